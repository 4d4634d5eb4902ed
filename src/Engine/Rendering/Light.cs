namespace Engine;

/// <summary>
/// The sun: one directional light shining along its transform's forward, plus the ambient light
/// that fills the shadowed sides. A face turned straight at the sun shows its colour times
/// <see cref="Color"/> x <see cref="Intensity"/>; a face turned away shows it times <see cref="Ambient"/>.
/// The first enabled light is used.
/// </summary>
public sealed class Light : Behaviour
{
    internal Color _color = new(1f, 0.96f, 0.88f);
    internal float _intensity = 1f;
    internal Color _ambient = new(0.55f, 0.57f, 0.65f);

    public static Light? Main
    {
        get
        {
            var reg = Runtime.CurrentOrNull?.TryGetSystem<RenderRegistry>();
            if (reg is null) return null;
            foreach (var l in reg.LightsList)
                if (l.IsActiveAndEnabled) return l;
            return null;
        }
    }

    public Color Color { get => _color; set => _color = value; }
    public float Intensity { get => _intensity; set => _intensity = MathF.Max(0f, value); }
    public Color Ambient { get => _ambient; set => _ambient = value; }

    /// <summary>The way the light travels (world space, unit length).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    internal override void EngineEnable() => Runtime.Current.GetSystem<RenderRegistry>().Add(this);
    internal override void EngineDisable() => Runtime.Current.GetSystem<RenderRegistry>().Remove(this);
}
