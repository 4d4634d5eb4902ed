/*
 * Plays toasts of the static SimpleToastMessage on a test world's clock and checks the motion, the
 * fading, the replacement and the font of the item view, and the errors logged when a resource is
 * missing. The Fixture registers settings and a view template and steps one frame before a test
 * shows anything. The tests then step by seconds and read position and alpha straight from the
 * view, while Note collects the names of the completion callbacks that ran.
 */
using Testing;
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.Util.STM;

namespace Veltrix.Tests;

public class ToastTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly List<string> Calls = new();

        /// <summary>
        /// The offset and the bold font are there to leave visible marks: the template's 400
        /// becomes 380, and the text turns bold.
        /// </summary>
        public Fixture(bool settings = true, bool view = true)
        {
            if (settings)
                Resources.Register(SimpleToastMessageSettings.SettingsPath,
                    new SimpleToastMessageSettings(null, new Color(0.1f, 0.1f, 0.1f, 0.9f), new Vector2(0f, -20f), new FontAsset("Sans Bold", bold: true)));
            if (view) Resources.Register(SimpleToastMessage.ViewPath, OverlayTemplates.Toast());
            World.Runtime.Step();
        }

        public Action Note(string name) => () => Calls.Add(name);
        /// <summary>
        /// The view does not exist until an overlay call has made it, which is why the test with
        /// empty messages asks the runtime directly.
        /// </summary>
        public SimpleToastMessageView View => World.Runtime.FindFirst<SimpleToastMessageView>(includeInactive: true)!;
        public SimpleToastMessageItemView Item => View.ItemView!;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void AToastSlidesInStaysTwoSecondsAndSlidesAway()
    {
        using var f = new Fixture();
        SimpleToastMessage.Show("Not enough coins", f.Note("done"));

        var item = f.Item;
        Assert.Equal(Vector2.Zero, item.Rect!.AnchoredPosition); // starts invisible where it rises from
        Assert.Equal(0f, item.Group!.Alpha);
        Assert.Equal("Not enough coins", item.Message!.Value);
        Assert.True(item.Message.Bold); // the settings' font
        Assert.Equal(new Vector2(0f, 380f), f.View.AlignRect!.AnchoredPosition); // authored place plus the offset

        // The slide in is over within 0.3 s, having raised the item by 50.
        f.World.Runtime.StepSeconds(0.3f);
        Assert.Equal(new Vector2(0f, 50f), item.Rect.AnchoredPosition);
        Assert.Equal(1f, item.Group.Alpha);

        // The clock now stands at 2.2 s. A stay of two seconds counted from the call would be
        // over, so the full alpha shows that it is counted from the end of the slide in.
        f.World.Runtime.StepSeconds(1.9f);
        Assert.Equal(1f, item.Group.Alpha);
        Assert.Empty(f.Calls);

        // By 2.6 s the item has risen another 70, from 50 to 120, and faded out, and the callback
        // has come.
        f.World.Runtime.StepSeconds(0.4f);
        Assert.Equal(new Vector2(0f, 120f), item.Rect.AnchoredPosition);
        Assert.Equal(0f, item.Group.Alpha);
        Assert.Equal(new[] { "done" }, f.Calls);
        Assert.False(SimpleToastMessage.IsShowing);
        Assert.Empty(f.World.Errors);
    }

    [Fact]
    public void ASecondToastReplacesTheFirstAtOnce()
    {
        using var f = new Fixture();
        SimpleToastMessage.Show("first", f.Note("first"));
        f.World.Runtime.StepSeconds(1f);
        SimpleToastMessage.Show("second", f.Note("second"));
        Assert.Equal("second", f.Item.Message!.Value);
        Assert.Equal(0f, f.Item.Group!.Alpha); // it starts over

        // Long enough for a whole toast, so a callback of the first one that was still waiting
        // would turn up too. A replaced toast drops its callback and does not call it.
        f.World.Runtime.StepSeconds(3f);
        Assert.Equal(new[] { "second" }, f.Calls);
    }

    [Fact]
    public void AnEmptyMessageShowsNothing()
    {
        using var f = new Fixture();
        SimpleToastMessage.Show("", f.Note("empty"));
        SimpleToastMessage.Show(null, f.Note("none"));
        // Empty and null messages are turned away before a view is made, and their callbacks are
        // not called even after the length of a whole toast.
        f.World.Runtime.StepSeconds(3f);
        Assert.Empty(f.Calls);
        Assert.Null(f.World.Runtime.FindFirst<SimpleToastMessageView>(includeInactive: true));
    }

    [Fact]
    public void MissingSettingsAreSaidEveryTimeAndAMissingViewOnce()
    {
        ExpectLog.Error("[SimpleToastMessage.Init] 셋팅 파일을 로드하지 못했습니다.");
        ExpectLog.Error("[SimpleToastMessage.Init] 토스트 팝업 프리팹을 로드하지 못했습니다.");
        // The block disposes the first world before the second is made, so the two setups, both
        // reached through static classes, do not overlap.
        using (var noSettings = new Fixture(settings: false))
        {
            SimpleToastMessage.Show("a", null);
            // SetFont needs the settings just as Show does, so these two calls log the same error
            // twice.
            SimpleToastMessage.SetFont(null, null);
            Assert.Equal(new[] { "[SimpleToastMessage.Init] 셋팅 파일을 로드하지 못했습니다.", "[SimpleToastMessage.Init] 셋팅 파일을 로드하지 못했습니다." }, noSettings.World.Errors);
            noSettings.World.Errors.Clear();
        }
        using var noView = new Fixture(view: false);
        SimpleToastMessage.Show("a", noView.Note("a"));
        // The failed view load is remembered, so this second call logs nothing more. Neither
        // callback runs, as no toast was shown.
        SimpleToastMessage.Show("b", noView.Note("b"));
        Assert.Equal(new[] { "[SimpleToastMessage.Init] 토스트 팝업 프리팹을 로드하지 못했습니다." }, noView.World.Errors);
        Assert.Empty(noView.Calls);
        noView.World.Errors.Clear();
    }

    [Fact]
    public void AFontCanBeChangedLater()
    {
        using var f = new Fixture();
        // No toast has been shown yet. SetFont makes the view itself, so the item can be read
        // straight after, with the plain font in place of the bold one from the settings.
        SimpleToastMessage.SetFont(new FontAsset("Sans"), new FontMaterial { Outline = true, OutlineWidth = 3f });
        Assert.False(f.Item.Message!.Bold);
        Assert.True(f.Item.Message.Outline);
        Assert.Equal(3f, f.Item.Message.OutlineWidth);
    }
}
