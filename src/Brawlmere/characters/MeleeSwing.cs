using System.Collections;
using Engine;

namespace Brawlmere.Character;

/// <summary>
/// One melee swing as a task: waits for the blow, then lands it through its character. A character keeps its
/// swings and their task handles and runs them again, so that swinging allocates nothing; a swing that is still
/// waiting when the next one starts is left alone and a second one is made.
/// </summary>
internal sealed class MeleeSwing : IEnumerator
{
    private readonly Action<CharacterBase> _land;
    private WaitSeconds? _wait;
    private CharacterBase? _victim;
    private int _step;
    private TaskHandle? _handle;

    public MeleeSwing(Action<CharacterBase> land) => _land = land;

    public bool IsWaiting => _handle is { IsRunning: true };

    /// <summary>Starts the swing on <paramref name="owner"/>: <paramref name="victim"/> is hit after <paramref name="delay"/> seconds.</summary>
    public void Start(Behaviour owner, float delay, CharacterBase victim)
    {
        // The wait is kept while the weapon, and so the delay, stays the same.
        if (_wait is null || _wait.Duration != delay) _wait = new WaitSeconds(delay, real: false);
        _victim = victim;
        _step = 0;
        _handle = owner.StartTask(this, _handle);
    }

    /// <summary>Makes ahead what a swing of <paramref name="delay"/> seconds on <paramref name="owner"/> needs to run.</summary>
    public void Reserve(Behaviour owner, float delay)
    {
        if (_wait is null || _wait.Duration != delay) _wait = new WaitSeconds(delay, real: false);
        _handle ??= owner.ReserveTask(this);
    }

    public object? Current => _step == 1 ? _wait : null;

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                return true;
            case 1:
                _step = 2;
                var victim = _victim!;
                _victim = null;
                _land(victim);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;
}
