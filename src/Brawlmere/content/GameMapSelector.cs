using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.Content;

/// <summary>
/// The map-selector board: a scoreboard hovering over the shop with a slot-machine reel of theme
/// names behind a masked window. "Idle" bobs it showing "?"; "MapSelecting" spins the reel through
/// the names, lands on the last slot (the label the map manager writes the drawn theme on), then
/// glides the board over the chosen theme's door, all within the selector's five seconds.
/// </summary>
internal static class GameMapSelector
{
    public const string STATE_IDLE = "Idle";
    public const string STATE_SELECTING = "MapSelecting";

    /// <summary>Canvas units per metre of board.</summary>
    public const float CANVAS_SCALE = 0.03f;
    public const float WINDOW_WIDTH = 250f;
    public const float WINDOW_HEIGHT = 62f;
    /// <summary>Distance between two names on the reel, in canvas units.</summary>
    public const float SLOT = 70f;
    public const int SPINS = 4;
    /// <summary>The label's size as the scene sets it; the map manager shrinks the long names.</summary>
    public const float FONT_SIZE = 48f;
    public const float LONG_FONT_SIZE = MapManager.LONG_NAME_FONT_SIZE;
    public const string IDLE_TEXT = "?";

    // timings of "MapSelecting", inside the game manager's five seconds
    public const float SPIN_END = 3.2f;
    public const float SETTLE_END = 3.6f;
    public const float GLIDE_START = 4.1f;
    public const float CLIP_END = 4.9f;
    public const float OVERSHOOT = 0.35f;
    public const float BOB = 0.15f;
    public const float BOB_PERIOD = 2f;

    public sealed record Result(Animator Animator, Text Label, RectTransform Reel, SceneObject Board);

    /// <summary>Names on the reel: "?", every theme <see cref="SPINS"/> times, then the drawn one.</summary>
    public static int SlotCount => 1 + SPINS * 5 + 1;

    /// <summary>Builds the board at <paramref name="idle"/>; it ends its selection at <paramref name="parked"/>.</summary>
    public static Result Build(Transform parent, Vector3 idle, Vector3 parked)
    {
        var board = GameKit.Group("MapSelector", parent, idle);
        var tr = board.Transform;
        NotStatic(GameKit.Box("Panel", tr, new Vector3(0f, -1.15f, 0.1f), new Vector3(8.2f, 2.75f, 0.3f), GamePalette.Board, solid: false));
        foreach (var (name, y) in new[] { ("FrameTop", 1.6f), ("FrameBottom", -1.4f) })
            NotStatic(GameKit.Box(name, tr, new Vector3(0f, y, 0f), new Vector3(8.6f, 0.25f, 0.45f), GamePalette.BoardFrame, solid: false));
        foreach (float x in new[] { -4.3f, 4.3f })
        {
            NotStatic(GameKit.Box("FrameSide", tr, new Vector3(x, -1.4f, 0f), new Vector3(0.25f, 3.25f, 0.45f), GamePalette.BoardFrame, solid: false));
            NotStatic(GameKit.Ball("Bulb", tr, new Vector3(x, 2.05f, 0f), new Vector3(0.45f, 0.45f, 0.45f), GamePalette.Bulb, solid: false));
        }

        var canvasObj = SceneObject.CreateUi("SelectorCanvas", tr);
        canvasObj.Transform.LocalPosition = new Vector3(0f, 0f, -0.08f);
        canvasObj.Transform.LocalScale = new Vector3(CANVAS_SCALE, CANVAS_SCALE, CANVAS_SCALE);
        canvasObj.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var canvasRect = (RectTransform)canvasObj.Transform;
        canvasRect.SizeDelta = new Vector2(WINDOW_WIDTH + 40f, WINDOW_HEIGHT + 40f);

        var title = Label(canvasRect, "Title", new Vector2(0f, WINDOW_HEIGHT * 0.5f + 12f), new Vector2(WINDOW_WIDTH, 20f), "NEXT MAP", 18f);
        title.Color = GamePalette.BoardFrame;

        var window = SceneObject.CreateUi("Window", canvasRect);
        var windowRect = (RectTransform)window.Transform;
        windowRect.SizeDelta = new Vector2(WINDOW_WIDTH, WINDOW_HEIGHT);
        window.AddComponent<Image>().Color = GamePalette.BoardScreen;
        window.AddComponent<RectMask>();

        var reel = SceneObject.CreateUi("Reel", windowRect);
        var reelRect = (RectTransform)reel.Transform;
        reelRect.SizeDelta = new Vector2(WINDOW_WIDTH, WINDOW_HEIGHT);
        Text? last = null;
        for (int k = 0; k < SlotCount; k++)
        {
            string name = k == 0 ? IDLE_TEXT : MapManager.DisplayName((MapTheme)((k - 1) % 5));
            bool isLong = k > 0 && k < SlotCount - 1 && ((k - 1) % 5) is (int)MapTheme.Forest or (int)MapTheme.Colosseum;
            last = Label(reelRect, "Slot" + k, new Vector2(0f, -k * SLOT), new Vector2(WINDOW_WIDTH, SLOT), name, isLong ? LONG_FONT_SIZE : FONT_SIZE);
        }
        // the landing slot: the map manager writes the drawn theme here (and shrinks the long names)
        last!.Value = MapManager.DisplayName(MapTheme.City);
        last.FontSize = FONT_SIZE;
        last.SceneObject.Name = "ThemeName";

        var anim = board.AddComponent<Animator>();
        anim.Controller = Controller(idle, parked);
        return new Result(anim, last, reelRect, board);
    }

