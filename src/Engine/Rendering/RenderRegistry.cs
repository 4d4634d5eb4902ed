namespace Engine;

/// <summary>
/// What there is to draw: the enabled cameras, lights, renderers, shadows, particle effects and
/// indicators of the runtime. Components join when enabled and leave when disabled, so the
/// backend never walks the scene graph. After LateUpdate it simulates the particle effects and
/// places the off-screen indicators, spreading the ones that would overlap on an edge.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    internal readonly List<Camera> CamerasList = new();
    internal readonly List<Light> LightsList = new();
    internal readonly List<MeshRenderer> RenderersList = new();
    internal readonly List<BlobShadow> ShadowsList = new();
    internal readonly List<ParticleEffect> EffectsList = new();
    internal readonly List<OffScreenIndicator> IndicatorsList = new();
    private readonly IndicatorLayout _indicatorLayout = new();

    /// <summary>Late among the systems, so effects and indicators see the camera where LateUpdate left it.</summary>
    public override int Order => 100;

    public IReadOnlyList<Camera> Cameras => CamerasList;
    public IReadOnlyList<Light> Lights => LightsList;
    public IReadOnlyList<MeshRenderer> Renderers => RenderersList;
    public IReadOnlyList<BlobShadow> Shadows => ShadowsList;
    public IReadOnlyList<ParticleEffect> Effects => EffectsList;
    public IReadOnlyList<OffScreenIndicator> Indicators => IndicatorsList;

    /// <summary>Grows whenever the set of static renderers or one of their meshes or materials changes.</summary>
    public int StaticVersion { get; private set; }

    internal void MarkStaticChanged() => StaticVersion++;

    internal void Add(Camera c) { if (!CamerasList.Contains(c)) CamerasList.Add(c); }
    internal void Remove(Camera c) => CamerasList.Remove(c);
    internal void Add(Light l) { if (!LightsList.Contains(l)) LightsList.Add(l); }
    internal void Remove(Light l) => LightsList.Remove(l);

    internal void Add(MeshRenderer r)
    {
        if (RenderersList.Contains(r)) return;
        RenderersList.Add(r);
        if (r._isStatic) StaticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (RenderersList.Remove(r) && r._isStatic) StaticVersion++;
    }

    internal void Add(BlobShadow s) { if (!ShadowsList.Contains(s)) ShadowsList.Add(s); }
    internal void Remove(BlobShadow s) => ShadowsList.Remove(s);
    internal void Add(ParticleEffect e) { if (!EffectsList.Contains(e)) EffectsList.Add(e); }
    internal void Remove(ParticleEffect e) => EffectsList.Remove(e);
    internal void Add(OffScreenIndicator i) { if (!IndicatorsList.Contains(i)) IndicatorsList.Add(i); }
    internal void Remove(OffScreenIndicator i) => IndicatorsList.Remove(i);

    protected internal override void AfterLateUpdate(float dt)
    {
        var rt = Runtime;
        float unscaled = rt.Time.UnscaledDelta;
        for (int i = 0; i < EffectsList.Count; i++) EffectsList[i].Simulate(dt, unscaled, rt.Random);
        var cam = Camera.Main;
        for (int i = 0; i < IndicatorsList.Count; i++) IndicatorsList[i].Place(cam);
        _indicatorLayout.Apply(IndicatorsList);
    }
}
