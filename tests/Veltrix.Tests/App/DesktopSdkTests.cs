using Engine;
using Veltrix.Core;

namespace Veltrix.Tests.App;

public class DesktopSdkTests
{
    [Fact]
    public async Task TheDependencyCheckFindsOutWhetherTheDataFolderCanBeWritten()
    {
        using var w = new TestWorld();
        var check = AppSdks.CloudDependencies;
        Assert.Equal(DependencyStatus.Available, await check.CheckAndFixDependenciesAsync());
        Assert.Empty(Directory.GetFiles(Application.DataPath, ".dependency-check*"));

        // a plain file where the folder should be
        string notADir = Path.Combine(Application.DataPath, "blocked");
        File.WriteAllText(notADir, "");
        Assert.NotEqual(DependencyStatus.Available, DesktopCloudDependencyCheck.Check(Path.Combine(notADir, "data")));
    }

    [Fact]
    public void CrashReportsStayWithinTwoFilesOfTheirBound()
    {
        using var w = new TestWorld();
        var sdk = new DesktopCrashReportSdk();
        string line = new('x', 1000);
        for (int i = 0; i < 2 * DesktopCrashReportSdk.MAX_BYTES / 1000 + 10; i++) sdk.Log($"{i} {line}");

        Assert.True(new FileInfo(sdk.FilePath).Length < DesktopCrashReportSdk.MAX_BYTES + 2000);
        Assert.True(File.Exists(sdk.FilePath + ".1"));
        sdk.Log("boom\n   at Somewhere()\n");
        var tail = File.ReadAllLines(sdk.FilePath).TakeLast(2).ToArray();
        Assert.EndsWith("] boom", tail[0]);
        Assert.Equal("   at Somewhere()", tail[1]);
    }

    [Fact]
    public void EachRuntimeGetsItsOwnSdksUnlessReplaced()
    {
        ISocialSdk first;
        using (new TestWorld())
        {
            first = AppSdks.Social;
            Assert.Same(first, AppSdks.Social);
            var replaced = new DesktopSocialSdk();
            AppSdks.Use(social: replaced);
            Assert.Same(replaced, AppSdks.Social);
            Assert.IsType<DesktopCrashReportSdk>(AppSdks.CrashReport);
        }
        using (new TestWorld()) Assert.NotSame(first, AppSdks.Social);
    }
}
