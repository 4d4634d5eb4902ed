/*
 * Collects the two-dimensional part of a frame as a flat list of triangles, texts, badges and clip
 * rectangles. TakeScreen sets the shared scale and projection fields, then Walk goes through each
 * canvas and its children, and the labels come last. Every position passes through ToWindow, or
 * the same conversion done in place, which turns the game's upward y into the window's downward
 * one. Clips are list entries as well, so the position of an item among them decides what cuts it.
 */
using System.Numerics;
using Engine;
using Engine.RaylibHost;
using Engine.RaylibHost.Ui;
using Engine.UI;

namespace Brawlmere.Bench;

/// <summary>The screen's pictures of a frame, in window pixels and in the order the game draws them.</summary>
internal sealed partial class DrawSnapshot
{
    /// <summary>
    /// One scratch mesh reused for every graphic; AddTris copies what it needs before the next
    /// graphic fills it.
    /// </summary>
    private readonly UiMesh _uiMesh = new();
    /// <summary>
    /// Set for world canvases and null for screen canvases, whose coordinates are already in
    /// virtual pixels.
    /// </summary>
    private Func<Vector3, Vector3>? _project;
    private float _scale, _virtualHeight;
    /// <summary>
    /// True while walking a canvas that the scene can hide; its triangles then carry a depth per
    /// vertex.
    /// </summary>
    private bool _tested;
    /// <summary>
    /// The open masks, innermost last. Each is already cut to the ones around it, so the last entry
    /// alone is the clip in force.
    /// </summary>
    private readonly List<UiClip> _clips = new();

