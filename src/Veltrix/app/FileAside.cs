using System.Globalization;
using Engine;

namespace Veltrix.Core;

/// <summary>
/// Keeps a file that could not be read beside its replacement, as "name.bad-yyyyMMdd-HHmmss", so that
/// whatever was in it can still be rescued by hand. Only the newest few are kept.
/// </summary>
public static class FileAside
{
    public const int KEEP = 3;
    public const string MARK = ".bad-";

    /// <summary>Moves the file aside and returns the new path, or none when there was nothing to keep or it could not be moved.</summary>
    public static string? Keep(string path, DateTime? now = null)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0) return null;
            string stamp = (now ?? DateTime.Now).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string aside = path + MARK + stamp;
            for (int n = 2; File.Exists(aside); n++) aside = path + MARK + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            File.Move(path, aside);
            Prune(path);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[FileAside.Keep] {Path.GetFileName(path)} could not be kept aside: {e.Message}");
            return null;
        }
    }

    private static void Prune(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(dir)) return;
        // The stamp sorts by time; anything past the newest few goes.
        var old = Directory.GetFiles(dir, Path.GetFileName(path) + MARK + "*")
            .OrderByDescending(f => f, StringComparer.Ordinal)
            .Skip(KEEP);
        foreach (var f in old) File.Delete(f);
    }
}
