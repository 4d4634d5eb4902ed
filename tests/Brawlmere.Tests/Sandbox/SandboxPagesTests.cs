/*
 * Drives two sandbox scenes through their own buttons and checks what the widgets then show. Each
 * test opens a fresh runtime with Open, picks a button by its scene object's name, clicks it and
 * steps game time until the effect is due. Asserts placed right after a click check what must
 * change at once; those after a step check what takes time.
 */
using Brawlmere.Content;
using Engine;
using Engine.UI;
using Veltrix.UI;
using Veltrix.Util;
using Veltrix.Util.STM;

namespace Brawlmere.Tests.Sandbox;

/// <summary>The overlay and widget pages, driven through their buttons as a developer would press them.</summary>
public class SandboxPagesTests
{
    private static Runtime Open(string scene)
    {
        // Scenes have to be registered before one can be loaded by name; the two steps let the
        // loaded scene run before a test searches it.
        var rt = new Runtime(RuntimeOptions.ForTests());
        SceneList.Register(rt);
        rt.LoadScene(scene);
        rt.Step(2);
        return rt;
    }

    /// <summary>
    /// Single makes a missing or duplicated name fail here rather than clicking the wrong button.
    /// </summary>
    private static Button ButtonNamed(Runtime rt, string name) =>
        rt.FindAll<Button>().Single(b => b.SceneObject.Name == name);

    [Fact]
    public void TheWidgetPageBurstsCoinsIntoTheCounterInFrontWhileTheOtherJumps()
    {
        using var rt = Open(SandboxWidgetsScene.SceneName);
        var counters = rt.FindAll<SandboxCoinCounter>();
        Assert.Equal(2, counters.Count);
        var front = (SandboxCoinCounter)CurrencyHUDBase.GetFocusedHUD(typeof(SandboxCoinCounter))!;
        var back = counters.Single(c => c != front);

        // Both counters start from 120: the back one jumps to 145 at once, while the front one
        // waits for its coins.
        ButtonNamed(rt, "+25").InvokeClick();
        Assert.Equal("145", back.ValueText!.Value);
        Assert.Equal("120", front.ValueText!.Value);
        rt.StepSeconds(0.3f);
        Assert.Contains(rt.FindAll<CurrencyParticle>(), p => p.IsUsed && p.Alpha > 0f); // coins in the air

        rt.StepSeconds(1.5f);
        Assert.Equal("145", front.ValueText.Value);
        ButtonNamed(rt, "-50").InvokeClick();
        // Spending has no flight, so both read 145 - 50 = 95 without a step.
        Assert.Equal(("95", "95"), (front.ValueText.Value, back.ValueText.Value));
    }

    [Fact]
    public void TheStageListCanBeSentToItsLastCard()
    {
        using var rt = Open(SandboxWidgetsScene.SceneName);
        var list = rt.FindFirst<SnapScrollView>()!;
        Assert.Equal(5, list.TotalItemCount);
        ButtonNamed(rt, "Last").InvokeClick();
        rt.StepSeconds(0.5f);
        // Indices count from 0, so the last of five cards is 4.
        Assert.Equal(4, list.ItemIndex);
        Assert.Equal(1f, list.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void TheOverlayPageShowsEachOverlay()
    {
        using var rt = Open(SandboxOverlaysScene.SceneName);
        ButtonNamed(rt, "Toast").InvokeClick();
        Assert.True(SimpleToastMessage.IsShowing);
        ButtonNamed(rt, "Loading cover").InvokeClick();
        rt.StepSeconds(0.5f);
        Assert.True(SimpleLoading.IsVisibleFullOfScreen);
        rt.StepSeconds(2f);
        Assert.False(SimpleLoading.IsVisibleFullOfScreen);
        ButtonNamed(rt, "Update popup").InvokeClick();
        Assert.True(Veltrix.Core.UpdateNotifyHelper.IsVisiblePopup);
        ButtonNamed(rt, "NotNow").InvokeClick();
        Assert.False(Veltrix.Core.UpdateNotifyHelper.IsVisiblePopup);
        Assert.Contains("NotNow", rt.FindAll<Text>().Single(t => t.SceneObject.Name == "Status").Value, StringComparison.Ordinal);
    }
}
