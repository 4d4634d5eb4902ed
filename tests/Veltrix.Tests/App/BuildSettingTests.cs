using Engine;
using Engine.UI;
using Testing;
using Veltrix.BuildTools;

namespace Veltrix.Tests.App;

public class BuildSettingTests
{
    [Fact]
    public void TheSettingsFileFillsTheAccessorsAndBadFieldsKeepTheirDefaults()
    {
        ExpectLog.Error("[BuildSetting.FromJson] ");
        using var w = new TestWorld();
        var s = BuildSetting.FromJson("""
            { "_dev": true, "_code": "bm", "_slack": "#errors", "_attribution": "k1",
              "_banner_aos": "droid", "_banner_ios": "apple", "_remoteDbHost": "db.example.org/",
              "_isOnDebugLogAtReleaseMode": "yes", "_mrec_ios": 5, "_nope": 1 }
            """)!;
        Resources.Register(BuildSetting.ResourcePath, s);

        Assert.Equal((true, "bm", "#errors", "k1"), (BuildSetting.IS_DEV, BuildSetting.CODE, BuildSetting.SLACK, BuildSetting.ATTRIBUTION_KEY));
        Assert.Equal(OperatingSystem.IsAndroid() ? "droid" : "apple", BuildSetting.BANNER_AD_ID);
        Assert.Equal("https://db.example.org/statics", BuildSetting.REMOTE_DB_URL);
        Assert.Equal("", BuildSetting.MREC_AD_ID);
        Assert.Null(BuildSetting.PartnerLogo);
        Assert.False(BuildSetting.IS_ON_DEBUGLOG_AT_RELEASEMODE);
        Assert.Equal(3, w.Errors.Count);
        Assert.All(w.Errors, e => Assert.StartsWith("[BuildSetting.FromJson] ", e));
        Assert.Contains(w.Errors, e => e.Contains("'_nope'", StringComparison.Ordinal));

        Assert.Null(BuildSetting.FromJson("[true]"));
        Assert.Null(BuildSetting.FromJson("{ \"_dev\": tru"));
    }

    [Fact]
    public void APartnerLogoNamedInTheFileIsReadWhenTheLoaderAsksNotWhenTheSettingsAreParsed()
    {
        // The window's picture reader comes up after the first scene, whose app reads these settings.
        ExpectLog.Error("[BuildSetting.PartnerLogo] The picture 'Logos/missing'");
        var picture = Sprite.Create(new Texture2D(8, 4));
        bool readerReady = false;
        var asked = new List<string>();
        Sprite? Read(string path)
        {
            asked.Add(path);
            return readerReady && path == "Logos/partner" ? picture : null;
        }

        using (new TestWorld())
        {
            Resources.Register(BuildSetting.ResourcePath, BuildSetting.FromJson("""{ "_dev": true, "_partnerLogo": "Logos/partner" }""", Read)!);
            Assert.True(BuildSetting.IS_DEV);
            Assert.Empty(asked);

            readerReady = true;
            Assert.Same(picture, BuildSetting.PartnerLogo);
            Assert.Same(picture, BuildSetting.PartnerLogo);
            Assert.Single(asked);
        }

        using var w = new TestWorld();
        Resources.Register(BuildSetting.ResourcePath, BuildSetting.FromJson("""{ "_partnerLogo": "Logos/missing" }""", Read)!);
        Assert.Null(BuildSetting.PartnerLogo);
        Assert.Null(BuildSetting.PartnerLogo);
        Assert.Single(w.Errors, e => e.StartsWith("[BuildSetting.PartnerLogo] ", StringComparison.Ordinal));
    }

    [Fact]
    public void KeepingEveryLogLevelIsTrueOnlyOnceTheAssetIsLoaded()
    {
        using var w = new TestWorld();
        int loads = 0;
        Resources.Register(BuildSetting.ResourcePath, () => { loads++; return new BuildSetting(false, isOnDebugLogAtReleaseMode: true); });

        Assert.False(BuildSetting.IS_ON_DEBUGLOG_AT_RELEASEMODE);
        Assert.Equal(0, loads);
        Assert.False(BuildSetting.IS_DEV);
        Assert.True(BuildSetting.IS_ON_DEBUGLOG_AT_RELEASEMODE);
        _ = BuildSetting.CODE;
        Assert.Equal(1, loads); // cached
    }

    [Fact]
    public void SecretsComeFromTheEnvironmentOrTheDataFolderAndNeverFromTheShippedFile()
    {
        ExpectLog.Error("[BuildSetting.FromJson] ");
        ExpectLog.Error("[BuildSettingSecrets.ReadFile] ");
        const string token = "xoxb-1234567890123-1234567890123-abcdefghijklmnopqrstuvwx";
        var saved = Environment.GetEnvironmentVariable(BuildSettingSecrets.ENV_SLACK_TOKEN);
        try
        {
            using (var w = new TestWorld())
            {
                var lines = new List<string>();
                w.Runtime.Log.MessageReceived += (text, stack, _) => lines.Add(text + stack);
                Environment.SetEnvironmentVariable(BuildSettingSecrets.ENV_SLACK_TOKEN, null);
                File.WriteAllText(Path.Combine(Application.DataPath, BuildSettingSecrets.FILE_NAME),
                    $"{{ \"slackToken\": \"{token}\", \"attributionSecret\": \"s3cret\" }}");
                Resources.Register(BuildSetting.ResourcePath, BuildSetting.FromJson($"{{ \"_slackToken\": \"leaked-{token}\" }}")!);

                Assert.Equal((token, "s3cret"), (BuildSetting.SLACK_TOKEN, BuildSetting.ATTRIBUTION_SECRET));
                Assert.Single(w.Errors, e => e.Contains("'_slackToken'", StringComparison.Ordinal));
                Assert.DoesNotContain(lines, l => l.Contains(token, StringComparison.Ordinal));
            }
            using (var w = new TestWorld())
            {
                Environment.SetEnvironmentVariable(BuildSettingSecrets.ENV_SLACK_TOKEN, "from-env");
                File.WriteAllText(Path.Combine(Application.DataPath, BuildSettingSecrets.FILE_NAME), "{ \"slackToken\": \"from-file\" ");
                Resources.Register(BuildSetting.ResourcePath, new BuildSetting());
                Assert.Equal(("from-env", ""), (BuildSetting.SLACK_TOKEN, BuildSetting.ATTRIBUTION_SECRET));
                var line = Assert.Single(w.Errors);
                Assert.StartsWith("[BuildSettingSecrets.ReadFile] ", line);
                Assert.DoesNotContain("from-file", line);
            }
        }
        finally { Environment.SetEnvironmentVariable(BuildSettingSecrets.ENV_SLACK_TOKEN, saved); }
    }
}
