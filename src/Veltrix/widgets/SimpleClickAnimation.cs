using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.UIv2;

/// <summary>Plays a short scale bounce on its element when its button is clicked (the button on the same object
/// reports here by itself; any other can call <see cref="OnClickButton"/>).</summary>
public sealed class SimpleClickAnimation : Behaviour
{
    public enum EAnimationStyle
    {
        Bounce = 0,
    }

    /// <summary>Grows to about 1.2 times at 30 % of the time and settles back to 1.</summary>
    public static readonly Curve BasicCurve = new(
        new Keyframe(0f, 1f, 1.485121f, 1.485121f),
        new Keyframe(0.2984212f, 1.200003f, 0.01557483f, 0.01557483f),
        new Keyframe(1f, 1f, -0.5665656f, -0.5665656f));

    internal EAnimationStyle _style = EAnimationStyle.Bounce;
    internal float _duration = 0.25f;
    internal Curve? _curve = BasicCurve;

    private TaskHandle? _coPlayAnimation;
    private Vector3 _orgScale = Vector3.One;
    private Button? _boundButton;

    public EAnimationStyle Style { get => _style; set => _style = value; }

    /// <summary>Seconds the bounce lasts.</summary>
    public float Duration { get => _duration; set => _duration = value; }

    /// <summary>The scale factor over the bounce's normalised time.</summary>
    public Curve? ScaleCurve { get => _curve; set => _curve = value; }

    /// <summary>The scale the element rests at: the one it had when it was made.</summary>
    public Vector3 OriginalScale => _orgScale;

    public bool IsPlaying => _coPlayAnimation is { IsRunning: true };

    protected override void Awake() => _orgScale = Transform.LocalScale;

    protected override void OnEnable() => Transform.LocalScale = _orgScale;

    protected override void Start()
    {
        _boundButton = GetComponent<Button>();
        if (_boundButton is null) return;
        var button = _boundButton;
        button.OnClick += () => OnClickButton(button);
    }

    protected override void OnDisable()
    {
        StopTask(_coPlayAnimation);
        _coPlayAnimation = null;
    }

    /// <summary>Starts the bounce over, from its first key.</summary>
    public void OnClickButton(Button? button)
    {
        if (!SceneObject.ActiveInHierarchy || _style != EAnimationStyle.Bounce) return;
        StopTask(_coPlayAnimation);
        _coPlayAnimation = StartTask(Bounce());
    }

    private IEnumerator Bounce()
    {
        var curve = _curve ?? BasicCurve;
        for (float t = 0f; t < _duration; t += Time.DeltaTime)
        {
            Transform.LocalScale = _orgScale * curve.Evaluate(t / _duration);
            yield return null;
        }
        Transform.LocalScale = _orgScale;
        _coPlayAnimation = null;
    }
}
