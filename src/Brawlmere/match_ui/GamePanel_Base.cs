/*
 * Holds the match HUD's widget references, all nullable, so code using them must allow for a
 * missing one; PanelButtons offers the start button alone to the base class.
 */
using Engine;
using Engine.UI;
using Veltrix.UIv2;

namespace Brawlmere.UI;

/// <summary>The widgets of the match HUD.</summary>
public abstract class GamePanel_Base : UIBase
{
    internal Button? BTN_Start;
    internal SceneObject? GO_Obj;
    internal SceneObject? GO_Timer;
    internal SceneObject? GO_Select;
    internal SceneObject? GO_Battle;
    internal SceneObject? GO_PanelJoypad;
    internal SceneObject? GO_BTN_Start;
    internal Text? TXT_Money;
    internal Text? TXT_Timer;
    internal Text? TXT_Theme;
    internal Text? TXT_Survivor;

    protected override IEnumerable<Button?> PanelButtons => new[] { BTN_Start };
}
