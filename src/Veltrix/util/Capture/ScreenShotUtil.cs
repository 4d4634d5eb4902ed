/*
 * Renders a camera into a texture, copies the pixels to a readable texture and writes them to disk
 * as PNG. Arguments are checked first, and each failed check logs an error and returns before the
 * camera is touched. The folder is created before the file name, camera and size are checked, so a
 * refused call can still leave a new folder behind.
 */
using Engine;

namespace Veltrix.Util;

/// <summary>Saves what a camera sees as a square PNG file.</summary>
public static class ScreenShotUtil
{
    private const string Tag = "[ScreenShotUtil.SaveScene] ";

    public static void SaveScene(string? folder, string? fileName, Camera? camera, int outputSize)
    {
        if (string.IsNullOrEmpty(folder))
        {
            Log.Error(Tag + "폴더 경로가 정상적이지 않습니다.");
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(Tag + "The folder " + folder + " could not be made: " + e.Message);
            return;
        }
        // One closing slash is cut because the path join adds its own: "shots/" and "shot" give
        // "shots/shot.png".
        if (folder.EndsWith('/')) folder = folder[..^1];
        if (string.IsNullOrEmpty(fileName))
        {
            Log.Error(Tag + "파일 이름이 지정되지 않았습니다.");
            return;
        }
        if (!fileName.Contains(".png", StringComparison.Ordinal)) fileName += ".png";
        if (!EngineObject.IsAlive(camera))
        {
            Log.Error(Tag + "카메라가 지정되지 않았습니다.");
            return;
        }
        if (outputSize <= 0)
        {
            Log.Error(Tag + "The output size must be at least one pixel; it was " + outputSize.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            return;
        }

        // A camera with a target of its own is read as it stands; otherwise it draws once into a new one.
        var target = camera.TargetTexture;
        // Stays null when the camera already has a target, so the cleanup releases only a texture
        // created here.
        RenderTexture? made = null;
        if (target is null)
        {
            made = new RenderTexture(outputSize, outputSize, 32);
            camera.TargetTexture = made;
            camera.Render();
            target = made;
        }
        string path = folder + "/" + fileName;
        try
        {
            // ReadPixels copies from the active render texture, so this must come before it.
            RenderTexture.Active = target;
            var texture = new Texture2D(outputSize, outputSize);
            texture.ReadPixels(new Rect(0, 0, outputSize, outputSize), 0, 0);
            texture.Apply();
            if (outputSize < 1024) TextureScaleUtil.ChangeScale(texture, outputSize, outputSize, true);
            File.WriteAllBytes(path, texture.EncodeToPng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag + path + " could not be written: " + e.Message);
            return;
        }
        finally
        {
            // Runs after a failed write too; the texture is detached from both the active slot and
            // the camera before it is released.
            RenderTexture.Active = null;
            camera.TargetTexture = null;
            made?.Release();
        }
        Log.Info("<color=#00ff55>화면 저장을 완료했습니다.</color>\n" + path);
    }
}
