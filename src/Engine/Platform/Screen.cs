namespace Engine;

/// <summary>The virtual screen: a fixed portrait canvas that the window shows letterboxed.</summary>
public sealed class ScreenState
{
    public const int VirtualWidth = 720;
    public const int VirtualHeight = 1280;

    public int Width = VirtualWidth;
    public int Height = VirtualHeight;
    /// <summary>Insets (left, top, right, bottom) in virtual pixels that a notch or rounded corners take.</summary>
    public (float Left, float Top, float Right, float Bottom) SafeInsets;
    public int WindowWidth = 540;
    public int WindowHeight = 960;
    public bool FullScreen;
    internal Action<int, int, bool>? ResolutionRequested;
}

/// <summary>Static view of the screen.</summary>
public static class Screen
{
    private static ScreenState S => Runtime.Current.Screen;

    public static int Width => S.Width;
    public static int Height => S.Height;
    public static int WindowWidth => S.WindowWidth;
    public static int WindowHeight => S.WindowHeight;
    public static bool FullScreen => S.FullScreen;

    /// <summary>The part of the screen free of notches, origin bottom left, in virtual pixels.</summary>
    public static Rect SafeArea
    {
        get
        {
            var i = S.SafeInsets;
            return new Rect(i.Left, i.Bottom, S.Width - i.Left - i.Right, S.Height - i.Top - i.Bottom);
        }
    }

    /// <summary>Asks the host for a window size; a headless run only records it.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) { Log.Error($"[Screen.SetResolution] {width} x {height} is not a size."); return; }
        S.WindowWidth = width;
        S.WindowHeight = height;
        S.FullScreen = fullScreen;
        S.ResolutionRequested?.Invoke(width, height, fullScreen);
    }
}
