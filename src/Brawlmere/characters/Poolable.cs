using System.Collections;
using Engine;

namespace Brawlmere;

/// <summary>Marks a pooled template; an instance schedules its own return through it.</summary>
public sealed class Poolable : Behaviour
{
    /// <summary>Returns the instance to the game's pool after <paramref name="time"/> seconds (0: next frame).</summary>
    public void Destroy_Pool(float time)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StartTask(Co_Destroy(time));
    }

    private IEnumerator Co_Destroy(float time)
    {
        if (time <= 0f) yield return null;
        else yield return Wait.Seconds(time);
        GameManager.Instance?.Pool?.Push(this);
    }
}
