/*
 * Sets the full-screen resolution from the window's size: a preset becomes a short-side length,
 * the long side follows from the aspect ratio, and a window too small for it keeps its own size.
 */
using Engine;

namespace Veltrix.Core;

public sealed partial class App
{
    public enum ResolutionType
    {
        Native = 0,
        _720 = 1,
        _900 = 2,
        _1080 = 3,
    }

    public static void SetResolution(ResolutionType type)
    {
        switch (type)
        {
            case ResolutionType.Native: SetResolutionNactive(); break;
            case ResolutionType._900: SetResolution(900); break;
            case ResolutionType._1080: SetResolution(1080); break;
            // Takes _720 and also any value outside the enum.
            default: SetResolution(720); break;
        }
    }

    /// <summary>Makes the shorter side <paramref name="resShort"/> pixels, keeping the aspect ratio; never scales up.</summary>
    public static void SetResolution(int resShort)
    {
        int w = Screen.WindowWidth, h = Screen.WindowHeight;
        // Below 1 is landscape; a square window takes the else branch.
        double d = (double)h / w;
        int width, height;
        if (d < 1.0)
        {
            // Also returns on a zero height, before the division by d.
            if (h < resShort) { SetResolutionNactive(); return; }
            // A 1920 x 1080 window at 720 has d = 0.5625, giving 1280; the cast drops any
            // fraction.
            width = (int)(resShort / d);
            height = resShort;
        }
        else
        {
            if (w < resShort) { SetResolutionNactive(); return; }
            width = resShort;
            height = (int)(d * resShort);
        }
        Screen.SetResolution(width, height, true);
    }

    /// <summary>The current resolution, full screen.</summary>
    public static void SetResolutionNactive() => Screen.SetResolution(Screen.WindowWidth, Screen.WindowHeight, true);
}
