using System.Numerics;
using Engine;

namespace Brawlmere.UI;

/// <summary>A self-contained stick widget that exposes only a normalised direction.</summary>
public sealed class JoyStick : Behaviour
{
    internal float _handleRange = 1f;
    private Vector2 _input;
    private bool _beginInput;

    public float Horizontal => _input.X;
    public float Vertical => _input.Y;
    public bool IsDragging => _beginInput;
    public void Init() { _input = Vector2.Zero; _beginInput = false; }
}
