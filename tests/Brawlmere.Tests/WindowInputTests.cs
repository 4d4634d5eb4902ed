using Engine;
using Engine.RaylibHost;

namespace Brawlmere.Tests;

/// <summary>What the window reports between two frames, replayed into the runtime's input.</summary>
public class WindowInputTests
{
    private static readonly Key[] Keys = { Key.Escape, Key.W };

    private static Key[] Esc => new[] { Key.Escape };
    private static Key[] None => Array.Empty<Key>();

    // Per frame: the presses in the window's key queue, the keys down now, and what the game sees of
    // Escape: D pressed this frame, H held, U released this frame.
    public static TheoryData<string, Key[][], Key[][], string> KeySequences => new()
    {
        { "a tap between two polls", new[] { Esc, None }, new[] { None, None }, "DH-,--U" },
        { "a press held over frames", new[] { Esc, None, None }, new[] { Esc, Esc, None }, "DH-,-H-,--U" },
        { "a release and a new press within one frame", new[] { Esc, Esc }, new[] { Esc, Esc }, "DH-,DH-" },
        { "two taps in two frames", new[] { Esc, Esc, None }, new[] { None, None, None }, "DH-,DH-,--U" },
    };

    [Theory]
    [MemberData(nameof(KeySequences))]
    public void EveryKeyPressBetweenTwoFramesReachesTheGame(string name, Key[][] queued, Key[][] down, string expected)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var feed = new KeyEventFeed();
        var seen = new List<string>();
        for (int frame = 0; frame < queued.Length; frame++)
        {
            var now = down[frame];
            feed.Apply(rt.Input, queued[frame], k => now.Contains(k), Keys);
            rt.Step();
            var i = rt.Input;
            seen.Add($"{(i.GetKeyDown(Key.Escape) ? "D" : "-")}{(i.GetKey(Key.Escape) ? "H" : "-")}{(i.GetKeyUp(Key.Escape) ? "U" : "-")}");
        }
        Assert.True(string.Join(",", seen) == expected, $"{name}: {string.Join(",", seen)}");
        Assert.False(rt.Input.GetKeyDown(Key.W));
    }

    [Theory]
    [InlineData(new[] { true, false }, false, true, true)]   // a click between two polls: a press and a release in one frame
    [InlineData(new[] { true }, true, true, false)]          // a press that is held
    [InlineData(new bool[0], true, true, false)]             // no event heard (the poll alone): the state still counts
    [InlineData(new[] { true, false, true }, true, true, true)]
    public void PointerButtonEventsAreReplayedInTheirOrder(bool[] events, bool downNow, bool pressed, bool released)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var feed = new PointerEventFeed();
        feed.Apply(rt.Input, events, downNow);
        rt.Step();
        Assert.Equal((pressed, released, true), (rt.Input.PointerPressed, rt.Input.PointerReleased, rt.Input.PointerHeld));
        feed.Apply(rt.Input, Array.Empty<bool>(), downNow);
        rt.Step();
        Assert.Equal((false, downNow), (rt.Input.PointerPressed, rt.Input.PointerHeld));
    }
}
