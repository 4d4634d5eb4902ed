/*
 * Registers the game's scenes with and without the developer flag, then checks the build settings
 * that result.
 */
using Brawlmere.Content;
using Engine;
using Veltrix.BuildTools;

namespace Brawlmere.Tests;

public class GameBuildTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShippedSettingsFileReadsCleanlyAndTheDevFlagMakesADeveloperBuild(bool devRequested)
    {
        try
        {
            GameBuild.DevRequested = devRequested;
            using var rt = new Runtime(RuntimeOptions.ForTests());
            var errors = new List<string>();
            // Attached before Register, so errors logged while the settings are read are caught
            // too. The flag is static and must also be set by then.
            rt.Log.MessageReceived += (text, _, type) => { if (type >= LogType.Error) errors.Add(text); };
            SceneList.Register(rt);

            Assert.Equal(devRequested, BuildSetting.IS_DEV);
            Assert.Equal("brawlmere", BuildSetting.CODE);
            Assert.Null(BuildSetting.PartnerLogo);
            Assert.Empty(errors);
        }
        finally { GameBuild.DevRequested = false; }
    }
}
