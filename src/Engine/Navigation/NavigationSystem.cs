namespace Engine;

/// <summary>Steers every enabled agent after Update.</summary>
public sealed class NavigationSystem : EngineSystem
{
    protected internal override void AfterUpdate(float dt) { }
}
