using Engine;

namespace Veltrix.Core;

/// <summary>
/// What the cloud services need on the desktop is a data folder they can write: the check writes,
/// reads back and removes a small probe file there, on a worker thread.
/// </summary>
public sealed class DesktopCloudDependencyCheck : ICloudDependencyCheck
{
    private const string PROBE = ".dependency-check";

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        string dir = Application.DataPath; // read on the calling (main) thread
        return Task.Run(() => Check(dir));
    }

    internal static DependencyStatus Check(string dir)
    {
        string probe = Path.Combine(dir, PROBE + "-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            const string mark = "ok";
            File.WriteAllText(probe, mark);
            return File.ReadAllText(probe) == mark ? DependencyStatus.Available : DependencyStatus.UnavailableInvalid;
        }
        catch (UnauthorizedAccessException) { return DependencyStatus.UnavailablePermission; }
        catch (IOException) { return DependencyStatus.UnavailableOther; }
        finally
        {
            try { if (File.Exists(probe)) File.Delete(probe); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
