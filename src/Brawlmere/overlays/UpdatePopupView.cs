using Engine;
using Engine.UI;
using Veltrix.Core;

namespace Brawlmere.UI;

/// <summary>
/// The game's update popup: a title, a short text, "Update" and "Not now". "Update" opens the
/// game's web page; either button closes the popup with the player's choice.
/// </summary>
public sealed class UpdatePopupView : Behaviour, IUpdateNotifyPopupView
{
    internal SceneObject? _body;
    internal Button? _updateButton;
    internal Button? _notNowButton;
    internal string _webPageUrl = "";

    private Action<UpdateNotifyHelper.EResult>? _onClose;

    protected override void Awake()
    {
        if (_updateButton is not null) _updateButton.OnClick += OnUpdate;
        if (_notNowButton is not null) _notNowButton.OnClick += OnNotNow;
        _body?.SetActive(false);
    }

    public void Show(Action<UpdateNotifyHelper.EResult> onCloseCallback)
    {
        _onClose = onCloseCallback;
        _body?.SetActive(true);
    }

    public void Hide()
    {
        _onClose = null;
        _body?.SetActive(false);
    }

    private void OnUpdate()
    {
        if (_webPageUrl.Length > 0) Application.OpenUrl(_webPageUrl);
        Close(UpdateNotifyHelper.EResult.Update);
    }

    private void OnNotNow() => Close(UpdateNotifyHelper.EResult.NotNow);

    private void Close(UpdateNotifyHelper.EResult result)
    {
        var callback = _onClose;
        _onClose = null;
        _body?.SetActive(false);
        callback?.Invoke(result);
    }
}
