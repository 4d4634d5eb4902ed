using Engine;
using Veltrix.Core;

namespace Veltrix.Tests.App;

/// <summary>A test runtime whose analytics go to an in-memory recorder, with a hand-driven clock and social SDK.</summary>
internal sealed class AnalyticsWorld : IDisposable
{
    public readonly TestWorld World = new();
    public readonly ManualClock Clock = new();
    public readonly AnalyticsEventRecorder Events;
    public readonly DesktopSocialSdk Social = new();

    public AnalyticsWorld(bool socialReady = true)
    {
        Events = AnalyticsServices.Current.UseRecorder(Clock);
        AppSdks.Use(social: Social);
        if (socialReady) MakeSocialReady();
    }

    public void MakeSocialReady() => Social.Init(() => { });

    public List<string> SocialEvents => Social.Events.Select(e => e.Name).ToList();

    public List<string> Design => Events.Names(AnalyticsEvent.SDK_GAME, "design");
    public List<string> CloudNames => Events.Names(AnalyticsEvent.SDK_CLOUD, "event");
    public List<AnalyticsEvent> Cloud(string name) => Events.Of(AnalyticsEvent.SDK_CLOUD, "event").FindAll(e => e.Name == name);
    public List<AnalyticsEvent> Game(string kind) => Events.Of(AnalyticsEvent.SDK_GAME, kind);

    /// <summary>The parameters of an event as "name=value" texts, in order.</summary>
    public static List<string> Params(AnalyticsEvent e) => e.Parameters.Select(p => p.ToString()).ToList();

    public void Dispose() => World.Dispose();
}
