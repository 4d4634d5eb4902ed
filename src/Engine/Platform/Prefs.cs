using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Small persistent values. Every write is on disk before the call returns, replacing prefs.json
/// atomically, so a crash never leaves half a file behind.
/// </summary>
public sealed class PrefsStore
{
    private readonly string? _path;
    private readonly Dictionary<string, (char Kind, string Value)> _values = new(StringComparer.Ordinal);

    public PrefsStore(string? path)
    {
        _path = path;
        if (path is not null) Load(path);
    }

    public string? FilePath => _path;

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new JsonException("the store is not a JSON object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o) throw new JsonException($"entry '{key}' is not an object");
                string type = (string?)o["type"] ?? throw new JsonException($"entry '{key}' has no type");
                var v = o["value"] ?? throw new JsonException($"entry '{key}' has no value");
                _values[key] = type switch
                {
                    "int" => ('i', v.GetValue<int>().ToString(CultureInfo.InvariantCulture)),
                    "float" => ('f', v.GetValue<float>().ToString("R", CultureInfo.InvariantCulture)),
                    "string" => ('s', v.GetValue<string>()),
                    _ => throw new JsonException($"entry '{key}' has an unknown type '{type}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or ArgumentException)
        {
            _values.Clear();
            string bad = path + ".bad";
            try
            {
                File.Copy(path, bad, overwrite: true);
                File.Delete(path);
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException) { }
            Log.Error($"[Prefs.Load] The preference store could not be read ({e.Message}); it was kept as {Path.GetFileName(bad)} and replaced by an empty one.");
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == 'i' ? int.Parse(v.Value, CultureInfo.InvariantCulture) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == 'f' ? float.Parse(v.Value, CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == 's' ? v.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, 'i', value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity; storing one would make every later save fail.
        if (!float.IsFinite(value))
        {
            Log.Error($"[Prefs.SetFloat] '{key}' was not set to {value.ToString(CultureInfo.InvariantCulture)}: only finite numbers can be stored.");
            return;
        }
        Set(key, 'f', value.ToString("R", CultureInfo.InvariantCulture));
    }
    public void SetString(string key, string value) => Set(key, 's', value ?? "");

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private void Set(string key, char kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Kind == kind && old.Value == value) return;
        _values[key] = (kind, value);
        Save();
    }

    /// <summary>Writes the store now (every change already does).</summary>
    public void Save()
    {
        if (_path is null) return;
        var root = new JsonObject();
        foreach (var (key, (kind, value)) in _values)
        {
            JsonNode v = kind switch
            {
                'i' => JsonValue.Create(int.Parse(value, CultureInfo.InvariantCulture)),
                'f' => JsonValue.Create(float.Parse(value, CultureInfo.InvariantCulture)),
                _ => JsonValue.Create(value),
            };
            root[key] = new JsonObject { ["type"] = kind switch { 'i' => "int", 'f' => "float", _ => "string" }, ["value"] = v };
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            string tmp = _path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Prefs.Save] The preference store could not be written: {e.Message}");
        }
    }
}

/// <summary>Static view of the current runtime's preference store.</summary>
public static class Prefs
{
    private static PrefsStore S => Runtime.Current.Prefs;

    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
