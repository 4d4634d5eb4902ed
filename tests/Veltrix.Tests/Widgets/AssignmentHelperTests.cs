/*
 * Checks the static record of the mounted panel, the lookup of children and widgets by path, and
 * the lazily loaded generator settings. Mounting and settings keep state in static members, so
 * each test opens a WidgetWorld first and relies on starting without a panel or settings from an
 * earlier one. Panel builds the small tree the lookup tests search. Expected error texts are
 * declared through ExpectLog before the calls that cause them, and ExpectLog.Lines is then counted
 * to prove which calls spoke and which stayed silent.
 */
using Engine;
using Engine.UI;
using Testing;
using Veltrix.UIv2;

namespace Veltrix.Tests.Widgets;

public class AssignmentHelperTests
{
    private const string MountError = "[Veltrix.UIv2.AssignHelper.MountUI] UI 가 null 이거나 gameobject 가 null 입니다.";

    [Fact]
    public void OnlyTheMountedPanelCanUnmountItself()
    {
        using var w = new WidgetWorld();
        var first = new SceneObject("first").AddComponent<UIBase>();
        var second = new SceneObject("second").AddComponent<UIBase>();

        Assert.True(AssignHelper.MountUI(first));
        Assert.Same(first, AssignHelper.mountedScript);
        // Unmounting clears the record only when the argument is the mounted panel; another panel
        // or null leaves it alone and logs no error.
        AssignHelper.UnmountUI(second);
        AssignHelper.UnmountUI(null);
        Assert.Same(first, AssignHelper.mountedScript);
        // Mounting replaces the current panel without an unmount first, so the late
        // UnmountUI(first) that follows must not clear second.
        Assert.True(AssignHelper.MountUI(second));
        AssignHelper.UnmountUI(first);
        Assert.Same(second, AssignHelper.mountedScript);
        AssignHelper.UnmountUI(second);
        Assert.Null(AssignHelper.mountedScript);
    }

    [Fact]
    public void AMissingOrDestroyedPanelIsNotMounted()
    {
        using var w = new WidgetWorld();
        ExpectLog.Error(MountError);
        var panel = new SceneObject("panel").AddComponent<UIBase>();
        Assert.True(AssignHelper.MountUI(panel));

        Assert.False(AssignHelper.MountUI(null));
        var gone = new SceneObject("gone").AddComponent<UIBase>();
        EngineObject.Destroy(gone.SceneObject);
        // The step after Destroy lets the removal finish; the C# reference is still non-null, yet
        // MountUI must treat the panel as missing.
        w.Rt.Step();
        Assert.False(AssignHelper.MountUI(gone));
        Assert.False(AssignHelper.MountUI(new UIBase())); // never attached to an object
        // Each of the three refusals logs the same text: null, destroyed, and never attached.
        Assert.Equal(3, ExpectLog.Lines.Count(l => l.Text == MountError));
        // A refused mount leaves the earlier panel in place.
        Assert.Same(panel, AssignHelper.mountedScript);
    }

    [Fact]
    public void APanelOfAnEarlierRunIsForgotten()
    {
        // The first world is disposed at the end of this statement with its panel still mounted,
        // so nothing but the change of world can clear the record.
        using (var w = new WidgetWorld()) AssignHelper.MountUI(new SceneObject("old").AddComponent<UIBase>());
        using var next = new WidgetWorld();
        Assert.Null(AssignHelper.mountedScript);
    }

    /// <summary>panel / body / {title (Text), ok (Button), empty}.</summary>
    private static SceneObject Panel()
    {
        var panel = SceneObject.CreateUi("panel");
        var body = SceneObject.CreateUi("body", panel.Transform);
        SceneObject.CreateUi("title", body.Transform).AddComponent<Text>();
        SceneObject.CreateUi("ok", body.Transform).AddComponent<Button>();
        SceneObject.CreateUi("empty", body.Transform);
        return panel;
    }

    [Fact]
    public void ChildrenAndTheirWidgetsAreFoundByPathFromAnyHandle()
    {
        using var w = new WidgetWorld();
        var panel = Panel();
        var behaviour = panel.AddComponent<UIBase>();

        Assert.Equal("title", UIComponentUtil.FindChild(panel.Transform, "body/title")!.SceneObject.Name);
        // An empty path means the starting transform itself, whereas a null path is an error.
        Assert.Same(panel.Transform, UIComponentUtil.FindChild(panel.Transform, ""));
        // The engine's own Find supplies the reference object that all three overloads have to
        // return.
        var ok = panel.Transform.Find("body/ok")!.SceneObject.GetComponent<Button>();
        Assert.Same(ok, UIComponentUtil.FindComponent<Button>(behaviour, "body/ok"));
        Assert.Same(ok, UIComponentUtil.FindComponent<Button>(panel, "body/ok"));
        Assert.Same(ok, UIComponentUtil.FindComponent<Button>(panel.Transform, "body/ok"));
        // There, but without the widget: none, and nothing to say.
        Assert.Null(UIComponentUtil.FindComponent<Button>(panel, "body/empty"));
        Assert.Null(UIComponentUtil.FindComponent<Button>(panel, "body/title"));
        Assert.Empty(ExpectLog.Lines);
    }

