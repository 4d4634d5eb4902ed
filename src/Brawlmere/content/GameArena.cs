using System.Numerics;
using Brawlmere.Character;
using Engine;
using Engine.UI;

namespace Brawlmere.Content;

/// <summary>
/// The selection arena: a bright walled shop hall on a garden plaza, narrow enough for a portrait
/// screen. Player and bots start at the near end, four rows of purchase zones (weapons, weapons,
/// helmets, vests) lie ahead, and at the far end the chosen theme's door opens onto the teleport pad.
/// Each zone is a card on the floor: its ring, and behind it the piece on show, floating over a low
/// plinth that blocks nobody. Lanes between the columns and a band before the far wall stay free.
/// The map-selector board hovers over the shop and parks behind the pad once the theme is drawn.
/// </summary>
internal static class GameArena
{
    public const float HALF_WIDTH = 9f;
    public const float NEAR_Z = -9.5f;
    public const float FAR_Z = 23f;
    public const float WALL_HEIGHT = 1.1f;
    public const float ZONE_RADIUS = 1.3f;
    /// <summary>Half the width of the door opening.</summary>
    public const float DOOR_GAP = 2.4f;
    public const float ALCOVE_DEPTH = 6f;
    public const float COLUMN_X = 5.5f;
    /// <summary>Centre of the first row of zone cards, and the distance between rows.</summary>
    public const float FIRST_ROW_Z = 0.6f;
    public const float ROW_STEP = 6f;
    public const float CARD_WIDTH = 4f;
    public const float CARD_DEPTH = 4.8f;
    /// <summary>Where the ring and the piece on show sit on their card, along its depth.</summary>
    public const float RING_OFFSET = -0.5f;
    public const float DISPLAY_OFFSET = 1.5f;
    public const float DISPLAY_HEIGHT = 1.05f;

    public static readonly Vector3 PlayerStartPos = new(0f, 0f, -5.5f);
    /// <summary>Where the selector board hovers before the draw, and where it parks: behind the teleport pad, so it never hides the player standing there.</summary>
    public static readonly Vector3 SelectorIdle = new(0f, 4.4f, 4.5f);
    public static readonly Vector3 SelectorParked = new(0f, 6f, FAR_Z + ALCOVE_DEPTH + 1.6f);

    public sealed record Result(SelectMapInfo Info, SceneObject PlayerStart, SceneObject[] Doors, TeleportGauge Teleport, Transform Root);

    // two lines of six beside the player, nearest first
    private static readonly (float X, float Z)[] BotStarts =
    {
        (-2.2f, -4f), (2.2f, -4f), (-4.4f, -4f), (4.4f, -4f), (-6.6f, -4f), (6.6f, -4f),
        (-2.2f, -7f), (2.2f, -7f), (-4.4f, -7f), (4.4f, -7f), (-6.6f, -7f), (6.6f, -7f),
    };

