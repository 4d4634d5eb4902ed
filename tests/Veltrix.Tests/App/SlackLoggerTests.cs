using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Engine;
using Testing;
using Veltrix.BuildTools;
using Veltrix.Core;

namespace Veltrix.Tests.App;

public class SlackLoggerTests
{
    // Shaped like a bot token, and plainly not one.
    private const string Token = "test-0000000000000-0000000000000-notarealtokennotarealtok";
    private const string Channel = "#brawl-errors";
    private const string Ts = "1700000000.000100";

    /// <summary>Counts the frames the loop ran, to show it never waited for the network.</summary>
    private sealed class FrameCounter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly List<(LogType Type, string Text)> Lines = new();
        public readonly FrameCounter Counter;
        public readonly Owner Owner;
        public LoopbackChatServer? Server;
        public SlackSettings Settings;
        public readonly SlackLogger Logger;
        private readonly int _firstFrame;
        private readonly int _firstUpdates;

        public Fixture(Func<string, LoopbackChatServer.Answer>? answer, string? apiBase = null, double timeoutSeconds = 5)
        {
            World.Runtime.Log.MessageReceived += (text, _, type) => { lock (Lines) Lines.Add((type, text)); };
            Owner = World.Add<Owner>("app");
            Counter = World.Add<FrameCounter>("counter");
            if (answer is not null) Server = new LoopbackChatServer(answer);
            Settings = new SlackSettings(Channel, Token, "brawl", apiBase ?? Server!.ApiBase);
            Logger = new SlackLogger(() => Settings, Owner.StartTask, TimeSpan.FromSeconds(timeoutSeconds));
            World.Runtime.Step();
            _firstFrame = World.Runtime.FrameCount;
            _firstUpdates = Counter.Updates;
        }

        public Runtime Rt => World.Runtime;
        public int FramesRun => Rt.FrameCount - _firstFrame;
        public int UpdatesRun => Counter.Updates - _firstUpdates;

        public List<string> Answers
        {
            get { lock (Lines) return Lines.Where(l => l.Text.StartsWith("[SlackLogger.UploadScreenShot]", StringComparison.Ordinal)).Select(l => l.Text).ToList(); }
        }

        public bool StepUntil(Func<bool> condition) => SlackLoggerTests.StepUntil(Rt, condition);

