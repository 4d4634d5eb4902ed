/*
 * Runs ScreenShotUtil.SaveScene against a real temp folder and a headless camera, checking the
 * file, the log lines and the state left behind. Each test builds its own fixture, which holds the
 * log capture, a unique folder name and a camera that clears to red, so that a rendered pixel can
 * be told from one drawn earlier. Refused calls are judged by their single error line and by
 * whether the folder was already created.
 */
using Engine;
using Veltrix.Util;

namespace Veltrix.Tests.Util;

public class ScreenShotUtilTests
{
    private const string Tag = "[ScreenShotUtil.SaveScene] ";

    private sealed class Fixture : IDisposable
    {
        public readonly LogLines World = new();
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "veltrix-shot-" + Guid.NewGuid().ToString("N"));
        public readonly Camera Camera;

        public Fixture()
        {
            Camera = new SceneObject("cam").AddComponent<Camera>();
            Camera.ClearColor = new Color(1f, 0f, 0f);
        }

        public void Dispose()
        {
            World.Dispose();
            if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
        }
    }

    /// <summary>
    /// A name that already contains .png is kept as it is, even with more text after it; only "a"
    /// gets the extension added.
    /// </summary>
    [Theory]
    [InlineData("a", "a.png")]
    [InlineData("a.png.bak", "a.png.bak")]
    [InlineData("b.png", "b.png")]
    public void WritesAPngUnderTheFolderAndSaysSo(string name, string written)
    {
        using var f = new Fixture();
        ScreenShotUtil.SaveScene(f.Dir + "/Shots/", name, f.Camera, 16);
        string path = f.Dir + "/Shots/" + written;
        Assert.True(File.Exists(path));
        Assert.Equal("<color=#00ff55>화면 저장을 완료했습니다.</color>\n" + path, f.World.Of(LogType.Info).Last());
        Assert.Null(f.Camera.TargetTexture);
        Assert.Null(RenderTexture.Active);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
    }

    [Fact]
    public void ACameraWithATargetIsReadWithoutRendering()
    {
        using var f = new Fixture();
        var own = new RenderTexture(8, 8);
        Array.Fill(own.Pixels, new Color32(0, 0, 255, 255));
        f.Camera.TargetTexture = own;
        ScreenShotUtil.SaveScene(f.Dir, "own", f.Camera, 8);
        Assert.True(File.Exists(Path.Combine(f.Dir, "own.png")));
        Assert.Equal(new Color32(0, 0, 255, 255), own.Pixels[0]); // not drawn over with the clear colour
        // The camera's own target is detached too, so a caller that still needs it has to assign
        // it again.
        Assert.Null(f.Camera.TargetTexture);
    }

    [Fact]
    public void HeadlessCapturesShowTheClearColour()
    {
        using var f = new Fixture();
        var target = new RenderTexture(4, 4);
        f.Camera.TargetTexture = target;
        f.Camera.Render();
        Assert.All(target.Pixels, p => Assert.Equal(new Color32(255, 0, 0, 255), p));
    }

    /// <summary>
    /// The checks run folder, name, camera. The folder is created before the name is looked at, so
    /// the last two rows leave it on disk.
    /// </summary>
    [Theory]
    [InlineData("", "x", true, Tag + "폴더 경로가 정상적이지 않습니다.", false)]
    [InlineData(null, "x", true, Tag + "폴더 경로가 정상적이지 않습니다.", false)]
    [InlineData("dir", "", true, Tag + "파일 이름이 지정되지 않았습니다.", true)]
    [InlineData("dir", "x", false, Tag + "카메라가 지정되지 않았습니다.", true)]
    public void MissingArgumentsAreLoggedInOrder(string? folder, string name, bool withCamera, string message, bool folderMade)
    {
        ExpectLog.Error(Tag);
        using var f = new Fixture();
        // Null and empty pass through unchanged: combining "" with Dir would give a usable path,
        // and combining null would throw.
        string? dir = folder is { Length: > 0 } ? Path.Combine(f.Dir, folder) : folder;
        ScreenShotUtil.SaveScene(dir, name, withCamera ? f.Camera : null, 16);
        Assert.Equal(message, f.World.Single(LogType.Error));
        Assert.Equal(folderMade, Directory.Exists(Path.Combine(f.Dir, "dir")));
        Assert.Empty(f.World.Of(LogType.Info));
    }
}
