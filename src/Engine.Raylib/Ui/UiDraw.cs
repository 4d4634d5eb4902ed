using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibHost.Ui;

/// <summary>Draws UI trees into the window: triangles of graphics, text with the machine's fonts, clipping by masks.</summary>
internal sealed partial class UiDraw
{
    private readonly UiMesh _mesh = new();
    private Vector2[] _win = new Vector2[64];
    private float[] _depth = new float[64];
    private readonly List<(int X, int Y, int W, int H)> _clip = new();
    private ViewportInfo _vp;
    private float _virtualHeight;
    private Func<Vector3, Vector3>? _project;
    // Near and far planes of the camera whose depth buffer a canvas is tested against; far 0 when none is.
    private float _near, _far;

    public void Begin(ViewportInfo vp, float virtualHeight)
    {
        _vp = vp;
        _virtualHeight = virtualHeight;
        _clip.Clear();
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        if (_clip.Count > 0) RL.EndScissorMode();
        _clip.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws a canvas; world canvases go through <paramref name="project"/>, screen canvases map virtual
    /// pixels directly. With <paramref name="depthCamera"/> the canvas's pictures are tested against the
    /// depth the scene left from that camera.
    /// </summary>
    public void DrawCanvas(Canvas canvas, Func<Vector3, Vector3>? project, Engine.Camera? depthCamera = null)
    {
        _project = project;
        bool tested = project is not null && depthCamera is not null;
        if (tested)
        {
            _near = depthCamera!.NearClipPlane;
            _far = depthCamera.FarClipPlane;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        try
        {
            if (canvas.Transform is RectTransform rt) Walk(rt);
        }
        finally
        {
            _project = null;
            if (tested)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                Rlgl.EnableDepthMask();
                _far = 0f;
            }
        }
    }

    /// <summary>
    /// The depth-buffer value of a point at <paramref name="z"/> along the camera's view, as a z for the
    /// target's 2D projection (near 0, far 1, looking down -z).
    /// </summary>
    private float PlaneZ(float z)
    {
        float n = _near, f = _far;
        float ndc = (f + n) / (f - n) - 2f * f * n / ((f - n) * z);
        return -(ndc * 0.5f + 0.5f);
    }

    /// <summary>Character advance spacing: Raylib's built-in font needs some, TrueType fonts none.</summary>
    public static float Spacing(Font font, float size) =>
        font.Texture.Id == RL.GetFontDefault().Texture.Id ? size / 10f : 0f;

    private bool ToWindow(Vector3 world, out Vector2 window) => ToWindow(world, out window, out _);

    /// <param name="distance">how far along the camera's view the point lies (0 on screen canvases)</param>
    private bool ToWindow(Vector3 world, out Vector2 window, out float distance)
    {
        var p = world;
        distance = 0f;
        if (_project is not null)
        {
            p = _project(world);
            if (p.Z <= 0f) { window = default; return false; }
            distance = p.Z;
        }
        window = new Vector2(_vp.X + p.X * _vp.Scale, _vp.Y + (_virtualHeight - p.Y) * _vp.Scale);
        return true;
    }

    private void Walk(RectTransform t)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var comps = so.Components;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup { IsActiveAndEnabled: true, Alpha: <= 0f }) return;
            if (comps[i] is RectMask { IsActiveAndEnabled: true } && !masked)
            {
                if (!PushClip(t)) return; // nothing of it is visible
                masked = true;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
            try
            {
                if (g is Text text) DrawText(text);
                else DrawMesh(g);
            }
            catch (Exception e) { Log.Exception(e); }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) Walk(c);
        if (masked) PopClip();
    }

    private static RlColor ToRl(Engine.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private void DrawMesh(Graphic g)
    {
        float alpha = g.InheritedAlpha;
        var tint = g.TintColor;
        if (alpha * tint.A * g.Color.A <= 0f) return;
        g.PopulateMesh(_mesh);
        if (_mesh.Indices.Count == 0) return;
        var mul = tint with { A = tint.A * alpha };
        Raylib_cs.Texture2D tex;
        bool plain = g.MainTexture is null;
        Vector2 plainUv = default;
        if (plain)
        {
            tex = RL.GetShapesTexture();
            var r = RL.GetShapesTextureRectangle();
            plainUv = new Vector2((r.X + r.Width / 2f) / tex.Width, (r.Y + r.Height / 2f) / tex.Height);
        }
        else tex = UiTextures.Get(g.MainTexture!);

        var m = g.Transform.LocalToWorldMatrix;
        var verts = _mesh.Vertices;
        if (_win.Length < verts.Count)
        {
            _win = new Vector2[Math.Max(verts.Count, _win.Length * 2)];
            _depth = new float[_win.Length];
        }
        var win = _win;
        var depth = _depth;
        bool tested = _far > 0f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < verts.Count; i++)
        {
            if (!ToWindow(Vector3.Transform(new Vector3(verts[i].Position, 0f), m), out win[i], out depth[i])) return;
            x0 = MathF.Min(x0, win[i].X); y0 = MathF.Min(y0, win[i].Y);
            x1 = MathF.Max(x1, win[i].X); y1 = MathF.Max(y1, win[i].Y);
        }
        // wholly outside the screen (a label over someone the camera does not see)
        if (x1 < _vp.X || x0 > _vp.X + _vp.Width || y1 < _vp.Y || y0 > _vp.Y + _vp.Height) return;

        // Triangles go out as quads with the last corner repeated: a change of draw mode would make
        // Raylib's batch drop the bound texture, and text is drawn as quads too.
        var indices = _mesh.Indices;
        Rlgl.CheckRenderBatchLimit(indices.Count / 3 * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            Emit(indices[i]);
            Emit(indices[i + 1]);
            Emit(indices[i + 2]);
            Emit(indices[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Emit(int idx)
        {
            var v = verts[idx];
            var c = ToRl(v.Color * mul);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var uv = plain ? plainUv : v.Uv;
            Rlgl.TexCoord2f(uv.X, uv.Y);
            if (tested) Rlgl.Vertex3f(win[idx].X, win[idx].Y, PlaneZ(depth[idx]));
            else Rlgl.Vertex2f(win[idx].X, win[idx].Y);
        }
    }

    private bool PushClip(RectTransform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        t.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            if (!ToWindow(corners[i], out var w)) return false;
            x0 = MathF.Min(x0, w.X); y0 = MathF.Min(y0, w.Y);
            x1 = MathF.Max(x1, w.X); y1 = MathF.Max(y1, w.Y);
        }
        int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0), ix1 = (int)MathF.Ceiling(x1), iy1 = (int)MathF.Ceiling(y1);
        if (_clip.Count > 0)
        {
            var (px, py, pw, ph) = _clip[^1];
            ix0 = Math.Max(ix0, px); iy0 = Math.Max(iy0, py);
            ix1 = Math.Min(ix1, px + pw); iy1 = Math.Min(iy1, py + ph);
        }
        if (ix1 <= ix0 || iy1 <= iy0) return false;
        if (_clip.Count > 0) RL.EndScissorMode();
        _clip.Add((ix0, iy0, ix1 - ix0, iy1 - iy0));
        RL.BeginScissorMode(ix0, iy0, ix1 - ix0, iy1 - iy0);
        return true;
    }

    private void PopClip()
    {
        RL.EndScissorMode();
        _clip.RemoveAt(_clip.Count - 1);
        if (_clip.Count > 0)
        {
            var (x, y, w, h) = _clip[^1];
            RL.BeginScissorMode(x, y, w, h);
        }
    }
}
