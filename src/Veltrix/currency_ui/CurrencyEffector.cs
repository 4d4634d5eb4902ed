using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.UI;

/// <summary>
/// Bursts currency icons out from a point, scatters them and flies them into a counter, one
/// notification per icon arriving. Icons are made ahead, reused in rotation and added in steps when
/// a burst asks for more than are free.
/// </summary>
public sealed partial class CurrencyEffector : Behaviour
{
    /// <summary>One icon of a burst: where it is thrown, for how long, and where it flies after.</summary>
    public readonly record struct SpreadInfo(CurrencyParticle Partial, Vector2 SpreadEndPoint, float SpraedTimeLength, float AbsorbDist, Vector2 AbosrbEndPoint);

    /// <summary>When the first and the last icon of a burst will arrive, in seconds from now.</summary>
    public delegate void OnPlayAbsorb(float minAbsorbTime, float maxAbsorbTime);

    internal bool _autoInitOnStart;
    internal int _particleCount = 100;
    internal bool _autoGenerate = true;
    internal int _autoGenerateCount = 50;
    internal int _autoGenerateMaxCount = 300;
    internal CurrencyParticle? _particleOrigin;
    internal List<CurrencyParticle?>? _particleList;
    internal float _spread_MinDistance = 30f;
    internal float _spread_MaxDistance = 130f;
    internal float _spread_MinTimeLength = 0.2f;
    internal float _spread_MaxTimeLength = 0.45f;
    internal float _spread_StartScale = 0.7f;
    internal float _spread_EndScale = 0.7f;
    internal Curve? _spread_MoveCurve;
    internal Curve? _spread_ScaleCurve;
    internal RectTransform? _spread_CenterPoint;
    internal float _absorb_MinTimeLength = 0.3f;
    internal float _absorb_MaxTimeLength = 0.7f;
    internal float _absorb_EndScale = 1f;
    internal Curve? _absorb_MoveCurve;
    internal Curve? _absorb_ScaleCurve;
    internal RectTransform? _absorb_CenterPoint;
    private int _lastUsedPartialIndex;
    private RectTransform? _rtf;
    private RectTransform? _calcSupportRTF;

    // Bursts reuse these, so a steady stream of bursts makes no garbage.
    [NoCopy] private readonly List<SpreadInfo> _plan = new();

    /// <summary>Raised once per icon arriving at the absorb point.</summary>
    public event Action? OnAbsorbParticle;

    public IReadOnlyList<CurrencyParticle?> Particles => (IReadOnlyList<CurrencyParticle?>?)_particleList ?? Array.Empty<CurrencyParticle?>();

    // The authored parts, for content code outside the framework.
    public CurrencyParticle? ParticleOrigin { get => _particleOrigin; set => _particleOrigin = value; }
    public RectTransform? SpreadCenterPoint { get => _spread_CenterPoint; set => _spread_CenterPoint = value; }
    public RectTransform? AbsorbCenterPoint { get => _absorb_CenterPoint; set => _absorb_CenterPoint = value; }
    public int ParticleCount { get => _particleCount; set => _particleCount = value; }
    public bool AutoInitOnStart { get => _autoInitOnStart; set => _autoInitOnStart = value; }
    public bool AutoGenerate { get => _autoGenerate; set => _autoGenerate = value; }
    public int AutoGenerateCount { get => _autoGenerateCount; set => _autoGenerateCount = value; }
    public int AutoGenerateMaxCount { get => _autoGenerateMaxCount; set => _autoGenerateMaxCount = value; }
    public Curve? SpreadMoveCurve { get => _spread_MoveCurve; set => _spread_MoveCurve = value; }
    public Curve? SpreadScaleCurve { get => _spread_ScaleCurve; set => _spread_ScaleCurve = value; }
    public Curve? AbsorbMoveCurve { get => _absorb_MoveCurve; set => _absorb_MoveCurve = value; }
    public Curve? AbsorbScaleCurve { get => _absorb_ScaleCurve; set => _absorb_ScaleCurve = value; }

