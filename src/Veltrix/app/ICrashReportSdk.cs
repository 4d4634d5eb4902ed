namespace Veltrix.Core;

/// <summary>The crash-report SDK: the app hands it every error line with its stack trace.</summary>
public interface ICrashReportSdk
{
    void Log(string message);
}
