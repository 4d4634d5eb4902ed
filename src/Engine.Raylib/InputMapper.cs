/*
 * Once per frame, Sample reads the mouse, keyboard and gamepad 0 from Raylib and writes them into
 * an InputState. Mouse button and key changes go through two feeds that remember what was down in
 * the previous call, so taps between frames still arrive as a press and a release; gamepad input
 * is only the state at the moment of the call. The tables, feeds and scratch lists are static, so
 * all callers share one history and one key queue. Start comes after the window is open, and the
 * viewport passed to Sample must match the current window size, or the pointer lands in the wrong
 * place.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>Copies the window's mouse, keyboard and first gamepad into a runtime's input each frame.</summary>
internal static class InputMapper
{
    /// <summary>
    /// Must stay above 0 and below 1: it keeps a zero-length stick away from the division in
    /// DeadZone, and 1 minus it is a divisor there.
    /// </summary>
    private const float StickDeadZone = 0.12f;

    /// <summary>
    /// Static initialisers run in textual order, so this has to stand above the lookups built from
    /// it further down.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    /// <summary>
    /// The shoulders pair with Raylib's Trigger1 buttons; the analogue triggers are read as axes in
    /// Sample.
    /// </summary>
    private static readonly (Engine.GamepadButton Ours, Raylib_cs.GamepadButton Raylib)[] Buttons =
    {
        (Engine.GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (Engine.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The offset arithmetic needs both enums to run through the range in the same order
        // without gaps: Key.C is 2 past Key.A, so it pairs with KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        return list.ToArray();
    }

    /// <summary>Window pixels to virtual-screen pixels with the origin at the bottom left.</summary>
    public static Vector2 ToVirtual(Vector2 window, ViewportInfo vp, int virtualHeight) =>
        new((window.X - vp.X) / vp.Scale, virtualHeight - (window.Y - vp.Y) / vp.Scale);

    /// <summary>
    /// ToDictionary throws on a repeated key, so a key listed twice on either side of the table
    /// would stop this class from initialising.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Keys.ToDictionary(p => p.Raylib, p => p.Key);
    private static readonly Dictionary<Key, KeyboardKey> ToRaylib = Keys.ToDictionary(p => p.Key, p => p.Raylib);
    private static readonly Key[] OurKeys = Keys.Select(p => p.Key).ToArray();
    private static readonly KeyEventFeed KeyFeed = new();
    private static readonly PointerEventFeed PointerFeed = new();
    private static readonly List<Key> PressedKeys = new();
    private static readonly List<bool> ButtonEvents = new();

    /// <summary>Once the window is open: hear button events as they happen where the platform allows.</summary>
    public static void Start() => GlfwButtonHook.Install();

    public static void Sample(InputState input, ViewportInfo vp, int virtualHeight)
    {
        // With the viewport at X 100, Y 0, scale 2 and a virtual height of 180, window point (300,
        // 60) becomes (100, 150). Points over the black bars fall outside the virtual screen and
        // are not clamped.
        input.SetPointerPosition(ToVirtual(Raylib.GetMousePosition(), vp, virtualHeight));
        // Every press and release since the last frame, in order, then the state now.
        if (GlfwButtonHook.Installed) GlfwButtonHook.TakeLeft(ButtonEvents);
        else
        {
            // The list is reused, so old events must go or they would replay. Only a press is
            // added: the feed compares it with the polled state and sends the release itself when
            // the button is already up.
            ButtonEvents.Clear();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) ButtonEvents.Add(true);
        }
        PointerFeed.Apply(input, ButtonEvents, Raylib.IsMouseButtonDown(MouseButton.Left));

        // The key queue holds every press since the last poll, taps released before it included.
        PressedKeys.Clear();
        // Zero means the queue is empty. Keys without a table entry are taken out and dropped.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (ByRaylib.TryGetValue((KeyboardKey)code, out var k)) PressedKeys.Add(k);
        // The ToRaylib lookup cannot miss, because OurKeys comes from the same table.
        KeyFeed.Apply(input, PressedKeys, static k => Raylib.IsKeyDown(ToRaylib[k]), OurKeys);

        const int pad = 0;
        bool connected = Raylib.IsGamepadAvailable(pad);
        input.SetGamepad(connected);
        // Without a gamepad, no axis or button is written in this call.
        if (!connected) return;
        var left = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY)));
        var right = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY)));
        // Sticks report down as positive; ours is up positive like the screen.
        input.SetAxis(Engine.GamepadAxis.LeftX, left.X);
        input.SetAxis(Engine.GamepadAxis.LeftY, -left.Y);
        input.SetAxis(Engine.GamepadAxis.RightX, right.X);
        input.SetAxis(Engine.GamepadAxis.RightY, -right.Y);
        // Triggers rest at -1 and go to +1 when pulled; ours go from 0 to 1.
        input.SetAxis(Engine.GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetAxis(Engine.GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
        foreach (var (ours, rb) in Buttons) input.SetButton(ours, Raylib.IsGamepadButtonDown(pad, rb));
    }

    /// <summary>
    /// Works on the stick's length, not on each axis, so direction is kept. Length 0.56 gives (0.56
    /// - 0.12) / 0.88 = 0.5, so output rises from 0 at the edge of the zone without a jump. A
    /// corner reading of (1, 1) has length 1.41 and is capped to about (0.71, 0.71).
    /// </summary>
    private static Vector2 DeadZone(Vector2 v)
    {
        float len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v / len * scaled;
    }
}
