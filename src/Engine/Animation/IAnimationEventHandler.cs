namespace Engine;

/// <summary>A component on the animator's object that hears the events of the clips it plays.</summary>
public interface IAnimationEventHandler
{
    void OnAnimationEvent(AnimationEvent e);
}
