/*
 * Takes what the window host reports and keeps what game code asks of it. Focus changes act at
 * once, while a quit is only a flag to be read and a capture is only a stored path, which the
 * frame clears and passes to WriteCapture after drawing.
 */
namespace Engine;

// What the host reports or asks for: focus, quitting, and screen captures.
public sealed partial class Runtime
{
    public bool IsFocused { get; private set; } = true;
    public bool QuitRequested { get; private set; }
    private string? _capturePath;

    /// <summary>The window gained or lost focus: behaviours hear OnApplicationPause(!focused).</summary>
    public void SetFocus(bool focused)
    {
        // A repeated report is dropped, so handlers hear each change once.
        if (focused == IsFocused) return;
        IsFocused = focused;
        if (!focused) Input.ReleaseAll();
        _current = this;
        // Unlike Call, this asks for neither started nor enabled: a disabled behaviour that woke
        // on an active object hears it too.
        foreach (var b in _pause.ToArray())
            if (!b.IsDestroyed && b.IsAwakened && b.SceneObject.ActiveInHierarchy) b.InvokePause(!focused);
    }

    internal void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// A second request before the capture is written replaces the first.
    /// </summary>
    internal void RequestCapture(string path) => _capturePath = path;

    private void WriteCapture(string path)
    {
        var tex = Backend?.Capture();
        if (tex is null)
        {
            Engine.Log.Warning($"[ScreenCapture.CaptureScreenshot] There is no drawn picture to capture in this run; {path} was not written.");
            return;
        }
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, tex.EncodeToPng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"[ScreenCapture.CaptureScreenshot] {path} could not be written: {e.Message}");
        }
    }
}
