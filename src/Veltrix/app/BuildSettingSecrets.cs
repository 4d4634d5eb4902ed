using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Veltrix.BuildTools;

/// <summary>
/// Where the build's secrets come from, so that none of them is ever committed with the settings
/// asset: an environment variable first, then <see cref="FILE_NAME"/> in the per-user data folder,
/// then whatever the asset itself holds (a private build may bake them in). Values are never logged.
/// </summary>
public static class BuildSettingSecrets
{
    public const string FILE_NAME = "secrets.json";
    public const string ENV_SLACK_TOKEN = "VELTRIX_SLACK_TOKEN";
    public const string ENV_ATTRIBUTION_SECRET = "VELTRIX_ATTRIBUTION_SECRET";
    public const string KEY_SLACK_TOKEN = "slackToken";
    public const string KEY_ATTRIBUTION_SECRET = "attributionSecret";

    internal static void Fill(BuildSetting s)
    {
        var file = ReadFile();
        s._slackToken = Pick(ENV_SLACK_TOKEN, file, KEY_SLACK_TOKEN, s._slackToken);
        s._attribution_secret = Pick(ENV_ATTRIBUTION_SECRET, file, KEY_ATTRIBUTION_SECRET, s._attribution_secret);
    }

    private static string Pick(string env, JsonObject? file, string key, string fromAsset)
    {
        var e = Environment.GetEnvironmentVariable(env);
        if (!string.IsNullOrWhiteSpace(e)) return e.Trim();
        if (file?[key] is JsonValue v && v.TryGetValue(out string? f) && !string.IsNullOrWhiteSpace(f)) return f.Trim();
        return fromAsset;
    }

    private static JsonObject? ReadFile()
    {
        string path = Path.Combine(Runtime.Current.DataPath, FILE_NAME);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                   ?? throw new JsonException("it is not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The message names the file, never its content.
            Log.Error($"[BuildSettingSecrets.ReadFile] {FILE_NAME} in the data folder could not be read ({e.GetType().Name}); the build's secrets stay unset.");
            return null;
        }
    }
}
