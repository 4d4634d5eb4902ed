using System.Numerics;
using Brawlmere.Character;
using Engine;
using Engine.UI;

namespace Brawlmere.Content;

/// <summary>
/// The selection arena: a bright walled hall. Bots and player start at the near end, three rows of
/// purchase zones (weapons, helmets, vests) lie ahead, and at the far end the chosen theme's door
/// opens onto the teleport pad, under the map-selector board.
/// </summary>
internal static class GameArena
{
    public const float HALF_WIDTH = 13f;
    public const float NEAR_Z = -7f;
    public const float FAR_Z = 34f;
    public const float WALL_HEIGHT = 1.4f;
    public const float ZONE_RADIUS = 1.3f;
    public const float DOOR_GAP = 3f;

    public sealed record Result(SelectMapInfo Info, SceneObject PlayerStart, SceneObject[] Doors, Text ThemeText, SceneObject Board, TeleportGauge Teleport);

    private static readonly (float X, float Z)[] BotStarts =
    {
        (-10.5f, -4f), (10.5f, -4f), (-7.5f, -4f), (7.5f, -4f),
        (-10.5f, -1f), (10.5f, -1f), (-7.5f, -1f), (7.5f, -1f),
        (-10.5f, 2f), (10.5f, 2f), (-7.5f, 2f), (7.5f, 2f),
    };

    public static Result Build(Transform parent, List<GameCatalogue.Item> catalogue)
    {
        var root = GameKit.Group("SelectArena", parent);
        var tr = root.Transform;
        var info = root.AddComponent<SelectMapInfo>();

        float depth = FAR_Z - NEAR_Z, midZ = (FAR_Z + NEAR_Z) * 0.5f;
        var floor = GameKit.Box("Floor", tr, new Vector3(0f, -0.5f, midZ), new Vector3(HALF_WIDTH * 2f, 0.5f, depth), GamePalette.ArenaFloor);
        floor.Layer = 0;
        for (int i = 0; i < 10; i++)
            GameKit.Tile("Stripe" + i, tr, new Vector3(0f, 0.005f, NEAR_Z + 2f + i * 4f), HALF_WIDTH * 2f - 1f, 1.6f, GamePalette.ArenaTile);
        GameKit.Tile("Runway", tr, new Vector3(0f, 0.01f, midZ + 2f), 2.2f, depth - 6f, GamePalette.StartMark);

        Walls(tr);

        var playerStart = GameKit.Point("PlayerStart", tr, 0f, -3f);
        info._enemyStartPos = BotStarts.Select((p, i) =>
        {
            var s = GameKit.Point("BotStart" + i, tr, p.X, p.Z);
            GameKit.Cylinder("Mark", s.Transform, new Vector3(0f, 0.01f, 0f), 0.6f, 0.02f, GamePalette.StartMark, solid: false);
            return s;
        }).ToArray();

        info._purchaseGauges = Zones(tr, catalogue).ToArray();

        // far end: the door of each theme (only the drawn one is shown), the teleport pad behind it
        var doors = Enumerable.Range(0, 5).Select(t => Door(tr, (MapTheme)t)).ToArray();
        var pad = GameKit.Group("TeleportZone", tr, new Vector3(0f, 0f, FAR_Z + 4f));
        pad.Layer = 0;
        var padTrigger = pad.AddComponent<CylinderCollider>();
        padTrigger.Radius = 1.6f;
        padTrigger.Height = 2f;
        padTrigger.Center = new Vector3(0f, 1f, 0f);
        padTrigger.IsTrigger = true;
        var teleport = pad.AddComponent<TeleportGauge>();
        GameKit.Cylinder("Pad", pad.Transform, Vector3.Zero, 1.8f, 0.08f, GamePalette.Teleport, solid: false);
        GameKit.Cylinder("Ring", pad.Transform, new Vector3(0f, 0.08f, 0f), 1.2f, 0.04f, GamePalette.Pedestal, solid: false);
        info._teleportPos = pad;

        // the bots walk the hall and the alcove; on an object of its own, since a surface never bakes
        // its own children's colliders out, and the walls, pots and pedestals must be
        var nav = GameKit.Group("NavSurface", tr).AddComponent<NavSurface>();
        nav.CellSize = 0.5f;
        nav.BoundsCenter = new Vector3(0f, 1f, (NEAR_Z + FAR_Z + 8f) * 0.5f);
        nav.BoundsSize = new Vector3(HALF_WIDTH * 2f, 2f, FAR_Z + 8f - NEAR_Z);
        nav.LayerMask = 1 << GameLayers.OBSTACLE;

        var (board, themeText) = Board(tr);
        return new Result(info, playerStart, doors, themeText, board, teleport);
    }

