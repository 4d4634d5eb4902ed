/*
 * Assembles a small 3D level in code, with a walled floor, props, falling bodies, a jointed doll,
 * particle effects and figures with off-screen markers. Build runs the steps one after another,
 * and they share little beyond the colour table and the helpers at the end. Shape makes a mesh
 * with a collider, Box builds on it, and Dynamic turns the result into a moving body. Character
 * makes collider-free figures, one of which BuildNavigation sends walking once the scene has
 * loaded.
 */
using System.Numerics;
using Engine;

namespace Brawlmere.Content;

/// <summary>The world page of the sandbox: physics, agents, ragdolls, particles, indicators.</summary>
internal static class SandboxWorld
{
    private static readonly Color Sky = Color.FromHex("#8FD3F4");
    private static readonly Color Grass = Color.FromHex("#7BC96F");
    private static readonly Color Stone = Color.FromHex("#E8DCC8");
    private static readonly Color Red = Color.FromHex("#F25C54");
    private static readonly Color Orange = Color.FromHex("#F7A64A");
    private static readonly Color Yellow = Color.FromHex("#F9D84A");
    private static readonly Color Teal = Color.FromHex("#3FC1C9");
    private static readonly Color Violet = Color.FromHex("#9B7BE0");
    private static readonly Color Blue = Color.FromHex("#4A90E2");

