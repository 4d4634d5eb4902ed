/*
 * Assembles a blocky character under a given root and hands back the parts that other code needs
 * to reach. Build works outwards from the hips, because each bone hangs from an earlier one and
 * each Limb call needs the rigidbody of the part it is jointed to. Limb also records what it makes
 * in the Rig. The bone names and nesting must match the paths in CharactersAnimation, or its clips
 * will not find their bones.
 */
using System.Numerics;
using Brawlmere.Character;
using Engine;

namespace Brawlmere.Content;

/// <summary>
/// The low-poly body shared by the player and the bots: a bone hierarchy that the animation drives
/// (hips, spine, upper chest, head, arms, legs), one ragdoll body with a joint per limb, and the
/// attachment points of the weapon, helmet and vest.
/// </summary>
internal static class CharactersBody
{
    public sealed record Look(Color Skin, Color Shirt, Color Pants, Color Shoes, Color Accent);

    /// <summary>
    /// Filled in by Build, so the null! fields are set by the time a caller sees them. Bodies and
    /// Colliders grow together in Limb: the same index in both is the same limb, in the order hips,
    /// chest, head, left arm, right arm, left leg, right leg.
    /// </summary>
    public sealed class Rig
    {
        public Transform Hips = null!, UpperChest = null!, Head = null!;
        public Transform WeaponPos = null!, HelmetPos = null!, VestPos = null!;
        public readonly List<Rigidbody> Bodies = new();
        public readonly List<Collider> Colliders = new();
    }

    /// <summary>
    /// Used for the head, arms and legs; with hips and chest at CHEST_MASS a whole body weighs 5 ×
    /// 2 + 2 × 6 = 22.
    /// </summary>
    public const float LIMB_MASS = 2f;
    public const float CHEST_MASS = 6f;

