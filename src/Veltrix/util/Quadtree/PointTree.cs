using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Veltrix.Util.Quadtree;

/// <summary>
/// Files items under 2D positions in a region quadtree of fixed depth, all of whose cells are made up
/// front, and finds the nearest item within the query position's own leaf.
/// </summary>
public sealed class PointTree<T> where T : class
{
    private readonly PointNode<T> _rootNode;

    public PointTree(Vector2 center, Vector2 size, int depthLimit)
    {
        _rootNode = new PointNode<T>(center, size, 1, depthLimit);
    }

    /// <summary>Files <paramref name="t"/> at <paramref name="pos"/>; a missing item is ignored.</summary>
    public void Add(T? t, Vector2 pos) => _rootNode.Add(t, pos);

    /// <summary>Removes <paramref name="t"/> from every leaf that holds it.</summary>
    public void Remove(T? t) => _rootNode.Remove(t);

    /// <summary>Releases the cells; a cleared tree is not used again.</summary>
    public void Clear() => _rootNode.Clear();

    public bool TryGetNearby(Vector2 pos, [MaybeNullWhen(false)] out T value) => _rootNode.TryGetNearby(pos, out value);
}
