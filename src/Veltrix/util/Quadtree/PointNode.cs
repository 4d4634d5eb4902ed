using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Veltrix.Util.Quadtree;

/// <summary>One cell of a point quadtree: four sub-cells inside, filed items at the depth limit.</summary>
public sealed class PointNode<T> where T : class
{
    /// <summary>An item and the position it was filed under.</summary>
    public readonly record struct Data(T Target, Vector2 Pos);

    public const int CHILD_NODE_SIZE = 4;

    private readonly int _depthSelf;
    private readonly int _depthLimit;
    private readonly Vector2 _boundLeftBottom;
    private readonly Vector2 _boundRightTop;
    private Dictionary<int, Data>? _dataSet;
    private List<PointNode<T>>? _childNodes;

    public PointNode(Vector2 center, Vector2 size, int depth, int depthLimit)
    {
        Center = center;
        Size = new Vector3(size.X, size.Y, 0f);
        _depthSelf = depth;
        _depthLimit = depthLimit;
        _boundLeftBottom = center - size * 0.5f;
        _boundRightTop = center + size * 0.5f;
        _dataSet = new Dictionary<int, Data>();
        if (depth < depthLimit) CreateChildNodes();
    }

    public Vector2 Center { get; }
    public Vector3 Size { get; }
    public bool IsLastDepth => _depthSelf == _depthLimit;

    /// <summary>All four edges belong to the cell.</summary>
    public bool InBound(Vector2 pos) =>
        _boundLeftBottom.X <= pos.X && pos.X <= _boundRightTop.X &&
        _boundLeftBottom.Y <= pos.Y && pos.Y <= _boundRightTop.Y;

    private void CreateChildNodes()
    {
        float w = Size.X, h = Size.Y;
        var half = new Vector2(w * 0.5f, h * 0.5f);
        var quarter = new Vector2(w * 0.25f, h * 0.25f);
        int depth = _depthSelf + 1;
        // Left before right, bottom before top: a point on a shared edge goes to the earlier cell.
        _childNodes = new List<PointNode<T>>(CHILD_NODE_SIZE)
        {
            new(new Vector2(Center.X - quarter.X, Center.Y - quarter.Y), half, depth, _depthLimit),
            new(new Vector2(Center.X + quarter.X, Center.Y - quarter.Y), half, depth, _depthLimit),
            new(new Vector2(Center.X - quarter.X, Center.Y + quarter.Y), half, depth, _depthLimit),
            new(new Vector2(Center.X + quarter.X, Center.Y + quarter.Y), half, depth, _depthLimit),
        };
    }

    // The leaves are the cells without sub-cells (a cleared tree has neither).
    private PointNode<T>? ChildFor(Vector2 pos)
    {
        var children = _childNodes!;
        for (int i = 0; i < children.Count; i++)
            if (children[i].InBound(pos)) return children[i];
        return null;
    }

    public void Add(T? t, Vector2 pos)
    {
        if (t is null) return;
        if (_childNodes is null)
        {
            if (_dataSet is not null) _dataSet[t.GetHashCode()] = new Data(t, pos);
            return;
        }
        var child = ChildFor(pos);
        if (child is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[Veltrix.Util.Quadtree.Node.Add] 정보를 추가하지 못했습니다. pos: {0}", pos.ToString(null, CultureInfo.InvariantCulture)));
            return;
        }
        child.Add(t, pos);
    }

    public void Remove(T? t)
    {
        if (t is null) return;
        if (_childNodes is null)
        {
            _dataSet?.Remove(t.GetHashCode());
            return;
        }
        for (int i = 0; i < _childNodes.Count; i++) _childNodes[i].Remove(t);
    }

    /// <summary>The nearest item in the leaf that holds <paramref name="pos"/>; neighbouring leaves are not looked at.</summary>
    public bool TryGetNearby(Vector2 pos, [MaybeNullWhen(false)] out T value)
    {
        if (_childNodes is not null)
        {
            var child = ChildFor(pos);
            if (child is not null) return child.TryGetNearby(pos, out value);
            value = null;
            return false;
        }
        value = null;
        if (_dataSet is null || _dataSet.Count == 0) return false;
        float best = float.MaxValue;
        foreach (var entry in _dataSet.Values)
        {
            float d = Vector2.DistanceSquared(entry.Pos, pos);
            if (d < best)
            {
                best = d;
                value = entry.Target;
            }
        }
        // Only a NaN or overflowing distance leaves nothing taken; that is no answer.
        return value is not null;
    }

    /// <summary>Tears the cell and its sub-cells down; the cell is not used again.</summary>
    public void Clear()
    {
        if (_childNodes is not null)
        {
            foreach (var child in _childNodes) child.Clear();
            _childNodes.Clear();
            _childNodes = null;
        }
        _dataSet?.Clear();
        _dataSet = null;
    }
}
