/*
 * Builds the scene objects that the physics tests share and records what triggers tell them. Box
 * and Ball give an object one collider and no body; Body then adds a Rigidbody to that same object
 * when a test needs it to move. A TriggerLog added to an object gathers its notifications for the
 * test to compare.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Records the trigger notifications its object receives.</summary>
internal sealed class TriggerLog : Behaviour
{
    /// <summary>
    /// Kept in the order received, so a test can compare whole sequences such as "enter b0", "enter
    /// b1".
    /// </summary>
    public readonly List<string> Events = new();
    protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
}

internal static class PhysicsFixture
{
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new SceneObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return go;
    }

    public static SceneObject Ball(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var go = new SceneObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return go;
    }

    public static Rigidbody Body(SceneObject go, bool kinematic = false, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        return rb;
    }
}
