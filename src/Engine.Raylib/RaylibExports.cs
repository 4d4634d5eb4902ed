using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// Functions of the Raylib library that Raylib-cs does not bind (or binds without their arguments), found by name.
/// OpenGL functions are read from Raylib's own loader table, which is filled when the window opens, so they are
/// looked up only after that. Where the library lacks a name the answer is zero and the caller falls back.
/// </summary>
internal static unsafe class RaylibExports
{
    private static readonly IntPtr Library = Load();

    /// <summary>The library's exported <paramref name="name"/>, or zero.</summary>
    public static IntPtr Function(string name) =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out var f) ? f : IntPtr.Zero;

    /// <summary>The OpenGL function <paramref name="name"/> as Raylib's loader holds it, or zero.</summary>
    public static IntPtr GlFunction(string name)
    {
        var slot = Function("glad_" + name);
        return slot == IntPtr.Zero ? IntPtr.Zero : *(IntPtr*)slot;
    }

    private static IntPtr Load()
    {
        try
        {
            return NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var handle) ? handle : IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return IntPtr.Zero;
        }
    }
}
