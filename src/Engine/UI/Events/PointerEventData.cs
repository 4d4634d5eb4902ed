using System.Numerics;

namespace Engine.UI;

/// <summary>What the dispatcher knows about the primary pointer during one press.</summary>
public sealed class PointerEventData
{
    /// <summary>Position in virtual-screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>-1 for the mouse or the first touch.</summary>
    public int PointerId { get; internal set; } = -1;
    /// <summary>The object the pointer is over (the topmost raycast target), or none.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object that was hit when the press began.</summary>
    public SceneObject? PointerPressRaycast { get; internal set; }
    /// <summary>The object that took the press (its press or click handler), or none.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that takes drag events for this press, or none.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Cleared when a drag begins on another object than the pressed one: no click follows.</summary>
    public bool EligibleForClick { get; internal set; }
    public float PressTime { get; internal set; }
    public bool Used { get; private set; }

    /// <summary>Marks the event as taken.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
