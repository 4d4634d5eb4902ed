/*
 * Runs the utility sandbox scene for two seconds of game time and checks that its demonstrations
 * really move. The test finds the animated objects by name, records their starting state, steps
 * 120 frames and compares. Motion that may be over by the last frame is watched during the loop
 * instead of at its end.
 */
using System.Numerics;
using Brawlmere.Content;
using Engine;
using Engine.UI;

namespace Brawlmere.Tests.Sandbox;

public class SandboxUtilSceneTests
{
    [Fact]
    public void ThePageAnimatesEveryLaneFliesTheBallShakesTheCrateAndWalksTheSwatches()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        SceneList.Register(rt);
        rt.LoadScene(SandboxUtilScene.SceneName);
        rt.Step();

        var blocks = rt.FindAll<MeshRenderer>().Where(r => r.SceneObject.Name.EndsWith(" Block", StringComparison.Ordinal)).Select(r => r.Transform).ToList();
        var ball = rt.FindAll<MeshRenderer>().Single(r => r.SceneObject.Name == "Path Ball").Transform;
        var crate = rt.FindAll<MeshRenderer>().Single(r => r.SceneObject.Name == "Shaking Crate").Transform;
        // PickFrame sits under the same Grid parent but is no swatch, so it is left out of the
        // count.
        var swatches = rt.FindAll<Image>().Where(i => i.Transform.Parent?.SceneObject.Name == "Grid" && i.SceneObject.Name != "PickFrame").ToList();
        var picked = rt.FindAll<Text>().Single(t => t.SceneObject.Name == "PickedName");
        Assert.Equal(4, blocks.Count);
        Assert.Equal(139, swatches.Count);

        // Values are copied out here because the transforms in blocks keep changing.
        var start = blocks.Select(b => (b.Position, b.LocalScale)).ToList();
        var ballStart = ball.Position;
        var crateStart = crate.Position;
        string firstName = picked.Value;
        bool crateMoved = false;
        float highest = ballStart.Y;
        for (int i = 0; i < 120; i++)
        {
            rt.Step();
            // A shake swings around its start and may end there, so any single frame further than
            // 0.05 away is enough.
            crateMoved |= Vector3.Distance(crate.Position, crateStart) > 0.05f;
            highest = MathF.Max(highest, ball.Position.Y);
        }

        for (int i = 0; i < blocks.Count; i++)
        {
            Assert.True(Vector3.Distance(blocks[i].Position, start[i].Position) > 1f, $"lane {i} did not move");
            Assert.NotEqual(start[i].LocalScale, blocks[i].LocalScale);
        }
        Assert.True(highest > ballStart.Y + 1f, "the ball did not fly its arc");
        Assert.True(crateMoved, "the crate did not shake");
        Assert.NotEqual(firstName, picked.Value);
        Assert.Contains(picked.Value, Veltrix.Util.NamedColorTable.All.Select(c => c.Name));
    }
}