    [Fact]
    public void AMissingChildIsReportedWithTheWidgetTypeAndThePath()
    {
        using var w = new WidgetWorld();
        ExpectLog.Error("[UIv2.UIComponentUtil.FindComponent<Button>] 오브젝트를 찾지 못했습니다. path: body/cancel");
        ExpectLog.Error("[UIv2.UIComponentUtil.FindComponent<Text>] 오브젝트를 찾지 못했습니다. path: ");
        ExpectLog.Error("[UIv2.UIComponentUtil.FindChild] No path was given under 'panel'.");
        var panel = Panel();
        Assert.Null(UIComponentUtil.FindChild(panel.Transform, "body/cancel"));
        // Must stay ahead of the FindComponent calls, which do log. It also shows that declaring
        // an expected error adds no line by itself.
        Assert.Empty(ExpectLog.Lines); // FindChild alone has nothing to say about a missing child
        Assert.Null(UIComponentUtil.FindComponent<Button>(panel, "body/cancel"));
        // The null path logs twice, once from FindChild and once from FindComponent, where null is
        // formatted as nothing after "path: ".
        Assert.Null(UIComponentUtil.FindComponent<Text>(panel, null));
    }

    [Fact]
    public void AMissingSelfIsReported()
    {
        using var w = new WidgetWorld();
        const string selfMissing = "[UIv2.UIComponentUtil.FindChild] self 파라메터가 null 입니다.";
        const string notFound = "[UIv2.UIComponentUtil.FindComponent<Button>] 오브젝트를 찾지 못했습니다. path: body/ok";
        ExpectLog.Error(selfMissing);
        ExpectLog.Error(notFound);
        var gone = Panel();
        EngineObject.Destroy(gone);
        w.Rt.Step();

        Assert.Null(UIComponentUtil.FindChild(null, "body/ok"));
        // The cast picks the overload. A null Behaviour or a destroyed object gives only the
        // not-found line, without the self line that a null Transform brings.
        Assert.Null(UIComponentUtil.FindComponent<Button>((Behaviour?)null, "body/ok"));
        Assert.Null(UIComponentUtil.FindComponent<Button>(gone, "body/ok"));
        Assert.Equal(1, ExpectLog.Lines.Count(l => l.Text == selfMissing));
        // One line each from the null Behaviour and the destroyed object; the direct FindChild
        // call adds none of these.
        Assert.Equal(2, ExpectLog.Lines.Count(l => l.Text == notFound));

        Assert.Null(UIComponentUtil.FindComponent<Button>((Transform?)null, "body/ok")); // says both
        Assert.Equal(2, ExpectLog.Lines.Count(l => l.Text == selfMissing));
        Assert.Equal(3, ExpectLog.Lines.Count(l => l.Text == notFound));
    }

    [Fact]
    public void TheGeneratorSettingsLoadOnFirstUseAndAreTriedAgainAfterAFailure()
    {
        using var w = new WidgetWorld();
        ExpectLog.Error("[SkinSettings] .");
        Assert.Null(UIGeneratorSettings.Instance);
        // Reading Instance has a side effect while nothing is loaded: a failure is not remembered,
        // so the second read tries again and logs a second line.
        Assert.Null(UIGeneratorSettings.Instance);
        Assert.Equal(2, ExpectLog.Lines.Count(l => l.Text == "[SkinSettings] ."));

        var settings = new UIGeneratorSettings();
        settings.TokenDataList.Add(new TokenData { Key = "BTN_", ClassName = "Button", Namespace = "Engine.UI" });
        settings.IgnoreTokenList.Add("Template");
        Resources.Register("UIv2/UIGeneratorSettings", settings);
        Assert.Same(settings, UIGeneratorSettings.Instance);
        // Removing the resource shows that later reads come from the kept reference and not from
        // another load.
        Resources.Unload("UIv2/UIGeneratorSettings");
        Assert.Same(settings, UIGeneratorSettings.Instance); // kept once loaded
        Assert.Equal("Button", UIGeneratorSettings.Instance!.TokenDataList.Single(t => t.Key == "BTN_").ClassName);
    }
}