    /// <summary>Builds the bones under <paramref name="root"/>; limb colliders go on <paramref name="limbLayer"/>.</summary>
    public static Rig Build(Transform root, Look look, int limbLayer)
    {
        var rig = new Rig();
        var body = GameKit.Group("Body", root);
        // The resting height equals the first hips key of the idle and run clips; change them
        // together, or the body will jump when animation starts.
        var hips = Bone("Hips", body.Transform, new Vector3(0f, 0.95f, 0f));
        rig.Hips = hips;
        GameKit.Shape("Pelvis", hips, new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.22f, 0.28f), Mesh.Cube, look.Pants, 0f);
        var hipsBody = Limb(rig, hips, new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.24f, 0.28f), CHEST_MASS, limbLayer, null);

        // The spine only bends the visible body. It gets no Limb, so the chest below is jointed
        // straight to the hips.
        var spine = Bone("Spine", hips, new Vector3(0f, 0.14f, 0f));
        GameKit.Shape("Belly", spine, new Vector3(0f, 0.1f, 0f), new Vector3(0.44f, 0.2f, 0.26f), Mesh.Cube, look.Shirt, 0f);
        var chest = Bone("UpperChest", spine, new Vector3(0f, 0.22f, 0f));
        rig.UpperChest = chest;
        GameKit.Shape("Torso", chest, new Vector3(0f, 0.14f, 0f), new Vector3(0.52f, 0.34f, 0.3f), Mesh.Cube, look.Shirt, 0f);
        GameKit.Shape("Collar", chest, new Vector3(0f, 0.33f, 0f), new Vector3(0.2f, 0.06f, 0.2f), Mesh.Cylinder, look.Skin, 0f);
        var chestBody = Limb(rig, chest, new Vector3(0f, 0.14f, 0f), new Vector3(0.52f, 0.36f, 0.3f), CHEST_MASS, limbLayer, hipsBody);
        rig.VestPos = GameKit.Group("VestPos", chest, new Vector3(0f, 0.12f, 0f)).Transform;

        var head = Bone("Head", chest, new Vector3(0f, 0.38f, 0f));
        rig.Head = head;
        GameKit.Shape("Skull", head, new Vector3(0f, 0.16f, 0f), new Vector3(0.36f, 0.36f, 0.34f), Mesh.Sphere, look.Skin, 0f);
        GameKit.Shape("EyeL", head, new Vector3(-0.08f, 0.19f, 0.16f), new Vector3(0.05f, 0.07f, 0.03f), Mesh.Sphere, Color.FromHex("#263238"), 0f);
        GameKit.Shape("EyeR", head, new Vector3(0.08f, 0.19f, 0.16f), new Vector3(0.05f, 0.07f, 0.03f), Mesh.Sphere, Color.FromHex("#263238"), 0f);
        // a round head: a box gave a fallen body a flat face to stand on upside down
        Limb(rig, head, new Vector3(0f, 0.16f, 0f), new Vector3(0.34f, 0.34f, 0.34f), LIMB_MASS, limbLayer, chestBody, round: true);
        rig.HelmetPos = GameKit.Group("HelmetPos", head, new Vector3(0f, 0.2f, 0f)).Transform;

        // The bone sits at the shoulder and its pieces hang down along -y, so turning the bone
        // swings the whole arm. The limb box runs from 0 to -0.56 and takes in the hand's centre
        // at -0.52.
        foreach (var (name, x) in new[] { ("ArmL", -0.33f), ("ArmR", 0.33f) })
        {
            var arm = Bone(name, chest, new Vector3(x, 0.26f, 0f));
            GameKit.Shape("Sleeve", arm, new Vector3(0f, -0.13f, 0f), new Vector3(0.15f, 0.14f, 0.15f), Mesh.Capsule, look.Shirt, 0f);
            GameKit.Shape("Forearm", arm, new Vector3(0f, -0.34f, 0f), new Vector3(0.12f, 0.16f, 0.12f), Mesh.Capsule, look.Skin, 0f);
            GameKit.Shape("Hand", arm, new Vector3(0f, -0.52f, 0f), new Vector3(0.13f, 0.13f, 0.13f), Mesh.Sphere, look.Skin, 0f);
            Limb(rig, arm, new Vector3(0f, -0.28f, 0f), new Vector3(0.14f, 0.56f, 0.14f), LIMB_MASS, limbLayer, chestBody);
            // Only the right arm carries a grip, which is the arm that the shot clips swing, stab
            // or recoil.
            if (name == "ArmR")
            {
                // the grip: the weapon's +z points where the fist points when the arm is raised forward
                var hand = GameKit.Group("WeaponPos", arm, new Vector3(0f, -0.52f, 0f));
                hand.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
                rig.WeaponPos = hand.Transform;
            }
        }

        foreach (var (name, x) in new[] { ("LegL", -0.13f), ("LegR", 0.13f) })
        {
            // Hips 0.95, minus 0.08 here, minus 0.82 for the shoe leaves its centre at 0.05, half
            // its height of 0.1, so the sole rests at the root's level.
            var leg = Bone(name, hips, new Vector3(x, -0.08f, 0f));
            GameKit.Shape("Thigh", leg, new Vector3(0f, -0.22f, 0f), new Vector3(0.17f, 0.22f, 0.17f), Mesh.Capsule, look.Pants, 0f);
            GameKit.Shape("Shin", leg, new Vector3(0f, -0.55f, 0f), new Vector3(0.15f, 0.2f, 0.15f), Mesh.Capsule, look.Pants, 0f);
            GameKit.Shape("Shoe", leg, new Vector3(0f, -0.82f, 0.05f), new Vector3(0.17f, 0.1f, 0.26f), Mesh.Cube, look.Shoes, 0f);
            Limb(rig, leg, new Vector3(0f, -0.42f, 0f), new Vector3(0.17f, 0.84f, 0.17f), LIMB_MASS, limbLayer, hipsBody);
        }
        return rig;
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPos) =>
        GameKit.Group(name, parent, localPos).Transform;

    /// <summary>A ragdoll part on the bone: a kinematic box body, hinged to its parent part.</summary>
    private static Rigidbody Limb(Rig rig, Transform bone, Vector3 centre, Vector3 size, float mass, int layer, Rigidbody? parent, bool round = false)
    {
        var o = bone.SceneObject;
        o.Layer = layer;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // Kinematic here and a trigger below: the animation moves the parts, and they report
        // contacts without being pushed or blocking anything. To fall as a ragdoll, a body needs
        // both flags cleared.
        rb.IsKinematic = true;
        rb.AngularDrag = 0.5f;
        Collider col;
        if (round)
        {
            var ball = o.AddComponent<SphereCollider>();
            // Only the X size counts for a ball: the head's 0.34 gives a radius of 0.17.
            ball.Radius = size.X * 0.5f;
            col = ball;
        }
        else
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            col = box;
        }
        col.Center = centre;
        col.IsTrigger = true;
        // The hips pass no parent and stay free of a joint, as the root from which the other parts
        // hang.
        if (parent is not null)
        {
            var j = o.AddComponent<Joint>();
            j.ConnectedBody = parent;
            j.SwingLimit = 50f;
            j.TwistLimit = 25f;
        }
        rig.Bodies.Add(rb);
        rig.Colliders.Add(col);
        return rb;
    }
}
