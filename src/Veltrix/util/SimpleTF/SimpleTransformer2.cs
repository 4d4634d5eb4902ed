using System.Numerics;
using Engine;

namespace Veltrix.Util.SimpleTF;

/// <summary>
/// Moves, turns and scales scene objects between named placements along named curves, as tasks on
/// this behaviour (they end with it), and shakes objects about their position.
/// </summary>
public sealed partial class SimpleTransformer2 : Behaviour
{
    private const string ChangeImmediateTag = "[SimpleTransformer2.ChangeImmediate] ";
    private const string ChangeTag = "[SimpleTransformer2.Change] ";
    private const string BezierTag = "[SimpleTransformer2.ChangeBezier] ";

    // Shared by every task that advances per physics step.
    private static readonly object WaitPhysicsStep = Wait.PhysicsStep;

    internal List<SimpleTransformInfo> _infos = new();
    internal List<CurveInfo?> _curves = new();

    private bool _initedSet;
    // Keyed by the key's string hash, so two keys with one hash share an entry (the later one wins).
    private Dictionary<int, SimpleTransformInfo>? _infoSet;
    private Dictionary<int, CurveInfo>? _curveSet;

    protected override void Start() => InitSet();

    private void InitSet()
    {
        if (_initedSet) return;
        _initedSet = true;
        _infoSet = new Dictionary<int, SimpleTransformInfo>();
        foreach (var info in _infos)
        {
            if (!IsAlive(info) || !IsAlive(info.SceneObject)) continue;
            _infoSet[(info.Key ?? "").GetHashCode(StringComparison.Ordinal)] = info;
        }
        _curveSet = new Dictionary<int, CurveInfo>();
        foreach (var curve in _curves)
        {
            if (curve is null) continue;
            _curveSet[(curve.Key ?? "").GetHashCode(StringComparison.Ordinal)] = curve;
        }
    }

    private SimpleTransformInfo? FindInfo(string? key)
    {
        if (_infoSet is null) InitSet();
        if (string.IsNullOrEmpty(key)) return null;
        return _infoSet!.TryGetValue(key.GetHashCode(StringComparison.Ordinal), out var info) ? info : null;
    }

    public Transform? GetTransform(string? key) => FindInfo(key)?.Transform;

    public Vector3 GetPosition(string? key) => FindInfo(key) is { } info ? info.Transform.Position : Vector3.Zero;

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 GetRotation(string? key) => FindInfo(key) is { } info ? info.Transform.EulerAngles : Vector3.Zero;

    public Vector3 GetScale(string? key) => FindInfo(key) is { } info ? info.Transform.LocalScale : Vector3.Zero;

    public CurveInfo? GetCurve(string? key)
    {
        if (_curveSet is null) InitSet();
        if (string.IsNullOrEmpty(key)) return null;
        return _curveSet!.TryGetValue(key.GetHashCode(StringComparison.Ordinal), out var curve) ? curve : null;
    }

    /// <summary>Copies the end placement's chosen channels onto the target at once.</summary>
    public void ChangeImmediate(Transform? target, EOption option, string? endKey)
    {
        if (_infoSet is null) InitSet();
        if (!IsAlive(target)) { Log.Error(ChangeImmediateTag + "타겟을 찾을 수 없습니다."); return; }
        if (string.IsNullOrEmpty(endKey)) { Log.Error(ChangeImmediateTag + "변경할 정보의 키가 없습니다."); return; }
        var end = FindInfo(endKey);
        if (end is null) { Log.Error(ChangeImmediateTag + "해당 키의 정보를 찾을 수 없습니다. key: " + endKey); return; }
        var e = end.Transform;
        if ((option & EOption.Position) != 0) target.Position = e.Position;
        if ((option & EOption.Rotation) != 0) target.Rotation = e.Rotation;
        if ((option & EOption.Scale) != 0) target.LocalScale = e.LocalScale;
    }

    /// <summary>Blends the target from its own current values to the end placement over the duration.</summary>
    public TaskHandle? Change(Transform? target, EOption option, float duration, string? endKey, string? curveKey, Action? doneCallback = null, bool isClamped = true) =>
        StartChange(target, option, duration, null, false, endKey, curveKey, doneCallback, isClamped);

    /// <summary>Blends the target from the begin placement to the end placement over the duration.</summary>
    public TaskHandle? Change(Transform? target, EOption option, float duration, string? beginKey, string? endKey, string? curveKey, Action? doneCallback = null, bool isClamped = true) =>
        StartChange(target, option, duration, beginKey, true, endKey, curveKey, doneCallback, isClamped);

