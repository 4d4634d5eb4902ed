using Engine;
using Engine.UI;
using Veltrix.UIv2;

namespace Brawlmere.UI;

/// <summary>The widgets of the panel shown after a loss.</summary>
public abstract class FailPanel_Base : UIBase
{
    internal Button? BTN_Confirm;
    internal SceneObject? GO_Obj;
    internal Text? TXT_Money;
    internal Text? TXT_Confirm;
    internal Text? TXT_Title;
    internal Text? TXT_Reason;
}
