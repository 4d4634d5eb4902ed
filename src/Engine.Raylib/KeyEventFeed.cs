namespace Engine.RaylibHost;

/// <summary>
/// Turns what the window reports for a frame (the keys pressed since the last frame, from its key queue,
/// and which keys are down now) into presses and releases on the runtime's input. A key pressed and
/// released between two frames is down in neither poll, but it is in the queue: it still counts as a
/// press in its frame (and as a release in the next).
/// </summary>
public sealed class KeyEventFeed
{
    private readonly bool[] _down = new bool[(int)Key.F12 + 1];

    /// <summary>Feeds one frame: <paramref name="pressed"/> in the order they came, <paramref name="isDown"/> the state now.</summary>
    public void Apply(InputState input, IReadOnlyCollection<Key> pressed, Func<Key, bool> isDown, IEnumerable<Key> keys)
    {
        foreach (var k in keys)
        {
            bool was = _down[(int)k];
            bool now = isDown(k);
            if (pressed.Contains(k))
            {
                // Released before the new press (was held), pressed, and maybe released again (a tap).
                if (was) input.SetKey(k, false);
                input.SetKey(k, true);
                if (!now) input.SetKey(k, false);
            }
            else if (now != was) input.SetKey(k, now);
            _down[(int)k] = now;
        }
    }
}

/// <summary>
/// Replays the primary pointer's button events of a frame in the order they happened, so a click that
/// began and ended between two frames reaches the game as a press and a release in its frame; the
/// state polled now settles anything the events missed.
/// </summary>
public sealed class PointerEventFeed
{
    private bool _down;

    public void Apply(InputState input, IEnumerable<bool> events, bool isDown)
    {
        foreach (bool down in events)
        {
            if (down == _down) continue;
            input.SetPointerDown(down);
            _down = down;
        }
        if (isDown != _down)
        {
            input.SetPointerDown(isDown);
            _down = isDown;
        }
    }
}
