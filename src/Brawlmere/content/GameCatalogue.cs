/*
 * Turns three tables of equipment numbers into templates, each carrying its component, its stats
 * and a model put together from simple shapes. Build works through weapons, then helmets, then
 * vests; it hands the templates to the data manager as one array per type and returns one flat
 * list for the arena's purchase zones. A line's position in its own table becomes both its Id and
 * its index in the matching array, so those two must stay in step. Table order also decides where
 * a piece stands on sale, and for armour which ornaments it wears.
 */
using System.Numerics;
using Brawlmere.Sound;
using Engine;

namespace Brawlmere.Content;

/// <summary>The equipment on sale: six weapons from a bat to a rifle, three helmets, three vests.</summary>
internal static class GameCatalogue
{
    /// <summary>One catalogue line: the template and what a purchase zone asks for it.</summary>
    public sealed record Item(EquipType Type, int Id, string Name, float Price, SceneObject Template, Color Color);

    /// <summary>
    /// Filled by position in the table below, so two neighbouring numbers of the same type can be
    /// swapped without a compile error. Interval ends up in the weapon's _attackSpeed, where a
    /// smaller number means faster blows or shots.
    /// </summary>
    private sealed record WeaponLine(string Name, bool Melee, int Damage, float Range, float Interval, int Level,
        MapTheme Buff, int BuffDamage, float BuffInterval, int BuffLevel, float Price, Color Color);

    /// <summary>
    /// Serves helmets and vests alike; the table a line stands in, not the line itself, decides
    /// which of the two it becomes.
    /// </summary>
    private sealed record ArmourLine(string Name, float Hp, int Level, MapTheme Buff, float BuffHp, int BuffLevel, float Price, Color Color);

    private static readonly WeaponLine[] WeaponLines =
    {
        new("Bat", true, 14, 2.2f, 0.8f, 1, MapTheme.Forest, 18, 0.7f, 2, 15f, Color.FromHex("#C68B59")),
        new("Knife", true, 10, 1.8f, 0.45f, 1, MapTheme.Desert, 13, 0.4f, 2, 20f, Color.FromHex("#CFD8DC")),
        new("Pistol", false, 12, 9f, 0.6f, 2, MapTheme.City, 15, 0.5f, 3, 30f, Color.FromHex("#455A64")),
        new("SMG", false, 7, 8f, 0.18f, 3, MapTheme.City, 9, 0.15f, 4, 50f, Color.FromHex("#37474F")),
        new("Shotgun", false, 30, 6f, 1.1f, 3, MapTheme.Forest, 38, 1.0f, 4, 45f, Color.FromHex("#6D4C41")),
        new("Rifle", false, 22, 14f, 0.7f, 4, MapTheme.Colosseum, 27, 0.6f, 5, 60f, Color.FromHex("#33691E")),
    };

    /// <summary>
    /// HelmetModel picks the ornament by index, so reordering these lines moves the brim, rim and
    /// plume to other helmets.
    /// </summary>
    private static readonly ArmourLine[] HelmetLines =
    {
        new("Cap", 100f, 1, MapTheme.City, 140f, 2, 15f, Color.FromHex("#E53935")),
        new("HardHat", 200f, 2, MapTheme.Ice, 260f, 3, 25f, Color.FromHex("#FDD835")),
        new("KnightHelm", 300f, 3, MapTheme.Forest, 380f, 4, 40f, Color.FromHex("#B0BEC5")),
    };

    private static readonly ArmourLine[] VestLines =
    {
        new("Jacket", 120f, 1, MapTheme.Forest, 160f, 2, 15f, Color.FromHex("#8D6E63")),
        new("Kevlar", 240f, 2, MapTheme.City, 300f, 3, 25f, Color.FromHex("#546E7A")),
        new("PlateArmour", 360f, 3, MapTheme.Colosseum, 440f, 4, 40f, Color.FromHex("#90A4AE")),
    };

