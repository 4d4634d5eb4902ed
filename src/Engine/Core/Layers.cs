/*
 * Keeps the names of 32 layers and which pairs of them collide, and builds bit masks from layers.
 * LayerTable holds the state, one table for each runtime; Layers forwards every call to the table
 * of the current runtime. LayerMask is a plain value, but GetMask looks names up through Layers,
 * so its result depends on the names defined at the time of the call.
 */
namespace Engine;

/// <summary>Layer names of one runtime (0-31) and the collision matrix between them.</summary>
public sealed class LayerTable
{
    private readonly string?[] _names = new string?[32];
    /// <summary>
    /// Bit b of entry a says whether a and b collide. IgnoreCollision writes both entries, which
    /// keeps the matrix symmetrical.
    /// </summary>
    private readonly uint[] _collides = new uint[32];

    public LayerTable()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
        Array.Fill(_collides, uint.MaxValue);
    }

    public void Define(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        _names[layer] = name;
    }

    public int NameToLayer(string name)
    {
        // The lowest layer wins when two share a name, as Define does not check for duplicates.
        for (int i = 0; i < 32; i++) if (_names[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    public void IgnoreCollision(int a, int b, bool ignore = true)
    {
        if (ignore) { _collides[a] &= ~(1u << b); _collides[b] &= ~(1u << a); }
        else { _collides[a] |= 1u << b; _collides[b] |= 1u << a; }
    }

    public bool Collides(int a, int b) => (_collides[a] & (1u << b)) != 0;
    public uint CollisionMask(int layer) => _collides[layer];
}

/// <summary>Static view of the layer table.</summary>
public static class Layers
{
    private static LayerTable S => Runtime.Current.Layers;

    public static int NameToLayer(string name) => S.NameToLayer(name);
    public static string LayerToName(int layer) => S.LayerToName(layer);
    public static void Define(int layer, string name) => S.Define(layer, name);
    public static void IgnoreCollision(int a, int b, bool ignore = true) => S.IgnoreCollision(a, b, ignore);
    public static bool Collides(int a, int b) => S.Collides(a, b);
}

/// <summary>A set of layers as a bit mask.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask All = new(-1);
    public static readonly LayerMask None = new(0);

    /// <summary>
    /// The range check matters because C# shifts an int by the count modulo 32, so layer 32 would
    /// test layer 0. Layer 31 is the sign bit, hence the comparison with != rather than &gt;.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    // Spans rather than arrays, so a mask made in a per-frame query allocates nothing.
    public static LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        int v = 0;
        foreach (var n in names)
        {
            int l = Layers.NameToLayer(n);
            // Unknown names are skipped silently: "Default" and "UI" give 1 | 32 = 33, and a
            // misspelt name adds nothing.
            if (l >= 0) v |= 1 << l;
        }
        return new LayerMask(v);
    }

    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        int v = 0;
        foreach (var l in layers) if (l is >= 0 and < 32) v |= 1 << l;
        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask m) => m.Value;
    /// <summary>
    /// The number is taken as mask bits, not a layer index: 5 means layers 0 and 2.
    /// </summary>
    public static implicit operator LayerMask(int v) => new(v);
}
