/*
 * Turns the registry's indicators into window-space shapes once per frame. Draw converts each
 * shown one from virtual to window pixels, has Upload supply a GPU copy of its custom icon, and
 * passes both to DrawBadge, which layers shadow, arrow, discs, icon and count from back to front.
 * DrawBadge leaves the culling state to its caller, so anything else that calls it must switch
 * culling off first. The GPU copies are the only state kept between frames, and they live until
 * Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>Draws the off-screen indicators that the engine placed this frame: a round badge with an arrow pointing at the object.</summary>
internal sealed class IndicatorPass : IRenderPass, IDisposable
{
    /// <summary>
    /// Keyed by object identity; the stored version tells whether the pixels changed since the
    /// upload. Entries stay until Dispose, so each icon texture seen here is also kept alive until
    /// then.
    /// </summary>
    private readonly Dictionary<Engine.Texture2D, (Raylib_cs.Texture2D Gpu, int Version)> _icons = new(ReferenceEqualityComparer.Instance);

    public int Order => 100;

    // The counts badges show, made once as the C strings Raylib reads: a string handed over is encoded anew each call.
    private static readonly byte[][] CountTexts = Enumerable.Range(0, 100)
        .Select(i => System.Text.Encoding.UTF8.GetBytes(i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\0")).ToArray();

    public void Draw(Runtime runtime, ViewportInfo vp)
    {
        var reg = runtime.TryGetSystem<RenderRegistry>();
        if (reg is null || reg.IndicatorsList.Count == 0) return;
        int vh = runtime.Screen.Height;
        // Shapes queued earlier are drawn now, under the culling state they expect; batched shapes
        // take whatever state holds when the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        // Triangles here are wound either way; without culling none of them vanish.
        Rlgl.DisableBackfaceCulling();
        foreach (var ind in reg.IndicatorsList)
        {
            if (!ind.IsShown) continue;
            // Screen positions count y upwards and the window counts it downwards: with a height
            // of 960, y 900 and scale 2, the result is (960 - 900) * 2 = 120. The direction's y is
            // negated for the same reason.
            var p = new Vector2(ind.ScreenPosition.X * vp.Scale, (vh - ind.ScreenPosition.Y) * vp.Scale);
            var d = new Vector2(ind.Direction.X, -ind.Direction.Y);
            DrawBadge(p, d, ind.Size * 0.5f * vp.Scale, vp.Scale, ind.Color.ToRaylib(), ind.Icon, ind.IconTexture is { } tex ? Upload(tex) : null, ind.Count);
        }
        // The badges must leave the batch before culling returns, or it would apply to their
        // triangles too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One badge of radius <paramref name="r"/> at window point <paramref name="p"/>, its arrow along <paramref name="d"/>; <paramref name="scale"/> is window pixels per virtual pixel.</summary>
    internal static void DrawBadge(Vector2 p, Vector2 d, float r, float scale, Raylib_cs.Color col, IndicatorIcon icon, Raylib_cs.Texture2D? iconTexture, int count)
    {
        var side = new Vector2(-d.Y, d.X);
        var tip = p + d * (r * 1.55f);
        // For a unit direction the base corners lie about 0.83r from the centre, under the white
        // disc drawn later, so only the arrow's point shows beyond the rim.
        var baseL = p + d * (r * 0.55f) + side * (r * 0.62f);
        var baseR = p + d * (r * 0.55f) - side * (r * 0.62f);
        var shadow = new Raylib_cs.Color(0, 0, 0, 70);
        var sh = new Vector2(0f, 3f * scale);
        Raylib.DrawCircleV(p + sh, r * 1.04f, shadow);
        Raylib.DrawTriangle(tip, baseL, baseR, col);
        Raylib.DrawCircleV(p, r, Raylib_cs.Color.White);
        Raylib.DrawCircleV(p, r * 0.84f, col);
        DrawIcon(icon, iconTexture, p, r * 0.84f);
        // The bubble sits on the upper right rim (0.72r each way is about 1.02r from the centre),
        // and a count of one gets none.
        if (count > 1) DrawCount(count, p + new Vector2(r * 0.72f, -r * 0.72f), r * 0.5f, col);
    }

    /// <summary>A small white bubble with the number of objects a merged badge stands for.</summary>
    private static unsafe void DrawCount(int count, Vector2 c, float r, Raylib_cs.Color color)
    {
        // Counts from 100 up are encoded on each call; the trailing zero ends the string for the
        // native side.
        var text = count < CountTexts.Length ? CountTexts[count]
            : System.Text.Encoding.UTF8.GetBytes(count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\0");
        Raylib.DrawCircleV(c, r * 1.1f, color);
        Raylib.DrawCircleV(c, r, Raylib_cs.Color.White);
        // The UI's own bold face: Raylib's pixel font reads as a smudge at this size.
        float size = MathF.Max(10f, r * 1.5f);
        var font = Ui.UiFonts.Get(size, bold: true);
        float spacing = Ui.UiDraw.Spacing(font, size);
        fixed (byte* p = text)
        {
            var extent = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
            // Rounded to whole pixels so that small digits are not smeared between neighbouring
            // ones.
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(c.X - extent.X / 2f), MathF.Round(c.Y - extent.Y / 2f)), size, spacing, color);
        }
    }

    private static void DrawIcon(IndicatorIcon icon, Raylib_cs.Texture2D? texture, Vector2 c, float r)
    {
        var white = Raylib_cs.Color.White;
        if (texture is { } gpu)
        {
            // The icon is stretched to a square of side 1.3r, whose corners reach about 0.92r and
            // so stay inside the coloured disc.
            float s = r * 1.3f;
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), new Rectangle(c.X - s / 2f, c.Y - s / 2f, s, s), Vector2.Zero, 0f, white);
            return;
        }
        switch (icon)
        {
            case IndicatorIcon.Dot:
                Raylib.DrawCircleV(c, r * 0.36f, white);
                break;
            case IndicatorIcon.Exclamation:
                Raylib.DrawRectangleRec(new Rectangle(c.X - r * 0.13f, c.Y - r * 0.62f, r * 0.26f, r * 0.8f), white);
                Raylib.DrawCircleV(new Vector2(c.X, c.Y + r * 0.48f), r * 0.15f, white);
                break;
            case IndicatorIcon.Star:
                for (int i = 0; i < 5; i++)
                {
                    // Points are 72 degrees apart, starting at -90, which is straight up because y
                    // grows downwards. Each is a kite of two triangles sharing the edge between
                    // its inner corners.
                    float a0 = -MathF.PI / 2f + i * MathF.Tau / 5f;
                    var outer = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r * 0.7f;
                    var l = c + new Vector2(MathF.Cos(a0 - MathF.PI / 5f), MathF.Sin(a0 - MathF.PI / 5f)) * r * 0.3f;
                    var rr = c + new Vector2(MathF.Cos(a0 + MathF.PI / 5f), MathF.Sin(a0 + MathF.PI / 5f)) * r * 0.3f;
                    Raylib.DrawTriangle(outer, l, rr, white);
                    Raylib.DrawTriangle(c, l, rr, white);
                }
                break;
            case IndicatorIcon.Cross:
                // The rectangle's position is where its origin lands, so an origin of half its
                // size turns the bar about c.
                Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r * 1.2f, r * 0.26f), new Vector2(r * 0.6f, r * 0.13f), 45f, white);
                Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r * 1.2f, r * 0.26f), new Vector2(r * 0.6f, r * 0.13f), -45f, white);
                break;
        }
    }

    private unsafe Raylib_cs.Texture2D Upload(Engine.Texture2D tex)
    {
        if (_icons.TryGetValue(tex, out var e) && e.Version == tex.Version) return e.Gpu;
        // The lookup above filled e even when only the version differed, so the outdated GPU
        // texture is released here before its entry is replaced.
        if (_icons.ContainsKey(tex)) Raylib.UnloadTexture(e.Gpu);
        var bytes = tex.GetRawRgba();
        Raylib_cs.Texture2D gpu;
        fixed (byte* p = bytes)
        {
            // The image borrows the pinned array, so the upload must finish inside the fixed block
            // and the image must not be unloaded.
            var img = new Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _icons[tex] = (gpu, tex.Version);
        return gpu;
    }

    public void Dispose()
    {
        // Needs the GL context, so this has to run before the window closes.
        foreach (var (gpu, _) in _icons.Values) Raylib.UnloadTexture(gpu);
        _icons.Clear();
    }
}
