namespace Engine;

// UI objects carry a rectangle instead of a plain transform; the UI adds the way to make one here,
// so the core's scene object never names a UI type.
public sealed partial class SceneObject
{
    /// <summary>Makes an object whose transform is a <see cref="UI.RectTransform"/> (UI elements).</summary>
    public static SceneObject CreateUi(string name, Transform? parent = null)
        => new(name, parent, template: parent?.SceneObject.IsTemplate ?? false, new UI.RectTransform());
}
