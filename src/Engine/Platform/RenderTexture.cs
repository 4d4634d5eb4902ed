namespace Engine;

/// <summary>
/// An off-screen picture that a camera can draw into (the rendering subsystem does that),
/// kept in memory as RGBA bytes, rows from the top, and read back with <see cref="Texture2D.ReadPixels"/>.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render target needs a size");
        Width = width;
        Height = height;
        Depth = depth;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bits of the depth buffer asked for; the backend uses the closest it has.</summary>
    public int Depth { get; }

    public Color32[] Pixels { get; }

    /// <summary>The target <see cref="Texture2D.ReadPixels"/> reads from; none when nothing is active.</summary>
    public static RenderTexture? Active { get; set; }

    /// <summary>The picture is in memory only; releasing just stops it being read.</summary>
    public void Release()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }
}
