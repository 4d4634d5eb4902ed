using Engine;

/// <summary>Makes its object follow a target's position after all per-frame work.</summary>
public sealed class CameraController : Behaviour
{
    internal Transform? _target;

    protected override void LateUpdate()
    {
        if (IsAlive(_target)) Transform.Position = _target.Position;
    }
}
