namespace Engine;

/// <summary>
/// A soft dark disc on the ground under the object (characters), which keeps them readable
/// without real shadows. It shrinks and fades as the object rises above the ground.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    internal float _radius = 0.6f;
    internal float _opacity = 0.45f;
    internal float _groundHeight;
    internal float _fadeHeight = 4f;
    internal bool _followGround = true;

    public float Radius { get => _radius; set => _radius = MathF.Max(0f, value); }
    public float Opacity { get => _opacity; set => _opacity = MathEx.Clamp01(value); }

    /// <summary>Height of the ground the shadow lies on where no static collider is found below the object.</summary>
    public float GroundHeight { get => _groundHeight; set => _groundHeight = value; }

    /// <summary>Lays the disc on the nearest static collider below the object (floors, boxes, ramps).</summary>
    public bool FollowGround { get => _followGround; set => _followGround = value; }

    /// <summary>Above this height over the ground the shadow is gone.</summary>
    public float FadeHeight { get => _fadeHeight; set => _fadeHeight = MathF.Max(0.01f, value); }

    /// <summary>Where and how strongly to draw the disc this frame; none when the object is too high.</summary>
    public bool TryGetDisc(out System.Numerics.Vector3 centre, out float radius, out float opacity)
    {
        var p = Transform.Position;
        float ground = _followGround ? GroundProbe.Find(p, Transform, _groundHeight) : _groundHeight;
        float h = MathF.Max(0f, p.Y - ground);
        float k = 1f - MathEx.Clamp01(h / _fadeHeight);
        centre = new System.Numerics.Vector3(p.X, ground, p.Z);
        radius = _radius * (0.6f + 0.4f * k);
        opacity = _opacity * k;
        return opacity > 0.005f && radius > 0f;
    }

    internal override void EngineEnable() => Runtime.Current.GetSystem<RenderRegistry>().Add(this);
    internal override void EngineDisable() => Runtime.Current.GetSystem<RenderRegistry>().Remove(this);
}
