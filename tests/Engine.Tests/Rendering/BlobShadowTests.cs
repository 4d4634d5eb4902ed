using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class BlobShadowTests
{
    [Fact]
    public void DiscLiesOnTheStaticColliderBelowAndFadesWithHeight()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        var c = new SceneObject("character");
        c.Transform.Position = new Vector3(0f, 1f, 0f);
        // The character's own collider must not count as ground.
        c.AddComponent<CapsuleCollider>();
        var shadow = c.AddComponent<BlobShadow>();
        shadow.GroundHeight = -5f;
        rt.Step();

        Assert.True(shadow.TryGetDisc(out var centre, out var radius, out var opacity));
        Assert.Equal(1f, centre.Y, 2);
        Assert.Equal(shadow.Radius, radius, 3);
        Assert.Equal(shadow.Opacity, opacity, 3);

        c.Transform.Position = new Vector3(0f, 3f, 0f);
        Assert.True(shadow.TryGetDisc(out _, out var highRadius, out var highOpacity));
        Assert.True(highRadius < radius && highOpacity < opacity);

        // Off the crate there is nothing below, so the authored ground height holds; far above it the disc is gone.
        c.Transform.Position = new Vector3(5f, -4f, 0f);
        Assert.True(shadow.TryGetDisc(out centre, out _, out _));
        Assert.Equal(-5f, centre.Y, 3);
        c.Transform.Position = new Vector3(5f, 10f, 0f);
        Assert.False(shadow.TryGetDisc(out _, out _, out _));
    }
}
