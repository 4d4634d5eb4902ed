using System.Numerics;
using Engine;

namespace Veltrix.UI;

/// <summary>Spins its element about the screen's z axis, such as a loading spinner.</summary>
public sealed class UISimpleRotation : Behaviour
{
    internal float _rotationSpeed;
    private float _rot;

    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float RotationSpeed { get => _rotationSpeed; set => _rotationSpeed = value; }

    /// <summary>The current angle in degrees, within [0, 360].</summary>
    public float Angle => _rot;

    protected override void Update()
    {
        _rot += Time.DeltaTime * _rotationSpeed;
        if (_rot < 0f) _rot += 360f;
        if (_rot > 360f) _rot -= 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _rot * (MathF.PI / 180f));
    }
}
