using System.Numerics;

namespace Engine;

public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Sticks read -1..1 with right and up positive (like the screen, not like most pads); triggers read 0..1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}

public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>
/// Input of one runtime. A host (the window or a test script) writes the raw state; it is sampled
/// once at the start of each frame, so a whole frame sees one consistent picture.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;

    // written by the host
    private Vector2 _nextPointer;
    private bool _nextHeld;
    private bool _latchPressed;
    private bool _latchReleased;
    private bool _latchCancelled;
    private readonly bool[] _nextKeys = new bool[KeyCount];
    private readonly bool[] _latchKeyDown = new bool[KeyCount];
    private readonly float[] _nextAxes = new float[6];
    private readonly bool[] _nextButtons = new bool[12];
    private bool _nextGamepad;

    // seen by the frame
    private Vector2 _pointer;
    private bool _held, _pressed, _released, _cancelled;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly float[] _axes = new float[6];
    private readonly bool[] _buttons = new bool[12];
    private readonly bool[] _prevButtons = new bool[12];

    /// <summary>Moves the primary pointer (virtual-screen pixels, origin bottom left).</summary>
    public void SetPointerPosition(Vector2 position) => _nextPointer = position;

    /// <summary>Presses or releases the primary pointer; a press and release inside one frame still count.</summary>
    public void SetPointerDown(bool down)
    {
        if (down && !_nextHeld) _latchPressed = true;
        if (!down && _nextHeld) _latchReleased = true;
        _nextHeld = down;
    }

    public void PointerDown(Vector2 position) { SetPointerPosition(position); SetPointerDown(true); }
    public void PointerUp() => SetPointerDown(false);
    public void PointerUp(Vector2 position) { SetPointerPosition(position); SetPointerDown(false); }

    public void SetKey(Key key, bool down)
    {
        if (down && !_nextKeys[(int)key]) _latchKeyDown[(int)key] = true;
        _nextKeys[(int)key] = down;
    }

    public void SetGamepad(bool connected) => _nextGamepad = connected;
    public void SetAxis(GamepadAxis axis, float value) => _nextAxes[(int)axis] = Math.Clamp(value, -1f, 1f);
    public void SetButton(GamepadButton button, bool down) => _nextButtons[(int)button] = down;

    /// <summary>Releases everything (focus loss: keys held while away must not stay stuck).</summary>
    public void ReleaseAll()
    {
        if (_nextHeld) _latchCancelled = true;
        SetPointerDown(false);
        for (int i = 0; i < KeyCount; i++) _nextKeys[i] = false;
        Array.Clear(_nextAxes);
        Array.Clear(_nextButtons);
    }

    internal void Sample()
    {
        _pointer = _nextPointer;
        _pressed = _latchPressed;
        _released = _latchReleased;
        _held = _nextHeld || _pressed;
        _cancelled = _latchCancelled;
        _latchPressed = _latchReleased = _latchCancelled = false;
        for (int i = 0; i < KeyCount; i++)
        {
            _prevKeys[i] = _keys[i];
            _keyDown[i] = _latchKeyDown[i];
            _keys[i] = _nextKeys[i] || _latchKeyDown[i];
            _latchKeyDown[i] = false;
        }
        Array.Copy(_nextAxes, _axes, _axes.Length);
        Array.Copy(_buttons, _prevButtons, _buttons.Length);
        Array.Copy(_nextButtons, _buttons, _buttons.Length);
        GamepadConnected = _nextGamepad;
    }

    public Vector2 PointerPosition => _pointer;
    public bool PointerHeld => _held;
    public bool PointerPressed => _pressed;
    public bool PointerReleased => _released;
    /// <summary>The release of this frame was forced (the window lost focus), not a lift of the finger.</summary>
    public bool PointerCancelled => _cancelled;
    public bool GetKey(Key k) => _keys[(int)k];
    public bool GetKeyDown(Key k) => _keyDown[(int)k];
    public bool GetKeyUp(Key k) => _prevKeys[(int)k] && !_keys[(int)k];
    public float GetAxis(GamepadAxis a) => _axes[(int)a];
    public bool GetButton(GamepadButton b) => _buttons[(int)b];
    public bool GetButtonDown(GamepadButton b) => _buttons[(int)b] && !_prevButtons[(int)b];
    public bool GamepadConnected { get; private set; }
}

/// <summary>Static view of the current frame's input.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    /// <summary>Primary pointer position in virtual-screen pixels, origin bottom left.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool GetPointer() => S.PointerHeld;
    public static bool GetPointerDown() => S.PointerPressed;
    public static bool GetPointerUp() => S.PointerReleased;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static float GetAxis(GamepadAxis axis) => S.GetAxis(axis);
    public static bool GetButton(GamepadButton button) => S.GetButton(button);
    public static bool GetButtonDown(GamepadButton button) => S.GetButtonDown(button);
    public static bool GamepadConnected => S.GamepadConnected;
}
