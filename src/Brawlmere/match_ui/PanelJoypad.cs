using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>
/// The floating stick of the match: its base appears under the first touch, and dragging steers
/// the connected character. On the desktop the keys (WASD, arrows) and a gamepad's left stick
/// steer through the same calls while no drag is in progress.
/// </summary>
public sealed class PanelJoypad : BehaviourBase
{
    /// <summary>A gamepad stick closer to its centre than this counts as released.</summary>
    public const float GAMEPAD_DEAD_ZONE = 0.2f;
    /// <summary>How far the right stick must lean to turn the camera.</summary>
    public const float GAMEPAD_TURN = 0.5f;
    /// <summary>
    /// The offset that Q, E and the right stick send: past the character's turn threshold, as a finger
    /// at the stick's far side would.
    /// </summary>
    public const float TURN_OFFSET = Character.Player.CAMERA_TURN_OFFSET + 10f;

    internal CanvasGroup? _canvsGroup;
    internal RectTransform? _viewport;
    internal RectTransform? _anchor;
    internal RectTransform? _frame;
    internal RectTransform? _pad;
    internal bool _interactable = true;
    internal float _moveThreshold = 3f;
    internal float _padRadius = 60f;
    private IPlayableCharacter? _connectedCharacter;
    private bool _beginInput;
    private Vector3 _beginPos;
    private float _xFactor;
    private float _yFactor;
    private bool _keySteering;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (_canvsGroup is null) return;
            _canvsGroup.Alpha = value ? 1f : 0f;
            _canvsGroup.Interactable = value;
        }
    }

    public float PadRadius => _padRadius;
    public float MoveThreshold => _moveThreshold;
    public bool IsDragging => _beginInput;
    public IPlayableCharacter? Connected => _connectedCharacter;

    public void Init()
    {
        if (_frame is not null && _anchor is not null) _frame.AnchoredPosition = _anchor.AnchoredPosition;
        if (_pad is not null) _pad.AnchoredPosition = Vector2.Zero;
        if (_viewport is not null)
        {
            var size = _viewport.Size;
            _xFactor = size.X / Screen.Width;
            _yFactor = size.Y / Screen.Height;
        }
    }

    public void SetConnect(IPlayableCharacter? character) => _connectedCharacter = character;

    public void Release()
    {
        _beginInput = false;
        _beginPos = Vector3.Zero;
        _xFactor = 0f;
        _yFactor = 0f;
    }

    protected override void Update()
    {
        if (_interactable)
        {
            if (!_beginInput)
            {
                if (Input.GetPointerDown()) BeginDrag();
            }
            else if (Input.GetPointer()) ContinueDrag();
            else FinishDrag();
        }
        else if (_beginInput) FinishDrag();

        SteerWithKeys();
    }

    private void BeginDrag()
    {
        if (_keySteering) StopKeys();
        _connectedCharacter?.BeginControl();
        _frame?.SceneObject.SetActive(true);
        _beginInput = true;
        var p = Input.PointerPosition;
        _beginPos = new Vector3(p.X, p.Y, 0f);
        if (_frame is not null) _frame.AnchoredPosition = new Vector2(p.X * _xFactor, p.Y * _yFactor);
        if (_pad is not null) _pad.AnchoredPosition = Vector2.Zero;
    }

    private void ContinueDrag()
    {
        var p = Input.PointerPosition;
        var basePos = _frame?.AnchoredPosition ?? new Vector2(_beginPos.X * _xFactor, _beginPos.Y * _yFactor);
        var d = new Vector2(p.X * _xFactor - basePos.X, p.Y * _yFactor - basePos.Y);
        if (_pad is not null) _pad.AnchoredPosition = Steer(d);
    }

    /// <summary>Sends one steering call for the offset <paramref name="d"/>; returns where the knob goes.</summary>
    private Vector2 Steer(Vector2 d)
    {
        if (d.LengthSquared() < _moveThreshold * _moveThreshold)
        {
            _connectedCharacter?.FinishMoveFactor();
            return d;
        }
        float radian = MathF.Atan2(d.X, d.Y);
        _connectedCharacter?.UpdateMoveFactor(radian, d.X, d.Y);
        if (d.LengthSquared() > _padRadius * _padRadius)
            d = new Vector2(MathF.Sin(radian) * _padRadius, MathF.Cos(radian) * _padRadius);
        return d;
    }

    private void FinishDrag()
    {
        _connectedCharacter?.FinishMoveFactor();
        _connectedCharacter?.FinishControl();
        _frame?.SceneObject.SetActive(false);
        _beginInput = false;
        if (_frame is not null && _anchor is not null) _frame.AnchoredPosition = _anchor.AnchoredPosition;
        if (_pad is not null) _pad.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The keys' and the gamepad's direction as an offset at the pad radius, or zero. Q and E (and the
    /// right stick) push the offset out to <see cref="TURN_OFFSET"/> on their side, which turns the camera.
    /// </summary>
    public Vector2 KeyOffset()
    {
        var move = MoveOffset();
        float turn = 0f;
        if (Input.GetKey(Key.Q)) turn -= 1f;
        if (Input.GetKey(Key.E)) turn += 1f;
        if (Input.GamepadConnected)
        {
            float rx = Input.GetAxis(GamepadAxis.RightX);
            if (MathF.Abs(rx) >= GAMEPAD_TURN) turn += MathF.Sign(rx);
        }
        if (turn != 0f) move.X = MathF.Sign(turn) * TURN_OFFSET;
        return move;
    }

    private Vector2 MoveOffset()
    {
        float x = 0f, y = 0f;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) x += 1f;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) x -= 1f;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) y += 1f;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) y -= 1f;
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero) return Vector2.Normalize(keys) * _padRadius;
        if (Input.GamepadConnected)
        {
            // The engine reads the stick right and up positive, as the pad offset is.
            var pad = new Vector2(Input.GetAxis(GamepadAxis.LeftX), Input.GetAxis(GamepadAxis.LeftY));
            float len = pad.Length();
            if (len >= GAMEPAD_DEAD_ZONE) return pad / MathF.Max(1f, len) * _padRadius;
        }
        return Vector2.Zero;
    }

    private void SteerWithKeys()
    {
        if (_beginInput) return;
        var offset = _interactable ? KeyOffset() : Vector2.Zero;
        if (offset == Vector2.Zero)
        {
            if (_keySteering) StopKeys();
            return;
        }
        if (!_keySteering)
        {
            _keySteering = true;
            _connectedCharacter?.BeginControl();
        }
        Steer(offset);
    }

    private void StopKeys()
    {
        _keySteering = false;
        _connectedCharacter?.FinishMoveFactor();
        _connectedCharacter?.FinishControl();
    }
}
