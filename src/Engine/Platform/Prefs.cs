using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Small persistent values. Every write is on disk before the call returns, replacing prefs.json
/// atomically, so a crash never leaves half a file behind. Nothing the store cannot hold (a number
/// that is not finite) gets in or out, and a store or value that cannot be used is kept aside as a
/// time-stamped copy before anything overwrites it.
/// </summary>
public sealed partial class PrefsStore
{
    private readonly string? _path;
    private readonly Dictionary<string, PrefsValue> _values = new(StringComparer.Ordinal);
    private int _batchDepth;
    private bool _batchDirty;
    // The first failing write says so; the next ones stay quiet until a write works again.
    private bool _writeFailing;
    // Kept from write to write (money is stored at every coin a battle's player picks up): the file's paths, the
    // text's buffer and its writer.
    private readonly SafeFile.AtomicTarget? _target;
    private readonly ArrayBufferWriter<byte> _text = new(1024);
    private Utf8JsonWriter? _writer;

    public PrefsStore(string? path)
    {
        _path = path;
        if (path is null) return;
        _target = new SafeFile.AtomicTarget(path);
        Load(path);
        if (!SafeFile.CanWrite(path, out string? reason))
        {
            _writeFailing = true;
            Log.Error($"[Prefs.Load] The preference store cannot be written ({reason}); changes made in this run will not be kept.");
        }
    }

    public string? FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The int under <paramref name="key"/>; a value stored as another type is converted when nothing is lost.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == 'i') return v.AsInt;
        if (v.Kind == 'f')
        {
            float f = v.AsFloat;
            if (f == MathF.Truncate(f) && f >= int.MinValue && f < 2147483648f) return (int)f;
        }
        else if (int.TryParse(v.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed)) return parsed;
        return Mismatch(key, v, "a whole number", defaultValue, defaultValue.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The float under <paramref name="key"/>; a value stored as another type is converted when nothing is lost.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == 'f') return v.AsFloat;
        if (v.Kind == 'i')
        {
            int i = v.AsInt;
            float f = i;
            if ((long)f == i) return f;
        }
        else if (float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) && float.IsFinite(parsed)) return parsed;
        return Mismatch(key, v, "a finite number", defaultValue, defaultValue.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>The text under <paramref name="key"/>; a stored number reads as its invariant text.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefsValue.Int(value));

    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity; storing one would make every later save fail.
        if (!float.IsFinite(value))
        {
            Log.Error($"[Prefs.SetFloat] '{key}' was not set to {value.ToString(CultureInfo.InvariantCulture)}: only finite numbers can be stored.");
            return;
        }
        Set(key, PrefsValue.Float(value));
    }

    public void SetString(string key, string value) => Set(key, PrefsValue.Text(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    /// <summary>
    /// Holds the writes made until the returned scope is disposed and stores them in one replacement
    /// of the file, so values that belong together (a reward's money and stage) land together or not at all.
    /// </summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    private sealed class BatchScope(PrefsStore store) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--store._batchDepth > 0 || !store._batchDirty) return;
            store._batchDirty = false;
            store.Save();
        }
    }

    private void Set(string key, PrefsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        Save();
    }

    /// <summary>Writes the store now (every change already does). A failure is one error line; nothing throws.</summary>
    public void Save()
    {
        if (_path is null) return;
        if (_batchDepth > 0) { _batchDirty = true; return; }
        try
        {
            _target!.Write(Serialise());
            if (_writeFailing)
            {
                _writeFailing = false;
                Log.Info("[Prefs.Save] The preference store is written again.");
            }
        }
        catch (Exception e)
        {
            if (_writeFailing) return;
            _writeFailing = true;
            Log.Error($"[Prefs.Save] The preference store could not be written ({e.Message}); changes stay in memory until a write works.");
        }
    }

    /// <summary>The store as indented JSON text (UTF-8): every key an object of its type's name and its value.</summary>
    private ReadOnlySpan<byte> Serialise()
    {
        _text.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(_text, new JsonWriterOptions { Indented = true });
        w.Reset(_text);
        w.WriteStartObject();
        foreach (var (key, value) in _values)
        {
            w.WriteStartObject(key);
            w.WriteString("type", value.Kind switch { 'i' => "int", 'f' => "float", _ => "string" });
            switch (value.Kind)
            {
                case 'i': w.WriteNumber("value", value.AsInt); break;
                case 'f': w.WriteNumber("value", value.AsFloat); break;
                default: w.WriteString("value", value.Value); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
        return _text.WrittenSpan;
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
    /// <inheritdoc cref="PrefsStore.Batch"/>
    public static IDisposable Batch() => S.Batch();
}
