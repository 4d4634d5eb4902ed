using System.Globalization;
using System.Text;
using Engine;

namespace Veltrix.Core;

/// <summary>
/// Error lines go to <see cref="FILE_NAME"/> in the data folder, each under a time stamp. When the file
/// passes <see cref="MAX_BYTES"/> it becomes the ".1" file (replacing the one before), so the two never
/// take more than twice that.
/// </summary>
public sealed class DesktopCrashReportSdk : ICrashReportSdk
{
    public const string FILE_NAME = "crash_report.log";
    public const long MAX_BYTES = 256 * 1024;

    private readonly string _path;
    private bool _broken;

    public DesktopCrashReportSdk(string? dataPath = null) =>
        _path = Path.Combine(dataPath ?? Application.DataPath, FILE_NAME);

    public string FilePath => _path;

    public void Log(string message)
    {
        if (_broken) return;
        try
        {
            var info = new FileInfo(_path);
            if (info.Exists && info.Length >= MAX_BYTES) File.Move(_path, _path + ".1", overwrite: true);
            string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            File.AppendAllText(_path, "[" + stamp + "] " + message.TrimEnd() + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This runs inside the log's own handler: logging the failure would come straight back here.
            _broken = true;
            Console.Error.WriteLine($"[DesktopCrashReportSdk.Log] {FILE_NAME} cannot be written ({e.Message}); crash reports are off for this run.");
        }
    }
}
