/*
 * Checks pixel copying and colour conversion for textures. One test reads from the render target
 * held in the static RenderTexture.Active, so it must clear that again; the other works on a
 * texture alone.
 */
using Engine;

namespace Engine.Tests;

public class RenderTextureTests
{
    [Fact]
    public void ReadPixelsCountsRowsFromTheBottomAndClipsToBothPictures()
    {
        var target = new RenderTexture(3, 2);
        // Stored top row first: the top row is 1, 2, 3 and the bottom row 4, 5, 6.
        for (int i = 0; i < 6; i++) target.Pixels[i] = new Color32((byte)(i + 1), 0, 0, 255);
        var tex = new Texture2D(2, 2);
        // With no active target there is nothing to read, so the call reports false.
        Assert.False(tex.ReadPixels(new Rect(0, 0, 2, 2), 0, 0));

        RenderTexture.Active = target;
        try
        {
            Assert.True(tex.ReadPixels(new Rect(1, 0, 5, 1), 0, 1)); // the bottom row from x = 1, into the top row
        }
        finally
        {
            RenderTexture.Active = null;
        }
        // The five-wide rect is cut to the two source pixels 5 and 6; destination row 1 is the
        // top, stored first.
        Assert.Equal(new byte[] { 5, 6, 0, 0 }, tex.Pixels.Select(p => p.R).ToArray());
    }

    [Fact]
    public void FloatPixelsRoundTripAndReinitializeChangesTheSize()
    {
        var tex = new Texture2D(2, 1);
        tex.SetPixels(new[] { new Color(1f, 0.5f, 0f, 1f), new Color(2f, -1f, 0.25f, 0f) });
        // Channels clamp to 0..1 and round: 0.5 gives 127.5, stored as 128, and 0.25 gives 63.75,
        // stored as 64.
        Assert.Equal(new[] { new Color32(255, 128, 0, 255), new Color32(255, 0, 64, 0) }, tex.Pixels);
        Assert.Equal(128 / 255f, tex.GetPixels()[0].G);
        int v = tex.Version;
        tex.Reinitialize(3, 4);
        Assert.Equal((3, 4, 12), (tex.Width, tex.Height, tex.Pixels.Length));
        Assert.True(tex.Version > v);
        Assert.Throws<ArgumentException>(() => tex.SetPixels(new Color[2]));
    }
}
