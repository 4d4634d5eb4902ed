namespace Engine.RaylibHost;

/// <summary>
/// Raylib's framebuffer copy (the bound read framebuffer into the window's). Its binding in Raylib-cs takes no
/// arguments, so the library's own function is called with its real ones; where the library lacks it
/// <see cref="Available"/> is false and the frame is drawn across as a textured quad instead.
/// </summary>
internal static unsafe class FramebufferBlit
{
    private const int ColorBufferBit = 0x4000;
    private static readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, void> Blit =
        (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, void>)RaylibExports.Function("rlBlitFramebuffer");

    public static bool Available => Blit != null;

    /// <summary>Copies a w x h frame from the bound read framebuffer to the bound draw framebuffer, corner to corner.</summary>
    public static void Copy(int w, int h) => Blit(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
}