    private static void Walls(Transform tr)
    {
        float depth = FAR_Z - NEAR_Z, midZ = (FAR_Z + NEAR_Z) * 0.5f;
        var w = GamePalette.ArenaWall;
        GameKit.Box("WallLeft", tr, new Vector3(-HALF_WIDTH - 0.3f, 0f, midZ), new Vector3(0.6f, WALL_HEIGHT, depth + 1.2f), w);
        GameKit.Box("WallRight", tr, new Vector3(HALF_WIDTH + 0.3f, 0f, midZ), new Vector3(0.6f, WALL_HEIGHT, depth + 1.2f), w);
        GameKit.Box("WallNear", tr, new Vector3(0f, 0f, NEAR_Z - 0.3f), new Vector3(HALF_WIDTH * 2f, WALL_HEIGHT, 0.6f), w);
        float side = HALF_WIDTH - DOOR_GAP;
        GameKit.Box("WallFarL", tr, new Vector3(-(DOOR_GAP + side * 0.5f), 0f, FAR_Z + 0.3f), new Vector3(side, WALL_HEIGHT * 2f, 0.6f), w);
        GameKit.Box("WallFarR", tr, new Vector3(DOOR_GAP + side * 0.5f, 0f, FAR_Z + 0.3f), new Vector3(side, WALL_HEIGHT * 2f, 0.6f), w);
        // the alcove behind the door that holds the teleport pad
        GameKit.Box("Alcove", tr, new Vector3(0f, -0.5f, FAR_Z + 4f), new Vector3(DOOR_GAP * 2f + 1.2f, 0.5f, 7.4f), GamePalette.ArenaTile).Layer = 0;
        GameKit.Box("AlcoveL", tr, new Vector3(-DOOR_GAP - 0.3f, 0f, FAR_Z + 4f), new Vector3(0.6f, WALL_HEIGHT * 2f, 7.4f), w);
        GameKit.Box("AlcoveR", tr, new Vector3(DOOR_GAP + 0.3f, 0f, FAR_Z + 4f), new Vector3(0.6f, WALL_HEIGHT * 2f, 7.4f), w);
        GameKit.Box("AlcoveBack", tr, new Vector3(0f, 0f, FAR_Z + 7.9f), new Vector3(DOOR_GAP * 2f + 1.2f, WALL_HEIGHT * 2f, 0.6f), w);
        foreach (var (x, z) in new[] { (-HALF_WIDTH, NEAR_Z), (HALF_WIDTH, NEAR_Z), (-HALF_WIDTH, FAR_Z), (HALF_WIDTH, FAR_Z) })
        {
            GameKit.Box("Pillar", tr, new Vector3(x, 0f, z), new Vector3(1.2f, WALL_HEIGHT + 0.8f, 1.2f), GamePalette.ArenaWallTop);
            GameKit.Ball("Orb", tr, new Vector3(x, WALL_HEIGHT + 1.3f, z), new Vector3(0.8f, 0.8f, 0.8f), GamePalette.BoardFrame, solid: false);
        }
        for (int i = 0; i < 4; i++)
        {
            float z = NEAR_Z + 6f + i * 8f;
            foreach (float x in new[] { -HALF_WIDTH + 1f, HALF_WIDTH - 1f })
            {
                GameKit.Cylinder("Pot", tr, new Vector3(x, 0f, z), 0.45f, 0.6f, GamePalette.Sandstone);
                GameKit.Ball("Shrub", tr, new Vector3(x, 1f, z), new Vector3(1.1f, 0.9f, 1.1f), GamePalette.Leaves, solid: false);
            }
        }
    }

