/*
 * Checks how pointer input becomes button clicks in the UI. Each test builds buttons under a
 * UiFixture, moves a simulated pointer with Press, MoveTo and Release, and looks at a shared list
 * to which each button adds its name when clicked. The tests cover what makes a click, which
 * button wins when several overlap, and how canvas groups, a loss of focus or a disabled
 * EventSystem change the result. Because the list is ordered and only grows within a test, each
 * check also shows that earlier clicks were not repeated.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    private static (Button Button, RectTransform Rect) MakeButton(string name, Transform parent, Vector2 pos, Vector2 size, List<string> clicks)
    {
        var rt = UiFixture.Box(name, parent, pos, size);
        rt.AddComponent<Image>();
        var b = rt.AddComponent<Button>();
        // The handler captures the name, so buttons sharing one list can be told apart by what
        // they add.
        b.OnClick += () => clicks.Add(name);
        return (b, rt);
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOnTheSameButton()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (a, ra) = MakeButton("a", ui.Root, new Vector2(-100, 0), new Vector2(100, 100), clicks);
        var (_, rb) = MakeButton("b", ui.Root, new Vector2(100, 0), new Vector2(100, 100), clicks);

        ui.Press(UiFixture.Centre(ra));
        Assert.True(a.IsPressed);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f), a.TargetGraphic!.TintColor);
        ui.MoveTo(UiFixture.Centre(rb));
        ui.Release();
        // The press began on one button and the release came over the other, so neither gets a
        // click, yet the first one still drops its pressed state.
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);

        ui.Press(UiFixture.Centre(rb) + new Vector2(30, 0));
        ui.MoveTo(UiFixture.Centre(rb) - new Vector2(30, 0)); // moving within the button keeps the click
        ui.Release();
        Assert.Equal(new[] { "b" }, clicks);

        // Press and release inside one frame count too.
        ui.Rt.Input.PointerDown(UiFixture.Centre(ra));
        ui.Rt.Input.PointerUp();
        ui.Rt.Step();
        Assert.Equal(new[] { "b", "a" }, clicks);
    }

    [Fact]
    public void LosingFocusWhileHoldingAButtonIsNoClick()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (a, ra) = MakeButton("a", ui.Root, Vector2.Zero, new Vector2(100, 100), clicks);
        ui.Press(UiFixture.Centre(ra));
        // No release is sent. Losing focus has to end the press by itself, without treating it as
        // a release over the button, which would click.
        ui.Rt.SetFocus(false);
        ui.Rt.Step();
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void GroupsDecideWhetherThePointerStopsOrPassesThrough()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        MakeButton("below", ui.Root, Vector2.Zero, new Vector2(300, 300), clicks);
        var panel = UiFixture.Box("panel", ui.Root, Vector2.Zero, new Vector2(200, 200));
        var group = panel.AddComponent<CanvasGroup>();
        var (top, rtop) = MakeButton("top", panel, Vector2.Zero, new Vector2(100, 100), clicks);
        // This point lies inside "top", the panel and "below" at once, so the name added shows how
        // far down the pointer got.
        var centre = UiFixture.Centre(rtop);

        void Click() { ui.Press(centre); ui.Release(); }

        Click();
        Assert.Equal(new[] { "top" }, clicks);

        group.Interactable = false; // the panel still catches the pointer, but its button is dead
        Click();
        // "below" is missing as well: a button that cannot be used still takes the pointer and
        // does not hand the click to what lies under it.
        Assert.Equal(new[] { "top" }, clicks);
        Assert.True(EventSystem.IsPointerOverUi);
        Assert.False(top.IsInteractable());

        group.Interactable = true;
        group.BlocksRaycasts = false; // the pointer goes through to what is beneath
        Click();
        Assert.Equal(new[] { "top", "below" }, clicks);

        // The group allows interaction again, so here it is the button's own flag that blocks the
        // click. The pointer still stops at it, and "below" gets none.
        top.Interactable = false;
        group.BlocksRaycasts = true;
        Click();
        Assert.Equal(new[] { "top", "below" }, clicks);
    }

    [Fact]
    public void LaterSiblingsAndHigherCanvasesAreOnTop()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        MakeButton("first", ui.Root, Vector2.Zero, new Vector2(100, 100), clicks);
        MakeButton("second", ui.Root, Vector2.Zero, new Vector2(100, 100), clicks);
        // The screen point on which a box placed at offset zero is centred, so both buttons lie
        // under it.
        var centre = new Vector2(360, 640);
        ui.Press(centre); ui.Release();
        Assert.Equal("second", clicks[^1]);

        var overlay = SceneObject.CreateUi("overlay");
        var canvas = overlay.AddComponent<Canvas>();
        MakeButton("overlay-button", overlay.Transform, Vector2.Zero, new Vector2(50, 50), clicks);
        // An order of -1 puts the whole canvas beneath the fixture's, although it was made later;
        // 5 then lifts it above.
        canvas.SortingOrder = -1;
        ui.Rt.Step();
        ui.Press(centre); ui.Release();
        Assert.Equal("second", clicks[^1]);
        canvas.SortingOrder = 5;
        ui.Press(centre); ui.Release();
        Assert.Equal("overlay-button", clicks[^1]);
    }

    [Fact]
    public void DisabledDispatcherLeavesThePointerToTheGame()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (_, r) = MakeButton("b", ui.Root, Vector2.Zero, new Vector2(100, 100), clicks);
        var es = EventSystem.Current!;
        es.Enabled = false;
        ui.Press(UiFixture.Centre(r));
        // The game still sees the pointer held down, while the UI reports that the pointer is not
        // over it.
        Assert.True(Input.GetPointer());
        Assert.False(EventSystem.IsPointerOverUi);
        ui.Release();
        Assert.Empty(clicks);
        es.Enabled = true;
        ui.Press(UiFixture.Centre(r)); ui.Release();
        Assert.Single(clicks);
    }

    private sealed class PressButton : Button
    {
        public int Fired;
        public override void OnPointerDown(PointerEventData eventData)
        {
            // The base call comes first so that the normal press handling is done before the click
            // handlers run.
            base.OnPointerDown(eventData);
            Fired++;
            InvokeClick();
        }

        /// <summary>
        /// Left empty on purpose: the base click on release would fire OnClick a second time for
        /// the same press.
        /// </summary>
        public override void OnPointerClick(PointerEventData eventData) { }
    }

    [Fact]
    public void SubclassCanFireOnPress()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Box("fast", ui.Root, Vector2.Zero, new Vector2(100, 100));
        rt.AddComponent<Image>();
        var b = rt.AddComponent<PressButton>();
        int clicks = 0;
        b.OnClick += () => clicks++;
        ui.Press(new Vector2(360, 640));
        Assert.Equal(1, clicks);
        ui.Release();
        Assert.Equal(1, clicks);
    }
}