    public static Result Build(Transform parent, List<GameCatalogue.Item> catalogue)
    {
        var root = GameKit.Group("SelectArena", parent);
        var tr = root.Transform;
        var info = root.AddComponent<SelectMapInfo>();

        Plaza(tr);
        float depth = FAR_Z - NEAR_Z, midZ = (FAR_Z + NEAR_Z) * 0.5f;
        GameKit.Box("Floor", tr, new Vector3(0f, -0.5f, midZ), new Vector3(HALF_WIDTH * 2f, 0.5f, depth), GamePalette.ArenaFloor).Layer = 0;
        // a checker of soft tiles, so the floor reads as a floor and movement is felt
        int tileRows = (int)MathF.Round(depth / 3f);
        float tileDepth = depth / tileRows;
        for (int ix = 0; ix < 6; ix++)
        for (int iz = 0; iz < tileRows; iz++)
        {
            if ((ix + iz) % 2 == 0) continue;
            GameKit.Tile("Tile", tr, new Vector3(-HALF_WIDTH + 1.5f + ix * 3f, 0.004f, NEAR_Z + tileDepth * (iz + 0.5f)), 3f, tileDepth, GamePalette.ArenaTile);
        }
        GameKit.Tile("StartPad", tr, new Vector3(0f, 0.008f, -5.5f), HALF_WIDTH * 2f - 1f, 5.2f, GamePalette.StartPad);
        GameKit.Tile("StartLine", tr, new Vector3(0f, 0.01f, -2.6f), HALF_WIDTH * 2f - 1f, 0.25f, GamePalette.Pedestal);

        Walls(tr);

        var playerStart = GameKit.Point("PlayerStart", tr, PlayerStartPos.X, PlayerStartPos.Z);
        GameKit.Cylinder("Mark", playerStart.Transform, new Vector3(0f, 0.012f, 0f), 0.7f, 0.02f, GamePalette.PlayerMark, solid: false);
        info._enemyStartPos = BotStarts.Select((p, i) =>
        {
            var s = GameKit.Point("BotStart" + i, tr, p.X, p.Z);
            GameKit.Cylinder("Mark", s.Transform, new Vector3(0f, 0.012f, 0f), 0.55f, 0.02f, GamePalette.StartMark, solid: false);
            return s;
        }).ToArray();

        info._purchaseGauges = Zones(tr, catalogue).ToArray();

        // far end: the door of each theme (only the drawn one is shown), the teleport pad behind it
        var doors = Enumerable.Range(0, 5).Select(t => Door(tr, (MapTheme)t)).ToArray();
        var pad = GameKit.Group("TeleportZone", tr, new Vector3(0f, 0f, FAR_Z + ALCOVE_DEPTH * 0.5f + 0.3f));
        var padTrigger = pad.AddComponent<CylinderCollider>();
        padTrigger.Radius = 1.5f;
        padTrigger.Height = 2f;
        padTrigger.Center = new Vector3(0f, 1f, 0f);
        padTrigger.IsTrigger = true;
        var teleport = pad.AddComponent<TeleportGauge>();
        GameKit.Cylinder("Pad", pad.Transform, Vector3.Zero, 1.8f, 0.1f, GamePalette.Teleport, solid: false);
        GameKit.Cylinder("Ring", pad.Transform, new Vector3(0f, 0.1f, 0f), 1.25f, 0.03f, GamePalette.Pedestal, solid: false);
        GameKit.Cylinder("Core", pad.Transform, new Vector3(0f, 0.13f, 0f), 1.05f, 0.02f, GamePalette.TeleportGlow, solid: false)
            .GetComponent<MeshRenderer>()!.Material = GameKit.Mat(GamePalette.TeleportGlow, 0.6f);
        var beam = GameKit.Cylinder("Beam", pad.Transform, new Vector3(0f, 0.1f, 0f), 1.3f, 3.2f, GamePalette.TeleportBeam, solid: false);
        beam.GetComponent<MeshRenderer>()!.CastShadow = false;
        info._teleportPos = pad;

        // the bots walk the hall and the alcove; on an object of its own, since a surface never bakes
        // its own children's colliders out, and the walls, pots and pedestals must be
        var nav = GameKit.Group("NavSurface", tr).AddComponent<NavSurface>();
        nav.CellSize = 0.5f;
        nav.BoundsCenter = new Vector3(0f, 1f, (NEAR_Z + FAR_Z + ALCOVE_DEPTH + 1f) * 0.5f);
        nav.BoundsSize = new Vector3(HALF_WIDTH * 2f, 2f, FAR_Z + ALCOVE_DEPTH + 1f - NEAR_Z);
        nav.LayerMask = 1 << GameLayers.OBSTACLE;
        return new Result(info, playerStart, doors, teleport, tr);
    }

