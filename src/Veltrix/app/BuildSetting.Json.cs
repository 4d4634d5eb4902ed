using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;

namespace Veltrix.BuildTools;

public sealed partial class BuildSetting
{
    /// <summary>
    /// Reads a settings asset written as a JSON object whose keys are the field names ("_dev", "_code",
    /// ...). "_partnerLogo" names a picture by resource path, read when first asked for. A bad field gets one error line and keeps
    /// its default; text that is not a JSON object gives none.
    /// </summary>
    public static BuildSetting? FromJson(string json, Func<string, Sprite?>? loadPicture = null)
    {
        JsonObject? root;
        try { root = JsonNode.Parse(json) as JsonObject; }
        catch (JsonException e)
        {
            Log.Error($"[BuildSetting.FromJson] The build settings are not valid JSON: {e.Message}");
            return null;
        }
        if (root is null)
        {
            Log.Error("[BuildSetting.FromJson] The build settings are not a JSON object.");
            return null;
        }
        var s = new BuildSetting();
        foreach (var (key, node) in root)
        {
            if (key is "_slackToken" or "_attribution_secret")
            {
                // Secrets come from the environment or the data folder, never from a shipped file.
                Log.Error($"[BuildSetting.FromJson] '{key}' does not belong in the settings file and was ignored; set it through {nameof(BuildSettingSecrets)}.");
                continue;
            }
            var field = typeof(BuildSetting).GetField(key, BindingFlags.Instance | BindingFlags.NonPublic);
            if (field is null)
            {
                Log.Error($"[BuildSetting.FromJson] There is no build setting '{key}'; it was ignored.");
                continue;
            }
            if (!TryRead(s, field, node, loadPicture))
                Log.Error($"[BuildSetting.FromJson] '{key}' should be {Describe(field.FieldType)}; it keeps its default.");
        }
        return s;
    }

    private static bool TryRead(BuildSetting s, FieldInfo field, JsonNode? node, Func<string, Sprite?>? loadPicture)
    {
        if (field.FieldType == typeof(Sprite))
        {
            if (node is null) { field.SetValue(s, null); return true; }
            if (node is not JsonValue pv || !pv.TryGetValue(out string? path)) return false;
            if (path.Length == 0) { field.SetValue(s, null); return true; }
            string name = field.Name;
            field.SetValue(s, null);
            s._partnerLogoSource = () =>
            {
                var sprite = loadPicture?.Invoke(path);
                if (sprite is null) Log.Error($"[BuildSetting.PartnerLogo] The picture '{path}' of '{name}' could not be loaded; there is none.");
                return sprite;
            };
            return true;
        }
        if (node is not JsonValue v) return false;
        if (field.FieldType == typeof(bool) && v.TryGetValue(out bool b)) { field.SetValue(s, b); return true; }
        if (field.FieldType == typeof(string) && v.TryGetValue(out string? t)) { field.SetValue(s, t); return true; }
        return false;
    }

    private static string Describe(Type t) =>
        t == typeof(bool) ? "true or false" : t == typeof(Sprite) ? "a picture's resource path or null" : "a text";
}
