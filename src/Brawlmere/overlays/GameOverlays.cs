using Brawlmere.Content;
using Engine;
using Veltrix.BuildTools;
using Veltrix.Util;

namespace Brawlmere;

/// <summary>The developer aids of a run of the program: the frame-rate overlay and its key.</summary>
public static class GameOverlays
{
    /// <summary>Frames in the overlay's moving average.</summary>
    public const int FPS_AVERAGE_FRAMES = 60;

    /// <summary>
    /// Measures the frame rate from the start; the overlay shows at once in developer builds or when
    /// asked for, and F3 switches it at any time.
    /// </summary>
    public static void Install(Runtime rt, bool showFps)
    {
        GameBuild.RegisterBuildSetting(rt);
        OverlayContent.Register(rt);
        FrameHelper.Init(true, FPS_AVERAGE_FRAMES);
        FrameHelper.Visible = showFps || BuildSetting.IS_DEV;

        var key = new SceneObject("Frame rate key");
        key.AddComponent<FrameRateKey>();
        EngineObject.DontDestroyOnLoad(key);
    }
}
