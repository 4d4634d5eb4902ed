using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>Conversions between the engine's types and Raylib's.</summary>
internal static class Convert
{
    public static Raylib_cs.Color ToRaylib(this Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    /// <summary>Our matrices are row-vector (System.Numerics) ones; Raylib stores the column-vector form.</summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
