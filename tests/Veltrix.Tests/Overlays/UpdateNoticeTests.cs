/*
 * Checks how the static UpdateNotifyHelper shows a popup, passes the choice on to its caller and
 * answers NotNow when it cannot show one. The Fixture registers settings that hold a view path,
 * and a popup template to be found there; the tests then act as the user by calling the Close
 * callback that the popup keeps. The popup's counters and the number of root objects tell whether
 * a view was reused. A second class checks that asking for a review is recorded as an analytics
 * event.
 */
using Testing;
using Engine;
using Veltrix.Core;

namespace Veltrix.Tests;

public class UpdateNoticeTests
{
    private const string ViewPath = "UI/Popup";

    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly List<UpdateNotifyHelper.EResult> Results = new();

        /// <summary>
        /// A null viewPath registers no settings at all, while an empty one registers settings
        /// without a path; these are two different failures. The template is registered under the
        /// constant and not under viewPath, so "UI/Nothing" leads to no template.
        /// </summary>
        public Fixture(string? viewPath = ViewPath, SceneObject? template = null)
        {
            if (viewPath is not null) Resources.Register(UpdateNotifySettings.SettingsPath, new UpdateNotifySettings(viewPath));
            Resources.Register(ViewPath, template ?? OverlayTemplates.PopupTemplate());
            World.Runtime.Step();
        }

        public OverlayTemplates.Popup? View => World.Runtime.FindFirst<OverlayTemplates.Popup>();
        /// <summary>
        /// Counts root objects by the name that PopupTemplate gives, so renaming the template there
        /// would bring this to zero.
        /// </summary>
        public int Copies => World.Runtime.AllRoots.Count(r => r.Name == "Popup");

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheChoiceReachesTheCallerOnce()
    {
        using var f = new Fixture();
        UpdateNotifyHelper.ShowPopup(f.Results.Add);
        Assert.True(UpdateNotifyHelper.IsVisiblePopup);

        // The first answer ends the request. The second goes through the same callback and must be
        // dropped, or the caller would hear two results.
        f.View!.Close!(UpdateNotifyHelper.EResult.Update);
        f.View.Close(UpdateNotifyHelper.EResult.NotNow);
        Assert.Equal(new[] { UpdateNotifyHelper.EResult.Update }, f.Results);
        Assert.False(UpdateNotifyHelper.IsVisiblePopup);
        Assert.Empty(f.World.Errors);
    }

    [Fact]
    public void AskingAgainWhileShownAnswersNotNowAndLeavesThePopup()
    {
        using var f = new Fixture();
        var second = new List<UpdateNotifyHelper.EResult>();
        UpdateNotifyHelper.ShowPopup(f.Results.Add);
        // The second caller is answered inside this call, and the first caller's callback must
        // stay in place: the Update chosen below still goes to the first list.
        UpdateNotifyHelper.ShowPopup(second.Add);

        Assert.Equal(new[] { UpdateNotifyHelper.EResult.NotNow }, second);
        Assert.Equal(1, f.View!.Shown);
        f.View.Close!(UpdateNotifyHelper.EResult.Update);
        Assert.Equal(new[] { UpdateNotifyHelper.EResult.Update }, f.Results);
    }

    [Fact]
    public void AHiddenPopupNeverAnswersAndCanBeShownAgain()
    {
        using var f = new Fixture();
        UpdateNotifyHelper.ShowPopup(f.Results.Add);
        var firstClose = f.View!.Close!;
        UpdateNotifyHelper.HidePopup();
        Assert.Equal(1, f.View.Hidden);
        Assert.False(UpdateNotifyHelper.IsVisiblePopup);
        firstClose(UpdateNotifyHelper.EResult.Update); // a late answer of the hidden one
        Assert.Empty(f.Results);

        UpdateNotifyHelper.ShowPopup(null); // a result nobody asked for is dropped
        Assert.True(UpdateNotifyHelper.IsVisiblePopup);
        // The same Popup object counts both shows, so hiding keeps the view for the next time.
        Assert.Equal(2, f.View.Shown);
        Assert.Equal(1, f.Copies); // the view is made once
        f.View.Close!(UpdateNotifyHelper.EResult.NotNow);
        Assert.False(UpdateNotifyHelper.IsVisiblePopup);
    }

    /// <summary>
    /// Each row gives a label, the view path, whether the template has its view component, and the
    /// expected error. The errors are compared whole, so a change to a logged message needs the
    /// same change here.
    /// </summary>
    public static TheoryData<string, string?, bool, string> BrokenSetups() => new()
    {
        { "no settings", null, true, "[UpdateNorifyHelper.TryLoadView] 셋팅 로드에 실패했습니다." },
        { "empty path", "", true, "[UpdateNorifyHelper.TryLoadView] 셋팅에 프리팹 경로가 없습니다." },
        { "no template", "UI/Nothing", true, "[UpdateNorifyHelper.TryLoadView] 뷰 프리팹 로드에 실패했습니다. 경로 : UI/Nothing" },
        { "no view", ViewPath, false, "[UpdateNotifyHelper.TryLoadView] 뷰에서 IUpdateNotifyPopupView 를 찾지 못했습니다. 경로 : UI/Popup" },
    };

    [Theory]
    [MemberData(nameof(BrokenSetups))]
    public void ABrokenSetupSaysWhyAndAnswersNotNow(string setup, string? viewPath, bool withView, string error)
    {
        using var f = new Fixture(viewPath, OverlayTemplates.PopupTemplate(withView));
        ExpectLog.Error(error);
        UpdateNotifyHelper.ShowPopup(f.Results.Add);

        Assert.Equal(new[] { UpdateNotifyHelper.EResult.NotNow }, f.Results);
        // The label has no part in the outcome; it only names the row when this check fails.
        Assert.False(UpdateNotifyHelper.IsVisiblePopup, setup);
        Assert.Equal(new[] { error }, f.World.Errors);
        if (!withView)
        {
            // With no callback to answer, the failing path must get through a null one as well.
            UpdateNotifyHelper.ShowPopup(null);
            Assert.Equal(2, f.Copies); // each try leaves its unused copy behind
        }
        f.World.Errors.Clear();
    }
}

public class InappReviewTests
{
    [Fact]
    public void TheReviewPromptIsRecordedEvenBeforeTheSocialSdkIsReady()
    {
        using var w = new Veltrix.Tests.App.AnalyticsWorld(socialReady: false);
        InappReview.Show();
        // Single fails on none and on more than one, so the prompt has to be recorded exactly
        // once.
        var sent = Assert.Single(w.Cloud("prompt_ratings"));
        Assert.Empty(sent.Parameters);
    }
}
