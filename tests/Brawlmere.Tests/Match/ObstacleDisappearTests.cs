/*
 * Moves a trigger box along the x axis past obstacles and checks which material each renderer
 * carries. The nested Scene sets up the runtime, the box with its ObstacleDisappear component and
 * the obstacles; MoveTo shifts the box and steps the engine so that contacts are reported. Since
 * the component must give back the very material it replaced, the checks compare references with
 * Assert.Same. The positions are chosen from the widths of the shapes, so changing a size means
 * working out the stops again.
 */
using System.Numerics;
using Brawlmere.Content;
using Engine;

namespace Brawlmere.Tests.Match;

/// <summary>The see-through volume between camera and player, on real trigger contacts.</summary>
public class ObstacleDisappearTests
{
    private sealed class Scene : IDisposable
    {
        public readonly Runtime Rt = new(RuntimeOptions.ForTests());
        public readonly SceneObject Volume;
        public readonly Material SeeThrough = new(new Color(1f, 1f, 1f, 0.25f), "SeeThrough") { Transparent = true };

        public Scene()
        {
            GameLayers.Register(Rt.Layers);
            Volume = new SceneObject("SeeThrough");
            // Parked far from every obstacle, so nothing is in contact until a test moves it.
            Volume.Transform.Position = new Vector3(-50f, 0f, 0f);
            var body = Volume.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the box stays exactly where MoveTo puts it.
            body.IsKinematic = true;
            body.UseGravity = false;
            var box = Volume.AddComponent<BoxCollider>();
            // Two units wide, the box covers its own x plus and minus 1, while an obstacle covers
            // plus and minus 0.5.
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
            Volume.AddComponent<ObstacleDisappear>()._transparency = SeeThrough;
        }

        /// <summary>
        /// Passing null for the material builds a collider with no renderer and returns null;
        /// otherwise the renderer is returned so that its material can be watched.
        /// </summary>
        public MeshRenderer? Obstacle(string name, float x, Material? own, int layer = GameLayers.OBSTACLE)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = new Vector3(x, 0f, 0f);
            o.AddComponent<BoxCollider>().Size = Vector3.One;
            if (own is null) return null;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube;
            r.Material = own;
            return r;
        }

        public void MoveTo(float x)
        {
            Volume.Transform.Position = new Vector3(x, 0f, 0f);
            // Enter and exit contacts are found while the engine steps, so the new position has no
            // effect until these frames have run.
            Rt.Step(3);
        }

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void AnObstacleInsideTurnsSeeThroughAndGetsItsOwnMaterialBack()
    {
        using var s = new Scene();
        var brick = new Material(Color.Red, "Brick");
        var wall = s.Obstacle("Wall", 0f, brick)!;
        s.Rt.Step(2);
        Assert.Same(brick, wall.Material);

        s.MoveTo(0f);
        Assert.Same(s.SeeThrough, wall.Material);
        s.MoveTo(50f);
        Assert.Same(brick, wall.Material);
    }

    [Fact]
    public void TwoObstaclesSeeThroughAtOnceEachGetTheirOwnMaterialBack()
    {
        using var s = new Scene();
        var brick = new Material(Color.Red, "Brick");
        var wood = new Material(Color.Yellow, "Wood");
        var a = s.Obstacle("A", 0f, brick)!;
        // A spans x from -0.5 to 0.5 and B from 1 to 2. The box at -0.8 reaches 0.2 and touches A
        // alone, at 0.75 it spans -0.25 to 1.75 and touches both, and at 2.4 it starts at 1.4,
        // leaving B alone.
        var b = s.Obstacle("B", 1.5f, wood)!;
        s.Rt.Step(2);

        s.MoveTo(-0.8f);             // only A inside
        s.MoveTo(0.75f);             // A and B inside: B entered last
        Assert.Same(s.SeeThrough, a.Material);
        Assert.Same(s.SeeThrough, b.Material);
        s.MoveTo(2.4f);              // A leaves first
        Assert.Same(brick, a.Material);
        Assert.Same(s.SeeThrough, b.Material);
        s.MoveTo(50f);
        Assert.Same(wood, b.Material);
    }

    [Fact]
    public void AnObstacleWithTwoCollidersStaysSeeThroughUntilBothHaveLeft()
    {
        using var s = new Scene();
        var leaves = new Material(Color.Green, "Leaves");
        var tree = s.Obstacle("Tree", 0f, leaves)!;
        var crown = tree.SceneObject.AddComponent<SphereCollider>();
        crown.Radius = 0.5f;
        // The crown spans x from 1 to 2 on the same object as the trunk, so the box at 2.6,
        // starting at 1.6, has left the trunk but not the crown. Restoring on the first exit would
        // fail here.
        crown.Center = new Vector3(1.5f, 0f, 0f);
        crown.IsTrigger = true;
        s.Rt.Step(2);

        s.MoveTo(-0.8f);             // the trunk only
        s.MoveTo(0.75f);             // trunk and crown
        s.MoveTo(2.6f);              // the crown only: the tree is still between camera and player
        Assert.Same(s.SeeThrough, tree.Material);
        s.MoveTo(50f);
        Assert.Same(leaves, tree.Material);
    }

    [Fact]
    public void OtherLayersAndObstaclesWithoutARendererAreLeftAlone()
    {
        using var s = new Scene();
        var brick = new Material(Color.Red, "Brick");
        var paint = new Material(Color.Blue, "Paint");
        var wall = s.Obstacle("Wall", 0f, brick)!;
        s.Obstacle("InvisibleWall", 1.5f, null);
        var crate = s.Obstacle("Crate", 30f, paint, layer: 0)!;
        s.Rt.Step(2);

        s.MoveTo(-0.8f);
        s.MoveTo(0.75f);             // the invisible wall enters last and must not overwrite the memory
        // The wall is out of the box while the invisible one is still inside, so the wall's own
        // material must return without waiting for it.
        s.MoveTo(2.4f);
        Assert.Same(brick, wall.Material);

        // The crate sits on layer 0, so being inside the box must not change its material, nor
        // must leaving it.
        s.MoveTo(30f);
        Assert.Same(paint, crate.Material);
        s.MoveTo(-50f);
        Assert.Same(paint, crate.Material);
    }
}
