using System.Numerics;

namespace Engine.UI;

/// <summary>A picture cut from a texture: a pixel rectangle (origin top left, like the texture's rows), a pivot and a border for nine-slicing.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} is not inside the {texture.Width} x {texture.Height} texture");
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Border = border;
        Name = texture.Name;
    }

    /// <summary>A sprite over the whole texture, pivot in the middle.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), 100f, border);

    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Left, bottom, right, top border in pixels: the parts that do not stretch when sliced.</summary>
    public Vector4 Border { get; }
    public string Name { get; set; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in UI units (one pixel per unit at 100 pixels per unit).</summary>
    public Vector2 NativeSize => new Vector2(Rect.Width, Rect.Height) * (100f / PixelsPerUnit);

    /// <summary>Texture coordinate of the lower-left corner (v runs down the texture).</summary>
    public Vector2 UvMin => new(Rect.XMin / Texture.Width, Rect.YMax / Texture.Height);
    /// <summary>Texture coordinate of the upper-right corner.</summary>
    public Vector2 UvMax => new(Rect.XMax / Texture.Width, Rect.YMin / Texture.Height);

    public override string ToString() => $"Sprite '{Name}' {Rect.Width}x{Rect.Height}";
}
