using Engine;
using Veltrix.Util;

namespace Brawlmere;

/// <summary>Shows or hides the frame-rate overlay when its key goes down; lives through scene loads.</summary>
public sealed class FrameRateKey : Behaviour
{
    internal Key _key = Key.F3;

    protected override void Update()
    {
        if (Input.GetKeyDown(_key)) FrameHelper.Visible = !FrameHelper.Visible;
    }
}
