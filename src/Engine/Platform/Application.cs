using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine;

public enum RuntimePlatform
{
    Linux,
    Windows,
    MacOS,
    Headless,
}

/// <summary>Facts about the program and the few things it may ask of the machine.</summary>
public static class Application
{
    public static string ProductName => Runtime.Current.Options.ProductName;
    public static string CompanyName => Runtime.Current.Options.CompanyName;

    /// <summary>The program's version: what the host set in <see cref="RuntimeOptions.Version"/>, else the entry assembly's.</summary>
    public static string Version =>
        Runtime.CurrentOrNull?.Options.Version ??
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>The per-user data folder (prefs, log, user record), made when asked for: the runtime itself makes it only when it writes.</summary>
    public static string DataPath
    {
        get
        {
            string path = Runtime.Current.DataPath;
            Directory.CreateDirectory(path);
            return path;
        }
    }

    public static bool IsHeadless => Runtime.Current.Options.Headless;
    public static bool IsFocused => Runtime.Current.IsFocused;

    public static RuntimePlatform Platform =>
        IsHeadless ? RuntimePlatform.Headless
        : RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? RuntimePlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? RuntimePlatform.MacOS
        : RuntimePlatform.Linux;

    /// <summary>The language of the user interface as an English name ("Korean", "English").</summary>
    public static string SystemLanguage
    {
        get
        {
            var c = CultureInfo.CurrentUICulture;
            while (!c.IsNeutralCulture && c.Parent != CultureInfo.InvariantCulture) c = c.Parent;
            return c == CultureInfo.InvariantCulture || c.EnglishName.Length == 0 ? "English" : c.EnglishName.Split(' ')[0];
        }
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => Runtime.Current.RequestQuit();

    /// <summary>Opens a web address in the user's browser; only http and https are accepted.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"[Application.OpenUrl] Not a web address: {url}");
            return false;
        }
        if (IsHeadless) { Log.Info($"[Application.OpenUrl] {uri.AbsoluteUri}"); return true; }
        try
        {
            var psi = RuntimeInformation.IsOSPlatform(OSPlatform.Windows)
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open") { UseShellExecute = false };
            if (!psi.UseShellExecute) psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"[Application.OpenUrl] Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>The default data folder: XDG data home on Linux, the usual per-user folders elsewhere.</summary>
    public static string DefaultDataPath(string company, string product)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(xdg, company, product);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), company, product);
    }
}

/// <summary>What the machine is.</summary>
public static class SystemInfo
{
    public static string DeviceName => Environment.MachineName;

    public static string DeviceModel
    {
        get
        {
            try
            {
                const string dmi = "/sys/devices/virtual/dmi/id/product_name";
                if (File.Exists(dmi))
                {
                    var s = File.ReadAllText(dmi).Trim();
                    if (s.Length > 0) return s;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return RuntimeInformation.OSArchitecture + " PC";
        }
    }

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>A stable anonymous id for this install, kept in the preference store.</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            const string key = "__device_id";
            var id = Prefs.GetString(key);
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                Prefs.SetString(key, id);
            }
            return id;
        }
    }

    public static int ProcessorCount => Environment.ProcessorCount;
    public static long SystemMemoryMb => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
}