    /// <summary>The board's two states; positions are local to the board's parent.</summary>
    public static AnimatorController Controller(Vector3 idle, Vector3 parked)
    {
        const string reel = "SelectorCanvas/Window/Reel";
        float landing = (SlotCount - 1) * SLOT;

        var idleClip = new AnimationClip(STATE_IDLE, BOB_PERIOD) { Loop = true };
        idleClip.SetCurve("", AnimatedProperty.PositionY, new Curve(
            new Keyframe(0f, idle.Y), new Keyframe(BOB_PERIOD * 0.5f, idle.Y + BOB), new Keyframe(BOB_PERIOD, idle.Y)));
        idleClip.SetCurve(reel, AnimatedProperty.PositionY, Curve.Constant(0f, BOB_PERIOD, 0f));

        var spin = new AnimationClip(STATE_SELECTING, CLIP_END);
        float over = landing + OVERSHOOT * SLOT;
        // a cubic ease-out (full speed at once, slowing to a stop past the name), then a settle back onto it
        spin.SetCurve(reel, AnimatedProperty.PositionY, new Curve(
            new Keyframe(0f, 0f, 0f, 3f * over / SPIN_END),
            new Keyframe(SPIN_END, over),
            new Keyframe(SETTLE_END, landing),
            new Keyframe(CLIP_END, landing)));
        spin.SetCurve("", AnimatedProperty.UniformScale, new Curve(
            new Keyframe(0f, 1f), new Keyframe(SPIN_END, 1f), new Keyframe(SPIN_END + 0.15f, 1.12f),
            new Keyframe(SETTLE_END + 0.1f, 1f), new Keyframe(CLIP_END, 1f)));
        spin.SetCurve("", AnimatedProperty.PositionX, Hold(idle.X, parked.X));
        spin.SetCurve("", AnimatedProperty.PositionY, Hold(idle.Y, parked.Y));
        spin.SetCurve("", AnimatedProperty.PositionZ, Hold(idle.Z, parked.Z));

        var c = new AnimatorController("MapSelector");
        c.AddState(STATE_IDLE, idleClip);
        c.AddState(STATE_SELECTING, spin, loop: false);
        c.DefaultState = STATE_IDLE;
        return c;
    }

    // stays put while the reel spins, then glides over to where it hangs for the rest of the phase
    private static Curve Hold(float from, float to) => new(
        new Keyframe(0f, from), new Keyframe(GLIDE_START, from), new Keyframe(CLIP_END, to));

    // The board's labels sit on its own dark window, so they need no outline.
    private static Text Label(RectTransform parent, string name, Vector2 pos, Vector2 size, string value, float fontSize) =>
        MatchUiLayout.Label(parent, name, new Vector2(0.5f), pos, size, value, fontSize, Color.White, TextAnchor.MiddleCenter, outline: false);

    private static void NotStatic(SceneObject o) => o.GetComponent<MeshRenderer>()!.IsStatic = false;
}
