using Engine;

namespace Brawlmere;

/// <summary>
/// A trigger volume between the camera and the player: obstacles inside it take the see-through
/// material and get their own back when they leave.
/// </summary>
public sealed class ObstacleDisappear : Behaviour
{
    private Material? _preMaterial;
    internal Material? _transparency;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != Define.LAYER_OBSTACLE) return;
        if (other.GetComponent<MeshRenderer>() is not { } renderer) return;
        _preMaterial = renderer.Material;
        renderer.Material = _transparency;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer != Define.LAYER_OBSTACLE) return;
        if (other.GetComponent<MeshRenderer>() is not { } renderer) return;
        renderer.Material = _preMaterial;
    }
}
