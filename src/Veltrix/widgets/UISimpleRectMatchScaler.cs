using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.UI;

/// <summary>Scales its UI rectangle uniformly, once on its first frame, so that it fits its parent's rectangle.</summary>
public sealed class UISimpleRectMatchScaler : Behaviour
{
    public enum EMatchMode
    {
        /// <summary>Match the parent's width.</summary>
        Width = 0,
        /// <summary>Match the parent's height.</summary>
        Height = 1,
        /// <summary>Match the side that sticks out more, so the whole rectangle fits.</summary>
        Expand = 2,
    }

    internal EMatchMode _matchMode = EMatchMode.Expand;

    public EMatchMode MatchMode { get => _matchMode; set => _matchMode = value; }

    protected override void Start()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            Log.Error($"[UISimpleRectMatchScaler.Start] 부모를 찾을 수 없습니다. name: {Name}");
            return;
        }
        if (parent is not RectTransform parentRect)
        {
            Log.Error($"[UISimpleRectMatchScaler.Start] 부모에 RectTransform 이 없습니다. name: {Name}");
            return;
        }
        if (Transform is not RectTransform own)
        {
            Log.Error($"[UISimpleRectMatchScaler.Start] RectTransform 이 없습니다. name: {Name}");
            return;
        }
        var p = parentRect.Rect.Size;
        var o = own.Rect.Size;
        if (o.X <= 0f || o.Y <= 0f)
        {
            Log.Error($"[UISimpleRectMatchScaler.Start] '{Name}' is {o.X} x {o.Y}, too small to scale to its parent.");
            return;
        }
        float s = _matchMode switch
        {
            EMatchMode.Width => p.X / o.X,
            EMatchMode.Height => p.Y / o.Y,
            EMatchMode.Expand => o.X - p.X < o.Y - p.Y ? p.Y / o.Y : p.X / o.X,
            _ => 1f,
        };
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
