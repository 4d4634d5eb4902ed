using System.Numerics;
using Engine;

namespace Brawlmere.Content;

/// <summary>
/// What every battle map shares: a floor with a low boundary wall, the player's start point, the
/// bots' move targets in rings around the centre, the centre itself, the navigation surface and the
/// magnetic field. The themed files add the dressing around the reserved spots.
/// </summary>
internal sealed class GameMapBase
{
    /// <summary>Half the floor's side: small enough that eleven fighters meet, large enough to hide.</summary>
    public const float HALF_SIZE = 46f;
    public const float BOUNDARY_HEIGHT = 2.4f;
    /// <summary>The field's start radius: a little beyond the floor's edge, so the first shrink to 40 is felt.</summary>
    public const float FIELD_START_RADIUS = 54f;
    public const float FIELD_START_HEIGHT_SCALE = 1.5f;
    public const float FIELD_WALL_HEIGHT = 7f;
    public const float CLEARANCE = 1.2f;
    /// <summary>Near the southern edge: the first shrink of the field makes the player move in.</summary>
    public const float PLAYER_START_Z = -38f;

    // Rings of (radius, count, phase in degrees), outermost first: the first bots start far apart.
    private static readonly (float Radius, int Count, float Phase)[] Rings =
    {
        (34f, 6, 15f), (25f, 5, 50f), (16f, 4, 0f), (7f, 4, 45f),
    };

    public readonly BattleMapInfo Info;
    public readonly Transform Root;
    public readonly List<(Vector2 At, float Radius)> Reserved = new();
    public readonly Random Dice;

    public GameMapBase(Transform parent, MapTheme theme, Vector3 origin, Color floor, Color boundary, int seed)
    {
        Dice = new Random(seed);
        var root = GameKit.Group("Map_" + theme, parent, origin);
        root.SetActive(false);
        Root = root.Transform;
        Info = root.AddComponent<BattleMapInfo>();
        Info._mapTheme = theme;

        var ground = GameKit.Box("Ground", Root, new Vector3(0f, -0.5f, 0f), new Vector3(HALF_SIZE * 2f + 4f, 0.5f, HALF_SIZE * 2f + 4f), floor);
        ground.Layer = 0;
        // beyond the boundary the land goes on, so the camera never looks into the void near the edge
        var outskirts = GameKit.Box("Outskirts", Root, new Vector3(0f, -1.2f, 0f), new Vector3(HALF_SIZE * 2f + 90f, 0.6f, HALF_SIZE * 2f + 90f), (floor * 0.88f).WithAlpha(1f), solid: false);
        _ = outskirts;
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var dir = Vector3.Transform(new Vector3(0f, 0f, HALF_SIZE + 0.5f), MathEx.Euler(0f, yaw, 0f));
            GameKit.Box("Boundary" + side, Root, dir, new Vector3(HALF_SIZE * 2f + 2f, BOUNDARY_HEIGHT, 1f), boundary, yaw: yaw);
        }

        Info._center = GameKit.Point("Center", Root, 0f, 0f);
        Reserved.Add((Vector2.Zero, 2f));
        Info._playerStartPos = GameKit.Point("PlayerStart", Root, 0f, PLAYER_START_Z);
        // the player's start keeps a clear view ahead
        Reserved.Add((new Vector2(0f, PLAYER_START_Z), 3f));
        Reserved.Add((new Vector2(0f, PLAYER_START_Z + 6f), 3f));

        var targets = new List<MoveTarget>();
        foreach (var (radius, count, phase) in Rings)
        {
            for (int i = 0; i < count; i++)
            {
                float a = (phase + 360f * i / count) * MathEx.Deg2Rad;
                var p = new Vector2(MathF.Sin(a) * radius, MathF.Cos(a) * radius);
                var t = GameKit.Point("MoveTarget" + targets.Count, Root, p.X, p.Y).AddComponent<MoveTarget>();
                targets.Add(t);
                Reserved.Add((p, 1.5f));
            }
        }
        Info._moveTargets = targets.ToArray();

        // on an object of its own: a surface never bakes its own children's colliders out; the floor is
        // the bottom of the bounds, so they start at the ground
        var nav = GameKit.Group("NavSurface", Root).AddComponent<NavSurface>();
        nav.CellSize = 0.5f;
        nav.BoundsCenter = new Vector3(0f, 1f, 0f);
        nav.BoundsSize = new Vector3(HALF_SIZE * 2f, 2f, HALF_SIZE * 2f);
        nav.LayerMask = 1 << GameLayers.OBSTACLE;

