using Engine;
using Engine.UI;
using Veltrix.UIv2;

namespace Brawlmere.UI;

/// <summary>The widgets of the panel shown after a win.</summary>
public abstract class ClearPanel_Base : UIBase
{
    internal Button? BTN_Confirm;
    internal SceneObject? GO_Obj;
    internal Text? TXT_Money;
    internal Text? TXT_Confirm;

    protected override IEnumerable<Button?> PanelButtons => new[] { BTN_Confirm };
}
