using System.Collections;
using System.Numerics;
using Engine;
using Veltrix.Util.SimpleFSM;

namespace Brawlmere;

/// <summary>
/// The fight. Twenty seconds in, the magnetic field shrinks in three timed phases, each from the
/// previous phase's target to its own; the task runs on into the end states until the scene reloads.
/// </summary>
public sealed class GameManagerMachine_Battle_Playing : SimpleState<GameState>
{
    public const float FIRST_DELAY = 20f;
    public const float PHASE_PAUSE = 10f;

    private SceneObject? _magneticField;
    private float _startX, _startY, _startZ;
    private float _elapsed;
    private readonly float[] _phaseTimes = { 20f, 20f, 20f };
    private readonly Vector3[] _targetScales = { new(40f, 1f, 40f), new(20f, 1f, 20f), new(10f, 1f, 10f) };
    // the pause between phases, kept: a wait holds no state of its own
    private readonly WaitSeconds _phasePause = Wait.Seconds(PHASE_PAUSE);

    public override GameState StateKey => GameState.Battle_Playing;

    protected override void _Start(GameState preStateKey, object? startParam)
    {
        StartTask(Co_MagneticField());
    }

    private IEnumerator Co_MagneticField()
    {
        yield return Wait.Seconds(FIRST_DELAY);
        _magneticField = GameManager.Instance?.MapManager?.CurrentMap?.MagneticField;
        if (!EngineObject.IsAlive(_magneticField)) yield break;
        var field = _magneticField.Transform;
        var start = field.LocalScale;
        (_startX, _startY, _startZ) = (start.X, start.Y, start.Z);
        _elapsed = 0f;

        var from = new Vector3(_startX, _startY, _startZ);
        for (int phase = 0; phase < _phaseTimes.Length; phase++)
        {
            float length = _phaseTimes[phase];
            var to = _targetScales[phase];
            while (true)
            {
                yield return null;
                _elapsed += Time.DeltaTime;
                float t = Math.Clamp(_elapsed / length, 0f, 1f);
                if (EngineObject.IsAlive(field)) field.LocalScale = Vector3.Lerp(from, to, t);
                if (_elapsed >= length) break;
            }
            _elapsed = 0f;
            from = to;
            if (phase < _phaseTimes.Length - 1) yield return _phasePause;
        }
    }
}
