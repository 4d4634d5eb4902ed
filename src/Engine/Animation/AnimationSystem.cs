namespace Engine;

/// <summary>Evaluates every running animator at the animation point of the frame.</summary>
public sealed class AnimationSystem : EngineSystem
{
    protected internal override void Animate(float dt) { }
}
