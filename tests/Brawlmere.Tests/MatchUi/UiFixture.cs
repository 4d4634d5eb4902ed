using Engine;

namespace Brawlmere.Tests.MatchUi;

/// <summary>A bare test runtime for the display behaviours that need no match around them.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly Runtime Rt = new(RuntimeOptions.ForTests());

    public static T Add<T>(string name, Transform? parent = null) where T : Component, new() =>
        SceneObject.CreateUi(name, parent).AddComponent<T>();

    public void Dispose() => Rt.Dispose();
}
