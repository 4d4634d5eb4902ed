namespace Engine;

/// <summary>
/// How a surface looks: colour (times the mesh's vertex colours), transparency and emission.
/// Renderers share a material by reference, so changing one changes every renderer that uses it;
/// <see cref="Clone"/> makes an independent copy, and swapping a renderer's material is how an
/// object turns see-through or grey.
/// </summary>
public sealed class Material
{
    private static long s_created;

    /// <summary>Creation order: a draw order that repeats from run to run (hash codes need not).</summary>
    internal long SortKey = Interlocked.Increment(ref s_created);

    public Material() { }

    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; } = "";

    /// <summary>Base colour; its alpha is the opacity of a transparent material.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Blended over what is behind it and drawn after the opaque objects, far to near.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the light: the colour is shown as it is (markers, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Both sides of every triangle are drawn (flat cards, see-through shells).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>True when the renderer must blend this material: marked transparent or not fully opaque.</summary>
    public bool IsTransparent => Transparent || Color.A < 0.999f;

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.SortKey = Interlocked.Increment(ref s_created);
        return copy;
    }

    public static Material Opaque(Color color, string name = "") => new(color, name);

    public static Material SeeThrough(Color color, string name = "") => new(color, name) { Transparent = true };

    public override string ToString() => Name.Length > 0 ? Name : $"Material({Color.ToHex()})";
}
