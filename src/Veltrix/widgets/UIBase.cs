using Engine;
using Engine.UI;

namespace Veltrix.UIv2;

/// <summary>
/// The base of every generated panel. Its buttons report to <see cref="OnButtonEvent"/> with
/// themselves as argument, so one handler per panel tells them apart; by default nothing happens.
/// </summary>
public class UIBase : Behaviour, IAssignable, IClickEventable
{
    // Which buttons already report here: binding twice would report a click twice.
    private readonly HashSet<Button> _bound = new();

    /// <summary>The panel's buttons (its generated base class lists its <c>BTN_</c> fields).</summary>
    protected virtual IEnumerable<Button?> PanelButtons => Array.Empty<Button?>();

    public virtual void OnButtonEvent(Button button) { }

    public virtual void OnToggleEvent(Behaviour toggle) { }

    protected override void Awake() => BindButtons();

    /// <summary>Makes every panel button report its clicks here; safe to call again.</summary>
    protected void BindButtons()
    {
        foreach (var button in PanelButtons)
        {
            if (button is null || !_bound.Add(button)) continue;
            var b = button;
            b.OnClick += () => OnButtonEvent(b);
        }
    }
}
