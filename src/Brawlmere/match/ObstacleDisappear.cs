using Engine;

namespace Brawlmere;

/// <summary>
/// A trigger volume between the camera and the player: obstacles inside it take the see-through
/// material and get their own back when they leave. Each obstacle remembers its own material, and one
/// with several colliders (a tree's trunk and crown) stays faded until the last of them has left.
/// </summary>
public sealed class ObstacleDisappear : Behaviour
{
    // Made at its size: the first obstacle of a battle to fade made the table then.
    private readonly Dictionary<MeshRenderer, (Material? Own, int Inside)> _faded = new(16);
    private Material? _preMaterial;
    internal Material? _transparency;

    /// <summary>The material remembered from the last obstacle that entered.</summary>
    public Material? PreMaterial => _preMaterial;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != Define.LAYER_OBSTACLE) return;
        if (other.GetComponent<MeshRenderer>() is not { } renderer) return;
        if (_faded.TryGetValue(renderer, out var entry))
        {
            _faded[renderer] = (entry.Own, entry.Inside + 1);
            return;
        }
        _preMaterial = renderer.Material;
        _faded[renderer] = (renderer.Material, 1);
        renderer.Material = _transparency;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer != Define.LAYER_OBSTACLE) return;
        if (other.GetComponent<MeshRenderer>() is not { } renderer) return;
        if (!_faded.TryGetValue(renderer, out var entry)) return;
        if (entry.Inside > 1)
        {
            _faded[renderer] = (entry.Own, entry.Inside - 1);
            return;
        }
        _faded.Remove(renderer);
        if (IsAlive(renderer)) renderer.Material = entry.Own;
    }
}
