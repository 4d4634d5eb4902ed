using Engine;

/// <summary>Keeps a label on its target and turned to the camera.</summary>
public sealed class NameText : Behaviour
{
    internal Transform? _target;

    protected override void LateUpdate()
    {
        if (IsAlive(_target)) Transform.Position = _target.Position;
        if (Camera.Main is { } cam) Transform.Rotation = cam.Transform.Rotation;
    }
}
