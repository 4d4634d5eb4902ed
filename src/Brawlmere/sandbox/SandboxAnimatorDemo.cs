/*
 * Runs looping animations through one SimpleTransformer2, naming placements and curves by string
 * keys. Each lane alternates between Go and Rest: a finished move starts a rest, which calls Go in
 * the other direction. The ball loops through Fly and Land in the same way, while Update shakes
 * the crate on a timer and lays trail dots behind the ball. OnGui draws captions at projected
 * world points. Without an animator, only the trail still works.
 */
using System.Numerics;
using Engine;
using Veltrix.Util.SimpleTF;
using static Veltrix.Util.SimpleTF.SimpleTransformer2;

namespace Brawlmere;

/// <summary>Keeps the animator busy: blocks go back and forth on their lanes, the ball flies its path, the crate shakes.</summary>
public sealed class SandboxAnimatorDemo : Behaviour
{
    /// <summary>One lane: its label, the block, the two placement keys and the curve key.</summary>
    internal sealed record Lane(string Label, Transform Block, string From, string To, string Curve, bool Unclamped);

    private const EOption AllChannels = EOption.Position | EOption.Rotation | EOption.Scale;
    private static readonly Color LabelColor = new(0.12f, 0.14f, 0.24f);

    internal SimpleTransformer2? _animator;
    internal Lane[] _lanes = Array.Empty<Lane>();
    internal Transform? _ball;
    internal Transform[] _trail = Array.Empty<Transform>();
    internal Transform? _crate;
    internal float _laneTime = 1.6f;
    internal float _laneRest = 0.5f;
    internal float _laneStagger = 0.3f;
    internal float _flightTime = 1.8f;
    internal float _shakeEvery = 2.2f;
    internal Vector3 _middleSpread = new(2.0f, 1.0f, 1.6f);
    internal Vector3 _endSpread = new(1.0f, 0f, 1.0f);

    private int _nextDot;
    private float _dotTimer;
    private float _shakeTimer;

    protected override void Start()
    {
        if (_animator is null) return;
        // Staggered starts, so the curves are seen side by side at different moments.
        for (int i = 0; i < _lanes.Length; i++) StartTask(Rest(_lanes[i], true, i * _laneStagger));
        Fly();
        // The first shake comes after 0.6 s; later ones follow _shakeEvery.
        _shakeTimer = 0.6f;
    }

    private void Go(Lane lane, bool forward)
    {
        // A destroyed component ends the lane's loop here, since no further move or rest is
        // started.
        if (_animator is null || !IsAlive(this)) return;
        string from = forward ? lane.From : lane.To;
        string to = forward ? lane.To : lane.From;
        // The flag is negated because the last argument asks for clamping, while the lane stores
        // the opposite.
        _animator.Change(lane.Block, AllChannels, _laneTime, from, to, lane.Curve,
            () => StartTask(Rest(lane, !forward, _laneRest)), !lane.Unclamped);
    }

    private System.Collections.IEnumerator Rest(Lane lane, bool forward, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Go(lane, forward);
    }

    private void Fly()
    {
        if (_animator is null || _ball is null || !IsAlive(this)) return;
        // The flight below is given only middle and end keys, so the ball must be put back on the
        // start first.
        _animator.ChangeImmediate(_ball, EOption.Position, "path start");
        _animator.ChangeRangePositionBezier(_ball, EUpdateOption.PerFrame, _flightTime, "path middle", _middleSpread, "path end", _endSpread, "path",
            () => StartTask(Land()));
    }

    private System.Collections.IEnumerator Land()
    {
        yield return Wait.Seconds(0.4f);
        Fly();
    }

    protected override void Update()
    {
        // The trail drops a dot every few hundredths of a second, so the spread paths stay visible.
        if (_ball is not null && _trail.Length > 0)
        {
            _dotTimer -= Time.DeltaTime;
            if (_dotTimer <= 0f)
            {
                _dotTimer = 0.05f;
                // The dots are reused as a ring: with 20 of them, index 19 is followed by 0, and
                // the trail covers roughly the last second.
                _trail[_nextDot].Position = _ball.Position;
                _nextDot = (_nextDot + 1) % _trail.Length;
            }
        }
        if (_crate is not null && _animator is not null)
        {
            _shakeTimer -= Time.DeltaTime;
            if (_shakeTimer <= 0f)
            {
                // Setting the timer afresh, not adding to it, gives one shake after a long frame
                // instead of several in a row.
                _shakeTimer = _shakeEvery;
                _animator.Shake(_crate, 0.9f, 6, 0.35f);
            }
        }
    }

    protected override void OnGui()
    {
        var cam = Camera.Main;
        if (cam is null || _animator is null) return;
        foreach (var lane in _lanes)
            Label(cam, _animator.GetPosition(lane.From) + new Vector3(-0.55f, 0f, 0f), lane.Label, TextAnchor.MiddleRight, 190f);
        Label(cam, _animator.GetPosition("path start") + new Vector3(0f, 0f, -0.7f), "Bézier path with spread", TextAnchor.UpperLeft, 300f);
        if (_crate is not null) Label(cam, _crate.Position + new Vector3(0f, 0f, -0.7f), "Shake", TextAnchor.UpperCenter, 160f);
    }

    // A label by a world point: right-aligned labels end at it, upper ones hang below it, lower ones sit above it.
    private static void Label(Camera cam, Vector3 world, string text, TextAnchor anchor, float width)
    {
        var s = cam.WorldToScreenPoint(world);
        // A point behind the camera would project mirrored, so its label is skipped.
        if (s.Z <= 0f) return;
        // Projected y grows upwards but the label's rectangle is placed from the top, hence the
        // flip.
        float y = Camera.ScreenHeight - s.Y;
        // With s.X = 400 and width 190, a right-aligned box starts at 210 and ends at the point.
        float x = anchor switch
        {
            TextAnchor.MiddleRight => s.X - width,
            TextAnchor.UpperLeft => s.X - 30f,
            _ => s.X - width / 2f,
        };
        // Boxes are 34 high, so 17 centres one on the point and 34 lifts it fully above.
        float top = anchor switch
        {
            TextAnchor.LowerCenter => y - 34f,
            TextAnchor.MiddleRight => y - 17f,
            _ => y,
        };
        Gui.Label(new Rect(x, top, width, 34f), text, 24, LabelColor, anchor);
    }
}
