using System.Numerics;
using Engine;
using Engine.RaylibHost;
using Engine.UI;

namespace Brawlmere.Bench;

/// <summary>
/// What a game frame shows, taken apart into plain pieces a raw Raylib loop can draw in immediate mode: every
/// visible mesh on its own with its material, the blob shadows, the particles, and the screen's pictures in
/// window pixels (UI triangles with their textures, texts with their outlines and shadows, off-screen badges),
/// in the order the game draws them. Written to a file, so the raw loop runs in a process of its own.
/// </summary>
internal sealed partial class DrawSnapshot
{
    public sealed record MeshDraw(Vector3[] Positions, Vector3[] Normals, byte[] Colors, ushort[] Indices, Matrix4x4 World,
        Color Tint, Color Emission, bool Unlit, bool DoubleSided, bool Transparent);
    public readonly record struct Disc(Vector3 Centre, float Radius, float Opacity);
    public sealed record ParticleDraw(bool Additive, Vector3[] Positions, float[] Sizes, Color32[] Colors);
    public sealed record Picture(int Width, int Height, byte[] Rgba);

    /// <summary>A piece of the screen's pictures, drawn in list order.</summary>
    public abstract record UiItem;
    /// <summary>Triangles in window pixels, sent as quads with the last corner repeated; <see cref="Depth"/> set when tested against the scene.</summary>
    public sealed record UiTris(int Texture, Vector2[] Positions, float[]? Depth, Vector2[] Uvs, Color32[] Colors) : UiItem;
    public sealed record UiText(string Value, Vector2 Position, float Rotation, float Size, bool Bold, Color32 Main,
        Color32 Outline, float OutlineWidth, bool HasShadow, Color32 Shadow, Vector2 ShadowOffset) : UiItem;
    public sealed record UiBadge(Vector2 Position, Vector2 Direction, float Radius, float Scale, Color32 Color, IndicatorIcon Icon, int Texture, int Count) : UiItem;
    /// <summary>A scissor rectangle from here on; a zero width ends clipping.</summary>
    public sealed record UiClip(int X, int Y, int W, int H) : UiItem;

    public readonly List<MeshDraw> Meshes = new();
    public readonly List<Disc> Shadows = new();
    public readonly List<ParticleDraw> Particles = new();
    public readonly List<UiItem> Ui = new();
    public readonly List<Picture> Pictures = new();
    public Matrix4x4 View, Projection;
    public Color Clear;
    public Vector3 LightDir, ViewPos, CameraRight, CameraUp;
    public Color LightColor, Ambient, FogColor;
    public Vector2 FogRange;
    public float Near, Far;

    private readonly Dictionary<Engine.Texture2D, int> _pictureIndex = new(ReferenceEqualityComparer.Instance);

    /// <summary>What the main camera sees and the screen shows, as the frame just drawn left it.</summary>
    public static DrawSnapshot Take(Runtime rt, int windowWidth, int windowHeight)
    {
        var s = new DrawSnapshot();
        var cam = Camera.Main ?? throw new InvalidOperationException("no camera");
        s.View = cam.WorldToCameraMatrix;
        s.Projection = cam.ProjectionMatrix;
        s.Clear = cam.ClearColor.WithAlpha(1f);
        s.Near = cam.NearClipPlane;
        s.Far = cam.FarClipPlane;
        var light = Light.Main;
        s.LightDir = light?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        s.LightColor = (light?.Color ?? new Color(1f, 0.96f, 0.88f)) * (light?.Intensity ?? 1f);
        s.Ambient = light?.Ambient ?? new Color(0.55f, 0.57f, 0.65f);
        s.ViewPos = cam.Transform.Position;
        s.FogColor = cam.FogColor;
        s.FogRange = cam.Fog ? new Vector2(cam.FogStart, cam.FogEnd) : Vector2.Zero;
        s.CameraRight = Vector3.Transform(Vector3.UnitX, cam.Transform.Rotation);
        s.CameraUp = Vector3.Transform(Vector3.UnitY, cam.Transform.Rotation);

        var frustum = Frustum.Of(cam);
        var registry = rt.GetSystem<RenderRegistry>();
        var transparent = new List<(MeshDraw Draw, float Depth)>();
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh is not { } mesh) continue;
            if (r.CastShadow && ShadowDiscs.TryRenderer(r, frustum, out var d)) s.Shadows.Add(new Disc(d.Centre, d.Radius, d.Opacity));
            if (mesh.VertexCount == 0 || mesh.TriangleCount == 0 || !frustum.Intersects(r.WorldBounds)) continue;
            var draw = Mesh(mesh, r.WorldMatrix, r.Material);
            if (draw.Transparent) transparent.Add((draw, Vector3.Transform(r.WorldBounds.Center, s.View).Z));
            else s.Meshes.Add(draw);
        }
        foreach (var b in registry.Shadows)
            if (ShadowDiscs.TryBlob(b, frustum, out var d)) s.Shadows.Add(new Disc(d.Centre, d.Radius, d.Opacity));
        // Far to near, as the game draws what is seen through.
        transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        s.Meshes.AddRange(transparent.Select(t => t.Draw));
        foreach (var e in registry.Effects)
        {
            var ps = e.Particles;
            if (ps.Length == 0) continue;
            var arr = ps.ToArray();
            s.Particles.Add(new ParticleDraw(e.Additive, arr.Select(p => p.Position).ToArray(), arr.Select(p => p.Size).ToArray(), arr.Select(p => p.Color.ToColor32()).ToArray()));
        }
        s.TakeScreen(rt, cam, windowWidth, windowHeight);
        return s;
    }

    private static MeshDraw Mesh(Engine.Mesh mesh, Matrix4x4 world, Material? m)
    {
        var colors = new byte[mesh.VertexCount * 4];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var c = i < mesh.Colors.Count ? mesh.Colors[i].ToColor32() : new Color32(255, 255, 255, 255);
            colors[i * 4] = c.R; colors[i * 4 + 1] = c.G; colors[i * 4 + 2] = c.B; colors[i * 4 + 3] = c.A;
        }
        // Our world is left-handed and OpenGL's right-handed: the view mirrors the picture, so the front faces are
        // the ones wound the other way round once drawn.
        var idx = mesh.Triangles;
        var indices = new ushort[idx.Count];
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            indices[i] = (ushort)idx[i];
            indices[i + 1] = (ushort)idx[i + 2];
            indices[i + 2] = (ushort)idx[i + 1];
        }
        return new MeshDraw(mesh.Vertices.ToArray(), mesh.Normals.ToArray(), colors, indices, world,
            m?.Color ?? Color.White, m?.Emission ?? Color.Black, m?.Unlit == true, m?.DoubleSided == true, m?.IsTransparent == true);
    }

    private int PictureOf(Engine.Texture2D? tex)
    {
        if (tex is null) return -1;
        if (_pictureIndex.TryGetValue(tex, out int i)) return i;
        Pictures.Add(new Picture(tex.Width, tex.Height, tex.GetRawRgba().ToArray()));
        return _pictureIndex[tex] = Pictures.Count - 1;
    }
}
