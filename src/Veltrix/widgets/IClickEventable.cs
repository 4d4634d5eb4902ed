using Engine;
using Engine.UI;

namespace Veltrix.UIv2;

/// <summary>What a panel's buttons and toggles report their clicks to.</summary>
public interface IClickEventable
{
    void OnButtonEvent(Button button);
    void OnToggleEvent(Behaviour toggle);
}