    /// <summary>The garden around the hall, so the camera never looks into the void.</summary>
    private static void Plaza(Transform tr)
    {
        GameKit.Box("Plaza", tr, new Vector3(0f, -1f, 6f), new Vector3(90f, 0.7f, 110f), GamePalette.Lawn, solid: false);
        GameKit.Box("Kerb", tr, new Vector3(0f, -0.35f, (NEAR_Z + FAR_Z) * 0.5f + ALCOVE_DEPTH * 0.5f), new Vector3(HALF_WIDTH * 2f + 3f, 0.2f, FAR_Z - NEAR_Z + ALCOVE_DEPTH + 3f), GamePalette.Kerb, solid: false);
        var dice = new Random(7);
        for (int i = 0; i < 70; i++)
        {
            float x = (float)(dice.NextDouble() * 80.0 - 40.0), z = (float)(dice.NextDouble() * 100.0 - 44.0);
            // keep clear of the hall and its kerb
            if (MathF.Abs(x) < HALF_WIDTH + 3.5f && z > NEAR_Z - 3.5f && z < FAR_Z + ALCOVE_DEPTH + 3.5f) continue;
            var at = new Vector3(x, -0.65f, z);
            float s = 0.8f + (float)dice.NextDouble() * 0.7f;
            if (i % 3 == 0)
                GameKit.Ball("Bush", tr, at + new Vector3(0f, 0.4f * s, 0f), new Vector3(1.8f * s, 1.1f * s, 1.6f * s), GamePalette.LeavesLight, solid: false);
            else
            {
                GameKit.Cylinder("Trunk", tr, at, 0.25f * s, 1.4f * s, GamePalette.Trunk, solid: false);
                GameKit.Ball("Crown", tr, at + new Vector3(0f, 2.2f * s, 0f), new Vector3(2.4f * s, 2.2f * s, 2.4f * s), i % 2 == 0 ? GamePalette.Leaves : GamePalette.LeavesLight, solid: false);
            }
        }
    }

    private static void Walls(Transform tr)
    {
        float depth = FAR_Z - NEAR_Z, midZ = (FAR_Z + NEAR_Z) * 0.5f;
        var w = GamePalette.ArenaWall;
        var top = GamePalette.ArenaWallTop;
        void Wall(string name, Vector3 foot, Vector3 size, float height)
        {
            GameKit.Box(name, tr, foot, size with { Y = height }, w);
            GameKit.Box(name + "Cap", tr, foot + new Vector3(0f, height, 0f), new Vector3(size.X + 0.15f, 0.18f, size.Z + 0.15f), top, solid: false);
        }
        Wall("WallLeft", new Vector3(-HALF_WIDTH - 0.3f, 0f, midZ), new Vector3(0.6f, 0f, depth + 1.2f), WALL_HEIGHT);
        Wall("WallRight", new Vector3(HALF_WIDTH + 0.3f, 0f, midZ), new Vector3(0.6f, 0f, depth + 1.2f), WALL_HEIGHT);
        Wall("WallNear", new Vector3(0f, 0f, NEAR_Z - 0.3f), new Vector3(HALF_WIDTH * 2f, 0f, 0.6f), WALL_HEIGHT);
        float side = HALF_WIDTH - DOOR_GAP;
        Wall("WallFarL", new Vector3(-(DOOR_GAP + side * 0.5f), 0f, FAR_Z + 0.3f), new Vector3(side, 0f, 0.6f), WALL_HEIGHT * 2f);
        Wall("WallFarR", new Vector3(DOOR_GAP + side * 0.5f, 0f, FAR_Z + 0.3f), new Vector3(side, 0f, 0.6f), WALL_HEIGHT * 2f);

        // the alcove behind the door that holds the teleport pad
        float az = FAR_Z + 0.6f + ALCOVE_DEPTH * 0.5f;
        GameKit.Box("Alcove", tr, new Vector3(0f, -0.5f, az), new Vector3(DOOR_GAP * 2f + 1.2f, 0.5f, ALCOVE_DEPTH), GamePalette.ArenaTile).Layer = 0;
        Wall("AlcoveL", new Vector3(-DOOR_GAP - 0.3f, 0f, az), new Vector3(0.6f, 0f, ALCOVE_DEPTH), WALL_HEIGHT * 2f);
        Wall("AlcoveR", new Vector3(DOOR_GAP + 0.3f, 0f, az), new Vector3(0.6f, 0f, ALCOVE_DEPTH), WALL_HEIGHT * 2f);
        Wall("AlcoveBack", new Vector3(0f, 0f, FAR_Z + 0.9f + ALCOVE_DEPTH), new Vector3(DOOR_GAP * 2f + 1.2f, 0f, 0.6f), WALL_HEIGHT * 2f);

        foreach (var (x, z) in new[] { (-HALF_WIDTH, NEAR_Z), (HALF_WIDTH, NEAR_Z), (-HALF_WIDTH, FAR_Z), (HALF_WIDTH, FAR_Z) })
        {
            GameKit.Box("Pillar", tr, new Vector3(x, 0f, z), new Vector3(1.1f, WALL_HEIGHT * 2f + 0.5f, 1.1f), top);
            GameKit.Ball("Orb", tr, new Vector3(x, WALL_HEIGHT * 2f + 1f, z), new Vector3(0.8f, 0.8f, 0.8f), GamePalette.BoardFrame, solid: false);
        }
        // potted shrubs along the side walls, clear of the zone columns
        for (int i = 0; i < 5; i++)
        {
            float z = NEAR_Z + 1.5f + i * (FAR_Z - NEAR_Z - 3f) / 4f;
            foreach (float x in new[] { -HALF_WIDTH + 0.7f, HALF_WIDTH - 0.7f })
            {
                GameKit.Cylinder("Pot", tr, new Vector3(x, 0f, z), 0.4f, 0.55f, GamePalette.Sandstone);
                GameKit.Ball("Shrub", tr, new Vector3(x, 0.95f, z), new Vector3(1f, 0.9f, 1f), GamePalette.Leaves, solid: false);
            }
        }
    }

