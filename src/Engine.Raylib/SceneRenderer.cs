using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// Draws the 3D world of the main camera into the current target: opaque meshes (merged static
/// scenery first, its flat grounds and floors after the rest of it), blob shadows, transparent meshes far to near, then
/// particles. It draws with the camera's own matrices, so what <see cref="Engine.Camera.WorldToScreenPoint"/>
/// says is what the picture shows.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly StaticBatcher _static = new();
    private readonly Raylib_cs.Texture2D _softDisc;
    private readonly Raylib_cs.Texture2D _shadowDisc;
    private readonly List<(MeshRenderer R, float Depth)> _transparent = new();
    private readonly List<MeshRenderer> _opaque = new();
    private readonly List<(Vector3 Centre, float Radius, float Opacity)> _shadows = new();
    private readonly List<FlatBatch> _flat = new();

    private readonly record struct FlatBatch(Engine.Mesh Mesh, Engine.Material? Material, float Top, int Order);

    public SceneRenderer()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _softDisc = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        img = Raylib.GenImageGradientRadial(64, 64, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _shadowDisc = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_softDisc, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_shadowDisc, TextureFilter.Bilinear);
    }

    /// <summary>Draw calls of the last frame (for the frame-time overlay and benchmarks).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(Runtime runtime, Engine.Camera cam)
    {
        var registry = runtime.GetSystem<RenderRegistry>();
        _meshes.BeginFrame();
        DrawCalls = 0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(cam.ProjectionMatrix.ToRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = cam.WorldToCameraMatrix;
        Rlgl.SetMatrixModelView(view.ToRaylib());
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        var light = Engine.Light.Main;
        var lightDir = light?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        var lightColor = (light?.Color ?? new Color(1f, 0.96f, 0.88f)) * (light?.Intensity ?? 1f);
        var ambient = light?.Ambient ?? new Color(0.55f, 0.57f, 0.65f);
        var camPos = cam.Transform.Position;
        _shader.SetFrame(lightDir, lightColor, ambient, camPos, cam.FogColor,
            cam.Fog ? new Vector2(cam.FogStart, cam.FogEnd) : Vector2.Zero);

        // What lies wholly outside the camera's view is not drawn: the portrait camera sees a small part of a map.
        var frustum = Frustum.Of(cam);
        // Opaque surfaces replace what is behind them: with blending off the rasteriser never reads the picture back.
        Rlgl.DisableColorBlend();
        _static.Update(registry, _meshes);
        // Flat scenery (grounds, floors, roads, plates) is drawn after the scenery that stands on it, highest first:
        // the depth test then turns its hidden pixels away before they are shaded, instead of shading the ground
        // under every wall and prop and painting over it. (Drawn after the characters too, it would wait for them
        // below, and the rasteriser would start on the bulk of the picture later: that costs more than it saves.)
        bool flatLast = DepthTest.Available;
        // Scenery wholly under a floor that fills the view (the ground around an arena, under its floor) is hidden
        // everywhere: it would be rasterised over the whole picture only for the depth test to turn it all away.
        float hiddenBelow = CoveringSlabTop(cam) - HiddenMargin;
        _flat.Clear();
        _shader.BeginMeshes();
        foreach (var b in _static.Batches)
        {
            if (!frustum.Intersects(b.Bounds) || b.Bounds.Max.Y < hiddenBelow) continue;
            if (flatLast && IsFlat(b.Bounds)) _flat.Add(new FlatBatch(b.Mesh, b.Material, b.Bounds.Max.Y, _flat.Count));
            else DrawMesh(b.Mesh, b.Material, Matrix4x4.Identity);
        }
        if (_flat.Count > 0)
        {
            // Where two surfaces are exactly as deep, the one drawn later wins the tie, and the flat batches used to
            // come first. Drawn after the others with "less", they lose those ties as they did then.
            _flat.Sort(static (a, b) => a.Top != b.Top ? b.Top.CompareTo(a.Top) : a.Order.CompareTo(b.Order));
            DepthTest.UseLess();
            try
            {
                foreach (var f in _flat) DrawMesh(f.Mesh, f.Material, Matrix4x4.Identity);
            }
            finally { DepthTest.UseLessOrEqual(); }
        }
        // The scenery fills most of the picture: handed to the driver now, a software rasteriser starts filling it in
        // on its threads while this one submits the rest (about a fifth off a frame at 540 x 960 with llvmpipe).
        GlFlush.Now();

        _opaque.Clear();
        _transparent.Clear();
        _shadows.Clear();
        foreach (var r in registry.RenderersList)
        {
            if (r.Mesh is null) continue;
            var bounds = r.WorldBounds;
            if (r.CastShadow && ShadowDiscs.TryRenderer(r, frustum, out var disc)) _shadows.Add(disc);
            if (_static.IsMerged(r) || !frustum.Intersects(bounds)) continue;
            if (r.Material?.IsTransparent == true)
            {
                var c = Vector3.Transform(r.WorldBounds.Center, view);
                _transparent.Add((r, c.Z));
            }
            else _opaque.Add(r);
        }
        // Grouping by material and mesh keeps the state changes down.
        _opaque.Sort(static (a, b) =>
        {
            int c = (a.Material?.SortKey ?? 0).CompareTo(b.Material?.SortKey ?? 0);
            return c != 0 ? c : a.Mesh!.SortKey.CompareTo(b.Mesh!.SortKey);
        });
        foreach (var r in _opaque) DrawRenderer(r);
        _shader.EndMeshes();
        Rlgl.EnableColorBlend();

        foreach (var s in registry.ShadowsList)
            if (ShadowDiscs.TryBlob(s, frustum, out var disc)) _shadows.Add(disc);
        DrawShadows();

        _transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Rlgl.DisableDepthMask();
        _shader.BeginMeshes();
        foreach (var (r, _) in _transparent) DrawRenderer(r);
        _shader.EndMeshes();
        Rlgl.EnableDepthMask();

        DrawParticles(registry, cam);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// True for bounds much lower than they are wide both ways: a ground, floor, road or plate that others stand on
    /// (a long wall is not one).
    /// </summary>
    internal static bool IsFlat(in Bounds b)
    {
        var size = b.Max - b.Min;
        return size.Y < FlatRatio * MathF.Min(size.X, size.Z);
    }

    private const float FlatRatio = 0.1f;

    /// <summary>How far under a covering floor scenery must lie to be left out: far more than the depth buffer resolves.</summary>
    private const float HiddenMargin = 0.01f;

    /// <summary>
    /// The top of the highest static slab whose top face fills the whole view, or minus infinity. The view's four
    /// corner rays must meet that face's plane inside it, beyond the near plane and before the far one; the view
    /// then meets the plane in a four-sided patch inside the face, and every ray to a point under the plane crosses
    /// the face first.
    /// </summary>
    private float CoveringSlabTop(Engine.Camera cam)
    {
        float best = float.NegativeInfinity;
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        foreach (var s in _static.Slabs)
        {
            float top = s.Max.Y;
            if (top <= best || eye.Y <= top) continue;
            if (Covers(cam, s, eye, forward, new Vector2(0f, 0f)) && Covers(cam, s, eye, forward, new Vector2(1f, 0f))
                && Covers(cam, s, eye, forward, new Vector2(0f, 1f)) && Covers(cam, s, eye, forward, new Vector2(1f, 1f)))
                best = top;
        }
        return best;
    }

    private static bool Covers(Engine.Camera cam, in Bounds slab, Vector3 eye, Vector3 forward, Vector2 corner)
    {
        const float inset = 0.05f;
        var ray = cam.ViewportPointToRay(corner);
        if (ray.Direction.Y >= 0f) return false;
        float t = (slab.Max.Y - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0f) return false;
        var p = ray.Origin + ray.Direction * t;
        if (Vector3.Dot(p - eye, forward) >= cam.FarClipPlane * 0.99f) return false;
        return p.X > slab.Min.X + inset && p.X < slab.Max.X - inset && p.Z > slab.Min.Z + inset && p.Z < slab.Max.Z - inset;
    }

    private void DrawRenderer(MeshRenderer r) => DrawMesh(r.Mesh!, r.Material, r.WorldMatrix);

    private void DrawMesh(Engine.Mesh mesh, Engine.Material? material, Matrix4x4 world)
    {
        if (!_meshes.TryGet(mesh, out var gpu)) return;
        bool twoSided = material?.DoubleSided == true;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        _shader.Draw(gpu, material, world.ToRaylib(), frontOnly: !twoSided);
        if (twoSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private void DrawShadows()
    {
        if (_shadows.Count == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_shadowDisc.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (c, radius, opacity) in _shadows)
        {
            Rlgl.CheckRenderBatchLimit(4);
            // Lifted a little so the disc never fights the ground for depth.
            float y = c.Y + 0.02f;
            byte a = (byte)Math.Clamp((int)(opacity * 255f), 0, 255);
            Rlgl.Color4ub(20, 24, 40, a);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - radius, y, c.Z - radius);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - radius, y, c.Z + radius);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + radius, y, c.Z + radius);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + radius, y, c.Z - radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderRegistry registry, Engine.Camera cam)
    {
        if (registry.EffectsList.Count == 0) return;
        var rot = cam.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var e in registry.EffectsList)
        {
            var ps = e.Particles;
            if (ps.Length == 0) continue;
            if (e.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(_softDisc.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps)
            {
                Rlgl.CheckRenderBatchLimit(4);
                var c = p.Color.ToColor32();
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                var a = p.Position - r - u; var b = p.Position + r - u; var cc = p.Position + r + u; var d = p.Position - r + u;
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (e.Additive) Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        Raylib.UnloadTexture(_softDisc);
        Raylib.UnloadTexture(_shadowDisc);
    }
}