        Info._magneticField = Field(Root);
    }

    /// <summary>
    /// How far out, in field radii, the veil over the outside reaches: at the start over the whole
    /// floor, at the smallest field up to the walls, and never as far as the arena 300 m away.
    /// </summary>
    public const float OUTSIDE_REACH = 4.8f;
    /// <summary>The bright edge line's width, in field radii.</summary>
    public const float EDGE_WIDTH = 0.02f;
    public const float KERB_HEIGHT = 0.5f;
    /// <summary>Height of the veil over the ground: above the city's sidewalks and the park lawns.</summary>
    public const float HAZARD_LIFT = 0.2f;

    private static MeshRenderer Ground(Transform field, string name, Mesh mesh, float y, Material material)
    {
        var o = new SceneObject(name, field) { Layer = GameLayers.MAGNET };
        o.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadow = false;
        return r;
    }

    private static SceneObject Field(Transform root)
    {
        var field = new SceneObject("MagneticField", root) { Layer = GameLayers.MAGNET };
        // x scale = radius in world units: the wall mesh and the trigger both have radius 1
        field.Transform.LocalScale = new Vector3(FIELD_START_RADIUS, FIELD_START_HEIGHT_SCALE, FIELD_START_RADIUS);
        var zone = field.AddComponent<CylinderCollider>();
        zone.Radius = 1f;
        zone.Height = FIELD_WALL_HEIGHT;
        zone.Center = new Vector3(0f, FIELD_WALL_HEIGHT * 0.5f, 0f);
        zone.IsTrigger = true;

        // On the ground: everything outside the field lies under a dark red veil, the edge is a bright
        // line with a low glowing kerb, and the safe side keeps its own colours.
        Ground(field.Transform, "Outside", GameKit.Annulus(1f, OUTSIDE_REACH, 96), HAZARD_LIFT, new Material(GamePalette.FieldOutside, "FieldOutside") { Transparent = true });
        Ground(field.Transform, "Edge", GameKit.Annulus(1f - EDGE_WIDTH, 1f, 96), HAZARD_LIFT + 0.01f, new Material(GamePalette.FieldEdge, "FieldEdge")
        {
            Emission = GamePalette.FieldGlow * 0.7f,
        });
        var kerb = Ground(field.Transform, "Kerb", GameKit.Tube(KERB_HEIGHT, 96), 0f, new Material(GamePalette.FieldEdge.WithAlpha(0.55f), "FieldKerb")
        {
            Transparent = true,
            DoubleSided = true,
            Emission = GamePalette.FieldGlow * 0.5f,
        });
        kerb.CastShadow = false;
        return field;
    }

    /// <summary>True when a prop of the given radius at (x, z) keeps the spots free and stays on the floor.</summary>
    public bool Free(float x, float z, float radius)
    {
        if (MathF.Abs(x) > HALF_SIZE - radius - 1f || MathF.Abs(z) > HALF_SIZE - radius - 1f) return false;
        var p = new Vector2(x, z);
        foreach (var (at, r) in Reserved)
            if (Vector2.Distance(p, at) < radius + r + CLEARANCE) return false;
        return true;
    }

    /// <summary>Reserves a prop's footprint so later props do not overlap it.</summary>
    public void Claim(float x, float z, float radius) => Reserved.Add((new Vector2(x, z), radius));

    public float Range(float min, float max) => min + (float)Dice.NextDouble() * (max - min);
    public T Pick<T>(IReadOnlyList<T> list) => list[Dice.Next(list.Count)];

    /// <summary>Scatters up to <paramref name="count"/> props over the floor where they fit.</summary>
    public void Scatter(int count, float radius, Action<float, float> place, float minR = 0f, float maxR = HALF_SIZE)
    {
        int placed = 0;
        for (int attempt = 0; attempt < count * 20 && placed < count; attempt++)
        {
            float x = Range(-HALF_SIZE, HALF_SIZE), z = Range(-HALF_SIZE, HALF_SIZE);
            float d = MathF.Sqrt(x * x + z * z);
            if (d < minR || d > maxR || !Free(x, z, radius)) continue;
            place(x, z);
            Claim(x, z, radius);
            placed++;
        }
    }
}
