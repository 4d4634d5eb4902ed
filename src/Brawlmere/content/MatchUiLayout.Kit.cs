using System.Numerics;
using Brawlmere.Character;
using Brawlmere.UI;
using Engine;
using Engine.UI;
using P = Brawlmere.Content.MatchUiPalette;

namespace Brawlmere.Content;

/// <summary>Building blocks of the match screen: nodes, images, labels, plates and chunky buttons.</summary>
internal static partial class MatchUiLayout
{
    // ---- building blocks ----

    /// <summary>A UI template: made under a template holder, since only UI objects carry rectangles.</summary>
    internal static SceneObject UiTemplate(string name) =>
        SceneObject.CreateUi(name, SceneObject.CreateTemplate(name + "Holder").Transform);

    /// <summary>Makes <paramref name="root"/> a canvas over the whole screen, scaled as the game's screens are.</summary>
    internal static SceneObject ScreenCanvas(SceneObject root, int sortingOrder)
    {
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        return root;
    }

    private static (Button Button, SceneObject Face) ChunkyButton(SceneObject obj, Color color, Color shade)
    {
        // a darker slab under the face makes the button read as pressable
        var slab = Img(obj, Sprites.RoundedRect(96, 96, 40), shade, sliced: true);
        slab.RaycastTarget = true;
        var face = Node("Face", obj.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), ((RectTransform)obj.Transform).SizeDelta - new Vector2(0f, 12f));
        var faceImg = Img(face, Sprites.RoundedRect(96, 96, 40), color, sliced: true);
        var shine = Node("Shine", face.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(((RectTransform)obj.Transform).SizeDelta.X - 40f, 26f), new Vector2(0.5f, 1f));
        Img(shine, Sprites.RoundedRect(48, 24, 12), Color.White.WithAlpha(0.25f), sliced: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = faceImg;
        return (button, face);
    }

    private static SceneObject Plate(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Vector2 pivot)
    {
        var o = Node(name, parent, anchor, pos, size, pivot);
        Img(o, Sprites.RoundedRect(64, 64, PLATE_RADIUS), color, sliced: true);
        return o;
    }

    private static SceneObject Group(Transform parent, string name)
    {
        var g = SceneObject.CreateUi(name, parent);
        Stretch(g);
        return g;
    }

    /// <summary>A bare UI node, for callers that place it themselves (stretched, inset, anchored their own way).</summary>
    internal static RectTransform UiNode(string name, Transform parent) => (RectTransform)SceneObject.CreateUi(name, parent).Transform;

    internal static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var r = UiNode(name, parent);
        var o = r.SceneObject;
        r.SetAnchors(anchor, anchor);
        r.Pivot = pivot ?? new Vector2(0.5f);
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        return o;
    }

    /// <summary>A flat rounded button with a centred caption: the overlays' and the sandbox pages' buttons.</summary>
    internal static Button FlatButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float fontSize, int radius = 30)
    {
        var o = Node(name, parent, anchor, pos, size);
        var img = Img(o, Sprites.RoundedRect(96, 96, radius), color, sliced: true);
        img.RaycastTarget = true;
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        Label(o.Transform, "Label", new Vector2(0.5f), Vector2.Zero, size - new Vector2(10f, 6f), caption, fontSize, Color.White, TextAnchor.MiddleCenter);
        return b;
    }

    internal static Image Img(SceneObject o, Sprite? sprite, Color color, bool sliced = false) =>
        Img(o, sprite, color, sliced ? ImageType.Sliced : ImageType.Simple, raycast: false);

    /// <summary>An image of any type; <paramref name="raycast"/> for one that takes the pointer (a panel over the world, a list to drag).</summary>
    internal static Image Img(SceneObject o, Sprite? sprite, Color color, ImageType type, bool raycast)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.Type = type;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A bold one-line label; outlined so that it reads over the arena, unless it sits on a plate of its own.</summary>
    internal static Text Label(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string value, float fontSize, Color color, TextAnchor align, bool outline = true)
    {
        var t = TextOn(Node(name, parent, anchor, pos, size), value, fontSize, color, align, bold: true);
        t.Wrap = false;
        if (outline)
        {
            t.Outline = true;
            t.OutlineColor = P.Outline;
            t.OutlineWidth = 3f;
        }
        return t;
    }

    /// <summary>A plain text (wrapping, no outline) on a bare node of its own, which the caller places.</summary>
    internal static Text Caption(Transform parent, string name, string value, float fontSize, Color color, TextAnchor align, bool bold = false) =>
        TextOn(UiNode(name, parent).SceneObject, value, fontSize, color, align, bold);

    /// <summary>A text on a UI object: what every label here sets, whatever its outline and wrapping.</summary>
    internal static Text TextOn(SceneObject o, string value, float fontSize, Color color, TextAnchor align, bool bold)
    {
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    private static void Stretch(SceneObject o) => ((RectTransform)o.Transform).Stretch();
}
