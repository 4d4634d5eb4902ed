using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// The world's colliders by the simulation shape they built, found by the shape's id: the broad phase asks for
/// both shapes of every pair it considers (about a hundred a step), and a lookup by number is several times
/// cheaper than one by object identity through a comparer.
/// </summary>
internal sealed class ShapeMap
{
    private readonly Dictionary<ulong, ColliderEntry> _byId = new();

    public ColliderEntry this[Shape shape] { set => _byId[shape.ShapeId] = value; }

    public bool TryGetValue(IDynamicTreeProxy? proxy, [MaybeNullWhen(false)] out ColliderEntry entry)
    {
        if (proxy is Shape shape) return _byId.TryGetValue(shape.ShapeId, out entry);
        entry = null;
        return false;
    }

    public bool Remove(Shape shape) => _byId.Remove(shape.ShapeId);

    public void Clear() => _byId.Clear();
}
