using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// Hears the window's mouse button events as they happen. Raylib keeps only the button state of the last
/// poll, so a click pressed and released between two frames is lost; it queues key presses, but not
/// buttons. Its window layer (GLFW, linked into the library without being exported) does report every
/// event through a callback: on Linux the hook finds that layer's callback setter in the library's symbol
/// table, puts its own callback in front of Raylib's and passes every event on. Where it cannot (another
/// system, a stripped library) <see cref="Installed"/> stays false and the state poll alone is used.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private const int GlfwPress = 1;
    private const int GlfwRelease = 0;

    private static readonly object Gate = new();
    private static readonly List<(int Button, bool Down)> Pending = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;

    public static bool Installed { get; private set; }

    /// <summary>Tries to hook the open window; call once after the window exists.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux() || !RuntimeInformation.ProcessArchitecture.Equals(Architecture.X64)) return;
        try
        {
            if (!FindLibrary(out string path, out ulong loadBase)) return;
            var symbols = ElfSymbols.Read(path, "glfwSetMouseButtonCallback", "IsMouseButtonDown");
            if (!symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong setter) || !symbols.TryGetValue("IsMouseButtonDown", out ulong known)) return;
            // The exported function must sit where the table says, or the table is not this library's.
            var handle = NativeLibrary.Load(path);
            if ((ulong)NativeLibrary.GetExport(handle, "IsMouseButtonDown") != loadBase + known) return;
            var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)(loadBase + setter);
            IntPtr window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return;
            _previous = set(window, &OnButton);
            Installed = true;
            Log.Info("[GlfwButtonHook.Install] Mouse button events are heard as they happen.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or ArgumentException)
        {
            Log.Info($"[GlfwButtonHook.Install] Mouse button events are polled once per frame: {e.Message}");
        }
    }

    /// <summary>The left button's presses (true) and releases (false) since the last call, in order.</summary>
    public static void TakeLeft(List<bool> into)
    {
        into.Clear();
        lock (Gate)
        {
            foreach (var (b, down) in Pending)
                if (b == 0) into.Add(down);
            Pending.Clear();
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action is GlfwPress or GlfwRelease)
            lock (Gate) Pending.Add((button, action == GlfwPress));
        if (_previous != null) _previous(window, button, action, mods);
    }

    // The loaded libraylib.so and the address it was mapped at (its mapping of file offset 0).
    private static bool FindLibrary(out string path, out ulong loadBase)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || !parts[5].EndsWith("/libraylib.so", StringComparison.Ordinal) || parts[2] != "00000000") continue;
            path = parts[5].Trim();
            loadBase = System.Convert.ToUInt64(parts[0].Split('-')[0], 16);
            return true;
        }
        path = "";
        loadBase = 0;
        return false;
    }

    /// <summary>The values of named symbols from an ELF64 file's full symbol table (.symtab).</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            byte[] f = File.ReadAllBytes(path);
            if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
                throw new InvalidDataException("not a little-endian 64-bit ELF file");
            ulong shoff = BitConverter.ToUInt64(f, 0x28);
            int shentsize = BitConverter.ToUInt16(f, 0x3A);
            int shnum = BitConverter.ToUInt16(f, 0x3C);
            for (int i = 0; i < shnum; i++)
            {
                int sh = checked((int)shoff + i * shentsize);
                if (BitConverter.ToUInt32(f, sh + 4) != 2) continue; // SHT_SYMTAB
                long off = (long)BitConverter.ToUInt64(f, sh + 0x18);
                long size = (long)BitConverter.ToUInt64(f, sh + 0x20);
                int link = (int)BitConverter.ToUInt32(f, sh + 0x28);
                long entsize = (long)BitConverter.ToUInt64(f, sh + 0x38);
                int str = checked((int)shoff + link * shentsize);
                long strOff = (long)BitConverter.ToUInt64(f, str + 0x18);
                for (long s = off; s + entsize <= off + size; s += entsize)
                {
                    long nameAt = strOff + BitConverter.ToUInt32(f, (int)s);
                    int end = Array.IndexOf(f, (byte)0, (int)nameAt);
                    if (end < 0) break;
                    string name = Encoding.ASCII.GetString(f, (int)nameAt, end - (int)nameAt);
                    if (Array.IndexOf(names, name) >= 0) found[name] = BitConverter.ToUInt64(f, (int)s + 8);
                }
            }
            return found;
        }
    }
}
