using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class OffScreenIndicatorTests
{
    private sealed class TurnAround : Behaviour
    {
        public bool Turn;
        protected override void LateUpdate()
        {
            if (Turn) Transform.Rotation = MathEx.Euler(0f, 180f, 0f);
        }
    }

    private static OffScreenIndicator Target(Vector3 position)
    {
        var o = new SceneObject("target");
        o.Transform.Position = position;
        var ind = o.AddComponent<OffScreenIndicator>();
        ind.Offset = Vector3.Zero;
        ind.Margin = 40f;
        return ind;
    }

    [Theory]
    // behind and to the left: the badge is on the left edge, pointing left
    [InlineData(-6f, 0f, -8f, "left")]
    // in front, far to the right
    [InlineData(30f, 0f, 10f, "right")]
    // in front, high above the view
    [InlineData(0f, 40f, 10f, "top")]
    // straight behind: it points down, towards turning round
    [InlineData(0f, -0.5f, -10f, "bottom")]
    public void BadgeSitsOnTheEdgeFacingThePoint(float x, float y, float z, string edge)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        new SceneObject("cam").AddComponent<Camera>();
        var ind = Target(new Vector3(x, y, z));
        rt.Step();
        Assert.True(ind.IsShown);
        var p = ind.ScreenPosition;
        var d = ind.Direction;
        Assert.Equal(1f, d.Length(), 4);
        switch (edge)
        {
            case "left": Assert.Equal(40f, p.X, 2); Assert.True(d.X < 0f); break;
            case "right": Assert.Equal(680f, p.X, 2); Assert.True(d.X > 0f); break;
            case "top": Assert.Equal(1240f, p.Y, 2); Assert.True(d.Y > 0f); break;
            case "bottom": Assert.Equal(40f, p.Y, 2); Assert.True(d.Y < 0f); break;
        }
        Assert.InRange(p.X, 40f, 680f);
        Assert.InRange(p.Y, 40f, 1240f);
    }

    [Fact]
    public void HiddenWhileInViewDisabledOrWithoutCamera()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var ind = Target(new Vector3(-30f, 0f, 5f));
        rt.Step();
        Assert.False(ind.IsShown);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var turner = cam.AddComponent<TurnAround>();
        rt.Step();
        Assert.True(ind.IsShown);
        ind.Enabled = false;
        rt.Step();
        Assert.False(ind.IsShown);
        ind.Enabled = true;
        ind.Transform.Position = new Vector3(0f, 0f, 10f);
        rt.Step();
        Assert.False(ind.IsShown);
        // The camera turns away in LateUpdate; the badge follows in the same frame.
        turner.Turn = true;
        rt.Step();
        Assert.True(ind.IsShown);
        Assert.True(ind.ScreenPosition.Y < 640f);
    }
}
