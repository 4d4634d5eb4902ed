using System.Numerics;

namespace Engine.UI;

/// <summary>A corner of a UI triangle: position in the element's local space, texture coordinate (v from the top) and colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
