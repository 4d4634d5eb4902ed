namespace Veltrix.Core;

/// <summary>What the update popup's view does; a behaviour on the root of the game's view template.</summary>
public interface IUpdateNotifyPopupView
{
    /// <summary>Shows the popup; the view calls <paramref name="onCloseCallback"/> once with the player's choice.</summary>
    void Show(Action<UpdateNotifyHelper.EResult> onCloseCallback);

    void Hide();
}