    private static IEnumerable<PurchaseGauge> Zones(Transform tr, List<GameCatalogue.Item> catalogue)
    {
        // weapons take two rows of three; helmets and vests one each
        var rows = new (EquipType Type, int Skip, Color Color)[]
        {
            (EquipType.Weapon, 0, GamePalette.WeaponZone),
            (EquipType.Weapon, 3, GamePalette.WeaponZone),
            (EquipType.Helmet, 0, GamePalette.HelmetZone),
            (EquipType.Vest, 0, GamePalette.VestZone),
        };
        for (int row = 0; row < rows.Length; row++)
        {
            var (type, skip, color) = rows[row];
            float z = FIRST_ROW_Z + row * ROW_STEP;
            var items = catalogue.Where(i => i.Type == type).Skip(skip).Take(3).ToList();
            for (int k = 0; k < items.Count; k++)
            {
                var item = items[k];
                float x = (k - (items.Count - 1) * 0.5f) * COLUMN_X;
                // the card: a tinted plate that holds the ring, the piece and (from the match UI) its labels
                var card = GameKit.Group("Card_" + item.Name, tr, new Vector3(x, 0f, z));
                GameKit.Tile("Plate", card.Transform, new Vector3(0f, 0.006f, 0f), CARD_WIDTH, CARD_DEPTH, Color.Lerp(GamePalette.ArenaFloor, color, 0.35f));
                GameKit.Tile("Border", card.Transform, new Vector3(0f, 0.005f, 0f), CARD_WIDTH + 0.2f, CARD_DEPTH + 0.2f, color);

                var zone = GameKit.Group("Zone_" + item.Name, card.Transform, new Vector3(0f, 0f, RING_OFFSET));
                var trigger = zone.AddComponent<CylinderCollider>();
                trigger.Radius = ZONE_RADIUS;
                trigger.Height = 2f;
                trigger.Center = new Vector3(0f, 1f, 0f);
                trigger.IsTrigger = true;
                var gauge = zone.AddComponent<PurchaseGauge>();
                gauge._equipment_Id = item.Id;
                gauge._equipType = item.Type;
                gauge._equipmentPrice = item.Price;
                GameKit.Cylinder("Disc", zone.Transform, Vector3.Zero, ZONE_RADIUS, 0.05f, color, solid: false);
                GameKit.Cylinder("Inner", zone.Transform, new Vector3(0f, 0.05f, 0f), ZONE_RADIUS * 0.78f, 0.02f, GamePalette.Pedestal, solid: false);

                // the piece on sale floats over a low plinth at the card's far end, clear of the ring;
                // nothing here is solid, so no card blocks a path
                var show = new Vector3(0f, 0f, DISPLAY_OFFSET - RING_OFFSET);
                GameKit.Cylinder("Plinth", zone.Transform, show, 0.42f, 0.45f, GamePalette.Pedestal, solid: false);
                GameKit.Cylinder("PlinthTop", zone.Transform, show + new Vector3(0f, 0.45f, 0f), 0.5f, 0.06f, color, solid: false);
                var display = EngineObject.Instantiate(item.Template, zone.Transform);
                display.Name = "Display_" + item.Name;
                display.Transform.LocalPosition = show + new Vector3(0f, DISPLAY_HEIGHT, 0f);
                float size = type == EquipType.Weapon ? 1.8f : 2.2f;
                display.Transform.LocalScale = new Vector3(size, size, size);
                display.Transform.LocalRotation = MathEx.Euler(0f, type == EquipType.Weapon ? 60f : 200f, 0f);
                yield return gauge;
            }
        }
    }