    protected override void Start()
    {
        if (_autoInitOnStart) Init();
    }

    public void Init()
    {
        var support = SceneObject.CreateUi("CalcSupport", Transform);
        var srt = (RectTransform)support.Transform;
        srt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        srt.Pivot = new Vector2(0.5f);
        srt.LocalRotation = Quaternion.Identity;
        srt.LocalScale = Vector3.One;
        support.SetActive(false);
        _calcSupportRTF = srt;

        if (_particleOrigin is null) return;
        if (_particleList is not null) _particleList.RemoveAll(p => !EngineObject.IsAlive(p));
        else _particleList = new List<CurrencyParticle?>(_particleCount);
        AddParticles(Math.Max(0, _particleCount - _particleList.Count));
    }

    public void HideAllParticle()
    {
        StopAllTasks();
        if (_particleList is null) return;
        for (int i = 0; i < _particleList.Count; i++)
        {
            var p = _particleList[i];
            if (!EngineObject.IsAlive(p))
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[CurrencyEffector - HideAllParticle] {0}'s ParticleList[{1}] is null !", Name, i));
                continue;
            }
            p.Init();
        }
    }

    public void SetSpreadPoint_FromUI(Vector3 worldPosition) => PlaceAt(_spread_CenterPoint, worldPosition);

    public void SetAbsorbPoint_FromUI(Vector3 worldPosition) => PlaceAt(_absorb_CenterPoint, worldPosition);

    /// <summary>A burst of <paramref name="count"/> icons with their current picture and size.</summary>
    public void Play(int count, OnPlayAbsorb? onPlayAbsorb, Transform? spreadPoint = null) => Play(null, Vector2.Zero, count, onPlayAbsorb, spreadPoint);

    /// <summary>A burst of <paramref name="count"/> icons, each given <paramref name="iconSprite"/> at <paramref name="iconSize"/> first.</summary>
    public void Play(Sprite? iconSprite, Vector2 iconSize, int count, OnPlayAbsorb? onPlayAbsorb, Transform? spreadPoint = null)
    {
        if (count <= 0) return;
        if (spreadPoint is not null) SetSpreadPoint_FromUI(spreadPoint.Position);
        StartTask(Co_Play(iconSprite, iconSize, count, onPlayAbsorb));
    }

    private static void PlaceAt(RectTransform? point, Vector3 worldPosition)
    {
        if (point is null) return;
        point.Position = worldPosition;
        var a = point.AnchoredPosition3D;
        point.AnchoredPosition3D = a with { Z = 0f };
    }

    /// <summary>The centre of <paramref name="target"/> as an anchored position inside the effector.</summary>
    private Vector2 Calc_WorldToAnchoredPos(RectTransform? target)
    {
        if (_calcSupportRTF is null)
        {
            Log.Warning("[CurrencyEffector - Calc_WorldToAnchoredPos] _calcSupportRTF is null!");
            return Vector2.Zero;
        }
        if (target is null)
        {
            Log.Warning("[CurrencyEffector - Calc_WorldToAnchoredPos] target is null!");
            return Vector2.Zero;
        }
        _calcSupportRTF.Position = target.Position;
        var size = new Vector2(target.Rect.Width, target.Rect.Height);
        var pivot = target.Pivot;
        _calcSupportRTF.AnchoredPosition += new Vector2(size.X * 0.5f - size.X * pivot.X, size.Y * 0.5f - size.Y * pivot.Y);
        return _calcSupportRTF.AnchoredPosition;
    }

    private void AddParticles(int n)
    {
        if (_particleOrigin is null || _particleList is null) return;
        for (int i = 0; i < n; i++)
        {
            var p = Instantiate(_particleOrigin, Transform);
            p.Init();
            _particleList.Add(p);
        }
    }
}
