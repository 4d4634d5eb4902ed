using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Veltrix.Core;

public sealed partial class SlackLogger
{
    /// <summary>The reporting task: post the message, capture the screen, wait, upload the picture into the thread.</summary>
    public IEnumerator UploadScreenShot(string inCondition, string inStackTrace)
    {
        var s = _settings ?? _readSettings();
#pragma warning disable CA2000 // Post owns the form and disposes it once the request has ended
        var post = Post(s, API_POST_MESSAGE, new FormUrlEncodedContent(MessageForm(s, inCondition, inStackTrace)));
#pragma warning restore CA2000
        yield return Wait.Until(() => post.IsCompleted);
        var answer = post.Result;

        string shown = string.IsNullOrEmpty(answer.Text) ? "ERROR" : answer.Text;
        if (answer.Failure is { } why) shown += " (" + why + ")";
        Log.Info("[SlackLogger.UploadScreenShot] " + Redact(shown, s.Token));
        if (!answer.Ok || string.IsNullOrEmpty(answer.Text)) yield break;

        if (!TryReadThread(answer.Text, out string threadTs)) yield break;

        yield return Wait.EndOfFrame;
        var image = CaptureScreen();

        yield return Wait.EndOfFrame;
        string path = Path.Combine(Application.DataPath, SCREENSHOT_FILE);
        WritePng(image, path);

        yield return Wait.Seconds(UPLOAD_DELAY);
        // Another report may have replaced the file meanwhile: this one sends what is there now.
        byte[] png;
        try
        {
            if (!File.Exists(path)) yield break;
            png = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SlackLogger.UploadScreenShot] The screenshot {path} could not be read back ({e.Message}); it is not uploaded.");
            yield break;
        }
#pragma warning disable CA2000 // as above
        var upload = Post(s, API_FILES_UPLOAD, UploadForm(s, threadTs, png));
#pragma warning restore CA2000
        yield return Wait.Until(() => upload.IsCompleted);
    }

    /// <summary>The "ts" of the answer, "" when it has none; false when the answer is not JSON.</summary>
    internal static bool TryReadThread(string answer, out string threadTs)
    {
        threadTs = "";
        JsonNode? root;
        try { root = JsonNode.Parse(answer); }
        catch (JsonException) { return false; }
        if (root is JsonObject o && o["ts"] is JsonValue v)
            threadTs = v.TryGetValue(out string? text) ? text : v.ToJsonString();
        return true;
    }

    /// <summary>Sends one request on the thread pool; the task never fails, it says how the request ended.</summary>
    private Task<SlackAnswer> Post(SlackSettings s, string method, HttpContent content)
    {
        var uri = ApiUri(s.ApiBase, method)!;
        var http = _http;
        // The form is made on the main thread; only the sending runs on the pool.
        return Task.Run(async () =>
        {
            try
            {
                using var owned = content;
                using var response = await http.PostAsync(uri, content).ConfigureAwait(false);
                string text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                return response.IsSuccessStatusCode
                    ? new SlackAnswer(true, text, null)
                    : new SlackAnswer(false, text, $"HTTP {(int)response.StatusCode}");
            }
            catch (TaskCanceledException)
            {
                return new SlackAnswer(false, null, $"no answer within {http.Timeout.TotalSeconds:0.#} s");
            }
            catch (HttpRequestException e)
            {
                return new SlackAnswer(false, null, e.Message);
            }
            catch (Exception e)
            {
                // Nothing of a failed report may reach the frame loop as an exception, to be reported again.
                return new SlackAnswer(false, null, e.GetType().Name + ": " + e.Message);
            }
        });
    }

    /// <summary>The current screen as an opaque picture; a run that draws nothing gives a black one of the screen's size.</summary>
    private static Texture2D CaptureScreen()
    {
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        var image = new Texture2D(w, h);
        var frame = ScreenCapture.CaptureScreenshotAsTexture();
        if (frame is null)
        {
            image.Fill(new Color32(0, 0, 0, 255));
            return image;
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = x < frame.Width && y < frame.Height ? frame.GetPixel(x, y) : new Color32(0, 0, 0, 255);
                image.Pixels[y * w + x] = new Color32(c.R, c.G, c.B, 255);
            }
        image.MarkChanged();
        return image;
    }

    /// <summary>Encodes the picture as an RGB PNG (no alpha) and writes it; a failure is one warning line.</summary>
    private static void WritePng(Texture2D image, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, image.EncodeToPng(keepAlpha: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A warning, not an error: an error line would be reported again.
            Log.Warning($"[SlackLogger.UploadScreenShot] The screenshot could not be written to {path} ({e.Message}).");
        }
    }

    private static string Redact(string text, string token) =>
        token.Length > 0 ? text.Replace(token, "[token]", StringComparison.Ordinal) : text;
}
