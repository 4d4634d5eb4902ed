using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.BuildTools;
using Veltrix.Core;

namespace Veltrix.Tests.App;

public class LoaderTests
{
    private static readonly Vector2 GaugeSize = new(515f, 20f);

    /// <summary>The smallest logo scene: an app, a dispatcher and a loader with its parts, then an empty next scene.</summary>
    private sealed class LogoWorld : IDisposable
    {
        public readonly AppWorld W;
        public Loader Loader = null!;
        public readonly List<Sprite?> Default = new() { Picture("d0"), Picture("d1") };
        public readonly List<Sprite?> Korean = new() { Picture("k0"), Picture("k1"), Picture("k2") };
        public List<Sprite?> Japanese = new();
        public int Completed;
        public EventSystem Dispatcher = null!;

        public LogoWorld(bool dev = true, string version = "1.0.0", Sprite? partner = null)
        {
            var settings = new BuildSetting(dev) { _partnerLogo = partner };
            W = new AppWorld(dev: dev, version: version, settings: settings);
            W.Rt.RegisterScene(new DelegateScene("Logo", _ => Build()));
            W.Rt.RegisterScene(new DelegateScene("Next", _ => new SceneObject("Next thing")));
            W.Rt.LoadScene(0);
            W.Rt.Step(); // built and started
        }

        private void Build()
        {
            W.CreateApp();
            Dispatcher = new SceneObject("EventSystem").AddComponent<EventSystem>();
            var root = SceneObject.CreateUi("Loader");
            root.AddComponent<Canvas>();
            Loader = root.AddComponent<Loader>();
            var gauge = SceneObject.CreateUi("Gauge", root.Transform);
            ((RectTransform)gauge.Transform).SizeDelta = GaugeSize;
            var bar = SceneObject.CreateUi("Bar", root.Transform);
            bar.SetActive(false);
            var message = SceneObject.CreateUi("Message", root.Transform).AddComponent<Image>();
            Loader._loadingGauge = (RectTransform)gauge.Transform;
            Loader._bar = bar;
            Loader._loadingMessage = message;
            Loader._loadingMessageSprites = Default;
            Loader._loadingMessageSprites_kr = Korean;
            Loader._loadingMessageSprites_jp = Japanese;
            Loader._logoVeltrixOnly._canvasGroup = Group(root, "Alone");
            Loader._logoWithParnter._canvasGroup = Group(root, "Paired");
            var partnerImage = SceneObject.CreateUi("PartnerMain", root.Transform).AddComponent<Image>();
            var partnerSub = SceneObject.CreateUi("PartnerSub", root.Transform).AddComponent<Image>();
            Loader._logoWithParnter._partner._mainLogo = partnerImage;
            Loader._logoWithParnter._partner._subLogos = new List<Image> { partnerSub };
            Loader.OnLoadComplete!.AddListener(() => Completed++);
        }

        private static CanvasGroup Group(SceneObject root, string name) => SceneObject.CreateUi(name, root.Transform).AddComponent<CanvasGroup>();

        public bool BarShown => Loader._bar!.ActiveSelf;
        public float Progress => (Loader._loadingGauge!.SizeDelta.X - 15f) / (GaugeSize.X - 15f);

        public void Dispose() => W.Dispose();
    }

    private static Sprite Picture(string name) => Sprite.Create(new Texture2D(40, 10) { Name = name });

