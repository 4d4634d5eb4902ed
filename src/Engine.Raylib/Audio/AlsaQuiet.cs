using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.RaylibHost;

/// <summary>
/// ALSA writes its own error lines straight to standard error when it finds no sound card. While the
/// audio device opens, a silent handler takes them, so a machine without sound hears of it in one line.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // ALSA calls this with extra variadic arguments; ignoring them is safe with the C calling convention.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    /// <summary>Runs <paramref name="action"/> with ALSA's error lines silenced (where ALSA exists).</summary>
    public static void Run(Action action)
    {
        bool quiet = false;
        if (OperatingSystem.IsLinux())
        {
            try { SetHandler(&Ignore); quiet = true; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        try { action(); }
        finally
        {
            // A null handler puts ALSA's own back.
            if (quiet) SetHandler(null);
        }
    }
}
