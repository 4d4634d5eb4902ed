/*
 * Draws the snapshot's screen items over the finished scene, in list order because later items
 * cover earlier ones. The constructor uploads the pictures, and Draw then handles each item by its
 * type. Draw expects the depth test off and the scene's depth still in the buffer, as
 * RawScene.Draw leaves them. Dispose releases only the textures; the fonts belong to UiFonts and
 * are unloaded by the loop.
 */
using System.Numerics;
using Engine.RaylibHost;
using Engine.RaylibHost.Ui;
using Raylib_cs;

namespace Brawlmere.Bench;

/// <summary>The raw loop's screen pictures: badges, UI triangles, texts with their shadow and outline copies, in the snapshot's order.</summary>
internal sealed class RawScreen : IDisposable
{
    private readonly DrawSnapshot _snap;
    /// <summary>
    /// Same order as the snapshot's pictures, so an item's texture number is an index here; a
    /// negative number means no picture.
    /// </summary>
    private readonly List<Texture2D> _textures = new();

    public unsafe RawScreen(DrawSnapshot snap)
    {
        _snap = snap;
        foreach (var p in snap.Pictures)
        {
            // Pinned only while the pixels are copied to the GPU; the image isn't unloaded, since
            // the managed array owns the memory.
            fixed (byte* data = p.Rgba)
            {
                var img = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                _textures.Add(tex);
            }
        }
    }

    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool clipped = false;
        foreach (var item in _snap.Ui)
        {
            switch (item)
            {
                case DrawSnapshot.UiTris t: DrawTris(t); break;
                case DrawSnapshot.UiText t: DrawText(t); break;
                case DrawSnapshot.UiBadge b:
                    IndicatorPass.DrawBadge(b.Position, b.Direction, b.Radius, b.Scale, RawLoop.ToRl(b.Color), b.Icon,
                        b.Texture >= 0 ? _textures[b.Texture] : null, b.Count);
                    break;
                case DrawSnapshot.UiClip c:
                    // A new rectangle replaces the open one rather than nesting in it.
                    if (clipped) Raylib.EndScissorMode();
                    clipped = c.W > 0;
                    if (clipped) Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H);
                    break;
            }
        }
        if (clipped) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTris(DrawSnapshot.UiTris t)
    {
        Texture2D tex;
        bool plain = t.Texture < 0;
        Vector2 plainUv = default;
        if (plain)
        {
            tex = Raylib.GetShapesTexture();
            var r = Raylib.GetShapesTextureRectangle();
            // The middle of the shapes rectangle, as 0 to 1 texture coordinates: all corners
            // sample one spot, so only the vertex colours vary.
            plainUv = new Vector2((r.X + r.Width / 2f) / tex.Width, (r.Y + r.Height / 2f) / tex.Height);
        }
        else tex = _textures[t.Texture];
        // Pictures on the floor are tested against the scene's depth without writing to it.
        if (t.Depth is not null)
        {
            // Earlier quads must be drawn before the depth test goes on, and these, further down,
            // before it goes off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        Rlgl.CheckRenderBatchLimit(t.Positions.Length);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < t.Positions.Length; i++)
        {
            var c = t.Colors[i];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var uv = plain ? plainUv : t.Uvs[i];
            Rlgl.TexCoord2f(uv.X, uv.Y);
            if (t.Depth is not null) Rlgl.Vertex3f(t.Positions[i].X, t.Positions[i].Y, PlaneZ(t.Depth[i]));
            else Rlgl.Vertex2f(t.Positions[i].X, t.Positions[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (t.Depth is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>The depth-buffer value of a point <paramref name="z"/> along the camera's view, as a z of the 2D projection.</summary>
    private float PlaneZ(float z)
    {
        float n = _snap.Near, f = _snap.Far;
        // Perspective depth from -1 to 1, mapped below to 0 at the near plane and -1 at the far
        // one. With near 1, far 3 and z 2, ndc is 2 - 1.5 = 0.5 and the result -0.75.
        float ndc = (f + n) / (f - n) - 2f * f * n / ((f - n) * z);
        return -(ndc * 0.5f + 0.5f);
    }

    private static void DrawText(DrawSnapshot.UiText t)
    {
        var font = UiFonts.Get(t.Size, t.Bold);
        float spacing = UiDraw.Spacing(font, t.Size);
        // Shadow, outline, then text, each over the one before. Offsets are in window axes, so
        // they don't turn with a rotated text.
        if (t.HasShadow) Raylib.DrawTextPro(font, t.Value, t.Position + t.ShadowOffset, Vector2.Zero, t.Rotation, t.Size, spacing, RawLoop.ToRl(t.Shadow));
        if (t.OutlineWidth > 0f)
        {
            // An outline in immediate mode: copies on the four diagonals under the text.
            for (int k = 0; k < 4; k++)
            {
                // Bit 0 of k picks the side in x, bit 1 in y: with width 2, k = 1 gives (1.7,
                // -1.7).
                var d = new Vector2((k & 1) == 0 ? -t.OutlineWidth : t.OutlineWidth, (k & 2) == 0 ? -t.OutlineWidth : t.OutlineWidth) * 0.85f;
                Raylib.DrawTextPro(font, t.Value, t.Position + d, Vector2.Zero, t.Rotation, t.Size, spacing, RawLoop.ToRl(t.Outline));
            }
        }
        Raylib.DrawTextPro(font, t.Value, t.Position, Vector2.Zero, t.Rotation, t.Size, spacing, RawLoop.ToRl(t.Main));
    }

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
    }
}