    private static IEnumerable<PurchaseGauge> Zones(Transform tr, List<GameCatalogue.Item> catalogue)
    {
        var rows = new (EquipType Type, float Z, Color Color)[]
        {
            (EquipType.Weapon, 8f, GamePalette.WeaponZone),
            (EquipType.Helmet, 16f, GamePalette.HelmetZone),
            (EquipType.Vest, 24f, GamePalette.VestZone),
        };
        foreach (var (type, z, color) in rows)
        {
            var items = catalogue.Where(i => i.Type == type).ToList();
            float spacing = items.Count > 3 ? 4f : 7f;
            for (int k = 0; k < items.Count; k++)
            {
                var item = items[k];
                float x = (k - (items.Count - 1) * 0.5f) * spacing;
                var zone = GameKit.Group("Zone_" + item.Name, tr, new Vector3(x, 0f, z));
                var trigger = zone.AddComponent<CylinderCollider>();
                trigger.Radius = ZONE_RADIUS;
                trigger.Height = 2f;
                trigger.Center = new Vector3(0f, 1f, 0f);
                trigger.IsTrigger = true;
                var gauge = zone.AddComponent<PurchaseGauge>();
                gauge._equipment_Id = item.Id;
                gauge._equipType = item.Type;
                gauge._equipmentPrice = item.Price;
                GameKit.Cylinder("Disc", zone.Transform, Vector3.Zero, ZONE_RADIUS, 0.04f, color, solid: false);
                GameKit.Cylinder("Inner", zone.Transform, new Vector3(0f, 0.04f, 0f), ZONE_RADIUS * 0.75f, 0.02f, GamePalette.Pedestal, solid: false);

                // a pedestal behind the zone shows the piece on sale
                var stand = GameKit.Cylinder("Pedestal", zone.Transform, new Vector3(0f, 0f, 2f), 0.55f, 0.9f, GamePalette.Pedestal);
                var show = EngineObject.Instantiate(item.Template, zone.Transform);
                show.Name = "Display_" + item.Name;
                show.Transform.LocalPosition = new Vector3(0f, 1.35f, 2f);
                show.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
                show.Transform.LocalRotation = MathEx.Euler(0f, type == EquipType.Weapon ? 90f : 180f, 0f);
                _ = stand;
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
            MapTheme.City => (GamePalette.Asphalt, GamePalette.Buildings[1], GamePalette.Window),
            MapTheme.Forest => (GamePalette.Stone, GamePalette.Wood, GamePalette.Leaves),
            MapTheme.Desert => (GamePalette.Sandstone, GamePalette.Dune, GamePalette.Cactus),
            MapTheme.Colosseum => (GamePalette.Marble, GamePalette.MarbleShade, GamePalette.Banner),
            _ => (GamePalette.Ice, GamePalette.Snow, GamePalette.IceDeep),
        };
        GameKit.Box("PostL", d, new Vector3(-DOOR_GAP + 0.4f, 0f, 0f), new Vector3(0.8f, 4f, 0.9f), post);
        GameKit.Box("PostR", d, new Vector3(DOOR_GAP - 0.4f, 0f, 0f), new Vector3(0.8f, 4f, 0.9f), post);
        GameKit.Box("Lintel", d, new Vector3(0f, 4f, 0f), new Vector3(DOOR_GAP * 2f + 0.6f, 0.8f, 1f), top, solid: false);
        GameKit.Box("Trim", d, new Vector3(0f, 4.8f, 0f), new Vector3(DOOR_GAP * 2f - 0.6f, 0.25f, 0.7f), accent, solid: false);
        GameKit.Tile("Threshold", d, new Vector3(0f, 0.015f, 0.6f), DOOR_GAP * 2f - 1.6f, 1.6f, accent);
        return door;
    }

    private static (SceneObject Board, Text ThemeText) Board(Transform tr)
    {
        var board = GameKit.Group("MapSelector", tr, new Vector3(0f, 6.4f, FAR_Z + 0.1f));
        GameKit.Box("Panel", board.Transform, new Vector3(0f, -1.3f, 0f), new Vector3(8f, 2.6f, 0.3f), GamePalette.Board, solid: false);
        GameKit.Box("FrameTop", board.Transform, new Vector3(0f, 1.3f, 0f), new Vector3(8.4f, 0.25f, 0.4f), GamePalette.BoardFrame, solid: false);
        GameKit.Box("FrameBottom", board.Transform, new Vector3(0f, -1.55f, 0f), new Vector3(8.4f, 0.25f, 0.4f), GamePalette.BoardFrame, solid: false);

        // world-space label over the board; the reel of names is animated by "MapSelecting"
        var canvasObj = SceneObject.CreateUi("SelectorCanvas", board.Transform);
        canvasObj.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        canvasObj.Transform.LocalRotation = MathEx.Euler(0f, 180f, 0f);
        canvasObj.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        canvasObj.Transform.LocalScale = new Vector3(0.02f, 0.02f, 0.02f);
        var label = SceneObject.CreateUi("ThemeName", canvasObj.Transform);
        var text = label.AddComponent<Text>();
        text.Value = MapManager.DisplayName(MapTheme.City);
        text.FontSize = 48f;
        text.Color = Color.White;
        return (board, text);
    }
}
