using System.Numerics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void EnterAndLeaveReachBothObjectsOnce()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<TriggerLog>();
        var mover = Ball("mover", new Vector3(-5, 0, 0), 0.5f);
        Body(mover, kinematic: true);
        var moverLog = mover.AddComponent<TriggerLog>();

        rt.Step(3);
        Assert.Empty(zoneLog.Events);
        mover.Transform.Position = new Vector3(0, 0, 0);
        rt.Step(3);
        Assert.Equal(new[] { "enter mover" }, zoneLog.Events);
        Assert.Equal(new[] { "enter zone" }, moverLog.Events);
        mover.Transform.Position = new Vector3(5, 0, 0);
        rt.Step(3);
        Assert.Equal(new[] { "enter mover", "exit mover" }, zoneLog.Events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, moverLog.Events);
    }

    [Fact]
    public void ContactsOfOneStepAreToldInTheOrderTheCollidersCameIn()
    {
        // The broad phase finds pairs in the order of its tree, which is shaped by where things are and by hash
        // order; whoever hears first must not depend on that (the first character a bullet meets is the one hurt).
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var zone = Box("zone", Vector3.Zero, new Vector3(8, 2, 8), trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        int[] spots = { 7, 2, 9, 0, 5, 11, 3, 8, 1, 10, 4, 6 };
        var balls = new List<SceneObject>();
        for (int i = 0; i < spots.Length; i++)
        {
            var b = Ball("b" + i, new Vector3(40 + spots[i] * 3, 0, (spots[i] % 3) * 5), 0.2f);
            Body(b, kinematic: true);
            balls.Add(b);
        }
        rt.Step(2);
        for (int i = 0; i < balls.Count; i++)
            balls[i].Transform.Position = new Vector3(-3.5f + (spots[i] % 4) * 2.3f, 0, -3.5f + spots[i] / 4 * 3.4f);
        rt.Step(2);
        var names = balls.Select(b => b.Name).ToArray();
        Assert.Equal(names.Select(n => "enter " + n), log.Events);
        foreach (var b in balls) b.Transform.Position += new Vector3(60, 0, 0);
        rt.Step(2);
        Assert.Equal(names.Select(n => "exit " + n), log.Events.Skip(names.Length));
    }

    [Fact]
    public void AZoneNobodyHearsStillReachesTheBodyThatDoes()
    {
        // Only the body's object listens: neither the zone nor the child collider that touches it has a listener.
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Box("quiet zone", Vector3.Zero, new Vector3(4, 2, 4), trigger: true);
        Box("quiet wall", new Vector3(0, 0, 3), new Vector3(1, 1, 1));
        var root = new SceneObject("walker");
        root.Transform.Position = new Vector3(20, 0, 0);
        Body(root, kinematic: true);
        var log = root.AddComponent<TriggerLog>();
        var foot = new SceneObject("foot", root.Transform);
        foot.AddComponent<SphereCollider>().Radius = 0.3f;
        rt.Step(2);
        root.Transform.Position = Vector3.Zero;
        rt.Step(2);
        Assert.Equal(new[] { "enter quiet zone" }, log.Events);
        // A listener that comes later is heard from then on.
        var zoneLog = GameObjectNamed(rt, "quiet zone").AddComponent<TriggerLog>();
        root.Transform.Position = new Vector3(20, 0, 0);
        rt.Step(2);
        Assert.Equal(new[] { "enter quiet zone", "exit quiet zone" }, log.Events);
        Assert.Equal(new[] { "exit foot" }, zoneLog.Events);
    }

    private static SceneObject GameObjectNamed(Runtime rt, string name) => rt.AllRoots.First(o => o.Name == name);

    [Fact]
    public void TwoTriggersAndChildCollidersTellTheBody()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var a = Ball("a", Vector3.Zero, 1f, trigger: true);
        var aLog = a.AddComponent<TriggerLog>();
        // A body whose trigger sits on a child: the child and the body's object both hear it.
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(10, 0, 0);
        Body(root, kinematic: true);
        var rootLog = root.AddComponent<TriggerLog>();
        var child = new SceneObject("sensor", root.Transform);
        var sc = child.AddComponent<SphereCollider>();
        sc.Radius = 1f;
        sc.IsTrigger = true;
        var childLog = child.AddComponent<TriggerLog>();

        rt.Step(2);
        root.Transform.Position = new Vector3(1.5f, 0, 0);
        rt.Step(2);
        Assert.Equal(new[] { "enter sensor" }, aLog.Events);
        Assert.Equal(new[] { "enter a" }, childLog.Events);
        Assert.Equal(new[] { "enter a" }, rootLog.Events);
        root.Transform.Position = new Vector3(10, 0, 0);
        rt.Step(2);
        Assert.Equal(new[] { "enter sensor", "exit sensor" }, aLog.Events);
        Assert.Equal(new[] { "enter a", "exit a" }, rootLog.Events);
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("cylinder")]
    public void TriggersSeeStaticCollidersAndFollowAShrinkingScale(string shape)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var field = shape == "ball" ? Ball("field", Vector3.Zero, 0.5f, trigger: true) : new SceneObject("field");
        if (shape == "cylinder")
        {
            var c = field.AddComponent<CylinderCollider>();
            c.Radius = 0.5f;
            c.Height = 2f;
            c.Center = new Vector3(0, 0.5f, 0);
            c.IsTrigger = true;
        }
        field.Transform.LocalScale = new Vector3(20, 1, 20);
        var fieldLog = field.AddComponent<TriggerLog>();
        Box("rock", new Vector3(6, 0, 0), Vector3.One);
        rt.Step(2);
        Assert.Equal(new[] { "enter rock" }, fieldLog.Events);
        // The rock's near face is 5.5 from the centre: the field leaves it on the step its radius drops below.
        float leftAt = 0f;
        while (field.Transform.LocalScale.X > 8 && leftAt == 0f)
        {
            field.Transform.LocalScale -= new Vector3(0.25f, 0, 0.25f);
            rt.Step();
            // the trigger's bounds shrink with it step by step, also when its shape is placed off its centre
            Assert.Equal(field.Transform.LocalScale.X * 0.5f, field.GetComponent<Collider>()!.Bounds.Max.X, 3);
            if (fieldLog.Events.Count > 1) leftAt = field.Transform.LocalScale.X;
        }
        Assert.Equal(new[] { "enter rock", "exit rock" }, fieldLog.Events);
        Assert.Equal(10.75f, leftAt);
        Assert.Equal(10.75f * 0.5f, field.GetComponent<Collider>()!.Bounds.Max.X, 3);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void RemovingAColliderDropsItsContactsSilently(string how)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.AddComponent<TriggerLog>();
        var guest = Ball("guest", Vector3.Zero, 0.5f);
        rt.Step(2);
        Assert.Equal(new[] { "enter guest" }, zoneLog.Events);

        switch (how)
        {
            case "disable": guest.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "deactivate": guest.SetActive(false); break;
            case "destroy": EngineObject.Destroy(guest); break;
        }
        rt.Step(3);
        Assert.Equal(new[] { "enter guest" }, zoneLog.Events);

        if (how == "destroy") return;
        if (how == "disable") guest.GetComponent<SphereCollider>()!.Enabled = true;
        else guest.SetActive(true);
        rt.Step(2);
        Assert.Equal(new[] { "enter guest", "enter guest" }, zoneLog.Events);
    }

    [Fact]
    public void TheCollisionMatrixFiltersTriggers()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Layers.Define(8, "Ghost");
        Layers.IgnoreCollision(8, 0);
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.AddComponent<TriggerLog>();
        Ball("ghost", Vector3.Zero, 0.5f, layer: 8);
        Ball("solid", Vector3.Zero, 0.5f);
        rt.Step(2);
        Assert.Equal(new[] { "enter solid" }, zoneLog.Events);
    }

    [Fact]
    public void APooledKinematicBodyMeetsTriggersEachTimeItComesBack()
    {
        // A disabled kinematic body keeps its simulation body for the next enable; taken up again within the frame it
        // went, it must move and meet triggers like a new one, and a destroyed one must be gone.
        using var rt = new Runtime(RuntimeOptions.ForTests());
        // One physics step per frame, so that a body that lags a step shows.
        void Step() => rt.Frame(rt.Time.FixedDeltaTime);
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        var shot = Ball("shot", new Vector3(-5, 0, 0), 0.25f, trigger: true);
        Body(shot, kinematic: true);
        Step();
        var expected = new List<string>();
        for (int round = 0; round < 3; round++)
        {
            // At rest for a while first, as a spent projectile waits for its effect.
            for (int i = 0; i < 60; i++) Step();
            shot.SetActive(false);
            shot.Transform.Position = new Vector3(-1.8f, 0, 0);
            shot.SetActive(true);
            Step();
            Assert.Equal(expected, log.Events);
            shot.Transform.Position = new Vector3(-0.5f, 0, 0);
            Step();
            expected.Add("enter shot");
            Assert.Equal(expected, log.Events);
            shot.Transform.Position = new Vector3(-5, 0, 0);
            Step();
            expected.Add("exit shot");
            Assert.Equal(expected, log.Events);
        }
        shot.SetActive(false);
        EngineObject.Destroy(shot);
        Step();
        var again = Ball("again", new Vector3(0.5f, 0, 0), 0.25f, trigger: true);
        Body(again, kinematic: true);
        Step();
        expected.Add("enter again");
        Assert.Equal(expected, log.Events);

        // Its shape comes back sized to what the collider says now: only the larger ball reaches the zone from there.
        again.SetActive(false);
        again.Transform.Position = new Vector3(-2.5f, 0, 0);
        again.GetComponent<SphereCollider>()!.Radius = 2f;
        again.SetActive(true);
        Step();
        expected.Add("enter again");
        Assert.Equal(expected, log.Events);
    }
}
