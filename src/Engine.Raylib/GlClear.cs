using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// Clears colour, depth and stencil in one go. Raylib clears colour and depth only; where depth and stencil share
/// one buffer, a software driver then has to keep every pixel's stencil bits, reading the whole buffer back to
/// write the depth. Cleared together, the buffer is simply filled. Nothing draws with the stencil, so clearing it
/// changes no picture. Raylib keeps the function in its loader's table, read once here; without it Raylib's own
/// clear is used.
/// </summary>
internal static unsafe class GlClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    private static readonly delegate* unmanaged[Cdecl]<uint, void> Clear = (delegate* unmanaged[Cdecl]<uint, void>)RaylibExports.GlFunction("glClear");

    public static void All(Raylib_cs.Color color)
    {
        if (Clear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Clear(ColorBit | DepthBit | StencilBit);
    }
}
