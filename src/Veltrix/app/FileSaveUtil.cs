using System.Text;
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
    private const string TEMP_SUFFIX = ".tmp";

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
        string? tmp = null;
        try
        {
            string path = PathOf(fileName, useEncodeFileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            tmp = path + TEMP_SUFFIX;
            var bytes = new UTF8Encoding(false).GetBytes(useEncodeData ? data.EncodeToBase64() : data);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[FileSaveUtil - Save] " + e.Message + "\n\n" + e.StackTrace);
            try { if (tmp is not null && File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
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

    /// <summary>Moves an unreadable file aside (see <see cref="FileAside"/>) before it is replaced; returns where it went.</summary>
    public static string? KeepAside(string fileName, bool useEncodeFileName = true) =>
        FileAside.Keep(PathOf(fileName, useEncodeFileName));
}
