/*
 * Builds the scrolling list that the snap tests drive and records what it reports. The constructor
 * lays out viewport, content and items under the world's root, configures the view, hooks its
 * three events and only then initialises it, so an event raised during set-up would be recorded
 * too. Tests then move the view and read the index list, the two counters and the position.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.UI;

namespace Veltrix.Tests.Widgets;

/// <summary>
/// A 300-wide viewport over a row of 100-wide items, padded by 100 on both sides so that each item can be
/// centred: with spacing 20 and five items the content is 780 wide and the items rest at 0, 1/4, ... 1.
/// </summary>
internal sealed class SnapList
{
    public readonly SnapScrollView View;
    public readonly RectTransform Content;
    public readonly List<int> Indices = new();
    public int Ended;
    public int Began;

    public SnapList(WidgetWorld w, int items = 5, float spacing = 20f, bool sample = true, float limitVelocity = 200f, float duration = 0.2f)
    {
        var view = WidgetWorld.Box("view", w.Root, Vector2.Zero, new Vector2(300, 100));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        Content = (RectTransform)SceneObject.CreateUi("content", view).Transform;
        Content.SetAnchors(Vector2.Zero, Vector2.Zero);
        Content.Pivot = Vector2.Zero;
        // Padding, items and the gaps between them: five items at spacing 20 give 200 + 500 + 80 =
        // 780, which leaves 480 to scroll behind a 300-wide viewport. Max keeps the gap count from
        // going negative when there are no items.
        Content.SizeDelta = new Vector2(200 + items * 100 + Math.Max(0, items - 1) * spacing, 100);
        var layout = Content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(100, 100, 0, 0);
        layout.Spacing = spacing;
        layout.ChildForceExpandWidth = false;
        RectTransform? first = null;
        for (int i = 0; i < items; i++)
        {
            var item = (RectTransform)SceneObject.CreateUi($"item {i}", Content).Transform;
            item.SizeDelta = new Vector2(100, 100);
            item.SceneObject.AddComponent<Image>();
            first ??= item;
        }
        View = view.SceneObject.AddComponent<SnapScrollView>();
        View.Content = Content;
        View.Horizontal = true;
        View.Vertical = false;
        View.ContentsLayout = layout;
        // Null when no sample is wanted; the view then has no resting places.
        View.ItemSample = sample ? first : null;
        View.SnapLimitVelocity = limitVelocity;
        View.SnapLimitDuration = duration;
        View.MoveCurve = Curve.Linear(0f, 0f, 1f, 1f);
        View.OnChangeItemIndexEvent += Indices.Add;
        View.OnEndedScrollEvent += () => Ended++;
        View.OnBeginScrollEvent += () => Began++;
        View.Init();
        View.ResetItemNormals();
        w.Rt.Step();
    }

    public float Position => View.HorizontalNormalizedPosition;
}
