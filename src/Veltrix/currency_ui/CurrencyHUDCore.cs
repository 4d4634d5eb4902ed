using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.UI;

/// <summary>
/// What the currency counters share, whatever their number type: the per-type registry of enabled
/// counters, pending rises that count up while the icons of a burst arrive, throttled pulses and
/// haptic ticks, instant decreases and instant refreshes of the counters not in front.
/// </summary>
/// <typeparam name="TValue">The amount.</typeparam>
/// <typeparam name="TCurrent">The part of a rise already counted.</typeparam>
public abstract class CurrencyHUDCore<TValue, TCurrent> : Behaviour
    where TValue : struct, INumber<TValue>
    where TCurrent : struct
{
    /// <summary>One pending rise: how much of it is counted, and the whole of it.</summary>
    public sealed class ObtainInfo
    {
        public TCurrent Current;
        public TValue Target;

        public ObtainInfo(TCurrent current, TValue target)
        {
            Current = current;
            Target = target;
        }
    }

    /// <summary>The enabled counters of one concrete type, oldest first.</summary>
    public sealed class HUDInfos
    {
        public int LastRefreshFrame = -1;
        public readonly List<CurrencyHUDCore<TValue, TCurrent>> List = new();
    }

    private const float RiseTime = 0.25f;

    private static Dictionary<Type, HUDInfos>? _hudDict;
    // The registry belongs to one run of the engine: frame numbers and counters of an earlier run mean nothing.
    private static Runtime? _hudDictRun;

    internal bool _useAbsorbFx = true;
    internal int _minFxMaxCountPerObtain = 1;
    internal int _maxFxMaxCountPerObtain = 30;
    internal float _fxCountPerValue = 0.8f;
    internal CurrencyEffector? _fx;
    internal Image? _icon;
    internal ClipPlayer? _iconAnim;
    internal Text? _valueTMP;
    protected TValue _value;
    private float _lastAnimAt;
    private float _lastHapticAt;
    private Sprite? _fxIcon;
    private Vector2 _fxSize;
    [NoCopy] private LinkedList<ObtainInfo>? _obtainInfos;
    [NoCopy] private Action<TValue>? _refreshAllCurrentType;

    public bool UseAbsorbFx { get => _useAbsorbFx; set => _useAbsorbFx = value; }

    // The authored parts, for content code outside the framework.
    public CurrencyEffector? Fx { get => _fx; set => _fx = value; }
    public Image? Icon { get => _icon; set => _icon = value; }
    public ClipPlayer? IconAnim { get => _iconAnim; set => _iconAnim = value; }
    public Text? ValueText { get => _valueTMP; set => _valueTMP = value; }
    public int MinFxCountPerObtain { get => _minFxMaxCountPerObtain; set => _minFxMaxCountPerObtain = value; }
    public int MaxFxCountPerObtain { get => _maxFxMaxCountPerObtain; set => _maxFxMaxCountPerObtain = value; }
    public float FxCountPerValue { get => _fxCountPerValue; set => _fxCountPerValue = value; }

    /// <summary>The amount settled on the counter, without the rises still counting.</summary>
    public TValue Value => _value;

    /// <summary>The pending rises, oldest first.</summary>
    public IReadOnlyCollection<ObtainInfo> ObtainInfos => (IReadOnlyCollection<ObtainInfo>?)_obtainInfos ?? Array.Empty<ObtainInfo>();

    protected virtual float Interval_Anim => 0.1f;
    protected virtual float Interval_Haptic => 0.1f;

    protected virtual void _Created() { }
    protected abstract void _Destroyed();
    protected virtual void _Enabled() { }
    protected virtual void _Disabled() { }
    protected abstract void _FirstFrame();
    protected abstract void _OnAbsorbParticle();

    protected virtual void PlayIconAnim()
    {
        if (_iconAnim is not null) _iconAnim.Play();
    }

    protected abstract void PlayHaptic();
    protected abstract void RegistEvent(Action<TValue> callback);
    protected abstract void UnregistEvent(Action<TValue> callback);
    protected abstract void _ApplyValue_ForUI(TValue value);
    protected abstract TValue GetCurrencyValue_FromUserData();

    protected virtual string ValueToString(TValue value) => string.Format(CultureInfo.InvariantCulture, "{0:0}", value);

    /// <summary>The warning's prefix when the registry cannot take the counter.</summary>
    private protected abstract string EnableWarningPrefix { get; }

    /// <summary>The counted part of a rise at <paramref name="fraction"/> of its time.</summary>
    private protected abstract TCurrent Counted(TValue target, float fraction);

    /// <summary>The settled value plus the counted parts of the pending rises.</summary>
    private protected abstract TValue ShownAmount(TValue value, LinkedList<ObtainInfo> infos);

    /// <summary>Icons for a rise of <paramref name="target"/>, within the authored bounds.</summary>
    private protected abstract int IconCount(TValue target);

    // ---- group refresh ----

    /// <summary>Refreshes every counter of the type: the one in front animates, the others jump.</summary>
    public static void RefreshAll(Type key, TValue value, bool force)
    {
        var infos = InfosOf(key);
        int frame = Runtime.Current.FrameCount;
        if (!force && infos.LastRefreshFrame == frame) return;
        infos.LastRefreshFrame = frame;
        bool first = true;
        for (int i = infos.List.Count - 1; i >= 0; i--)
        {
            var hud = infos.List[i];
            if (!IsAlive(hud)) continue;
            hud.Refresh(value, useSkipAnim: !first);
            first = false;
        }
    }

    /// <summary>The most recently enabled counter of the type, or none.</summary>
    public static CurrencyHUDCore<TValue, TCurrent>? GetFocusedHUD(Type key)
    {
        if (!ReferenceEquals(_hudDictRun, Runtime.CurrentOrNull) || _hudDict is null || !_hudDict.TryGetValue(key, out var infos)) return null;
        for (int i = infos.List.Count - 1; i >= 0; i--)
            if (IsAlive(infos.List[i])) return infos.List[i];
        return null;
    }

    protected void RefreshAll_CurrentType(TValue value) => RefreshAll(GetType(), value, false);

    private static HUDInfos InfosOf(Type key)
    {
        if (!ReferenceEquals(_hudDictRun, Runtime.Current))
        {
            _hudDictRun = Runtime.Current;
            _hudDict = null;
        }
        _hudDict ??= new Dictionary<Type, HUDInfos>();
        if (!_hudDict.TryGetValue(key, out var infos))
        {
            infos = new HUDInfos();
            _hudDict[key] = infos;
        }
        return infos;
    }

    // ---- life ----

    protected override void Awake()
    {
        _obtainInfos = new LinkedList<ObtainInfo>();
        _refreshAllCurrentType = RefreshAll_CurrentType;
        if (_fx is not null)
        {
            _fx.Init();
            _fx.OnAbsorbParticle += OnAbsorbParticle;
        }
        _Created();
    }

    protected override void OnDestroy()
    {
        if (_fx is not null) _fx.OnAbsorbParticle -= OnAbsorbParticle;
        _obtainInfos?.Clear();
        _obtainInfos = null;
        _Destroyed();
    }

    protected override void OnEnable()
    {
        var infos = InfosOf(GetType());
        if (infos.List.Contains(this))
        {
            Log.Warning(EnableWarningPrefix + Name + "이 비정상적인 상태입니다.");
            return;
        }
        infos.List.Add(this);
        RegistEvent(_refreshAllCurrentType!);
        Refresh(GetCurrencyValue_FromUserData(), useSkipAnim: true);
        _Enabled();
    }

    protected override void OnDisable()
    {
        _Disabled();
        if (_hudDict is not null && _hudDict.TryGetValue(GetType(), out var infos)) infos.List.Remove(this);
        if (_refreshAllCurrentType is not null) UnregistEvent(_refreshAllCurrentType);
    }

    protected override void Start() => _FirstFrame();

    // ---- refresh ----

    public void Refresh(bool useSkipAnim) => Refresh(GetCurrencyValue_FromUserData(), useSkipAnim);

    public void Refresh(TValue value, bool useSkipAnim)
    {
        var infos = _obtainInfos ??= new LinkedList<ObtainInfo>();
        if (useSkipAnim)
        {
            StopAllTasks();
            _fx?.HideAllParticle();
            infos.Clear();
            _value = value;
            ShowAmount();
            return;
        }
        var diff = value - TargetAmount(infos);
        if (diff > TValue.Zero && SceneObject.ActiveInHierarchy)
        {
            var rise = new ObtainInfo(default, diff);
            infos.AddLast(rise);
            StartTask(Co_Obtain(rise));
        }
        else
        {
            _value += diff;
            ShowAmount();
        }
    }

    public void SetAbsorbPoint_FromUI(Vector3 worldPosition) => _fx?.SetAbsorbPoint_FromUI(worldPosition);
    public void SetSpreadPoint_FromUI(Vector3 worldPosition) => _fx?.SetSpreadPoint_FromUI(worldPosition);

    public void SetFxInfo(Sprite? icon, Vector2 size)
    {
        _fxIcon = icon;
        _fxSize = size;
    }

    public void ClearFxInfo()
    {
        _fxIcon = null;
        _fxSize = Vector2.Zero;
    }

    /// <summary>What the counter shows now, rises counted so far included.</summary>
    public TValue ShownValue => _obtainInfos is null ? _value : ShownAmount(_value, _obtainInfos);

    private TValue TargetAmount(LinkedList<ObtainInfo> infos)
    {
        var sum = _value;
        foreach (var i in infos) sum += i.Target;
        return sum;
    }

    private void ShowAmount()
    {
        var v = ShownValue;
        if (v < TValue.Zero) v = TValue.Zero;
        if (_valueTMP is not null) _valueTMP.Value = ValueToString(v);
        _ApplyValue_ForUI(v);
    }

    private IEnumerator Co_Obtain(ObtainInfo rise)
    {
        float duration = RiseTime;
        bool withFx = _useAbsorbFx && _fx is not null;
        if (withFx)
        {
            Sprite? sprite = null;
            var size = Vector2.Zero;
            if (_fxIcon is not null) (sprite, size) = (_fxIcon, _fxSize);
            else if (_icon is not null && _icon.Sprite is not null) (sprite, size) = (_icon.Sprite, _icon.RectTransform.SizeDelta);
            bool reported = false;
            float minAbsorb = 0f, maxAbsorb = 0f;
            int count = IconCount(rise.Target);
            if (sprite is not null) _fx!.Play(sprite, size, count, (a, b) => { reported = true; minAbsorb = a; maxAbsorb = b; });
            else _fx!.Play(count, (a, b) => { reported = true; minAbsorb = a; maxAbsorb = b; });
            while (!reported) yield return null;
            yield return Wait.Seconds(minAbsorb);
            duration = MathF.Max(RiseTime, maxAbsorb - minAbsorb);
        }

        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            rise.Current = Counted(rise.Target, MathF.Min(elapsed / duration, 1f));
            ShowAmount();
            if (_useAbsorbFx && _fx is null) OnAbsorbParticle();
        }

        _value += rise.Target;
        _obtainInfos?.Remove(rise);
        ShowAmount();
    }

    private void OnAbsorbParticle()
    {
        float now = Time.Now;
        if (now - _lastAnimAt > Interval_Anim)
        {
            PlayIconAnim();
            _lastAnimAt = now;
        }
        if (now - _lastHapticAt > Interval_Haptic)
        {
            PlayHaptic();
            _lastHapticAt = now;
        }
        _OnAbsorbParticle();
    }
}
