using System.Numerics;
using Engine;

namespace Brawlmere.UI;

/// <summary>Turns a widget steadily about the screen's axis (light rays behind a title).</summary>
public sealed class UiSpin : Behaviour
{
    internal float _degreesPerSecond = 20f;
    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + _degreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathEx.Deg2Rad);
    }
}
