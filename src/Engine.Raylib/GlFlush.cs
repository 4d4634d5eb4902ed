namespace Engine.RaylibHost;

/// <summary>
/// Hands what was drawn so far to the graphics driver to start rasterising now. A software driver rasterises on
/// its own threads, so the 3D scene is filled in while this thread builds the interface on top of it, instead of
/// all of it waiting for the swap. Raylib keeps the function in its loader's table, read once here.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged[Cdecl]<void> Flush = (delegate* unmanaged[Cdecl]<void>)RaylibExports.GlFunction("glFlush");

    public static void Now()
    {
        if (Flush != null) Flush();
    }
}
