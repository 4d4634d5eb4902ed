using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>Reading prefs.json, and what happens to a store or a value that cannot be used.</summary>
public sealed partial class PrefsStore
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private void Load(string path)
    {
        if (Directory.Exists(path)) return; // reported by the write check
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAsideWhole(path, e.Message);
            return;
        }

        JsonObject root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the store is not a JSON object");
            // Walking the members finds duplicate keys, which the parse itself lets through.
            foreach (var _ in root) { }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            SetAsideWhole(path, e.Message);
            return;
        }

        var dropped = new List<string>();
        foreach (var (key, node) in root)
        {
            PrefsValue entry;
            string? problem;
            try
            {
                if (!ReadEntry(node, out entry, out problem)) { dropped.Add($"'{key}' {problem}"); continue; }
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                dropped.Add($"'{key}' has a value that cannot be read ({e.Message})");
                continue;
            }
            _values[key] = entry;
        }
        if (dropped.Count == 0) return;
        // The good entries stay; the file as it was is kept before the next write replaces it.
        string? kept = SafeFile.KeepAside(path, copy: true, out string? reason);
        Log.Error($"[Prefs.Load] Entries of the preference store could not be read and were left out: {string.Join("; ", dropped)}. {KeptText(kept, reason)}");
    }

    // Moved rather than copied: that works even for a file that cannot be opened.
    private void SetAsideWhole(string path, string why)
    {
        _values.Clear();
        string? kept = SafeFile.KeepAside(path, copy: false, out string? reason);
        Log.Error($"[Prefs.Load] The preference store could not be read ({why}); {(kept is null ? $"it could not be kept aside ({reason})" : $"it was kept as {kept}")} and the game starts with empty preferences.");
    }

    private static string KeptText(string? kept, string? reason) =>
        kept is null ? $"The store could not be kept aside ({reason})." : $"The store was kept as {kept}.";

    /// <summary>One entry {"type": ..., "value": ...}: numbers are held as the type they fit, text as text.</summary>
    private static bool ReadEntry(JsonNode? node, out PrefsValue entry, out string? problem)
    {
        entry = default;
        if (node is not JsonObject o) { problem = "is not an object"; return false; }
        string? type = o["type"] is JsonValue t && t.TryGetValue(out string? s) ? s : null;
        if (o["value"] is not JsonValue v) { problem = "has no value"; return false; }
        switch (v.GetValueKind())
        {
            case JsonValueKind.String:
                entry = PrefsValue.Text(v.GetValue<string>());
                problem = null;
                return true;
            case JsonValueKind.Number:
                double d = v.GetValue<double>();
                string raw = v.ToJsonString();
                if (type != "float" && d == Math.Truncate(d) && d >= int.MinValue && d <= int.MaxValue)
                {
                    entry = PrefsValue.Int((int)d);
                    problem = null;
                    return true;
                }
                if (type == "int") { problem = $"holds {raw}, which is no int"; return false; }
                float f = (float)d;
                if (!float.IsFinite(f)) { problem = $"holds {raw}, which is no finite float"; return false; }
                entry = PrefsValue.Float(f);
                problem = null;
                return true;
            default:
                problem = $"has a value that is neither a number nor text ({v.ToJsonString()})";
                return false;
        }
    }

    /// <summary>A stored value that the asked type cannot hold without loss: said once per key, the store kept aside, the default used.</summary>
    private T Mismatch<T>(string key, PrefsValue v, string wanted, T defaultValue, string defaultText,
        [System.Runtime.CompilerServices.CallerMemberName] string method = "")
    {
        if (!_reported.Add(key)) return defaultValue;
        string? kept = _path is not null && File.Exists(_path) ? SafeFile.KeepAside(_path, copy: true, out string? reason) : null;
        string what = v.Kind switch { 'i' => "the int", 'f' => "the float", _ => "the text" };
        string keptText = kept is null ? "" : $" The store was kept as {kept}.";
        Log.Error($"[Prefs.{method}] '{key}' holds {what} \"{v.Value}\", which is not {wanted}; {defaultText} is used instead.{keptText}");
        return defaultValue;
    }
}