    /// <summary>
    /// Has to run before the runtime raises SceneLoaded, since the walk set up in BuildNavigation
    /// waits for that event.
    /// </summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        BuildCamera();
        BuildLight();
        BuildGround();
        BuildProps();
        BuildFallingThings();
        BuildRagdoll(new Vector3(-5f, 5f, -4.5f), new Vector3(1.5f, 0f, 0.3f));
        BuildEffects();
        BuildOffScreenMarker();
    }

    private static void BuildCamera()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 11f, -12f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 2f));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.ClearColor = Sky;
        // The fog takes the clear colour, so distant things melt into the sky. It begins at 30,
        // about where the north wall stands, some 32 from the camera.
        c.Fog = true;
        c.FogColor = Sky;
        c.FogStart = 30f;
        c.FogEnd = 70f;
    }

    private static void BuildLight()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        var l = sun.AddComponent<Light>();
        l.Color = new Color(1f, 0.96f, 0.88f);
        l.Intensity = 1f;
        l.Ambient = new Color(0.55f, 0.57f, 0.65f);
    }

    private static void BuildGround()
    {
        // One unit thick and centred at -0.5, so its top is y = 0, the floor level that the other
        // positions count from. It spans x -12 to 12 and z -11 to 19.
        Box("Ground", new Vector3(0f, -0.5f, 4f), new Vector3(24f, 1f, 30f), Grass, isStatic: true);
        // One material shared by the four outer walls and the inner one, so a change to it shows
        // on all five.
        var wall = new Material(Stone, "Wall");
        Box("Wall North", new Vector3(0f, 1f, 18.5f), new Vector3(24f, 2f, 1f), wall, isStatic: true);
        Box("Wall South", new Vector3(0f, 0.5f, -10.5f), new Vector3(24f, 1f, 1f), wall, isStatic: true);
        // The side walls run from z -10 to 18 and so fit exactly between the north and south walls
        // without overlapping them.
        Box("Wall East", new Vector3(11.5f, 1f, 4f), new Vector3(1f, 2f, 28f), wall, isStatic: true);
        Box("Wall West", new Vector3(-11.5f, 1f, 4f), new Vector3(1f, 2f, 28f), wall, isStatic: true);
        // A wall in the middle with a see-through section, the way obstacles look when they hide the player.
        Box("Inner Wall", new Vector3(-3f, 1.25f, 6f), new Vector3(6f, 2.5f, 1f), wall, isStatic: true);
        // Covers x 0 to 4 and meets the inner wall, which covers -6 to 0, so together they form
        // one barrier 10 wide.
        Box("Glass", new Vector3(2f, 1.25f, 6f), new Vector3(4f, 2.5f, 1f), Material.SeeThrough(Teal.WithAlpha(0.4f), "Glass"), isStatic: false);
    }

    private static void BuildProps()
    {
        Box("Red Box", new Vector3(-5f, 0.5f, 0f), Vector3.One, Red, rotationY: 20f).CastShadow = true;
        // Rests on the red box, whose top is at y = 1: centre 1.5 less half its height of 1.
        Box("Orange Box", new Vector3(-5.4f, 1.5f, 0.2f), new Vector3(0.8f, 1f, 0.8f), Orange, rotationY: 50f);
        Box("Yellow Box", new Vector3(5f, 0.75f, 1f), new Vector3(1.5f, 1.5f, 1.5f), Yellow, rotationY: -15f).CastShadow = true;
        Shape("Teal Ball", PrimitiveType.Sphere, new Vector3(3f, 0.75f, -2f), new Vector3(1.5f), new Material(Teal)).CastShadow = true;
        Shape("Violet Ball", PrimitiveType.Sphere, new Vector3(-2f, 0.5f, -4f), Vector3.One, new Material(Violet)).CastShadow = true;
        Shape("Cone", PrimitiveType.Cone, new Vector3(6.5f, 0.75f, 9f), new Vector3(1.5f), new Material(Orange));
        Shape("Pillar", PrimitiveType.Cylinder, new Vector3(-7f, 1.5f, 10f), new Vector3(1.2f, 1.5f, 1.2f), new Material(Stone));
        var glow = new Material(Yellow, "Glow") { Emission = new Color(0.6f, 0.5f, 0.1f) };
        Shape("Glow Ball", PrimitiveType.Sphere, new Vector3(0f, 2.5f, 12f), new Vector3(1.2f), glow);

        // Stand-ins for characters: a body with a blob shadow and a head.
        Character("Blue Fighter", new Vector3(0f, 0f, -1f), Blue);
        var walker = Character("Red Fighter", new Vector3(-2.5f, 0f, 3f), Red);
        BuildNavigation(walker);
    }

    /// <summary>The walkable floor inside the outer walls, and a fighter that walks round the inner wall to a spot behind it.</summary>
    private static void BuildNavigation(SceneObject walker)
    {
        var nav = new SceneObject("Navigation").AddComponent<NavSurface>();
        // Over the bounds below this makes 44 by 56 cells. A smaller cell follows walls more
        // closely, but halving it gives four times as many.
        nav.CellSize = 0.5f;
        nav.AgentRadius = 0.45f;
        // The bottom of the baked area is the floor.
        nav.BoundsCenter = new Vector3(0f, 3f, 4f);
        // Spans x -11 to 11, y 0 to 6 and z -10 to 18, which are the inner faces of the outer
        // walls. Move a wall and these bounds must follow.
        nav.BoundsSize = new Vector3(22f, 6f, 28f);
        var agent = walker.AddComponent<NavAgent>();
        agent.Speed = 2.5f;
        // Agents and surfaces wake once the whole scene is built, so the walk starts then.
        var rt = Runtime.Current;
        // Runs once: it removes itself first, from the same runtime it was added to, so later
        // scene loads do not send the walker off again.
        void Go(Scene loaded)
        {
            rt.SceneLoaded -= Go;
            // The agent may be gone by the time the event comes. The target lies straight behind
            // the inner wall, which forces a detour from the start at z = 3.
            if (EngineObject.IsAlive(agent)) agent.SetDestination(new Vector3(-3f, 0f, 9f));
        }
        rt.SceneLoaded += Go;
    }

    private static void BuildFallingThings()
    {
        // A loose tower that topples onto the ground and onto the pillar.
        var colors = new[] { Red, Orange, Yellow, Teal, Violet, Blue };
        for (int i = 0; i < colors.Length; i++)
        {
            // Boxes are 0.9 high and 1.3 apart, so they start with gaps of 0.4. The x offset
            // alternates and z grows by 0.2 a step, which makes the tower lean: box 5 starts at
            // (1.85, 9.5, 3.2).
            var box = Box("Falling Box " + i, new Vector3(1.6f + 0.25f * (i % 2), 3f + 1.3f * i, 2.2f + 0.2f * i), new Vector3(0.9f, 0.9f, 0.9f), colors[i], rotationY: 17f * i);
            Dynamic(box, 1f);
        }
        // Starts above the red and orange boxes. Those have colliders but no bodies, so they stay
        // put when it hits them.
        var ball = Shape("Falling Ball", PrimitiveType.Sphere, new Vector3(-5.1f, 8f, 0.1f), new Vector3(0.9f), new Material(Yellow));
        Dynamic(ball, 2f);
    }

    /// <summary>A jointed doll dropped from the air with a push, so it tumbles and lands limp.</summary>
    private static void BuildRagdoll(Vector3 at, Vector3 push)
    {
        var cloth = new Material(Blue, "Ragdoll");
        var skin = new Material(Color.FromHex("#FFD9B3"), "Skin");
        // Offsets count from the pelvis centre. Each part gets the same starting velocity, so the
        // doll sets off as a whole instead of pulling at its joints.
        MeshRenderer Part(string name, PrimitiveType type, Vector3 offset, Vector3 size, Material m)
        {
            var r = Shape("Ragdoll " + name, type, at + offset, size, m);
            var body = Dynamic(r, 1f);
            body.Velocity = push;
            return r;
        }
        // Both parts must already be in place with their bodies: the world anchor is converted
        // with the child's current transform, and the parent's Rigidbody is looked up here.
        void Join(MeshRenderer child, MeshRenderer parent, Vector3 worldAnchor, Vector3 axis, float swing, float twist)
        {
            var j = child.AddComponent<Joint>();
            j.ConnectedBody = parent.GetComponent<Rigidbody>();
            j.Anchor = child.Transform.InverseTransformPoint(worldAnchor);
            j.Axis = axis;
            j.SwingLimit = swing;
            j.TwistLimit = twist;
        }
        var pelvis = Part("Pelvis", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.3f), cloth);
        var chest = Part("Chest", PrimitiveType.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.55f, 0.32f), cloth);
        var head = Part("Head", PrimitiveType.Sphere, new Vector3(0f, 1f, 0f), new Vector3(0.42f), skin);
        var legL = Part("Leg L", PrimitiveType.Cube, new Vector3(-0.14f, -0.5f, 0f), new Vector3(0.2f, 0.65f, 0.2f), cloth);
        var legR = Part("Leg R", PrimitiveType.Cube, new Vector3(0.14f, -0.5f, 0f), new Vector3(0.2f, 0.65f, 0.2f), cloth);
        var armL = Part("Arm L", PrimitiveType.Cube, new Vector3(-0.48f, 0.45f, 0f), new Vector3(0.18f, 0.55f, 0.18f), skin);
        var armR = Part("Arm R", PrimitiveType.Cube, new Vector3(0.48f, 0.45f, 0f), new Vector3(0.18f, 0.55f, 0.18f), skin);
        // Anchors lie where two parts meet. The pelvis ends 0.15 above its centre and the chest
        // begins at 0.175, so the waist joint goes at 0.17. Change a part's size or offset and its
        // anchor must move too.
        Join(chest, pelvis, at + new Vector3(0f, 0.17f, 0f), Vector3.UnitY, 30f, 20f);
        Join(head, chest, at + new Vector3(0f, 0.76f, 0f), Vector3.UnitY, 35f, 30f);
        Join(legL, pelvis, at + new Vector3(-0.14f, -0.17f, 0f), Vector3.UnitY, 50f, 15f);
        Join(legR, pelvis, at + new Vector3(0.14f, -0.17f, 0f), Vector3.UnitY, 50f, 15f);
        // The shoulders sit near the top of the arms, between the chest's side at 0.3 and the
        // arm's inner face at 0.39. They have the widest swing of the joints.
        Join(armL, chest, at + new Vector3(-0.38f, 0.7f, 0f), Vector3.UnitY, 70f, 30f);
        Join(armR, chest, at + new Vector3(0.38f, 0.7f, 0f), Vector3.UnitY, 70f, 30f);
    }

    private static void BuildEffects()
    {
        var burst = new SceneObject("Spark Burst");
        burst.Transform.Position = new Vector3(4.5f, 0.2f, 4f);
        var fx = burst.AddComponent<ParticleEffect>();
        fx.Looping = true;
        // Longer than the longest particle life of 1.1, so one burst of 40 has died out before the
        // next loop fires.
        fx.Duration = 1.4f;
        fx.Bursts.Add(new ParticleBurst(0f, 40));
        fx.SpreadAngle = 40f;
        fx.SetStartSpeed(3f, 6f);
        fx.SetStartLifetime(0.6f, 1.1f);
        fx.SetStartSize(0.25f, 0.45f);
        fx.Gravity = 0.8f;
        fx.StartColor = Color.White;
        fx.ColorOverLife = new Gradient((0f, Yellow), (0.5f, Orange), (1f, Red.WithAlpha(0f)));
        fx.SizeOverLife = Curve.Linear(0f, 1f, 1f, 0.3f);

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(-6f, 0.2f, 5f);
        var ff = fountain.AddComponent<ParticleEffect>();
        // At 30 a second and lives of 0.9 to 1.2 seconds, roughly 27 to 36 drops are in the air
        // once it is running.
        ff.RateOverTime = 30f;
        ff.SpreadAngle = 12f;
        ff.SetStartSpeed(4f, 5f);
        ff.SetStartLifetime(0.9f, 1.2f);
        ff.SetStartSize(0.2f, 0.3f);
        ff.ColorOverLife = Gradient.FadeOut(new Color(0.7f, 0.9f, 1f));
    }

    private static void BuildOffScreenMarker()
    {
        // Far to the right and behind the camera: the indicator sits on the screen's lower right edge.
        var lost = Character("Lost Fighter", new Vector3(16f, 0f, -18f), Violet);
        var ind = lost.AddComponent<OffScreenIndicator>();
        ind.Color = Violet;
        ind.Icon = IndicatorIcon.Exclamation;
        // Stands in front of the camera and to its left, beyond the north and west walls, so it
        // tries the marker from the opposite side to the fighter behind the camera.
        var ahead = Character("Far Fighter", new Vector3(-14f, 0f, 30f), Orange);
        var ind2 = ahead.AddComponent<OffScreenIndicator>();
        ind2.Color = Orange;
        ind2.Icon = IndicatorIcon.Star;
    }

    /// <summary>
    /// The root marks the feet, and body, head and shadow hang on it. Callers add an agent or
    /// indicator to the returned root so that the whole figure moves with it.
    /// </summary>
    private static SceneObject Character(string name, Vector3 position, Color color)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.6f;
        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        body.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Capsule;
        r.Material = new Material(color);
        var head = new SceneObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.85f, 0f);
        head.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        var hr = head.AddComponent<MeshRenderer>();
        hr.Mesh = Mesh.Sphere;
        hr.Material = new Material(Color.FromHex("#FFD9B3"));
        var nose = new SceneObject("Nose", head.Transform);
        // Local to the head, so the head's 0.6 scale applies: the nose sits 0.3 in front of the
        // head's centre, is 0.15 wide and shows that the figure faces +Z.
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        nose.Transform.LocalScale = new Vector3(0.25f, 0.25f, 0.25f);
        var nr = nose.AddComponent<MeshRenderer>();
        nr.Mesh = Mesh.Cube;
        nr.Material = new Material(color);
        return root;
    }

    /// <summary>
    /// Makes a new material for this box, named after it. To share one between boxes, pass a
    /// Material to the other overload.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 position, Vector3 size, Color color, float rotationY = 0f, bool isStatic = false) =>
        Box(name, position, size, new Material(color, name), rotationY, isStatic);

    private static MeshRenderer Box(string name, Vector3 position, Vector3 size, Material material, float rotationY = 0f, bool isStatic = false)
    {
        var r = Shape(name, PrimitiveType.Cube, position, size, material, rotationY);
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>
    /// Spheres get a sphere collider, planes none and the other shapes a box, so the cone and the
    /// pillar collide as boxes, not by their visible outline.
    /// </summary>
    private static MeshRenderer Shape(string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material, float rotationY = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = MathEx.Euler(0f, rotationY, 0f);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Get(type);
        r.Material = material;
        // Without a body the collider is static scenery; the falling things add one.
        if (type == PrimitiveType.Sphere) o.AddComponent<SphereCollider>();
        else if (type != PrimitiveType.Plane) o.AddComponent<BoxCollider>();
        return r;
    }

    /// <summary>
    /// Expects a renderer from Shape or Box, which already carries the collider. Adding the body is
    /// what turns fixed scenery into something that falls.
    /// </summary>
    private static Rigidbody Dynamic(MeshRenderer r, float mass)
    {
        var body = r.AddComponent<Rigidbody>();
        body.Mass = mass;
        r.CastShadow = true;
        return body;
    }
}
