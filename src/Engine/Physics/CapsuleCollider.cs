namespace Engine;

/// <summary>A capsule along the local Y axis; <see cref="Height"/> is the whole length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    internal float _radius = 0.5f;
    internal float _height = 2f;

    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }
    public float Height { get => _height; set { _height = value; MarkShapeDirty(); } }
}