    /// <summary>Makes the templates, fills the catalogue and returns every line for the purchase zones.</summary>
    public static List<Item> Build(DataManager data)
    {
        // Shared by all three types: Armour appends to this same list after the weapons are in.
        var items = new List<Item>();
        var weapons = new SceneObject[WeaponLines.Length];
        for (int i = 0; i < WeaponLines.Length; i++)
        {
            var l = WeaponLines[i];
            var t = SceneObject.CreateTemplate("Weapon_" + l.Name);
            var w = t.AddComponent<Weapon>();
            w._isMelee = l.Melee;
            w._buff = l.Buff;
            w._damage = l.Damage;
            w._range = l.Range;
            w._attackSpeed = l.Interval;
            w._level = l.Level;
            w._buffDamage = l.BuffDamage;
            w._buffAttackSpeed = l.BuffInterval;
            w._buffLevel = l.BuffLevel;
            // The default covers Pistol and SMG, and also Bat and Knife, which have no case of
            // their own.
            w._shotSfx = l.Name switch { "Shotgun" => GameSfx.ShotShotgun, "Rifle" => GameSfx.ShotRifle, _ => GameSfx.ShotGun };
            w._anim = CharactersAnimation.SetFor(l.Melee, l.Name == "Knife");
            w._shotPoint = WeaponModel(t, l);
            // the body it falls with when its bearer dies, off while it is held
            t.AddComponent<Rigidbody>().Enabled = false;
            weapons[i] = t;
            // The item holds the same template object as the array, and i restarts at 0 for each
            // type, so an Id names a piece only together with its EquipType.
            items.Add(new Item(EquipType.Weapon, i, l.Name, l.Price, t, l.Color));
        }
        data._weapons = weapons;
        data._helmets = Armour(HelmetLines, EquipType.Helmet, items);
        data._vests = Armour(VestLines, EquipType.Vest, items);
        return items;
    }

    /// <summary>
    /// Gives its result in two ways: the returned array holds this type's templates in table order,
    /// while the catalogue lines are added to the caller's list.
    /// </summary>
    private static SceneObject[] Armour(ArmourLine[] lines, EquipType type, List<Item> items)
    {
        var templates = new SceneObject[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            var l = lines[i];
            var t = SceneObject.CreateTemplate((type == EquipType.Helmet ? "Helmet_" : "Vest_") + l.Name);
            if (type == EquipType.Helmet)
            {
                var h = t.AddComponent<Helmet>();
                (h._buff, h._hp, h._level, h._buffHp, h._buffLevel) = (l.Buff, l.Hp, l.Level, l.BuffHp, l.BuffLevel);
                HelmetModel(t, l, i);
            }
            else
            {
                var v = t.AddComponent<Vest>();
                (v._buff, v._hp, v._level, v._buffHp, v._buffLevel) = (l.Buff, l.Hp, l.Level, l.BuffHp, l.BuffLevel);
                VestModel(t, l, i);
            }
            templates[i] = t;
            items.Add(new Item(type, i, l.Name, l.Price, t, l.Color));
        }
        return templates;
    }

