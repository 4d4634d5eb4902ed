/*
 * Stores the animator's parameters as floats keyed by the hash of their name, whatever their
 * declared type. The typed setters and getters convert and pass through Set and Get, which bind
 * the controller first, so that its defaults and declared parameters are in place.
 * CheckTransitions reads these values, and blend states pick their clips by them.
 */
using System.Globalization;

namespace Engine;

// Parameters: values the transitions test, typed by the controller that declares them.
public sealed partial class Animator
{
    private readonly Dictionary<int, float> _values = new();
    private readonly Dictionary<int, AnimatorParameterType> _types = new();
    /// <summary>
    /// Ids already warned about, so a setter called each frame logs an unknown parameter once.
    /// </summary>
    private readonly HashSet<int> _unknownReported = new();

    public void SetFloat(string name, float value) => Set(StringToHash(name), value, name, AnimatorParameterType.Float, "SetFloat");
    public void SetFloat(int id, float value) => Set(id, value, null, AnimatorParameterType.Float, "SetFloat");
    public float GetFloat(string name) => Get(StringToHash(name));
    public float GetFloat(int id) => Get(id);
    public void SetBool(string name, bool value) => Set(StringToHash(name), value ? 1f : 0f, name, AnimatorParameterType.Bool, "SetBool");
    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f, null, AnimatorParameterType.Bool, "SetBool");
    public bool GetBool(string name) => Get(StringToHash(name)) != 0f;
    public bool GetBool(int id) => Get(id) != 0f;
    public void SetInteger(string name, int value) => Set(StringToHash(name), value, name, AnimatorParameterType.Int, "SetInteger");
    public void SetInteger(int id, int value) => Set(id, value, null, AnimatorParameterType.Int, "SetInteger");
    /// <summary>
    /// Rounded rather than cut off, so a stored 2.9 reads as 3.
    /// </summary>
    public int GetInteger(string name) => (int)MathF.Round(Get(StringToHash(name)));
    public int GetInteger(int id) => (int)MathF.Round(Get(id));
    /// <summary>Sets a trigger; the first transition that uses it resets it.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), 1f, name, AnimatorParameterType.Trigger, "SetTrigger");
    public void SetTrigger(int id) => Set(id, 1f, null, AnimatorParameterType.Trigger, "SetTrigger");
    public void ResetTrigger(string name) => Set(StringToHash(name), 0f, name, AnimatorParameterType.Trigger, "ResetTrigger");
    public void ResetTrigger(int id) => Set(id, 0f, null, AnimatorParameterType.Trigger, "ResetTrigger");

    /// <summary>
    /// With a controller set, an undeclared id is dropped with a warning. The type argument counts
    /// only before that, when it is noted for Bind to compare with the declared one.
    /// </summary>
    private void Set(int id, float value, string? name, AnimatorParameterType type, string method)
    {
        EnsureBound();
        if (_controller is not null && !_types.ContainsKey(id))
        {
            if (_unknownReported.Add(id))
                Log.Warning($"[Animator.{method}] The controller '{_controller.Name}' of '{SceneObject.Name}' has no parameter '{name ?? id.ToString(CultureInfo.InvariantCulture)}'.");
            return;
        }
        // Before a controller is set the value is kept, so that the controller finds it.
        if (_controller is null) _types.TryAdd(id, type);
        _values[id] = value;
    }

    private float Get(int id)
    {
        EnsureBound();
        // An unknown id reads as 0, hence false for a bool, without a warning.
        return _values.GetValueOrDefault(id);
    }
}
