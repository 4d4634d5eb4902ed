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
    /// <remarks>Lists walked by index: this runs every frame, and a walk through the interface makes an enumerator object.</remarks>
    public void Apply(InputState input, IReadOnlyList<Key> pressed, Func<Key, bool> isDown, IReadOnlyList<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            bool was = _down[(int)k];
            bool now = isDown(k);
            if (Contains(pressed, k))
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

    private static bool Contains(IReadOnlyList<Key> keys, Key k)
    {
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] == k) return true;
        return false;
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

    public void Apply(InputState input, IReadOnlyList<bool> events, bool isDown)
    {
        for (int i = 0; i < events.Count; i++)
        {
            bool down = events[i];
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
