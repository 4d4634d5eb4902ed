/*
 * Builds the animator scene in code: camera, light and floor first, then one SimpleTransformer2
 * and the SandboxAnimatorDemo beside it on the same object. Two kinds of data are registered with
 * the animator, curves and invisible placement markers, each under a string key. The visible
 * blocks, ball, trail and crate are ordinary meshes whose transforms are handed to the demo. A
 * lane ties its block to its markers and curve by key alone, so the strings must match wherever
 * they are used.
 */
using System.Numerics;
using Engine;
using Veltrix.Util.SimpleTF;
using static Veltrix.Util.SimpleTF.SimpleTransformer2;

namespace Brawlmere.Content;

/// <summary>
/// The animator's stage: four lanes where a block travels between two keyed placements with a
/// different curve each, a ball on a Bézier path with spread, and a crate that shakes.
/// </summary>
internal static class SandboxAnimatorStage
{
    private static readonly Color Sky = Color.FromHex("#8FD3F4");
    private static readonly Color Floor = Color.FromHex("#E8DCC8");
    private static readonly Color Pad = Color.FromHex("#B9AC96");
    /// <summary>
    /// Indexed by lane number in Build, so it needs at least as many colours as there are lanes; a
    /// shorter array would throw.
    /// </summary>
    private static readonly Color[] LaneColors =
    {
        Color.FromHex("#F25C54"), Color.FromHex("#F7A64A"), Color.FromHex("#3FC1C9"), Color.FromHex("#9B7BE0"),
    };

