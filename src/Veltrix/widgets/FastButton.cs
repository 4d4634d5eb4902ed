using Engine;
using Engine.UI;

namespace Veltrix.UI;

/// <summary>A button that fires its click as soon as it is pressed, at most once per half second of real time.</summary>
public class FastButton : Button
{
    public const float REPEAT_INTERVAL = 0.5f;

    internal float sec;

    /// <summary>Real time of the last click it fired.</summary>
    public float LastFireTime => sec;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // A switched-off button takes the press but must not act on it.
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        float now = Time.RealTime;
        if (now - sec < REPEAT_INTERVAL) return;
        InvokeClick();
        sec = now;
    }

    /// <summary>The release does nothing: the click already fired on the press.</summary>
    public override void OnPointerClick(PointerEventData eventData) { }
}
