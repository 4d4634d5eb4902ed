/*
 * Runs small UI behaviours inside a simulated WidgetWorld and checks what they do over time: the
 * click bounce, safe area fitting, one-time scaling to the parent, the spinner, the press-driven
 * button and the web address button. The usual path is to build a box or button under the world's
 * root, add the behaviour, set its properties, then advance frames with w.Rt.Step or StepSeconds
 * before reading the result. Timings assume 60 frames a second, and many expected values follow
 * from the 720 x 1280 screen. VecNear compares anchors with a small tolerance.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Testing;
using Veltrix.UI;
using Veltrix.UI.Util;
using Veltrix.UIv2;
using SafeAreaFitter = Veltrix.UI.Util.SafeAreaFitter;

namespace Veltrix.Tests.Widgets;

public class SmallBehaviourTests
{
    private static Button MakeButton(WidgetWorld w, string name, Vector2 position)
    {
        var rt = WidgetWorld.Box(name, w.Root, position, new Vector2(200, 80));
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
    }

    [Fact]
    public void AClickBouncesToAboutATenthMoreAndASecondClickStartsOver()
    {
        using var w = new WidgetWorld();
        var button = MakeButton(w, "button", Vector2.Zero);
        // A resting scale other than 1 shows that the bounce multiplies it: the peak is about 2 *
        // 1.2 = 2.4, and the end is 2, not 1.
        button.Transform.LocalScale = new Vector3(2f);
        var bounce = button.SceneObject.AddComponent<SimpleClickAnimation>();
        w.Rt.Step();

        button.InvokeClick();
        float peak = 0f, peakTime = 0f;
        // 18 frames are 0.3 s, enough to outlast the quarter-second bounce, so the scale is back
        // at rest after the loop.
        for (int frame = 1; frame <= 18; frame++)
        {
            w.Rt.Step();
            if (button.Transform.LocalScale.X > peak) { peak = button.Transform.LocalScale.X; peakTime = frame / 60f; }
        }
        Assert.InRange(peak, 2f * 1.19f, 2f * 1.21f); // about 1.2 times, near 30 % of the quarter second
        // 30 % of 0.25 s is 0.075 s, between frame 4 (0.067 s) and frame 5 (0.083 s); the range
        // admits either one as the highest sample.
        Assert.InRange(peakTime, 0.06f, 0.09f);
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
        Assert.False(bounce.IsPlaying);

        button.InvokeClick();
        w.Rt.Step(6);
        Assert.True(button.Transform.LocalScale.X > 2.2f);
        button.InvokeClick(); // 0.1 s later: back to the first key at once
        // No step lies between the click and this check, so the restart has to reset the scale
        // within the click call itself.
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
        w.Rt.Step(6);
        Assert.True(button.Transform.LocalScale.X > 2.2f);
        // 0.3 s from here is past the end of the second bounce, which began 0.1 s ago.
        w.Rt.StepSeconds(0.3f);
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
    }

    [Fact]
    public void ADisabledBounceStopsAndComesBackAtItsRestingScale()
    {
        using var w = new WidgetWorld();
        var button = MakeButton(w, "button", Vector2.Zero);
        var bounce = button.SceneObject.AddComponent<SimpleClickAnimation>();
        w.Rt.Step();
        button.InvokeClick();
        w.Rt.Step(5);
        bounce.Enabled = false;
        Assert.False(bounce.IsPlaying);
        float frozen = button.Transform.LocalScale.X;
        w.Rt.Step(20);
        // 20 frames last longer than a whole bounce, so an animation still running would have
        // changed the scale by now.
        Assert.Equal(frozen, button.Transform.LocalScale.X);
        bounce.Enabled = true;
        // Disabling leaves the scale where it stopped; enabling restores the resting scale at
        // once, without waiting for a frame.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        button.SceneObject.SetActive(false);
        // The handler is called directly because the point is its own check for an inactive
        // object.
        bounce.OnClickButton(button); // not shown: nothing
        Assert.False(bounce.IsPlaying);
    }

    // Safe area 20..680 x 30..1220 of 720 x 1280.
    [Theory]
    [InlineData(false, SafeAreaFitter.AreaType.Vertical, 0f, 30f / 1280f, 1f, 1220f / 1280f)]
    [InlineData(false, SafeAreaFitter.AreaType.Top, 0f, 0f, 1f, 1220f / 1280f)]
    [InlineData(false, SafeAreaFitter.AreaType.Left | SafeAreaFitter.AreaType.Bottom, 20f / 720f, 30f / 1280f, 1f, 1f)]
    [InlineData(false, SafeAreaFitter.AreaType.Horizontal | SafeAreaFitter.AreaType.Vertical, 20f / 720f, 30f / 1280f, 680f / 720f, 1220f / 1280f)]
    [InlineData(true, SafeAreaFitter.AreaType.Top, 0f, 1220f / 1280f, 1f, 1f)] // the strip above the safe area
    [InlineData(true, SafeAreaFitter.AreaType.Bottom, 0f, 0f, 1f, 30f / 1280f)]
    [InlineData(true, SafeAreaFitter.AreaType.Vertical, 0f, 30f / 1280f, 1f, 1220f / 1280f)]
    [InlineData(true, SafeAreaFitter.AreaType.Left, 0f, 0f, 20f / 720f, 1f)]
    [InlineData(true, SafeAreaFitter.AreaType.Right, 680f / 720f, 0f, 1f, 1f)]
    [InlineData(true, SafeAreaFitter.AreaType.None, 0f, 0f, 1f, 1f)]
    public void TheSafeAreaFitterAnchorsOnTheSafeAreaOrTheStripOutsideIt(bool outer, SafeAreaFitter.AreaType type,
        float minX, float minY, float maxX, float maxY)
    {
        using var w = new WidgetWorld();
        // The insets are left, top, right, bottom: 720 - 40 = 680 and 1280 - 60 = 1220 give the
        // far edges of the safe area.
        w.Rt.Screen.SafeInsets = (20, 60, 40, 30);
        var rt = WidgetWorld.Box("panel", w.Root, Vector2.Zero, Vector2.Zero);
        var fitter = rt.SceneObject.AddComponent<SafeAreaFitter>();
        // Without IsOuter, each flagged side moves in to the safe area and the others stay at 0 or
        // 1. With it, a single side selects the strip beyond the safe area, so Left spans x from 0
        // to 20 / 720; Vertical gives the same anchors either way, and None covers the full
        // screen.
        fitter.IsOuter = outer;
        fitter.Type = type;
        // The fitter has already fitted itself with its default settings on creation, so this step
        // has to apply the values set since.
        w.Rt.Step();
        Assert.Equal(new Vector2(minX, minY), rt.AnchorMin, new VecNear());
        Assert.Equal(new Vector2(maxX, maxY), rt.AnchorMax, new VecNear());
    }

    [Fact]
    public void TheSafeAreaFitterTouchesTheAnchorsOnlyWhenTheSafeAreaChanges()
    {
        using var w = new WidgetWorld();
        w.Rt.Screen.SafeInsets = (0, 100, 0, 0);
        var rt = WidgetWorld.Box("panel", w.Root, Vector2.Zero, Vector2.Zero);
        rt.SceneObject.AddComponent<SafeAreaFitter>(); // fits on creation
        Assert.Equal(new Vector2(1f, 1180f / 1280f), rt.AnchorMax, new VecNear());

        rt.SetAnchors(Vector2.Zero, new Vector2(0.5f, 0.5f)); // someone else's change stays
        w.Rt.Step(3);
        // With the insets unchanged, three frames must not overwrite the anchors set from outside.
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.AnchorMax);

        w.Rt.Screen.SafeInsets = (0, 40, 0, 0);
        w.Rt.Step();
        // New insets trigger a full refit: the top becomes 1280 - 40 = 1240, and the outside x
        // value of 0.5 goes back to 1.
        Assert.Equal(new Vector2(1f, 1240f / 1280f), rt.AnchorMax, new VecNear());
    }

    [Theory]
    [InlineData(UISimpleRectMatchScaler.EMatchMode.Expand, 100f, 200f, 0.5f)]
    [InlineData(UISimpleRectMatchScaler.EMatchMode.Expand, 200f, 100f, 0.5f)]
    [InlineData(UISimpleRectMatchScaler.EMatchMode.Expand, 50f, 20f, 2f)] // smaller: grows until the width fits
    [InlineData(UISimpleRectMatchScaler.EMatchMode.Width, 50f, 400f, 2f)]
    [InlineData(UISimpleRectMatchScaler.EMatchMode.Height, 50f, 400f, 0.25f)]
    [InlineData((UISimpleRectMatchScaler.EMatchMode)7, 50f, 400f, 1f)]
    public void TheMatchScalerFitsItsRectangleToTheParentOnce(UISimpleRectMatchScaler.EMatchMode mode, float width, float height, float scale)
    {
        using var w = new WidgetWorld();
        var parent = WidgetWorld.Box("parent", w.Root, Vector2.Zero, new Vector2(100, 100));
        var child = WidgetWorld.Box("child", parent, Vector2.Zero, new Vector2(width, height));
        // The mode is set after the component is added but before the first step, in time for the
        // scaling done in Start.
        child.SceneObject.AddComponent<UISimpleRectMatchScaler>().MatchMode = mode;
        w.Rt.Step();
        // The scale is parent size over child size. Width uses 100 / 50 = 2 and Height 100 / 400 =
        // 0.25. Expand takes the smaller ratio: a 50 x 20 child has 2 and 5, so it grows by 2. An
        // unknown mode leaves 1.
        Assert.Equal(new Vector3(scale), child.LocalScale);

        parent.SizeDelta = new Vector2(300, 300);
        w.Rt.Step(2);
        // The scaling is not repeated: a parent three times as large changes nothing later.
        Assert.Equal(new Vector3(scale), child.LocalScale);
    }

    [Theory]
    [InlineData("no parent", "부모를 찾을 수 없습니다. name: lonely")]
    [InlineData("plain parent", "부모에 RectTransform 이 없습니다. name: lonely")]
    [InlineData("plain self", "RectTransform 이 없습니다. name: lonely")]
    public void TheMatchScalerSaysWhatIsMissingAndScalesNothing(string setup, string message)
    {
        using var w = new WidgetWorld();
        ExpectLog.Error("[UISimpleRectMatchScaler.Start] " + message);
        // Each setup lacks exactly one thing: a parent, a RectTransform on the parent, or a
        // RectTransform on the object itself. The last arm serves "plain self", whose parent is
        // fine.
        SceneObject lonely = setup switch
        {
            "no parent" => SceneObject.CreateUi("lonely"),
            "plain parent" => SceneObject.CreateUi("lonely", new SceneObject("plain").Transform),
            _ => new SceneObject("lonely", w.Root),
        };
        lonely.AddComponent<UISimpleRectMatchScaler>();
        w.Rt.Step();
        Assert.Equal(Vector3.One, lonely.Transform.LocalScale);
    }

    [Theory]
    [InlineData(-90f, 1f, 270f)] // wraps below 0 and keeps turning
    [InlineData(-90f, 5f, 270f)]
    [InlineData(400f, 1f, 40f)]
    [InlineData(0f, 1f, 0f)]
    public void TheSpinnerTurnsAboutZAndStaysWithinATurn(float speed, float seconds, float angle)
    {
        using var w = new WidgetWorld();
        var spinner = WidgetWorld.Box("spinner", w.Root, Vector2.Zero, new Vector2(50, 50)).SceneObject.AddComponent<UISimpleRotation>();
        spinner.RotationSpeed = speed;
        w.Rt.StepSeconds(seconds);
        // The speed is in degrees a second and the angle wraps into one turn: -90 for 5 s is -450,
        // which plus two turns is 270; 400 for 1 s leaves 40.
        Assert.Equal(angle, spinner.Angle, 1);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void AFastButtonFiresOnPressAtMostTwiceASecond()
    {
        using var w = new WidgetWorld();
        var rt = WidgetWorld.Box("fast", w.Root, Vector2.Zero, new Vector2(200, 80));
        rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<FastButton>();
        var fired = new List<int>();
        int press = 0;
        // The lambda reads the loop variable when it fires, so the list holds the numbers of the
        // presses that got through.
        button.OnClick += () => fired.Add(press);
        w.Rt.Step();
        var at = WidgetWorld.Centre(rt);

        for (press = 1; press <= 6; press++)
        {
            w.Press(at);
            int before = fired.Count;
            w.Release(); // the release adds nothing
            Assert.Equal(before, fired.Count);
            // Takes off two frames, one each for Press and Release, so that presses come 0.4 s
            // apart.
            w.Rt.StepSeconds(0.4f - 2f / 60f);
        }
        // Presses at 0.4 s steps from start-up: the first comes within 0.5 s of it, then every other one fires.
        Assert.Equal(new[] { 3, 5 }, fired);

        button.Interactable = false;
        // Waiting a full second rules out the half-second limit, so only Interactable can be what
        // stops this click.
        w.Rt.StepSeconds(1f);
        w.Click(at);
        Assert.Equal(new[] { 3, 5 }, fired);
    }

    [Fact]
    public void TheWebAddressButtonOpensItsAddressOnlyForItsOwnButton()
    {
        using var w = new WidgetWorld();
        var own = MakeButton(w, "own", new Vector2(0, 200));
        var other = MakeButton(w, "other", new Vector2(0, -200));
        // No button is assigned here, so the opener has to work with the one on its own object.
        var opener = own.SceneObject.AddComponent<SimpleOpenURLBtn>();
        opener.Url = "https://example.com/brawlmere";
        w.Rt.Step();

        w.Click(WidgetWorld.Centre((RectTransform)other.Transform));
        // Calling the handler directly with another button or with null shows that it checks the
        // sender itself, whichever button raised the event.
        opener.OnClickButton_OpenUrlEvent(other);
        opener.OnClickButton_OpenUrlEvent(null);
        Assert.DoesNotContain(w.Infos, l => l.Contains("[Application.OpenUrl]"));

        w.Click(WidgetWorld.Centre((RectTransform)own.Transform));
        Assert.Single(w.Infos, l => l == "[Application.OpenUrl] https://example.com/brawlmere");

        opener.Url = "";
        own.InvokeClick();
        // The count is still the one from the earlier click, since an empty address opens nothing.
        Assert.Single(w.Infos, l => l.Contains("[Application.OpenUrl]"));

        opener.Button = other; // follows a new button at once
        other.InvokeClick();
        own.InvokeClick();
        // With the address still empty, neither button may add a line.
        Assert.Single(w.Infos, l => l.Contains("[Application.OpenUrl]"));
        opener.Url = "https://example.com/other";
        other.InvokeClick();
        own.InvokeClick();
        // Both buttons are clicked but one line appears, so the old button was released when the
        // new one was set.
        Assert.Single(w.Infos, l => l == "[Application.OpenUrl] https://example.com/other");
    }

    [Fact]
    public void TheWebAddressButtonOpensNothingButWebAddresses()
    {
        using var w = new WidgetWorld();
        // The refusal and its error line come from Application.OpenUrl; the opener passes the
        // address on.
        ExpectLog.Error("[Application.OpenUrl] Not a web address: file:///etc/passwd");
        var own = MakeButton(w, "own", Vector2.Zero);
        var opener = own.SceneObject.AddComponent<SimpleOpenURLBtn>();
        opener.Url = "file:///etc/passwd";
        w.Rt.Step();
        own.InvokeClick();
        Assert.DoesNotContain(w.Infos, l => l.Contains("[Application.OpenUrl]"));
    }

    private sealed class VecNear : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and under a distance tolerance only
        /// a constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
