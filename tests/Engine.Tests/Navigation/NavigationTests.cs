/*
 * Walks agents over navigation surfaces in a test runtime and checks their routes, stopping points
 * and spacing. Each test opens a runtime, builds its scene and steps once before giving orders.
 * After SetDestination it steps on, usually until HasPath turns false, which is how arrival shows.
 * Arena and Agent build the common floor, wall and walker, and Flat measures distances without
 * height, so only the ground position decides an arrival check.
 */
using System.Numerics;

namespace Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// A 20 x 20 floor (top at y = 0) carrying a surface, and a wall across the middle. With
    /// <paramref name="mapRoot"/> the surface sits on a root object with given bounds and the floor and wall are its
    /// children, as a battle map is built.
    /// </summary>
    private static NavSurface Arena(Vector3 at, bool mapRoot = false)
    {
        // Without a root the surface sits on the floor object and the wall is a separate object
        // beside it, so the surface has to find the wall outside its own hierarchy.
        SceneObject? root = null;
        if (mapRoot)
        {
            root = new SceneObject("map");
            root.Transform.Position = at;
        }
        var ground = new SceneObject("ground", root?.Transform);
        ground.Transform.Position = at + new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var wall = new SceneObject("wall", root?.Transform);
        wall.Transform.Position = at + new Vector3(0, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 0.5f);
        NavSurface surface;
        if (root is not null)
        {
            surface = root.AddComponent<NavSurface>();
            surface.BoundsCenter = new Vector3(0, 1, 0);
            surface.BoundsSize = new Vector3(20, 6, 20);
        }
        else surface = ground.AddComponent<NavSurface>();
        // Equal to the Radius that Agent sets, so walkable ground ends 0.4 m from a wall's face:
        // at z = ±0.65 for the wall here, whose half thickness is 0.25.
        surface.AgentRadius = 0.4f;
        return surface;
    }

    private static NavAgent Agent(string name, Vector3 at)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        agent.Radius = 0.4f;
        return agent;
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAgentWalksAroundAWallToAPointBehindIt(bool mapRoot)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Arena(Vector3.Zero, mapRoot);
        var agent = Agent("bot", new Vector3(0, 0, -4));
        rt.Step();
        var target = new Vector3(0.3f, 0, 4);
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.IsPathComplete);
        // The straight line is only about 8 m; rounding a wall end, at x = 5 plus the 0.4 m
        // radius, takes more than 13 m.
        Assert.True(agent.RemainingDistance > 10f, "the path goes round the wall");

        bool crossedWall = false;
        bool arrived = rt.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            // 0.25 is the wall's half thickness; using 0.3 instead of the full 0.4 radius gives
            // the agent 0.1 m of tolerance when it cuts close.
            if (MathF.Abs(p.Z) < 0.25f + 0.3f && MathF.Abs(p.X) < 5f) crossedWall = true;
            return !agent.HasPath;
        }, 600);
        Assert.True(arrived);
        Assert.False(crossedWall);
        Assert.True(Flat(agent.Transform.Position, target) < 0.1f);
        Assert.Equal(0f, agent.Transform.Position.Y);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void StoppingDistanceAndSpeedAreRespected()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Arena(Vector3.Zero);
        var agent = Agent("bot", new Vector3(-8, 0, -6));
        agent.StoppingDistance = 2f;
        rt.Step();
        agent.SetDestination(new Vector3(8, 0, -6));
        float top = 0f;
        // The peak is kept while walking, because the velocity has dropped by the time the path
        // ends and would say nothing about the limit.
        rt.StepUntil(() => { top = MathF.Max(top, agent.Velocity.Length()); return !agent.HasPath; }, 600);
        float d = Flat(agent.Transform.Position, new Vector3(8, 0, -6));
        Assert.InRange(d, 1.8f, 2.1f);
        Assert.InRange(top, 3.9f, 4.01f);
    }

    [Fact]
    public void AnUnreachableDestinationBecomesTheNearestReachablePoint()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Arena(Vector3.Zero);
        // A closed pen in the north-east corner.
        foreach (var (pos, size) in new[]
                 {
                     (new Vector3(6, 1, 4), new Vector3(4, 2, 0.4f)), (new Vector3(6, 1, 8), new Vector3(4, 2, 0.4f)),
                     (new Vector3(4, 1, 6), new Vector3(0.4f, 2, 4)), (new Vector3(8, 1, 6), new Vector3(0.4f, 2, 4)),
                 })
        {
            // Each wall is centred 2 m from (6, 0, 6) and runs 4 m, so the ends overlap at the
            // corners and leave no gap.
            var w = new SceneObject("pen");
            w.Transform.Position = pos;
            w.AddComponent<BoxCollider>().Size = size;
        }
        var agent = Agent("bot", new Vector3(-5, 0, -5));
        rt.Step();
        // The call succeeds even when the point has to be replaced: IsPathComplete tells the two
        // cases apart, and Destination then holds the replacement.
        Assert.True(agent.SetDestination(new Vector3(6, 0, 6)));
        Assert.False(agent.IsPathComplete);
        // The nearest reachable ground is just outside a wall of the pen: 2 m to the wall, plus its half
        // thickness and the agent's radius.
        float expected = 2f + 0.2f + 0.4f;
        Assert.InRange(Flat(agent.Destination, new Vector3(6, 0, 6)), expected - 0.05f, expected + 0.3f);
        Assert.True(rt.StepUntil(() => !agent.HasPath, 900));
        Assert.True(Flat(agent.Transform.Position, agent.Destination) < 0.1f);
    }

    [Fact]
    public void ADisabledAgentStandsStillAndIsPutBackOnWalkableGroundWhenEnabled()
    {
        ExpectLog.Error("[NavAgent.SetDestination] 'bot' is not an enabled agent");
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Arena(Vector3.Zero);
        var agent = Agent("bot", new Vector3(-8, 0, -6));
        rt.Step();
        agent.SetDestination(new Vector3(8, 0, -6));
        rt.Step(10);
        agent.Enabled = false;
        // Taken after ten steps of walking, so the agent is in motion when disabled and any
        // coasting would show in the comparison.
        var held = agent.Transform.Position;
        rt.Step(60);
        Assert.Equal(held, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vector3(8, 0, -6)));

        // Moved into the wall while disabled: enabling puts it next to the wall.
        agent.Transform.Position = new Vector3(1, 0, 0.1f);
        agent.Enabled = true;
        rt.Step();
        var p = agent.Transform.Position;
        Assert.True(agent.Surface!.IsWalkable(p));
        // The wall's face at 0.25 plus the 0.4 radius puts the nearest allowed |Z| at 0.65. The X
        // range permits only a small sideways shift, not a trip to the wall's end.
        Assert.InRange(MathF.Abs(p.Z), 0.6f, 1.0f);
        Assert.InRange(p.X, 0.7f, 1.3f);
    }

    [Fact]
    public void AgentsKeepApartAndUseTheSurfaceTheyStandOn()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Arena(Vector3.Zero);
        // Far from the first surface, so c can only get the right one by where it stands.
        var far = Arena(new Vector3(100, 0, 0));
        var a = Agent("a", new Vector3(-6, 0, -6));
        var b = Agent("b", new Vector3(6, 0, -6));
        var c = Agent("c", new Vector3(100, 0, -6));
        rt.Step();
        a.SetDestination(new Vector3(6, 0, -6));
        b.SetDestination(new Vector3(-6, 0, -6));
        float closest = float.MaxValue;
        // The two start 12 m apart on one line and swap ends, so neither can arrive without
        // passing the other; the gap is sampled after each step.
        for (int i = 0; i < 300; i++)
        {
            rt.Step();
            closest = MathF.Min(closest, Flat(a.Transform.Position, b.Transform.Position));
        }
        // Two 0.4 m radii touch at 0.8 m, so 0.7 tolerates a 0.1 m squeeze in passing.
        Assert.True(closest > 0.7f, $"agents overlapped ({closest})");
        Assert.True(Flat(a.Transform.Position, new Vector3(6, 0, -6)) < 0.1f, "head-on agents got past each other");

        Assert.True(c.SetDestination(new Vector3(100, 0, 6)));
        Assert.Same(far, c.Surface);
        Assert.True(rt.StepUntil(() => !c.HasPath, 900));
        Assert.True(Flat(c.Transform.Position, new Vector3(100, 0, 6)) < 0.1f);
    }

    [Fact]
    public void AnAgentWalksOnASurfaceWithBoundsAndNoCollidersAtAll()
    {
        // An open field: the surface has its bounds and nothing to bake, so physics is first reached by the agent.
        using var w = new TestWorld();
        var field = new SceneObject("field");
        var surface = field.AddComponent<NavSurface>();
        // With no floor collider, the bounds alone supply walkable ground; they reach 10 m each
        // way, which takes in both the start and the goal.
        surface.BoundsSize = new Vector3(20, 4, 20);
        var agent = Agent("bot", new Vector3(-5, 0, 0));
        w.Rt.Step();
        Assert.True(agent.SetDestination(new Vector3(5, 0, 3)));
        Assert.True(w.Rt.StepUntil(() => !agent.HasPath, 600));
        Assert.True(Flat(agent.Transform.Position, new Vector3(5, 0, 3)) < 0.1f);
        Assert.Empty(w.Errors);
    }
}
