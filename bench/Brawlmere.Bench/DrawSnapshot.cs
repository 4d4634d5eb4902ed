using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.Bench;

/// <summary>
/// What a game frame shows, taken apart into plain meshes, texts and rectangles in window pixels, so that a raw
/// Raylib loop can draw the same content. Written to a file, so the raw loop runs in a process of its own.
/// </summary>
internal sealed class DrawSnapshot
{
    public sealed record MeshDraw(Vector3[] Positions, Vector3[] Normals, byte[] Colors, ushort[] Indices, Matrix4x4 World, Color Tint);
    public sealed record TextDraw(string Value, Vector2 Position, float Size, Color Color);
    public sealed record RectDraw(Vector2 Min, Vector2 Max, Color Color);

    public readonly List<MeshDraw> Meshes = new();
    public readonly List<TextDraw> Texts = new();
    public readonly List<RectDraw> Rects = new();
    public Matrix4x4 View, Projection;
    public Color Clear;

    /// <summary>The meshes inside the main camera's view and the UI graphics on the screen.</summary>
    public static DrawSnapshot Take(Runtime rt, int windowWidth, int windowHeight)
    {
        var s = new DrawSnapshot();
        var cam = Camera.Main ?? throw new InvalidOperationException("no camera");
        s.View = cam.WorldToCameraMatrix;
        s.Projection = cam.ProjectionMatrix;
        s.Clear = cam.ClearColor;
        var frustum = Frustum.Of(cam);
        foreach (var r in rt.GetSystem<RenderRegistry>().Renderers)
        {
            if (r.Mesh is not { } mesh || mesh.VertexCount == 0 || !r.IsActiveAndEnabled || !frustum.Intersects(r.WorldBounds)) continue;
            var colors = new byte[mesh.VertexCount * 4];
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var c = i < mesh.Colors.Count ? mesh.Colors[i].ToColor32() : new Color32(255, 255, 255, 255);
                colors[i * 4] = c.R; colors[i * 4 + 1] = c.G; colors[i * 4 + 2] = c.B; colors[i * 4 + 3] = c.A;
            }
            s.Meshes.Add(new MeshDraw(mesh.Vertices.ToArray(), mesh.Normals.ToArray(), colors,
                mesh.Triangles.Select(i => (ushort)i).ToArray(), r.WorldMatrix, r.Material?.Color ?? Color.White));
        }
        float scale = MathF.Min(windowWidth / (float)rt.Screen.Width, windowHeight / (float)rt.Screen.Height);
        float virtualHeight = rt.Screen.Height;
        var ui = rt.GetSystem<UiSystem>();
        foreach (var canvas in ui.GetWorldCanvases()) Walk(s, canvas.Transform, p => cam.WorldToScreenPoint(p), scale, virtualHeight, windowWidth, windowHeight);
        foreach (var canvas in ui.SortedScreenCanvases()) Walk(s, canvas.Transform, null, scale, virtualHeight, windowWidth, windowHeight);
        return s;
    }

    private static void Walk(DrawSnapshot s, Transform t, Func<Vector3, Vector3>? project, float scale, float virtualHeight, int w, int h)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy || t is not RectTransform rt) return;
        if (so.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0f }) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var c in so.Components)
        {
            if (c is not Graphic { IsActiveAndEnabled: true } g || g.DrawColor.A <= 0f) continue;
            rt.GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            bool ok = true;
            foreach (var corner in corners)
            {
                var p = project is null ? corner : project(corner);
                if (project is not null && p.Z <= 0f) { ok = false; break; }
                var win = new Vector2(p.X * scale, (virtualHeight - p.Y) * scale);
                min = Vector2.Min(min, win);
                max = Vector2.Max(max, win);
            }
            if (!ok || max.X < 0 || max.Y < 0 || min.X > w || min.Y > h) continue;
            if (g is Text text)
            {
                if (!string.IsNullOrEmpty(text.Value)) s.Texts.Add(new TextDraw(text.Value, min, MathF.Max(8f, text.ResolvedFontSize * scale), text.DrawColor));
            }
            else s.Rects.Add(new RectDraw(min, max, g.DrawColor));
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(s, t.GetChild(i), project, scale, virtualHeight, w, h);
    }

    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        WriteMatrix(w, View); WriteMatrix(w, Projection); WriteColor(w, Clear);
        w.Write(Meshes.Count);
        foreach (var m in Meshes)
        {
            w.Write(m.Positions.Length);
            foreach (var p in m.Positions) WriteVector(w, p);
            foreach (var n in m.Normals) WriteVector(w, n);
            w.Write(m.Colors);
            w.Write(m.Indices.Length);
            foreach (var i in m.Indices) w.Write(i);
            WriteMatrix(w, m.World);
            WriteColor(w, m.Tint);
        }
        w.Write(Texts.Count);
        foreach (var t in Texts) { w.Write(t.Value); w.Write(t.Position.X); w.Write(t.Position.Y); w.Write(t.Size); WriteColor(w, t.Color); }
        w.Write(Rects.Count);
        foreach (var r in Rects) { w.Write(r.Min.X); w.Write(r.Min.Y); w.Write(r.Max.X); w.Write(r.Max.Y); WriteColor(w, r.Color); }
    }

    public static DrawSnapshot Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        var s = new DrawSnapshot { View = ReadMatrix(r), Projection = ReadMatrix(r), Clear = ReadColor(r) };
        int meshes = r.ReadInt32();
        for (int k = 0; k < meshes; k++)
        {
            int n = r.ReadInt32();
            var pos = new Vector3[n];
            var nor = new Vector3[n];
            for (int i = 0; i < n; i++) pos[i] = ReadVector(r);
            for (int i = 0; i < n; i++) nor[i] = ReadVector(r);
            var col = r.ReadBytes(n * 4);
            var idx = new ushort[r.ReadInt32()];
            for (int i = 0; i < idx.Length; i++) idx[i] = r.ReadUInt16();
            var world = ReadMatrix(r);
            s.Meshes.Add(new MeshDraw(pos, nor, col, idx, world, ReadColor(r)));
        }
        int texts = r.ReadInt32();
        for (int k = 0; k < texts; k++) s.Texts.Add(new TextDraw(r.ReadString(), new Vector2(r.ReadSingle(), r.ReadSingle()), r.ReadSingle(), ReadColor(r)));
        int rects = r.ReadInt32();
        for (int k = 0; k < rects; k++) s.Rects.Add(new RectDraw(new Vector2(r.ReadSingle(), r.ReadSingle()), new Vector2(r.ReadSingle(), r.ReadSingle()), ReadColor(r)));
        return s;
    }

    private static void WriteMatrix(BinaryWriter w, Matrix4x4 x)
    {
        foreach (float f in new[] { x.M11, x.M12, x.M13, x.M14, x.M21, x.M22, x.M23, x.M24, x.M31, x.M32, x.M33, x.M34, x.M41, x.M42, x.M43, x.M44 }) w.Write(f);
    }

    private static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        Span<float> f = stackalloc float[16];
        for (int i = 0; i < 16; i++) f[i] = r.ReadSingle();
        return new Matrix4x4(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]);
    }

    private static void WriteVector(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    private static void WriteColor(BinaryWriter w, Color c) { w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A); }
    private static Color ReadColor(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
