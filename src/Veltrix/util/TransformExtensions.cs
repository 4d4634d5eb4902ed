/*
 * Gives transforms a heading towards a target on the horizontal plane, and gives UI rectangles
 * anchors and pivots from presets. The turning methods all end in one angle calculation, whose
 * result in degrees becomes the new rotation. The preset methods use the enum value as an index
 * into a table of setters, so each enum and its table must stay in the same order. They hold no
 * changing state, so calls can come in any order.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.Util;

/// <summary>Placement helpers: turning about the vertical axis, and UI anchor and pivot presets.</summary>
public static class TransformExtensions
{
    /// <summary>
    /// The values index AnchorJob directly: a new preset needs a new number here and a setter at
    /// that same position there.
    /// </summary>
    public enum AnchorType
    {
        LeftTop = 0,
        LeftMiddle = 1,
        LeftBottom = 2,
        CenterTop = 3,
        CenterMiddle = 4,
        CenterBottom = 5,
        RightTop = 6,
        RightMiddle = 7,
        RightBottom = 8,
        LeftStretch = 9,
        CenterStretch = 10,
        RightStretch = 11,
        TopStretch = 12,
        MiddleStretch = 13,
        BottomStretch = 14,
        FullStretch = 15,
    }

    /// <summary>
    /// Numbered like the first nine anchor presets, but a separate type because a pivot is one
    /// point and cannot stretch.
    /// </summary>
    public enum PivotType
    {
        LeftTop = 0,
        LeftMiddle = 1,
        LeftBottom = 2,
        CenterTop = 3,
        CenterMiddle = 4,
        CenterBottom = 5,
        RightTop = 6,
        RightMiddle = 7,
        RightBottom = 8,
    }

    // Single-precision degrees per radian, so headings match float-based callers bit for bit.
    private const float RAD_TO_DEG = 57.29578f;

    public static readonly Vector2 ZeroHalf = new(0f, 0.5f);
    public static readonly Vector2 HalfOne = new(0.5f, 1f);
    public static readonly Vector2 Half = new(0.5f, 0.5f);
    public static readonly Vector2 HalfZero = new(0.5f, 0f);
    public static readonly Vector2 OneHalf = new(1f, 0.5f);

    private static readonly Vector2 ZeroOne = new(0f, 1f);
    private static readonly Vector2 OneZero = new(1f, 0f);

    /// <summary>
    /// Entries follow AnchorType's numbers, with y running from 0 at the bottom to 1 at the top.
    /// Equal corners pin to a point; differing ones stretch, so entry 12, TopStretch, spans (0, 1)
    /// to (1, 1).
    /// </summary>
    public static readonly Action<RectTransform>[] AnchorJob =
    {
        r => r.SetAnchors(ZeroOne, ZeroOne),
        r => r.SetAnchors(ZeroHalf, ZeroHalf),
        r => r.SetAnchors(Vector2.Zero, Vector2.Zero),
        r => r.SetAnchors(HalfOne, HalfOne),
        r => r.SetAnchors(Half, Half),
        r => r.SetAnchors(HalfZero, HalfZero),
        r => r.SetAnchors(Vector2.One, Vector2.One),
        r => r.SetAnchors(OneHalf, OneHalf),
        r => r.SetAnchors(OneZero, OneZero),
        r => r.SetAnchors(Vector2.Zero, ZeroOne),
        r => r.SetAnchors(HalfZero, HalfOne),
        r => r.SetAnchors(OneZero, Vector2.One),
        r => r.SetAnchors(ZeroOne, Vector2.One),
        r => r.SetAnchors(ZeroHalf, OneHalf),
        r => r.SetAnchors(Vector2.Zero, OneZero),
        r => r.SetAnchors(Vector2.Zero, Vector2.One),
    };

    public static readonly Action<RectTransform>[] PivotJob =
    {
        r => r.Pivot = ZeroOne,
        r => r.Pivot = ZeroHalf,
        r => r.Pivot = Vector2.Zero,
        r => r.Pivot = HalfOne,
        r => r.Pivot = Half,
        r => r.Pivot = HalfZero,
        r => r.Pivot = Vector2.One,
        r => r.Pivot = OneHalf,
        r => r.Pivot = OneZero,
    };

    /// <summary>Heading in degrees (0 faces +z, 90 faces +x) from tf to the target, ignoring height.</summary>
    public static float LookAngle_OnlyYAxis(this Transform tf, Transform lookTarget) => LookAngle_OnlyYAxis(tf, lookTarget.Position);

    /// <summary>
    /// Atan2 takes x before z, so the angle is measured from +z: an offset of x 1, z 1 gives 45,
    /// and x -1, z 0 gives -90. With no horizontal offset the result is 0.
    /// </summary>
    public static float LookAngle_OnlyYAxis(this Transform tf, Vector3 lookTarget)
    {
        var own = tf.Position;
        return MathF.Atan2(lookTarget.X - own.X, lookTarget.Z - own.Z) * RAD_TO_DEG;
    }

    /// <summary>Turns tf about the vertical axis only, towards the target.</summary>
    public static void LookAt_OnlyYAxis(this Transform tf, Transform lookTarget) => LookAt_OnlyYAxis(tf, lookTarget.Position);

    /// <summary>
    /// Replaces the whole rotation, so any earlier tilt is lost.
    /// </summary>
    public static void LookAt_OnlyYAxis(this Transform tf, Vector3 lookTarget) =>
        tf.Rotation = MathEx.Euler(0f, LookAngle_OnlyYAxis(tf, lookTarget), 0f);

    /// <summary>Fills the parent exactly: full-stretch anchors with no margins.</summary>
    public static void SetFullStretch(this RectTransform src) => src.Stretch();

    public static void SetAnchor(this RectTransform src, AnchorType type)
    {
        // The cast to uint turns a negative value into a huge one, so a single comparison rejects
        // both -1 and 16.
        if (src is null || (uint)type >= (uint)AnchorJob.Length)
        {
            Log.Error($"[TransformExtensions.SetAnchor] There is no rectangle, or no anchor preset {(int)type}.");
            return;
        }
        AnchorJob[(int)type](src);
    }

    /// <summary>
    /// Takes the rectangle as fractions of the parent: x 0.25, y 0, width 0.5, height 1 gives
    /// anchors (0.25, 0) and (0.75, 1). Values are not clamped here.
    /// </summary>
    public static void SetAnchor(this RectTransform src, Rect rect) =>
        src.SetAnchors(new Vector2(rect.X, rect.Y), new Vector2(rect.X + rect.Width, rect.Y + rect.Height));

    public static void SetPivot(this RectTransform src, PivotType type)
    {
        // Only 0 to 8 pass; a stretch number such as 9 cast to this type is logged and leaves the
        // pivot unchanged.
        if (src is null || (uint)type >= (uint)PivotJob.Length)
        {
            Log.Error($"[TransformExtensions.SetPivot] There is no rectangle, or no pivot preset {(int)type}.");
            return;
        }
        PivotJob[(int)type](src);
    }
}