    [Theory]
    [InlineData(-1f, 0f, 1.0f)]  // ready before the fade ends: the whole gauge fills in one second
    [InlineData(2f, 0.4f, 2.6f)] // two seconds later: two fifths, then the last three timer seconds in 0.6 s
    [InlineData(7f, 1f, 7f)]     // after seven: the gauge has been full since five and stays so
    public void TheGaugeFillsOverFiveSecondsAndRunsOutFiveTimesFasterOnceTheAppIsReady(float readyAfterFade, float progressWhenReady, float fullAfterFade)
    {
        using var f = new LogoWorld();
        if (readyAfterFade < 0f) f.W.Cloud.Answer(DependencyStatus.Available);
        Assert.True(f.W.Rt.StepUntil(() => f.BarShown, 400));
        Assert.InRange(Time.Now, 2.0f, 2.1f); // a frame, the one-second hold, then a one-second fade
        float fadeEnd = Time.Now;
        Assert.Equal("Logo", SceneManager.ActiveScene.Name);

        if (readyAfterFade >= 0f)
        {
            f.W.Rt.StepSeconds(readyAfterFade);
            Assert.InRange(f.Progress, progressWhenReady - 0.02f, progressWhenReady + 0.02f);
            Assert.Equal("Logo", SceneManager.ActiveScene.Name);
            f.W.Cloud.Answer(DependencyStatus.Available);
        }
        Assert.True(f.W.Rt.StepUntil(() => f.Progress >= 0.999f, 2000));
        Assert.InRange(Time.Now - fadeEnd, fullAfterFade - 0.06f, fullAfterFade + 0.06f);
        if (readyAfterFade >= 7f) Assert.Equal("Logo", SceneManager.ActiveScene.Name);

        Assert.True(f.W.Rt.StepUntil(() => Loader.IsDone, 200));
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        Assert.Equal(1, f.Completed);
        Assert.Null(Loader.OnLoadComplete); // raised once, then gone
        f.W.Rt.Step();
        Assert.True(f.Loader.IsDestroyed);
        Assert.True(f.Dispatcher.IsDestroyed);
        Assert.True(Veltrix.Core.App.Instance is not null); // the app stays
    }

    [Theory]
    [InlineData(23, "k")]
    [InlineData(14, "d")]
    [InlineData(22, "")]
    public void TheMessageIsAPictureOfTheLanguagesList(int language, string prefix)
    {
        using var f = new LogoWorld();
        f.Japanese.Add(null);
        Prefs.SetInt(Veltrix.Core.App.KEY_LANGUAGE, language);
        f.W.Rt.StepUntil(() => f.BarShown, 400);
        var image = f.Loader._loadingMessage!;
        Assert.Equal(prefix.Length > 0, image.SceneObject.ActiveSelf);
        if (prefix.Length > 0) Assert.StartsWith(prefix, image.Sprite!.Name);
    }

    [Fact]
    public void APartnerLogoFromTheSettingsShowsTheSecondGroup()
    {
        var partner = Picture("partner");
        using var f = new LogoWorld(partner: partner);
        var alone = f.Loader._logoVeltrixOnly._canvasGroup!;
        var paired = f.Loader._logoWithParnter._canvasGroup!;
        Assert.False(alone.SceneObject.ActiveSelf);
        Assert.True(paired.SceneObject.ActiveSelf);
        var p = f.Loader._logoWithParnter._partner;
        Assert.Same(partner, p._mainLogo!.Sprite);
        Assert.Same(partner, p._subLogos[0].Sprite);
        Assert.Equal(new Vector2(40f, 10f), p._mainLogo.RectTransform.SizeDelta);
        f.W.Rt.StepUntil(() => f.BarShown, 400);
        Assert.Equal(0f, paired.Alpha);
    }

    [Theory]
    [InlineData("1.2.0", false, false)]
    [InlineData("1.2.3", false, true)]
    [InlineData("1.2.x", false, true)]
    [InlineData("7", false, true)]
    [InlineData("1.2.3", true, false)]
    public void ALoaderRemovedInAReleaseBuildReportsAVersionNotEndingInZero(string version, bool dev, bool reported)
    {
        using var f = new LogoWorld(dev: dev, version: version);
        EngineObject.Destroy(f.Loader.SceneObject);
        f.W.Rt.Step();
        var events = f.W.CloudEvents.Where(e => e.Name == Loader.EVENT_LAST_PROMO_FAIL).ToArray();
        Assert.Equal(reported ? new[] { (Loader.EVENT_LAST_PROMO_FAIL, "version", version) } : Array.Empty<(string, string, string)>(), events);
    }
}
