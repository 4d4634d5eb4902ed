namespace Engine.RaylibHost;

/// <summary>
/// The depth comparison, which Raylib does not wrap: it sets "less or equal" once and keeps it, so where two
/// surfaces are exactly as deep the one drawn later wins. With "less" the one drawn earlier keeps the pixel, which
/// lets the renderer draw a surface later than before and still lose the ties it lost then. Raylib keeps the
/// function in its loader's table, read once here; without it <see cref="Available"/> is false.
/// </summary>
internal static unsafe class DepthTest
{
    private const uint Less = 0x0201, LessOrEqual = 0x0203;

    private static readonly delegate* unmanaged[Cdecl]<uint, void> DepthFunc = (delegate* unmanaged[Cdecl]<uint, void>)RaylibExports.GlFunction("glDepthFunc");

    /// <summary>True when the comparison can be changed at all.</summary>
    public static bool Available => DepthFunc != null;

    /// <summary>Passes only what is strictly nearer than what was drawn.</summary>
    public static void UseLess()
    {
        if (DepthFunc != null) DepthFunc(Less);
    }

    /// <summary>Back to Raylib's own comparison.</summary>
    public static void UseLessOrEqual()
    {
        if (DepthFunc != null) DepthFunc(LessOrEqual);
    }
}
