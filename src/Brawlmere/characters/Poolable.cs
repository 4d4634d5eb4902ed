using Engine;

namespace Brawlmere;

/// <summary>Marks a pooled template; an instance schedules its own return through it.</summary>
public sealed class Poolable : Behaviour
{
    // The pending return, if any: on the first frame after the request's whose game time has reached the time
    // asked for. A timer rather than a task, so that the many returns of a battle allocate nothing.
    private bool _returning;
    private int _returnFrame;
    private double _returnAt;

    /// <summary>Returns the instance to the game's pool after <paramref name="time"/> seconds (0: next frame).</summary>
    public void Destroy_Pool(float time)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        double at = time <= 0f ? double.NegativeInfinity : Time.NowDouble + time;
        // Two pending returns push once, at the first to end.
        if (_returning && _returnAt <= at) return;
        _returning = true;
        _returnAt = at;
        _returnFrame = Time.FrameCount + 1;
    }

    protected override void Update()
    {
        if (!_returning || Time.FrameCount < _returnFrame || Time.NowDouble + 1e-6 < _returnAt) return;
        _returning = false;
        GameManager.Instance?.Pool?.Push(this);
    }

    protected override void OnDisable()
    {
        _returning = false;
        // Still switched on itself, so what it was handed out under was hidden (the labels of a fallen bot): it
        // would wait there for good, and the pool make new ones in its place.
        if (SceneObject.ActiveSelf && !SceneObject.IsDestroyed) GameManager.Instance?.Pool?.TakeBackLater(this);
    }
}
