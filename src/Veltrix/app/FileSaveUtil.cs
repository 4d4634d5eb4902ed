using Engine;

namespace Veltrix.Core;

/// <summary>
/// Text files in the persistent data folder, names and contents optionally Base64-encoded
/// (<see cref="ExtensionMethod"/>). A save replaces the file in one step (written beside it, then
/// renamed over it), so a crash mid-write leaves the old file or the new one, never half of either.
/// Errors are logged and never thrown.
/// </summary>
public static class FileSaveUtil
{
    /// <summary>Writes <paramref name="data"/> as <paramref name="fileName"/>; true when it is on disk.</summary>
    public static bool Save(string? fileName, string? data, bool useEncodeFileName = true, bool useEncodeData = true)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Log.Error("[Veltrix.Core.FileSaveUtil.Save] 파일명이 비어있습니다.");
            return false;
        }
        if (string.IsNullOrEmpty(data))
        {
            Log.Error("[Veltrix.Core.FileSaveUtil.Save] 저장할 정보가 비어있습니다.");
            return false;
        }
        try
        {
            SafeFile.WriteAllTextAtomic(PathOf(fileName, useEncodeFileName), useEncodeData ? data.EncodeToBase64() : data);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[FileSaveUtil - Save] " + e.Message + "\n\n" + e.StackTrace);
            return false;
        }
    }

    /// <summary>The text of <paramref name="fileName"/>, or "" when it is missing or cannot be read or decoded.</summary>
    public static string Load(string? fileName, bool useEncodeFileName = true, bool useEncodeData = true)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Log.Error("[Veltrix.Core.FileSaveUtil.Load] 파일명이 비어있습니다.");
            return "";
        }
        try
        {
            string path = PathOf(fileName, useEncodeFileName);
            if (!File.Exists(path)) return "";
            string text = File.ReadAllText(path);
            return useEncodeData ? text.DecodeFromBase64() : text;
        }
        catch (Exception e)
        {
            Log.Error("[FileSaveUtil - Load] " + e.Message + "\n\n" + e.StackTrace);
            return "";
        }
    }

    /// <summary>Where <paramref name="fileName"/> lives in the data folder.</summary>
    public static string PathOf(string fileName, bool useEncodeFileName = true) =>
        Application.DataPath + "/" + (useEncodeFileName ? fileName.EncodeToBase64() : fileName);

    /// <summary>
    /// Moves an unreadable file aside before it is replaced, as the preference store does
    /// (<see cref="SafeFile.KeepAside"/>: time-stamped, the newest few kept); returns where it went.
    /// </summary>
    public static string? KeepAside(string fileName, bool useEncodeFileName = true)
    {
        string path = PathOf(fileName, useEncodeFileName);
        // An empty file holds nothing to rescue.
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return null;
        var kept = SafeFile.KeepAside(path, copy: false, out var reason);
        if (kept is null) Log.Error($"[FileSaveUtil.KeepAside] {Path.GetFileName(path)} could not be kept aside: {reason}");
        return kept is null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", kept);
    }
}
