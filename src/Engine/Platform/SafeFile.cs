using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// Writing stored files so that a crash or a bad file never costs the player what was there:
/// replace in one step, and put a file that cannot be used aside (time-stamped, a few kept) instead of
/// overwriting it. The preference store and the user record both use these.
/// </summary>
public static partial class SafeFile
{
    /// <summary>How many set-aside copies of one file are kept; older ones are deleted.</summary>
    public const int MaxBadCopies = 5;

    private const string StampFormat = "yyyyMMdd'T'HHmmssfff'Z'";

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="text"/> (UTF-8, no byte order mark) in one step:
    /// the text goes to a temporary file beside it, which is then renamed over the old one, so a
    /// process killed at any moment leaves either the old file or the new one, never a mix.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text) =>
        WriteAllBytesAtomic(path, new UTF8Encoding(false).GetBytes(text));

    /// <inheritdoc cref="WriteAllTextAtomic"/>
    public static void WriteAllBytesAtomic(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        new AtomicTarget(path).Write(bytes);
    }

    /// <summary>
    /// Whether a file can be written in <paramref name="path"/>'s place: the path is no folder and its
    /// folder takes a new file. A folder that does not exist yet is not made here (the first write makes it).
    /// </summary>
    public static bool CanWrite(string path, out string? reason)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            reason = $"{full} is a folder, not a file";
            return false;
        }
        reason = null;
        if (Path.GetDirectoryName(full) is not { Length: > 0 } dir || !Directory.Exists(dir)) return true;
        string probe = full + ".tmp";
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            reason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Puts a file that cannot be used aside as "<c>name.&lt;UTC time&gt;.bad</c>" next to it, by renaming it
    /// (<paramref name="copy"/> false: works even when the file cannot be read) or by copying it (the file
    /// stays where it is). At most <see cref="MaxBadCopies"/> such copies are kept, the oldest go.
    /// Returns the copy's file name, or null with the reason when nothing could be kept.
    /// </summary>
    public static string? KeepAside(string path, bool copy, out string? reason)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full) ?? ".";
        string name = Path.GetFileName(full);
        try
        {
            // Two copies within one millisecond take the next free one, so the names keep the order they came in.
            var at = DateTime.UtcNow;
            var newest = BadCopies(full).LastOrDefault();
            string target;
            do
            {
                target = Path.Combine(dir, $"{name}.{at.ToString(StampFormat, CultureInfo.InvariantCulture)}.bad");
                at = at.AddMilliseconds(1);
            }
            while (File.Exists(target) || Directory.Exists(target)
                   || (newest is not null && string.CompareOrdinal(Path.GetFileName(target), Path.GetFileName(newest)) <= 0));
            if (copy) File.Copy(full, target);
            else if (Directory.Exists(full)) Directory.Move(full, target);
            else File.Move(full, target);
            Prune(dir, name);
            reason = null;
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>The set-aside copies of <paramref name="path"/>, oldest first.</summary>
    public static string[] BadCopies(string path)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full) ?? ".";
        string name = Path.GetFileName(full);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFileSystemEntries(dir, name + ".*.bad")
            .Where(p => IsCopyOf(Path.GetFileName(p), name))
            .OrderBy(p => Path.GetFileName(p), StringComparer.Ordinal)
            .ToArray();
    }

    private static void Prune(string dir, string name)
    {
        var copies = BadCopies(Path.Combine(dir, name));
        for (int i = 0; i < copies.Length - MaxBadCopies; i++)
        {
            if (Directory.Exists(copies[i])) { try { Directory.Delete(copies[i], recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } }
            else TryDelete(copies[i]);
        }
    }

    // name.20261224T101500123Z.bad: the stamp sorts by time as text.
    private static bool IsCopyOf(string file, string name) =>
        file.Length > name.Length + 1 && file.StartsWith(name + ".", StringComparison.Ordinal)
        && StampPattern().IsMatch(file.AsSpan(name.Length + 1));

    [GeneratedRegex(@"^\d{8}T\d{9}Z\.bad$", RegexOptions.CultureInvariant)]
    private static partial Regex StampPattern();

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