    // Models hang from the hand point: the grip at the origin, the weapon pointing along +z.
    private static SceneObject WeaponModel(SceneObject t, WeaponLine l)
    {
        var tr = t.Transform;
        var dark = Color.FromHex("#263238");
        switch (l.Name)
        {
            case "Bat":
                // The quarter turn about x lays the upright cylinder along z, the way the weapon
                // points.
                GameKit.Shape("Handle", tr, new Vector3(0f, 0f, 0.15f), new Vector3(0.06f, 0.2f, 0.06f), Mesh.Cylinder, dark, 0f).Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
                GameKit.Shape("Barrel", tr, new Vector3(0f, 0f, 0.7f), new Vector3(0.12f, 0.4f, 0.12f), Mesh.Cylinder, l.Color, 0f).Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
                break;
            case "Knife":
                GameKit.Shape("Grip", tr, new Vector3(0f, 0f, 0.05f), new Vector3(0.05f, 0.05f, 0.14f), Mesh.Cube, dark, 0f);
                GameKit.Shape("Blade", tr, new Vector3(0f, 0f, 0.3f), new Vector3(0.02f, 0.07f, 0.36f), Mesh.Cube, l.Color, 0f);
                break;
            default:
                // Any name without a case gets length 1, which is how the Rifle is sized. The body
                // fills the first 0.7 of the length from the grip on, so the Shotgun's runs from 0
                // to 0.56.
                float len = l.Name switch { "Pistol" => 0.3f, "SMG" => 0.45f, "Shotgun" => 0.8f, _ => 1f };
                GameKit.Shape("Grip", tr, new Vector3(0f, -0.08f, 0f), new Vector3(0.06f, 0.16f, 0.08f), Mesh.Cube, dark, 0f);
                GameKit.Shape("Body", tr, new Vector3(0f, 0.02f, len * 0.35f), new Vector3(0.08f, 0.1f, len * 0.7f), Mesh.Cube, l.Color, 0f);
                GameKit.Shape("Barrel", tr, new Vector3(0f, 0.04f, len * 0.8f), new Vector3(0.04f, len * 0.2f, 0.04f), Mesh.Cylinder, dark, 0f).Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
                break;
        }
        // Made for every weapon, melee included, because the caller stores it as the weapon's
        // _shotPoint. Each gun's muzzle lies 0.05 beyond its length above (Pistol 0.3 and 0.35),
        // so change the two switches together.
        var muzzle = new SceneObject("ShotPoint", tr);
        // at the barrel's end: shots start there
        float muzzleZ = l.Name switch { "Pistol" => 0.35f, "SMG" => 0.5f, "Shotgun" => 0.85f, "Rifle" => 1.05f, _ => 0.9f };
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.04f, muzzleZ);
        return muzzle;
    }

    private static void HelmetModel(SceneObject t, ArmourLine l, int index)
    {
        var tr = t.Transform;
        GameKit.Shape("Dome", tr, new Vector3(0f, 0.08f, 0f), new Vector3(0.36f, 0.26f, 0.38f), Mesh.Sphere, l.Color, 0f);
        // One ornament per index; a helmet past the third would be a bare dome.
        if (index == 0) GameKit.Shape("Brim", tr, new Vector3(0f, 0.02f, 0.17f), new Vector3(0.3f, 0.03f, 0.18f), Mesh.Cube, l.Color, 0f);
        if (index == 1) GameKit.Shape("Rim", tr, new Vector3(0f, 0.0f, 0f), new Vector3(0.46f, 0.02f, 0.46f), Mesh.Cylinder, l.Color, 0f);
        if (index == 2) GameKit.Shape("Plume", tr, new Vector3(0f, 0.28f, -0.04f), new Vector3(0.05f, 0.18f, 0.24f), Mesh.Cube, Color.FromHex("#C62828"), 0f);
    }

    private static void VestModel(SceneObject t, ArmourLine l, int index)
    {
        var tr = t.Transform;
        GameKit.Shape("Torso", tr, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.32f), Mesh.Cube, l.Color, 0f);
        // Ornaments build up with the index: 0 is the plain torso, 1 adds the plate, 2 adds plate
        // and pauldrons. The torso's front face is at z 0.16 and the plate spans 0.155 to 0.185,
        // so it is sunk slightly in and leaves no gap.
        if (index >= 1) GameKit.Shape("Plate", tr, new Vector3(0f, 0.04f, 0.17f), new Vector3(0.34f, 0.3f, 0.03f), Mesh.Cube, Color.FromHex("#37474F"), 0f);
        if (index == 2)
        {
            GameKit.Shape("PauldronL", tr, new Vector3(-0.3f, 0.22f, 0f), new Vector3(0.2f, 0.12f, 0.3f), Mesh.Sphere, l.Color, 0f);
            GameKit.Shape("PauldronR", tr, new Vector3(0.3f, 0.22f, 0f), new Vector3(0.2f, 0.12f, 0.3f), Mesh.Sphere, l.Color, 0f);
        }
    }
}
