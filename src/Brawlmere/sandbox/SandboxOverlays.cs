/*
 * Lays out the overlay page: it registers the overlay content with the running engine, creates a
 * canvas and an event system, and fills a panel with six buttons and a status line. The buttons
 * and the text go into the fields of a SandboxOverlaysDemo on the canvas, which attaches the click
 * handlers in its Start. The fields must therefore be filled before that runs.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Brawlmere.Content.MatchUiLayout;

namespace Brawlmere.Content;

/// <summary>The overlay page of the sandbox: buttons that show the toast, the loading cover, the spinner, the update popup and the frame-rate overlay.</summary>
internal static class SandboxOverlays
{
    private static readonly Color PanelColor = new(0.09f, 0.11f, 0.2f, 0.9f);
    private static readonly Color Accent = Color.FromHex("#FFD54F");
    private static readonly Color Soft = new(0.85f, 0.88f, 1f);
    private static readonly Color[] ButtonColors =
    {
        Color.FromHex("#42A5F5"), Color.FromHex("#5C6BC0"), Color.FromHex("#26A69A"),
        Color.FromHex("#66BB6A"), Color.FromHex("#FFA726"), Color.FromHex("#EF5350"),
    };

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        // Done before the page exists, so the overlays are registered by the time a button can ask
        // for one.
        OverlayContent.Register(rt);

        var root = ScreenCanvas(SceneObject.CreateUi("OverlayPage"), 0);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var demo = root.AddComponent<SandboxOverlaysDemo>();

        // High enough that the toast, low on the screen, passes under the buttons rather than over them.
        var panel = Node("Panel", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(660f, 640f), new Vector2(0.5f, 0f));
        Img(panel, Sprites.RoundedRect(96, 96, 28), PanelColor, sliced: true);
        Label(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(600f, 56f), "Overlays", 40f, Accent, TextAnchor.MiddleCenter);

        demo._toastButton = PageButton(panel.Transform, "Toast", 0);
        demo._twoToastsButton = PageButton(panel.Transform, "Two toasts", 1);
        demo._coverButton = PageButton(panel.Transform, "Loading cover", 2);
        demo._spinnerButton = PageButton(panel.Transform, "Spinner", 3);
        demo._popupButton = PageButton(panel.Transform, "Update popup", 4);
        demo._fpsButton = PageButton(panel.Transform, "Frame rate", 5);

        demo._status = Label(panel.Transform, "Status", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 70f),
            "Press a button to see an overlay.", 26f, Soft, TextAnchor.MiddleCenter);
        // Lets longer status messages break onto a second line inside the 600 by 70 box.
        demo._status.Wrap = true;
        demo._status.Outline = false;
    }

    // Two columns of three.
    private static Button PageButton(Transform panel, string caption, int index)
    {
        // The index sets both place and colour, so it must stay within 0 to 5. Index 3 gives
        // column 1 and row 1, hence position (160, -274) from the panel's top centre. Columns are
        // 320 apart for buttons 300 wide, and rows 124 apart for a height of 100, leaving gaps of
        // 20 and 24.
        int col = index % 2, row = index / 2;
        var pos = new Vector2(col == 0 ? -160f : 160f, -150f - row * 124f);
        return FlatButton(panel, caption, caption, new Vector2(0.5f, 1f), pos, new Vector2(300f, 100f), ButtonColors[index], 32f);
    }
}