        public void Dispose()
        {
            Server?.Dispose();
            World.Dispose();
        }
    }

    /// <summary>Steps frames until the condition holds; the wall-clock bound only guards against a hang.</summary>
    private static bool StepUntil(Runtime rt, Func<bool> condition, double maxSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds) return false;
            rt.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    [Fact]
    public void An_error_in_a_developer_build_posts_one_message_and_one_screenshot()
    {
        using var server = new LoopbackChatServer(m => LoopbackChatServer.Answer.Ok(m == SlackLogger.API_POST_MESSAGE ? $"{{\"ok\":true,\"ts\":\"{Ts}\"}}" : "{\"ok\":true}"));
        var settings = new BuildSetting(dev: true) { _slack = Channel, _code = "brawl", _slackApi = server.ApiBase, _slackToken = Token };
        using var w = new AppWorld(settings: settings);
        w.StartedApp();

        ExpectLog.Error("[Game.Update] forced failure");
        for (int i = 0; i < 3; i++) Log.Error("[Game.Update] forced failure");
        Assert.True(StepUntil(w.Rt, () => server.Of(SlackLogger.API_FILES_UPLOAD).Length > 0));
        w.Rt.StepSeconds(3f);

        var post = Assert.Single(server.Of(SlackLogger.API_POST_MESSAGE));
        Assert.Equal(BuildSetting.SLACK_TOKEN, post["token"]);
        Assert.Equal(new[] { "Exception type", "Callstack", "Device Name", "Device Model", "Operating System" },
            JsonNode.Parse(post["attachments"])!.AsArray().Select(a => (string)a!["title"]!));
        var upload = Assert.Single(server.Of(SlackLogger.API_FILES_UPLOAD));
        Assert.Equal(Ts, upload["thread_ts"]);
        Assert.Equal(3, w.Crash.Lines.Count(l => l.StartsWith("[Game.Update] forced failure", StringComparison.Ordinal)));
    }

    public static TheoryData<string> Answers() => new() { "ts", "no ts", "error status", "empty", "not json", "time-out", "refused" };

    private static LoopbackChatServer.Answer PostAnswer(string kind) => kind switch
    {
        "ts" => LoopbackChatServer.Answer.Ok($"{{\"ok\":true,\"channel\":\"C1\",\"ts\":\"{Ts}\"}}"),
        "no ts" => LoopbackChatServer.Answer.Ok("{\"ok\":true}"),
        // A service that echoes what it was sent must not get the token into the log.
        "error status" => new LoopbackChatServer.Answer(500, $"{{\"ok\":false,\"error\":\"invalid_auth {Token}\"}}"),
        "empty" => LoopbackChatServer.Answer.Ok(""),
        "not json" => LoopbackChatServer.Answer.Ok("<html>busy</html>"),
        "time-out" => LoopbackChatServer.Answer.Never,
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_of_the_chat_service_is_logged_once_and_only_a_good_one_gets_a_screenshot(string kind)
    {
        using var f = kind == "refused"
            ? new Fixture(null, $"http://127.0.0.1:{LoopbackChatServer.FreePort()}/api/")
            : new Fixture(method => method == SlackLogger.API_POST_MESSAGE ? PostAnswer(kind) : LoopbackChatServer.Answer.Ok("{\"ok\":true}"),
                timeoutSeconds: kind == "time-out" ? 0.3 : 10);
        f.Logger.os = "aos";
        f.Logger.SetupAdditionalData("Device Name", "rig");
        f.Logger.SetupAdditionalData("Device Model", "x64 PC");
        f.Logger.SetupAdditionalData("Operating System", "Linux");

        f.Logger.SendToRemote("NullReferenceException: boom", "at Game.Update ()\nat Engine.Frame ()");
        f.Logger.SendToRemote("NullReferenceException: boom again", "at Game.Update ()\nat Engine.Frame ()");
        int posted = -1;
        Assert.True(f.StepUntil(() =>
        {
            if (posted < 0 && f.Server?.Of(SlackLogger.API_POST_MESSAGE).Length > 0) posted = f.FramesRun;
            return f.Answers.Count > 0;
        }));
        int answeredAt = f.FramesRun;
        double answeredTime = Time.Now;
        bool uploads = kind is "ts" or "no ts";
        if (uploads) Assert.True(f.StepUntil(() => f.Server!.Of(SlackLogger.API_FILES_UPLOAD).Length > 0));
        f.Rt.StepSeconds(2.5f);

        // What was logged: the answer's text, or ERROR and why, once.
        string answer = Assert.Single(f.Answers);
        string expected = kind switch
        {
            "ts" => "[SlackLogger.UploadScreenShot] " + PostAnswer("ts").Body,
            "no ts" => "[SlackLogger.UploadScreenShot] {\"ok\":true}",
            "error status" => "[SlackLogger.UploadScreenShot] {\"ok\":false,\"error\":\"invalid_auth [token]\"} (HTTP 500)",
            "empty" => "[SlackLogger.UploadScreenShot] ERROR",
            "not json" => "[SlackLogger.UploadScreenShot] <html>busy</html>",
            "time-out" => "[SlackLogger.UploadScreenShot] ERROR (no answer within 0.3 s)",
            _ => "[SlackLogger.UploadScreenShot] ERROR (",
        };
        Assert.StartsWith(expected, answer);
        Assert.All(f.Lines, l => Assert.DoesNotContain(Token, l.Text));
        Assert.DoesNotContain(f.Lines, l => l.Type >= LogType.Warning);

        // The frame loop ran every frame, also while the request was out.
        Assert.Equal(f.FramesRun, f.UpdatesRun);
        if (kind == "time-out") Assert.True(answeredAt - posted >= 2, $"only {answeredAt - posted} frames ran while waiting");

        if (f.Server is null) return;
        // What was posted: one message for the one stack trace, its fields in order.
        var post = Assert.Single(f.Server.Of(SlackLogger.API_POST_MESSAGE));
        Assert.StartsWith("application/x-www-form-urlencoded", post.ContentType);
        Assert.Equal(new[] { "token", "channel", "text", "attachments", "icon_emoji", "username" }, post.Names);
        Assert.Equal(Token, post["token"]);
        Assert.Equal(Channel, post["channel"]);
        Assert.Equal($"Exception Occured : aos v{Application.Version} {Application.ProductName}", post["text"]);
        Assert.Equal(":brawl:", post["icon_emoji"]);
        Assert.Equal(Application.ProductName, post["username"]);
        var attachments = JsonNode.Parse(post["attachments"])!.AsArray();
        Assert.Equal(new[]
        {
            ("ff5040", "Exception type", "NullReferenceException: boom"),
            ("50ff40", "Callstack", "at Game.Update ()\nat Engine.Frame ()"),
            ("5040ff", "Device Name", "rig"),
            ("5040ff", "Device Model", "x64 PC"),
            ("5040ff", "Operating System", "Linux"),
        }, attachments.Select(a => ((string)a!["color"]!, (string)a["title"]!, (string)a["text"]!)));
        Assert.All(attachments, a => Assert.Equal(new[] { "color", "title", "text" }, a!.AsObject().Select(m => m.Key)));

        var upload = f.Server.Of(SlackLogger.API_FILES_UPLOAD);
        if (!uploads)
        {
            Assert.Empty(upload);
            return;
        }
        var u = Assert.Single(upload);
        Assert.StartsWith("multipart/form-data", u.ContentType);
        Assert.Equal(new[] { "token", "thread_ts", "channels", "icon_emoji", "username", "file" }, u.Names);
        Assert.Equal((Token, kind == "ts" ? Ts : "", Channel, ":brawl:", Application.ProductName),
            (u["token"], u["thread_ts"], u["channels"], u["icon_emoji"], u["username"]));
        var file = u.File("file");
        Assert.Equal((SlackLogger.UPLOAD_FILE_NAME, "image/png"), (file.FileName, file.ContentType));
        byte[] local = File.ReadAllBytes(Path.Combine(f.Rt.DataPath, SlackLogger.SCREENSHOT_FILE));
        Assert.Equal(local, file.Bytes);
        // An opaque picture of the screen: PNG, 720 x 1280, colour type 2 (RGB without alpha).
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, local[..4]);
        Assert.Equal((720, 1280, (byte)2), (BinaryPrimitives.ReadInt32BigEndian(local.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(local.AsSpan(20)), local[25]));
        Assert.True(Time.Now - answeredTime >= 2.0 - 1e-3 || f.FramesRun - answeredAt >= 120);
    }

    [Fact]
    public void Without_a_channel_nothing_is_ever_posted_and_the_decision_stays()
    {
        using var f = new Fixture(_ => LoopbackChatServer.Answer.Ok("{\"ok\":true,\"ts\":\"1\"}"));
        var good = f.Settings;
        f.Settings = good with { Channel = "" };
        f.Logger.SendToRemote("error one", "trace one");
        f.Settings = good;
        f.Logger.SendToRemote("error two", "trace two");
        f.Rt.StepSeconds(1f);

        Assert.False(f.Logger.IsEnabled);
        Assert.Empty(f.Server!.Requests);
        Assert.Empty(f.Lines);
    }

    [Fact]
    public void Without_a_token_reports_are_off_with_one_warning()
    {
        using var f = new Fixture(_ => LoopbackChatServer.Answer.Ok("{\"ok\":true,\"ts\":\"1\"}"));
        f.Settings = f.Settings with { Token = "" };
        f.Logger.SendToRemote("error one", "trace one");
        f.Logger.SendToRemote("error two", "trace two");
        f.Rt.StepSeconds(1f);

        Assert.Empty(f.Server!.Requests);
        var line = Assert.Single(f.Lines);
        Assert.Equal((LogType.Warning, "[SlackLogger.SendToRemote] Error reports are off: the build settings have no chat token."), line);
    }

    [Fact]
    public void Empty_stack_traces_are_reported_once_and_distinct_ones_each_get_a_message_and_a_screenshot()
    {
        using var f = new Fixture(_ => LoopbackChatServer.Answer.Ok($"{{\"ok\":true,\"ts\":\"{Ts}\"}}"));
        f.Logger.SetupAdditionalData("Device Name", "rig");
        f.Logger.SendToRemote("first", "");
        f.Logger.SendToRemote("second", "");
        f.Logger.SendToRemote("third", "at Other.Place ()");

        Assert.True(f.StepUntil(() => f.Server!.Of(SlackLogger.API_FILES_UPLOAD).Length == 2));
        f.Rt.StepSeconds(1f);
        Assert.Equal(new[] { "first", "third" }, f.Server!.Of(SlackLogger.API_POST_MESSAGE)
            .Select(p => (string)JsonNode.Parse(p["attachments"])![0]!["text"]!).Order());
        // Both reports carried the fixed attachment.
        Assert.All(f.Server.Of(SlackLogger.API_POST_MESSAGE), p => Assert.Equal(3, JsonNode.Parse(p["attachments"])!.AsArray().Count));
        Assert.Equal(2, f.Logger.ReportCount);
    }

    [Fact]
    public void A_worker_threads_error_is_reported_from_the_main_thread()
    {
        using var f = new Fixture(_ => LoopbackChatServer.Answer.Ok("{\"ok\":true}"));
        var worker = new Thread(() => f.Logger.SendToRemote("from a worker", "at Worker.Run ()"));
        worker.Start();
        worker.Join();
        Assert.Equal(0, f.Logger.ReportCount);

        Assert.True(f.StepUntil(() => f.Server!.Of(SlackLogger.API_POST_MESSAGE).Length == 1));
        Assert.Equal(1, f.Logger.ReportCount);
    }

    [Fact]
    public void An_unwritable_data_folder_skips_the_upload_with_a_warning()
    {
        using var f = new Fixture(_ => LoopbackChatServer.Answer.Ok($"{{\"ok\":true,\"ts\":\"{Ts}\"}}"));
        // A folder where the picture should be makes the write fail.
        Directory.CreateDirectory(f.Rt.DataPath);
        Directory.CreateDirectory(Path.Combine(f.Rt.DataPath, SlackLogger.SCREENSHOT_FILE));
        f.Logger.SendToRemote("boom", "at Game.Update ()");

        Assert.True(f.StepUntil(() => f.Lines.Any(l => l.Type == LogType.Warning)));
        f.Rt.StepSeconds(2.5f);
        Assert.Single(f.Server!.Of(SlackLogger.API_POST_MESSAGE));
        Assert.Empty(f.Server.Of(SlackLogger.API_FILES_UPLOAD));
        Assert.StartsWith("[SlackLogger.UploadScreenShot] The screenshot could not be written", f.Lines.Single(l => l.Type == LogType.Warning).Text);
    }
}
