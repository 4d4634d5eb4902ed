/*
 * Keeps one GPU texture per engine texture object. Get compares the stored version with the
 * texture's own and uploads only when they differ, while LoadFile decodes an image into an engine
 * texture that reaches the GPU once passed to Get. UnloadAll frees the copies and empties the
 * cache, so a later Get uploads afresh.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost.Ui;

/// <summary>GPU copies of engine textures, uploaded again when a texture's version changes.</summary>
internal static class UiTextures
{
    private static readonly Dictionary<Engine.Texture2D, (Raylib_cs.Texture2D Gpu, int Version)> Uploaded = new(ReferenceEqualityComparer.Instance);

    public static unsafe Raylib_cs.Texture2D Get(Engine.Texture2D tex)
    {
        if (Uploaded.TryGetValue(tex, out var entry))
        {
            if (entry.Version == tex.Version) return entry.Gpu;
            if (entry.Gpu.Width == tex.Width && entry.Gpu.Height == tex.Height)
            {
                // With the size unchanged the pixels are overwritten in place, so handles given
                // out earlier stay valid; a new size needs a new texture.
                fixed (Color32* p = tex.Pixels) RL.UpdateTexture(entry.Gpu, p);
                Uploaded[tex] = (entry.Gpu, tex.Version);
                return entry.Gpu;
            }
            RL.UnloadTexture(entry.Gpu);
        }
        Raylib_cs.Texture2D gpu;
        fixed (Color32* p = tex.Pixels)
        {
            // The image only borrows the pinned managed pixels, so it must not go to UnloadImage,
            // which would free them as native memory.
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = tex.Width,
                Height = tex.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Uploaded[tex] = (gpu, tex.Version);
        return gpu;
    }

    public static void UnloadAll()
    {
        foreach (var (gpu, _) in Uploaded.Values) RL.UnloadTexture(gpu);
        Uploaded.Clear();
    }

    /// <summary>Reads a PNG (or any format Raylib knows) into an engine texture; none when it cannot.</summary>
    public static unsafe Engine.Texture2D? LoadFile(string path)
    {
        var img = RL.LoadImage(path);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0) return null;
        try
        {
            // Converted first, because the span below counts on four bytes per pixel.
            RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var tex = Engine.Texture2D.FromRawRgba(img.Width, img.Height, new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4));
            tex.Name = Path.GetFileNameWithoutExtension(path);
            return tex;
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }
}