    private static SceneObject Door(Transform tr, MapTheme theme)
    {
        var door = GameKit.Group("Door_" + theme, tr, new Vector3(0f, 0f, FAR_Z + 0.3f));
        door.SetActive(false);
        var d = door.Transform;
        var (post, top, accent) = theme switch
        {
            MapTheme.City => (GamePalette.Asphalt, GamePalette.Buildings[1], GamePalette.BoardFrame),
            MapTheme.Forest => (GamePalette.Stone, GamePalette.Wood, GamePalette.Leaves),
            MapTheme.Desert => (GamePalette.Sandstone, GamePalette.Dune, GamePalette.Cactus),
            MapTheme.Colosseum => (GamePalette.Marble, GamePalette.MarbleShade, GamePalette.Banner),
            _ => (GamePalette.Ice, GamePalette.Snow, GamePalette.IceDeep),
        };
        // posts, lintel and ornaments are one mesh on the posts' colliders, so the door fades whole
        // when the player stands on the pad behind it
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            GameKit.BoxPart(new Vector3(-DOOR_GAP + 0.35f, 0f, 0f), new Vector3(0.7f, 4f, 0.9f), post),
            GameKit.BoxPart(new Vector3(DOOR_GAP - 0.35f, 0f, 0f), new Vector3(0.7f, 4f, 0.9f), post),
            GameKit.BoxPart(new Vector3(0f, 4f, 0f), new Vector3(DOOR_GAP * 2f + 0.6f, 0.8f, 1f), top),
            GameKit.BoxPart(new Vector3(0f, 4.8f, 0f), new Vector3(DOOR_GAP * 2f - 0.6f, 0.25f, 0.7f), accent),
        };
        switch (theme)
        {
            case MapTheme.City:
                // a traffic light on each post
                foreach (float x in new[] { -DOOR_GAP + 0.35f, DOOR_GAP - 0.35f })
                {
                    parts.Add(GameKit.BoxPart(new Vector3(x, 2f, -0.5f), new Vector3(0.5f, 1.2f, 0.3f), GamePalette.Tyre));
                    parts.Add((Mesh.Sphere, Matrix4x4.CreateScale(0.3f, 0.3f, 0.1f) * Matrix4x4.CreateTranslation(x, 3.4f - 0.6f, -0.66f), GamePalette.Cars[0]));
                    parts.Add((Mesh.Sphere, Matrix4x4.CreateScale(0.3f, 0.3f, 0.1f) * Matrix4x4.CreateTranslation(x, 2.85f - 0.6f, -0.66f), GamePalette.Cars[3]));
                }
                break;
            case MapTheme.Forest:
                // battlements
                for (int i = -2; i <= 2; i++)
                    parts.Add(GameKit.BoxPart(new Vector3(i * 1.2f, 4.8f, 0f), new Vector3(0.6f, 0.6f, 1f), GamePalette.Stone));
                break;
        }
        var frame = GameKit.Prop("Frame", d, Vector3.Zero, 0f, parts.ToArray());
        GameKit.BoxSolid(frame, new Vector3(-DOOR_GAP + 0.35f, 0f, 0f), new Vector3(0.7f, 4f, 0.9f));
        GameKit.BoxSolid(frame, new Vector3(DOOR_GAP - 0.35f, 0f, 0f), new Vector3(0.7f, 4f, 0.9f));
        GameKit.Tile("Threshold", d, new Vector3(0f, 0.015f, 0.6f), DOOR_GAP * 2f - 1.4f, 1.6f, accent);
        if (theme == MapTheme.Forest)
            foreach (float x in new[] { -DOOR_GAP - 1.4f, DOOR_GAP + 1.4f })
                GameMapForest.Tree(d, x, -1.2f, 0.8f, solid: false);
        return door;
    }
}
