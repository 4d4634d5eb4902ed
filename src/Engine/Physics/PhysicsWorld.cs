using System.Numerics;

namespace Engine;

/// <summary>The simulation of one runtime, stepped at the fixed physics rate on the main thread.</summary>
public sealed class PhysicsWorld : EngineSystem
{
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    public Vector3 Gravity { get => _gravity; set => _gravity = value; }

    protected internal override void PhysicsStep(float dt) { }

    public void SyncTransforms() { }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        return false;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) => Array.Empty<RaycastHit>();

    internal Collider[] OverlapSphere(Vector3 center, float radius, LayerMask mask) => Array.Empty<Collider>();
}
