using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

public static partial class SafeFile
{
    /// <summary>
    /// One file replaced again and again (the preference store, at every change) the way
    /// <see cref="WriteAllTextAtomic"/> does, with its paths worked out once: a write makes nothing beyond the file.
    /// </summary>
    public sealed partial class AtomicTarget
    {
        private readonly string _full;
        private readonly string _tmp;
        private readonly string? _dir;
        private bool _dirMade;
        // On Linux the file is written through the system's own calls on these NUL-ended paths, which need no handle
        // object: a coin picked up in a battle stores the money at once, and made one with every pickup.
        private readonly byte[]? _fullZ;
        private readonly byte[]? _tmpZ;

        public AtomicTarget(string path)
        {
            _full = Path.GetFullPath(path);
            _tmp = _full + ".tmp";
            _dir = Path.GetDirectoryName(_full) is { Length: > 0 } dir ? dir : null;
            if (OperatingSystem.IsLinux())
            {
                _fullZ = Encoding.UTF8.GetBytes(_full + "\0");
                _tmpZ = Encoding.UTF8.GetBytes(_tmp + "\0");
            }
        }

        public void Write(ReadOnlySpan<byte> bytes)
        {
            if (Directory.Exists(_full)) throw new IOException($"{_full} is a folder, not a file.");
            try { WriteOnce(bytes); }
            catch (DirectoryNotFoundException) when (_dirMade)
            {
                // The folder was taken away since it was made: made again, once.
                _dirMade = false;
                WriteOnce(bytes);
            }
        }

        private void WriteOnce(ReadOnlySpan<byte> bytes)
        {
            if (_dir is not null && !_dirMade)
            {
                Directory.CreateDirectory(_dir);
                _dirMade = true;
            }
            try
            {
                if (_fullZ is not null && _tmpZ is not null) WriteNative(bytes, _tmpZ, _fullZ);
                else
                {
                    using (var h = File.OpenHandle(_tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                        RandomAccess.Write(h, bytes, 0);
                    File.Move(_tmp, _full, overwrite: true);
                }
            }
            catch
            {
                TryDelete(_tmp);
                throw;
            }
        }

        // What File.OpenHandle(Create, Write, None), RandomAccess.Write and File.Move(overwrite) do on Linux: open or
        // create the file (rw for all, less the umask), lock it against other writers, empty it, write it all, close
        // it, rename it over the target; failures come as the same exceptions.
        private unsafe void WriteNative(ReadOnlySpan<byte> bytes, byte[] tmpZ, byte[] fullZ)
        {
            fixed (byte* tmp = tmpZ)
            fixed (byte* full = fullZ)
            fixed (byte* data = bytes)
            {
                int fd = Native.Open(tmp, Native.WriteOnly | Native.Create | Native.CloseOnExec, 0x1B6);
                if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), _tmp);
                int error = Fill(fd, data, bytes.Length);
                if (Native.Close(fd) != 0 && error == 0 && Marshal.GetLastPInvokeError() is var e && e != Native.Interrupted) error = e;
                if (error == Native.WouldBlock)
                    throw new IOException($"The process cannot access the file '{_tmp}' because it is being used by another process.");
                if (error != 0) throw Failure(error, _tmp);
                if (Native.Rename(tmp, full) != 0) throw Failure(Marshal.GetLastPInvokeError(), _full);
            }
        }

        /// <summary>Locks the open file against other writers, then empties it and writes it all; the error number, or 0.</summary>
        private static unsafe int Fill(int fd, byte* data, int length)
        {
            if (Native.Flock(fd, Native.LockExclusive | Native.LockNoWait) != 0) return Marshal.GetLastPInvokeError();
            if (Native.Ftruncate(fd, 0) != 0) return Marshal.GetLastPInvokeError();
            nint done = 0;
            while (done < length)
            {
                nint n = Native.Write(fd, data + done, length - done);
                if (n >= 0) { done += n; continue; }
                int e = Marshal.GetLastPInvokeError();
                if (e != Native.Interrupted) return e;
            }
            return 0;
        }

        private static Exception Failure(int errno, string path) => errno switch
        {
            Native.NoEntry => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
            Native.NotPermitted or Native.AccessDenied or Native.IsFolder or Native.ReadOnlyFileSystem =>
                new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
            _ => new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno),
        };

        private static unsafe partial class Native
        {
            public const int NotPermitted = 1, NoEntry = 2, Interrupted = 4, AccessDenied = 13, IsFolder = 21, ReadOnlyFileSystem = 30, WouldBlock = 11;
            public const int LockExclusive = 2, LockNoWait = 4;
            public const int WriteOnly = 0x1, Create = 0x40, CloseOnExec = 0x80000;

            [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
            public static partial int Open(byte* path, int flags, int mode);

            [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
            public static partial int Ftruncate(int fd, long length);

            [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
            public static partial int Flock(int fd, int operation);

            [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
            public static partial nint Write(int fd, byte* buffer, nint count);

            [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
            public static partial int Close(int fd);

            [LibraryImport("libc", EntryPoint = "rename", SetLastError = true)]
            public static partial int Rename(byte* from, byte* to);
        }
    }
}
