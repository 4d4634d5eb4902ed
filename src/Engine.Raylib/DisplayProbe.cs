using System.Runtime.InteropServices;

namespace Engine.RaylibHost;

/// <summary>
/// Finds out whether a window can be opened before the window library tries: given a display it cannot
/// reach, that library crashes the process inside window creation instead of reporting it.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why, in a few words.</summary>
    public static bool CanOpenWindow(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The bundled window library speaks X11 only; a Wayland desktop offers it through XWayland's DISPLAY.
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set (the window needs X11; on Wayland, XWayland provides it)";
            return false;
        }
        try
        {
            // Named rather than left to the library, which would read the process's first environment.
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                problem = $"DISPLAY '{display}' cannot be opened";
                return false;
            }
            // Kept open until the window is: the window's own connection, opened a moment after this one closed,
            // was refused now and then (one native launch in ten), and the window library then crashes.
            Release();
            _connection = connection;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 library (libX11.so.6) is missing";
            return false;
        }
    }

    private static IntPtr _connection;

    /// <summary>Closes the probe's connection to the display; the host calls it once its window is open.</summary>
    public static void Release()
    {
        if (_connection == IntPtr.Zero) return;
        XCloseDisplay(_connection);
        _connection = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

}
