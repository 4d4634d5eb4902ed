namespace Engine;

/// <summary>
/// A subsystem of one runtime (physics, navigation, animation, UI, audio...). Made on first use by
/// <see cref="Runtime.GetSystem{T}"/>; the runtime calls its hooks at fixed points of the frame.
/// </summary>
public abstract class EngineSystem
{
    protected internal Runtime Runtime { get; internal set; } = null!;

    /// <summary>Lower runs first among systems at the same hook.</summary>
    public virtual int Order => 0;

    /// <summary>One physics step, after FixedUpdate and the tasks waiting for it.</summary>
    protected internal virtual void PhysicsStep(float dt) { }

    /// <summary>After Start and before Update (the UI dispatches the pointer here).</summary>
    protected internal virtual void BeforeUpdate(float dt) { }

    /// <summary>After Update and before the frame's tasks (agents steer here).</summary>
    protected internal virtual void AfterUpdate(float dt) { }

    /// <summary>After the frame's tasks, before LateUpdate.</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>After LateUpdate, before drawing (particles, audio, layout).</summary>
    protected internal virtual void AfterLateUpdate(float dt) { }

    /// <summary>Before the drawing of a frame.</summary>
    protected internal virtual void BeforeDraw() { }

    /// <summary>Once every object of the old scene is gone and before the new one is built.</summary>
    protected internal virtual void SceneUnloaded() { }

    protected internal virtual void Shutdown() { }
}
