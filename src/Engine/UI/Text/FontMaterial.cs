using System.Numerics;

namespace Engine.UI;

/// <summary>How a font's letters are finished: an outline and a drop shadow, shared between labels.</summary>
public sealed class FontMaterial
{
    public bool Outline { get; init; }
    public Color OutlineColor { get; init; } = Color.Black;
    public float OutlineWidth { get; init; } = 2f;
    public bool Shadow { get; init; }
    public Color ShadowColor { get; init; } = new(0f, 0f, 0f, 0.5f);
    public Vector2 ShadowOffset { get; init; } = new(2f, -2f);
}
