using System.Numerics;

namespace Engine;

/// <summary>Finds the ground under a point for blob shadows: the nearest static collider below it.</summary>
internal static class GroundProbe
{
    private const float MaxDrop = 30f;

    /// <summary>
    /// The height of the first static surface below <paramref name="from"/>, skipping the colliders of
    /// <paramref name="self"/>'s own hierarchy; <paramref name="fallback"/> when there is none or no physics.
    /// </summary>
    public static float Find(Vector3 from, Transform self, float fallback)
    {
        var world = Runtime.CurrentOrNull?.TryGetSystem<PhysicsWorld>();
        if (world is null) return fallback;
        var root = self.Root;
        // Started a little above the point so that a surface right at the feet still counts.
        var origin = from + new Vector3(0f, 0.05f, 0f);
        return world.StaticGroundBelow(origin, MaxDrop, root, out float y) ? y : fallback;
    }
}
