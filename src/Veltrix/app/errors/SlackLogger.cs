using System.Collections;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Veltrix.Core;

/// <summary>
/// Posts the error and exception lines of a developer build to a chat channel, then uploads a
/// screenshot into the message's thread. Each stack trace is reported once per run. Requests run
/// on the thread pool and a task on the app waits for them, so the frame loop never blocks.
/// </summary>
public sealed partial class SlackLogger
{
    public const string API_POST_MESSAGE = "chat.postMessage";
    public const string API_FILES_UPLOAD = "files.upload";
    /// <summary>The local copy of the last screenshot, in the data folder.</summary>
    public const string SCREENSHOT_FILE = "screen_shot.png";
    /// <summary>The name the screenshot is uploaded under.</summary>
    public const string UPLOAD_FILE_NAME = "screenshot.png";
    public const float UPLOAD_DELAY = 2f;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private const string COLOR_CONDITION = "ff5040";
    private const string COLOR_CALLSTACK = "50ff40";
    private const string COLOR_ADDITIONAL = "5040ff";

    private static readonly JsonSerializerOptions AttachmentJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Hashes of the stack traces already reported in this run.</summary>
    private readonly List<int> reportHashValue = new();
    /// <summary>Fixed attachments added to every report.</summary>
    private readonly List<JsonObject> additionalDataList = new();
    /// <summary>The platform tag shown in the message.</summary>
    public string os = PlatformTag();
    private bool? _enabled;

    private readonly Func<SlackSettings> _readSettings;
    private readonly Func<IEnumerator, TaskHandle?> _startTask;
    private readonly HttpClient _http;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly MainThreadQueue? _mainQueue = Runtime.CurrentOrNull?.GetSystem<MainThreadQueue>();
    private SlackSettings? _settings;

    /// <summary>A reporter that reads its settings from the build settings and runs its tasks on the given behaviour.</summary>
    public SlackLogger(Behaviour taskOwner) : this(ReadBuildSettings, taskOwner.StartTask, null) { }

    /// <param name="readSettings">Read once, at the first report.</param>
    /// <param name="startTask">Starts the reporting task on a behaviour.</param>
    /// <param name="timeout">How long one request may take (<see cref="DefaultTimeout"/> when none).</param>
    internal SlackLogger(Func<SlackSettings> readSettings, Func<IEnumerator, TaskHandle?> startTask, TimeSpan? timeout)
    {
        _readSettings = readSettings;
        _startTask = startTask;
        _http = new HttpClient { Timeout = timeout ?? DefaultTimeout };
    }

    private static SlackSettings ReadBuildSettings() =>
        new(BuildTools.BuildSetting.SLACK, BuildTools.BuildSetting.SLACK_TOKEN, BuildTools.BuildSetting.CODE, BuildTools.BuildSetting.SLACK_API);

    /// <summary>Whether reports are sent: unknown until the first report, then kept for the run.</summary>
    public bool? IsEnabled => _enabled;

    /// <summary>How many distinct stack traces were reported.</summary>
    public int ReportCount => reportHashValue.Count;

    public void SetupAdditionalData(string inTitle, string inContents) =>
        additionalDataList.Add(Attachment(COLOR_ADDITIONAL, inTitle, inContents));

    /// <summary>Reports one error line, unless reporting is off or its stack trace was reported already.</summary>
    public void SendToRemote(string inCondition, string inStackTrace)
    {
        // A worker thread's log line is reported from the main thread, where tasks can start.
        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            _mainQueue?.Post(() => SendToRemote(inCondition, inStackTrace));
            return;
        }
        _enabled ??= Decide();
        if (_enabled != true) return;

        int hash = (inStackTrace ?? "").GetHashCode(StringComparison.Ordinal);
        if (reportHashValue.Contains(hash)) return;
        reportHashValue.Add(hash);
        _startTask(UploadScreenShot(inCondition ?? "", inStackTrace ?? ""));
    }

    /// <summary>Reports need a channel; without a token or a usable API address they are off too, said once.</summary>
    private bool Decide()
    {
        SlackSettings s;
        try { s = _readSettings(); }
        catch (Exception e) when (e is InvalidOperationException)
        {
            Log.Warning($"[SlackLogger.SendToRemote] Error reports are off: the build settings could not be read ({e.Message}).");
            return false;
        }
        if (string.IsNullOrEmpty(s.Channel)) return false;
        if (string.IsNullOrEmpty(s.Token))
        {
            Log.Warning("[SlackLogger.SendToRemote] Error reports are off: the build settings have no chat token.");
            return false;
        }
        if (ApiUri(s.ApiBase, API_POST_MESSAGE) is null)
        {
            Log.Warning($"[SlackLogger.SendToRemote] Error reports are off: the chat API address '{s.ApiBase}' is not an http or https address.");
            return false;
        }
        _settings = s;
        return true;
    }

    internal static Uri? ApiUri(string apiBase, string method)
    {
        if (string.IsNullOrWhiteSpace(apiBase)) return null;
        string b = apiBase.Trim();
        if (!b.EndsWith('/')) b += "/";
        if (!Uri.TryCreate(b, UriKind.Absolute, out var baseUri) || (baseUri.Scheme != Uri.UriSchemeHttp && baseUri.Scheme != Uri.UriSchemeHttps))
            return null;
        return new Uri(baseUri, method);
    }

    // ---- the two forms ----

    /// <summary>"Exception Occured : aos v1.2.0 Brawlmere".</summary>
    internal string MessageText() => "Exception Occured : " + os + " v" + Application.Version + " " + Application.ProductName;

    internal string AttachmentsJson(string condition, string stackTrace)
    {
        var array = new JsonArray
        {
            (JsonNode)Attachment(COLOR_CONDITION, "Exception type", condition),
            (JsonNode)Attachment(COLOR_CALLSTACK, "Callstack", stackTrace),
        };
        // A JSON node has one parent: every report gets its own copies of the fixed attachments.
        foreach (var extra in additionalDataList) array.Add(extra.DeepClone());
        return array.ToJsonString(AttachmentJson);
    }

    internal List<KeyValuePair<string, string>> MessageForm(SlackSettings s, string condition, string stackTrace) =>
    [
        new("token", s.Token),
        new("channel", s.Channel),
        new("text", MessageText()),
        new("attachments", AttachmentsJson(condition, stackTrace)),
        new("icon_emoji", ":" + s.Code + ":"),
        new("username", Application.ProductName),
    ];

    internal static MultipartFormDataContent UploadForm(SlackSettings s, string threadTs, byte[] png)
    {
        var form = new MultipartFormDataContent
        {
            { new StringContent(s.Token), "token" },
            { new StringContent(threadTs), "thread_ts" },
            { new StringContent(s.Channel), "channels" },
            { new StringContent(":" + s.Code + ":"), "icon_emoji" },
            { new StringContent(Application.ProductName), "username" },
        };
        var file = new ByteArrayContent(png);
        file.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("image/png");
        form.Add(file, "file", UPLOAD_FILE_NAME);
        return form;
    }

    private static JsonObject Attachment(string color, string title, string text) => new()
    {
        ["color"] = color,
        ["title"] = title,
        ["text"] = text,
    };

    /// <summary>"aos" on Android; the desktop builds name their system.</summary>
    private static string PlatformTag() =>
        OperatingSystem.IsAndroid() ? "aos"
        : OperatingSystem.IsIOS() ? "ios"
        : RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "windows"
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "macos"
        : "linux";
}
