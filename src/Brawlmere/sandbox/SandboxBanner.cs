using Engine;

namespace Brawlmere;

/// <summary>The sandbox's title and a frame counter, drawn in the text pass so the scene shows something without a camera.</summary>
public sealed class SandboxBanner : Behaviour
{
    internal string _title = "";
    internal int _fontSize;
    internal Color _color = Color.White;
    internal Rect _area;

    protected override void OnGui()
    {
        Gui.Label(_area, _title, _fontSize, _color, TextAnchor.UpperCenter);
        var below = new Rect(_area.X, _area.Y + _area.Height, _area.Width, _area.Height);
        Gui.Label(below, $"frame {Time.FrameCount}", _fontSize / 2, _color, TextAnchor.UpperCenter);
    }
}