    private TaskHandle? StartChange(Transform? target, EOption option, float duration, string? beginKey, bool hasBegin, string? endKey, string? curveKey, Action? done, bool isClamped)
    {
        if (_infoSet is null) InitSet();
        if (!IsAlive(target)) return Fail(ChangeTag + "타겟을 찾을 수 없습니다.", done);
        if (hasBegin && string.IsNullOrEmpty(beginKey)) return Fail(ChangeTag + "시작 정보의 키가 없습니다.", done);
        if (string.IsNullOrEmpty(endKey)) return Fail(ChangeTag + "끝 정보의 키가 없습니다.", done);
        if (string.IsNullOrEmpty(curveKey)) return Fail(ChangeTag + "커브 정보의 키가 없습니다.", done);
        Transform begin = target;
        if (hasBegin)
        {
            var b = FindInfo(beginKey);
            if (b is null) return Fail(ChangeTag + "시작 정보를 찾을 수 없습니다. key: " + beginKey, done);
            begin = b.Transform;
        }
        var end = FindInfo(endKey);
        if (end is null) return Fail(ChangeTag + "끝 정보를 찾을 수 없습니다. key: " + endKey, done);
        var curve = GetCurve(curveKey);
        if (curve is null) return Fail(ChangeTag + "커브 정보를 찾을 수 없습니다. key: " + curveKey, done);
        var channels = PickChannels(option);
        if (channels == 0) return Fail(ChangeTag + "해당 옵션을 실행할 수 없습니다. option: " + ((int)option).ToString(System.Globalization.CultureInfo.InvariantCulture), done);
        return StartTask(Co_Change(target, begin, end.Transform, curve.Curve, duration, channels, done, isClamped));
    }

    /// <summary>Moves the target along the quadratic Bézier path through the middle placement to the end one.</summary>
    public TaskHandle? ChangePositionBezier(Transform? target, EUpdateOption updateOption, float duration, string? middleKey, string? endKey, string? curveKey, Action? doneCallback = null) =>
        ChangeRangePositionBezier(target, updateOption, duration, middleKey, Vector3.Zero, endKey, Vector3.Zero, curveKey, doneCallback);

    /// <summary>
    /// Like <see cref="ChangePositionBezier"/>, with the middle and end points spread at random within
    /// boxes of the given sizes around their placements.
    /// </summary>
    public TaskHandle? ChangeRangePositionBezier(Transform? target, EUpdateOption updateOption, float duration, string? middleKey, Vector3 middleRange, string? endKey, Vector3 endRange, string? curveKey, Action? doneCallback = null)
    {
        if (_infoSet is null) InitSet();
        if (!IsAlive(target)) return Fail(BezierTag + "타겟을 찾을 수 없습니다.", doneCallback);
        if (string.IsNullOrEmpty(middleKey)) return Fail(BezierTag + "중간 정보의 키가 없습니다.", doneCallback);
        if (string.IsNullOrEmpty(endKey)) return Fail(BezierTag + "끝 정보의 키가 없습니다.", doneCallback);
        if (string.IsNullOrEmpty(curveKey)) return Fail(BezierTag + "커브 정보의 키가 없습니다.", doneCallback);
        var middle = FindInfo(middleKey);
        if (middle is null) return Fail(BezierTag + "중간 정보를 찾을 수 없습니다. key: " + middleKey, doneCallback);
        var end = FindInfo(endKey);
        if (end is null) return Fail(BezierTag + "끝 정보를 찾을 수 없습니다. key: " + endKey, doneCallback);
        var curve = GetCurve(curveKey);
        if (curve is null) return Fail(BezierTag + "커브 정보를 찾을 수 없습니다. key: " + curveKey, doneCallback);
        return StartTask(Co_ChangeBezier(target, Vector3.Zero, middle.Transform, middleRange, end.Transform, endRange, curve.Curve, duration, updateOption, doneCallback));
    }

    /// <summary>Shakes the target horizontally about its position in shakingCount legs plus one back.</summary>
    public void Shake(Transform? target, float duration, int shakingCount, float maxRange, float rangeRatio = 0.75f, bool toSmall = true)
    {
        if (_infoSet is null) InitSet();
        if (shakingCount == 0 || !IsAlive(target)) return;
        StartTask(Co_Shake(target, duration, shakingCount, maxRange, rangeRatio, toSmall));
    }

    // A bad argument is logged and the caller's callback still runs, so nobody waits forever.
    private static TaskHandle? Fail(string message, Action? done)
    {
        Log.Error(message);
        done?.Invoke();
        return null;
    }

    // The first combination the option contains, tested from all three channels down to one.
    private static EOption PickChannels(EOption option)
    {
        const EOption all = EOption.Position | EOption.Rotation | EOption.Scale;
        ReadOnlySpan<EOption> order =
        [
            all,
            EOption.Position | EOption.Rotation,
            EOption.Position | EOption.Scale,
            EOption.Rotation | EOption.Scale,
            EOption.Position,
            EOption.Rotation,
            EOption.Scale,
        ];
        foreach (var c in order)
            if ((option & c) == c) return c;
        return 0;
    }
}