    private void TakeScreen(Runtime rt, Camera cam, int windowWidth, int windowHeight)
    {
        var vp = RaylibRenderer.Letterbox(windowWidth, windowHeight, rt.Screen.Width, rt.Screen.Height);
        _scale = vp.Scale;
        _virtualHeight = rt.Screen.Height;
        // Off-screen badges come first, then the canvases (world ones far to near), then the overlay labels.
        var registry = rt.GetSystem<RenderRegistry>();
        foreach (var ind in registry.Indicators)
        {
            if (!ind.IsShown) continue;
            // Flips y and scales: with a virtual height of 1920 and a scale of 0.5, y = 1820
            // becomes 50 pixels from the top. The direction below has its y negated for the same
            // reason.
            var p = new Vector2(ind.ScreenPosition.X * _scale, (_virtualHeight - ind.ScreenPosition.Y) * _scale);
            Ui.Add(new UiBadge(p, new Vector2(ind.Direction.X, -ind.Direction.Y), ind.Size * 0.5f * _scale, _scale,
                ind.Color.ToColor32(), ind.Icon, PictureOf(ind.IconTexture), ind.Count));
        }
        var ui = rt.GetSystem<UiSystem>();
        var eye = cam.Transform.Position;
        var world = ui.GetWorldCanvases().Select(c => (Canvas: c, Distance: Vector3.DistanceSquared(c.Transform.Position, eye))).ToList();
        // Comparing b with a puts the farthest canvas first, so nearer ones are drawn over it.
        // Squared distances give the same order as real ones.
        world.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (c, _) in world)
        {
            _project = cam.WorldToScreenPoint;
            _tested = c.HiddenBehindScene;
            if (c.Transform is RectTransform t) Walk(t);
        }
        // Must be cleared before the screen canvases, or their corners would be projected as if
        // they stood in the world.
        _project = null;
        _tested = false;
        foreach (var c in ui.GetScreenCanvases())
            if (c.Transform is RectTransform t) Walk(t);
        if (_clips.Count > 0) Ui.Add(new UiClip(0, 0, 0, 0));
        TakeLabels(rt, vp);
    }

    private bool ToWindow(Vector3 world, out Vector2 window, out float distance)
    {
        var p = world;
        distance = 0f;
        if (_project is not null)
        {
            p = _project(world);
            // At or behind the camera plane there is no usable window position, so the caller has
            // to drop what it was placing.
            if (p.Z <= 0f) { window = default; return false; }
            distance = p.Z;
        }
        window = new Vector2(p.X * _scale, (_virtualHeight - p.Y) * _scale);
        return true;
    }

    /// <summary>
    /// Adds the object's own graphics before its children, so children are drawn over their parent.
    /// Returning early leaves out the whole subtree.
    /// </summary>
    private void Walk(RectTransform t)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        bool masked = false;
        foreach (var c in so.Components)
        {
            if (c is CanvasGroup { IsActiveAndEnabled: true, Alpha: <= 0f }) return;
            if (c is RectMask { IsActiveAndEnabled: true } && !masked)
            {
                // An empty clip means nothing below could be seen, and PushClip has then pushed
                // nothing that would need removing.
                if (!PushClip(t)) return;
                masked = true;
            }
        }
        // A second pass, so that a mask also clips graphics listed before it among the components.
        foreach (var c in so.Components)
        {
            if (c is not Graphic { IsActiveAndEnabled: true } g) continue;
            if (g is Text text) AddText(text);
            else AddTris(g);
        }
        foreach (var child in t.Children)
            if (child is RectTransform ct) Walk(ct);
        if (masked)
        {
            _clips.RemoveAt(_clips.Count - 1);
            // Puts the surrounding clip back for the siblings that follow; with none left, the
            // all-zero clip stands for no clipping.
            Ui.Add(_clips.Count > 0 ? _clips[^1] : new UiClip(0, 0, 0, 0));
        }
    }

    /// <summary>
    /// Rounds to the nearest byte: 0.5 gives 127.5 + 0.5 = 128. Values outside 0 to 1 are clamped.
    /// </summary>
    private static Color32 Bytes(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private void AddTris(Graphic g)
    {
        float alpha = g.InheritedAlpha;
        var tint = g.TintColor;
        if (alpha * tint.A * g.Color.A <= 0f) return;
        g.PopulateMesh(_uiMesh);
        var idx = _uiMesh.Indices;
        if (idx.Count == 0) return;
        var mul = tint with { A = tint.A * alpha };
        var m = g.Transform.LocalToWorldMatrix;
        var verts = _uiMesh.Vertices;
        var win = new Vector2[verts.Count];
        var depth = new float[verts.Count];
        // A single vertex behind the camera drops the whole graphic; triangles are not cut at the
        // camera plane.
        for (int i = 0; i < verts.Count; i++)
            if (!ToWindow(Vector3.Transform(new Vector3(verts[i].Position, 0f), m), out win[i], out depth[i])) return;
        // Each triangle is stored as four corners, so 6 indices give 8 entries. The integer
        // division ignores an incomplete triangle, as the loop below does.
        int n = idx.Count / 3 * 4;
        var pos = new Vector2[n];
        var uv = new Vector2[n];
        var col = new Color32[n];
        var z = _tested ? new float[n] : null;
        int k = 0;
        for (int i = 0; i + 2 < idx.Count; i += 3)
            foreach (int v in new[] { idx[i], idx[i + 1], idx[i + 2], idx[i + 2] })
            {
                pos[k] = win[v];
                uv[k] = verts[v].Uv;
                col[k] = Bytes(verts[v].Color * mul);
                if (z is not null) z[k] = depth[v];
                k++;
            }
        Ui.Add(new UiTris(PictureOf(g.MainTexture), pos, z, uv, col));
    }

    private void AddText(Text text)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var colour = text.DrawColor;
        if (colour.A <= 0f) return;
        var layout = text.GetLayout();
        var m = text.Transform.LocalToWorldMatrix;
        // Projects the local origin and one unit along each axis; the distances between them give
        // the text's scale in window pixels, and the x axis gives its rotation.
        if (!ToWindow(Vector3.Transform(Vector3.Zero, m), out var o, out _)
            || !ToWindow(Vector3.Transform(Vector3.UnitX, m), out var ox, out _)
            || !ToWindow(Vector3.Transform(Vector3.UnitY, m), out var oy, out _)) return;
        float scaleX = Vector2.Distance(o, ox), scaleY = Vector2.Distance(o, oy);
        float px = layout.FontSize * scaleY;
        if (px < 1f) return;
        float rotation = MathF.Atan2(ox.Y - o.Y, ox.X - o.X) * MathEx.Rad2Deg;
        // Half of the line's spare height: a line of 48 with a font of 40 gives 4. Subtracting it
        // from the upward y below moves the start of the text from the top of the line to the top
        // of the glyphs.
        float gap = (layout.LineHeight - layout.FontSize) / 2f;
        float a = colour.A;
        // Outline and shadow are multiplied by the text's alpha, so they fade along with it.
        var outline = Bytes(text.OutlineColor with { A = text.OutlineColor.A * a });
        var shadow = Bytes(text.ShadowColor with { A = text.ShadowColor.A * a });
        float ow = text.Outline ? text.OutlineWidth * scaleY : 0f;
        var shadowOffset = new Vector2(text.ShadowOffset.X * scaleX, -text.ShadowOffset.Y * scaleY);
        foreach (var line in layout.Lines)
        {
            if (line.Text.Length == 0) continue;
            if (!ToWindow(Vector3.Transform(new Vector3(line.TopLeft.X, line.TopLeft.Y - gap, 0f), m), out var pos, out _)) continue;
            Ui.Add(new UiText(line.Text, pos, rotation, px, text.Bold, Bytes(colour), outline, ow, text.Shadow, shadow, shadowOffset));
        }
    }

    /// <summary>
    /// Clips to the upright box around the four projected corners, so a rotated mask lets through
    /// more than its own shape. Returns false, with nothing pushed, if a corner is behind the
    /// camera or the box is empty.
    /// </summary>
    private bool PushClip(RectTransform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        t.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            if (!ToWindow(corners[i], out var w, out _)) return false;
            x0 = MathF.Min(x0, w.X); y0 = MathF.Min(y0, w.Y);
            x1 = MathF.Max(x1, w.X); y1 = MathF.Max(y1, w.Y);
        }
        // Rounds outwards so that partly covered pixels are kept: 10.4 to 20.2 becomes 10 to 21.
        int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0), ix1 = (int)MathF.Ceiling(x1), iy1 = (int)MathF.Ceiling(y1);
        if (_clips.Count > 0)
        {
            // Cutting to the enclosing clip here is what lets the last entry stand for the whole
            // stack.
            var p = _clips[^1];
            ix0 = Math.Max(ix0, p.X); iy0 = Math.Max(iy0, p.Y);
            ix1 = Math.Min(ix1, p.X + p.W); iy1 = Math.Min(iy1, p.Y + p.H);
        }
        if (ix1 <= ix0 || iy1 <= iy0) return false;
        var clip = new UiClip(ix0, iy0, ix1 - ix0, iy1 - iy0);
        _clips.Add(clip);
        Ui.Add(clip);
        return true;
    }

    /// <summary>The immediate-mode overlay labels, each with its drop shadow.</summary>
    private void TakeLabels(Runtime rt, ViewportInfo vp)
    {
        var metrics = rt.GetSystem<UiSystem>().FontMetrics;
        foreach (var label in rt.GuiLabels)
        {
            if (string.IsNullOrEmpty(label.Text) || label.FontSize <= 0 || label.Color.A <= 0f) continue;
            // Laid out from a zero origin; the label's own position is added to each line below.
            var area = new Rect(0, 0, label.Area.Width, label.Area.Height);
            var layout = TextLayout.Build(label.Text, label.FontSize, false, area, label.Alignment, false, 1f, metrics);
            float px = label.FontSize * vp.Scale;
            float gap = (layout.LineHeight - layout.FontSize) / 2f;
            var c = label.Color;
            // Cuts the fraction off where Bytes rounds, so 0.5 gives 127 here and 128 there.
            var colour = new Color32((byte)(Math.Clamp(c.R, 0f, 1f) * 255), (byte)(Math.Clamp(c.G, 0f, 1f) * 255),
                (byte)(Math.Clamp(c.B, 0f, 1f) * 255), (byte)(Math.Clamp(c.A, 0f, 1f) * 255));
            // Weighted brightness decides the shadow: bright text gets a black one, dark text a
            // white one. Pure red comes to 0.299 and so gets white.
            float luminance = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
            var shadow = luminance > 0.5f ? new Color32(0, 0, 0, (byte)(190 * Math.Clamp(c.A, 0f, 1f)))
                                          : new Color32(255, 255, 255, (byte)(160 * Math.Clamp(c.A, 0f, 1f)));
            foreach (var line in layout.Lines)
            {
                float x = label.Area.X + line.TopLeft.X;
                // The layout measures y up from the bottom of the area, while the label's area
                // counts down from the top. With an area at 10, a height of 40, a line top at 36
                // and a gap of 2, y is 10 + 4 + 2 = 16.
                float y = label.Area.Y + (area.Height - line.TopLeft.Y) + gap;
                Ui.Add(new UiText(line.Text, new Vector2(x * vp.Scale, y * vp.Scale), 0f, px, false, colour, default, 0f, true, shadow,
                    new Vector2(2f * vp.Scale, 2f * vp.Scale)));
            }
        }
    }
}
