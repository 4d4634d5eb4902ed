/*
 * Checks how Resources finds assets, either registered in code or read from files under a content
 * folder, and how long it keeps them. Fixture gives each test its own temporary folder and a world
 * pointed at it, and must be disposed so that both go away. Files are written before their first
 * load, because a loaded result is kept until Unload.
 */
namespace Engine.Tests;

public class ResourcesTests
{
    private sealed class Settings { public int Value; }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The random suffix keeps test runs from sharing a folder.
        /// </summary>
        public readonly string Content = Path.Combine(Path.GetTempPath(), "brawlmere-content-" + Guid.NewGuid().ToString("N"));
        public readonly TestWorld World;

        public Fixture()
        {
            Directory.CreateDirectory(Path.Combine(Content, "text"));
            var o = RuntimeOptions.ForTests();
            o.ContentDir = Content;
            World = new TestWorld(o);
        }

        public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Content, relative), text);

        public void Dispose()
        {
            // The world goes first, so nothing is still using the folder when it is deleted.
            World.Dispose();
            Directory.Delete(Content, recursive: true);
        }
    }

    [Fact]
    public void RegisteredAssetsAreFoundByPath()
    {
        using var f = new Fixture();
        var s = new Settings { Value = 3 };
        Resources.Register("Veltrix/BuildSetting", s);
        Assert.Same(s, Resources.Load<Settings>("Veltrix/BuildSetting"));
        // Slashes at either end do not matter to the lookup.
        Assert.Same(s, Resources.Load<Settings>("/Veltrix/BuildSetting/"));
        Assert.Null(Resources.Load<string>("Veltrix/BuildSetting")); // wrong type

        int made = 0;
        // The factory runs on the first load and its result is kept. Unload drops the result but
        // not the registration, so the next load runs it again and made reaches 2.
        Resources.Register("gen/clip", () => new Settings { Value = ++made });
        var first = Resources.Load<Settings>("gen/clip");
        Assert.Same(first, Resources.Load<Settings>("gen/clip"));
        Resources.Unload("gen/clip");
        var second = Resources.Load<Settings>("gen/clip");
        Assert.NotSame(first, second);
        Assert.Equal(2, made);
    }

    [Fact]
    public void FilesUnderTheContentFolderLoadWithoutTheirExtension()
    {
        using var f = new Fixture();
        f.Write("text/hello.txt", "hi there");
        // One file can be loaded as raw bytes or as text, depending on the type asked for.
        Assert.Equal("hi there"u8.ToArray(), Resources.Load<byte[]>("text/hello"));
        Assert.Equal("hi there", Resources.Load<string>("text/hello"));
        Assert.True(Resources.Exists("text/hello"));

        // Loaded once until unloaded.
        f.Write("text/hello.txt", "changed");
        Assert.Equal("hi there", Resources.Load<string>("text/hello"));
        Resources.Unload("text/hello");
        Assert.Equal("changed", Resources.Load<string>("text/hello"));
    }

    [Theory]
    [InlineData("text/missing")]
    [InlineData("nowhere/at/all")]
    [InlineData("../outside")]
    public void AMissingPathLoadsAsNoneWithoutAnError(string path)
    {
        using var f = new Fixture();
        // This file really exists beside the content folder, so "../outside" gives null only if
        // paths cannot climb out of it.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(f.Content)!, "outside.txt"), "secret");
        try
        {
            Assert.Null(Resources.Load<string>(path));
            Assert.Null(Resources.Load<Settings>(path));
            Assert.Empty(f.World.Errors);
        }
        finally
        {
            // It sits in the shared temp folder, outside what Fixture deletes.
            File.Delete(Path.Combine(Path.GetDirectoryName(f.Content)!, "outside.txt"));
        }
    }
}