    // Lane name, curve key, whether the curve may leave 0 to 1, and the curve.
    private static readonly (string Label, string Key, bool Unclamped, Curve Curve)[] Lanes =
    {
        ("Linear", "linear", false, Curve.Linear(0f, 0f, 1f, 1f)),
        ("Ease in-out", "ease", false, Curve.EaseInOut(0f, 0f, 1f, 1f)),
        ("Overshoot", "overshoot", true, new Curve(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.7f, 1.18f), new Keyframe(1f, 1f))),
        ("Bounce", "bounce", false, new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 1f, 4f, -3f), new Keyframe(0.72f, 0.8f),
            new Keyframe(0.86f, 1f, 2f, -1.5f), new Keyframe(0.94f, 0.95f), new Keyframe(1f, 1f, 1f, 0f))),
    };

    private const float LaneLeft = -1.3f;
    private const float LaneRight = 2.9f;
    /// <summary>
    /// Lanes run towards the camera from here: lane i lies at 5.9 - i * 1.05, giving z 5.9, 4.85,
    /// 3.8 and 2.75.
    /// </summary>
    private const float FirstLaneZ = 5.9f;
    private const float LaneGap = 1.05f;

    public static void Build()
    {
        BuildCamera();
        BuildLight();
        Block("Floor", new Vector3(0f, -0.25f, 3.1f), new Vector3(9.6f, 0.5f, 7.6f), Floor);

        var animator = new SceneObject("Animator").AddComponent<SimpleTransformer2>();
        var demo = animator.AddComponent<SandboxAnimatorDemo>();
        demo._animator = animator;
        // The array starts out empty and each pass of the loop fills one slot, so the loop must
        // cover all the lanes.
        demo._lanes = new SandboxAnimatorDemo.Lane[Lanes.Length];
        for (int i = 0; i < Lanes.Length; i++)
        {
            var (label, key, unclamped, curve) = Lanes[i];
            // The curve is stored under the bare lane key, while the markers add " from" and " to"
            // to it; for the first lane that gives "linear", "linear from" and "linear to".
            animator._curves.Add(new CurveInfo(key, curve));
            float z = FirstLaneZ - i * LaneGap;
            // The track is centred between the ends at x 0.8 and is 4.2 + 0.9 = 5.1 long, so it
            // reaches 0.45 past each end point.
            Block("Track " + label, new Vector3((LaneLeft + LaneRight) / 2f, 0.02f, z), new Vector3(LaneRight - LaneLeft + 0.9f, 0.04f, 0.12f), Pad);
            // The far end turns the block a quarter and makes it larger, so all three channels show.
            Block("Pad " + label + " from", new Vector3(LaneLeft, 0.03f, z), new Vector3(0.6f, 0.06f, 0.6f), Pad);
            Block("Pad " + label + " to", new Vector3(LaneRight, 0.03f, z), new Vector3(0.85f, 0.06f, 0.85f), Pad);
            Placement(animator, key + " from", new Vector3(LaneLeft, 0.25f, z), 0f, 0.45f);
            Placement(animator, key + " to", new Vector3(LaneRight, 0.36f, z), 90f, 0.7f);
            // The block starts with the position and size of its "from" marker, so it already
            // stands at the start of its lane before the animator moves it.
            var block = Block(label + " Block", new Vector3(LaneLeft, 0.25f, z), new Vector3(0.45f), LaneColors[i]);
            block.CastShadow = true;
            // Passes the same key strings that were registered above, along with the flag that
            // lets Overshoot pass its end: its curve reaches 1.18 at time 0.7 before settling at
            // 1.
            demo._lanes[i] = new SandboxAnimatorDemo.Lane(label, block.Transform, key + " from", key + " to", key, unclamped);
        }

        // The Bézier path: from the left, over a high middle point, down to the right, with spread around both.
        animator._curves.Add(new CurveInfo("path", Curve.EaseInOut(0f, 0f, 1f, 1f)));
        Placement(animator, "path start", new Vector3(-3.4f, 0.25f, 0.6f), 0f, 1f);
        Placement(animator, "path middle", new Vector3(-0.9f, 3.4f, 1.2f), 0f, 1f);
        Placement(animator, "path end", new Vector3(1.6f, 0.25f, 0.6f), 0f, 1f);
        Block("Path Pad A", new Vector3(-3.4f, 0.02f, 0.6f), new Vector3(0.7f, 0.04f, 0.7f), Pad);
        // Twice as wide as the start pad, which leaves room for landing points that spread around
        // the path's end.
        Block("Path Pad B", new Vector3(1.6f, 0.02f, 0.6f), new Vector3(1.4f, 0.04f, 1.4f), Pad);
        var ball = Shape("Path Ball", PrimitiveType.Sphere, new Vector3(-3.4f, 0.25f, 0.6f), new Vector3(0.5f), Color.FromHex("#4A90E2"));
        ball.CastShadow = true;
        demo._ball = ball.Transform;
        demo._trail = new Transform[28];
        var dot = new Material(Color.FromHex("#4A90E2").WithAlpha(0.55f), "Trail");
        for (int i = 0; i < demo._trail.Length; i++)
        {
            // The dots wait at y -5, out of sight below the floor, until something moves them onto
            // the path.
            var d = Shape("Trail " + i, PrimitiveType.Sphere, new Vector3(0f, -5f, 0f), new Vector3(0.12f), dot.Color);
            // Shape gives each object a material of its own; replacing it here makes the 28 dots
            // share one, so a change to that material shows on the whole trail.
            d.Material = dot;
            demo._trail[i] = d.Transform;
        }

        var crate = Block("Shaking Crate", new Vector3(3.5f, 0.4f, 0.6f), new Vector3(0.8f), Color.FromHex("#F9D84A"));
        crate.CastShadow = true;
        demo._crate = crate.Transform;
    }

    private static void BuildCamera()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 19f, -14.5f);
        // Aims at z -2.7, in front of the floor's near edge at -0.7, so the stage appears in the
        // upper part of the picture.
        cam.Transform.LookAt(new Vector3(0f, 0f, -2.7f));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 40f;
        c.ClearColor = Sky;
    }

    private static void BuildLight()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(55f, -25f, 0f);
        var l = sun.AddComponent<Light>();
        l.Color = new Color(1f, 0.96f, 0.88f);
        l.Ambient = new Color(0.55f, 0.57f, 0.65f);
    }

    /// <summary>
    /// Creates a marker with a transform and a key but no mesh, so it is never drawn. Turn is in
    /// degrees about the vertical axis, and scale applies equally to the three axes. Adding the
    /// info to the animator's list is what registers it.
    /// </summary>
    private static void Placement(SimpleTransformer2 animator, string key, Vector3 position, float turn, float scale)
    {
        var o = new SceneObject("Place " + key);
        o.Transform.Position = position;
        o.Transform.Rotation = MathEx.Euler(0f, turn, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        var info = o.AddComponent<SimpleTransformInfo>();
        info.Key = key;
        animator._infos.Add(info);
    }

    private static MeshRenderer Block(string name, Vector3 position, Vector3 size, Color color) =>
        Shape(name, PrimitiveType.Cube, position, size, color);

    /// <summary>
    /// Builds a mesh object with a fresh material named after it, and returns the renderer so that
    /// callers can set shadows, swap the material or take the transform.
    /// </summary>
    private static MeshRenderer Shape(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Get(type);
        r.Material = new Material(color, name);
        return r;
    }
}
