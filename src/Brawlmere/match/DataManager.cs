using Engine;

namespace Brawlmere;

/// <summary>The equipment catalogue: one array of templates per kind, indexed by equipment id.</summary>
public sealed class DataManager : Behaviour
{
    internal SceneObject[] _weapons = Array.Empty<SceneObject>();
    internal SceneObject[] _helmets = Array.Empty<SceneObject>();
    internal SceneObject[] _vests = Array.Empty<SceneObject>();

    public SceneObject[] Weapons => _weapons;
    public SceneObject[] Helmets => _helmets;
    public SceneObject[] Vests => _vests;

    /// <summary>The template array of one kind.</summary>
    public SceneObject[] Of(EquipType type) => type switch
    {
        EquipType.Weapon => _weapons,
        EquipType.Helmet => _helmets,
        _ => _vests,
    };
}
