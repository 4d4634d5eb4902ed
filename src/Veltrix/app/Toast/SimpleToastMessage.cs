using Engine;
using Engine.UI;

namespace Veltrix.Util.STM;

/// <summary>
/// A short message that slides up into place, stays 2 seconds and slides away. The view is made on
/// first use from the template "SimpleToastMessageView" and kept across scene loads.
/// </summary>
public static class SimpleToastMessage
{
    public const string ViewPath = "SimpleToastMessageView";

    private static SimpleToastMessageSettings? _settings;
    private static SimpleToastMessageView? _view;
    private static readonly RunGuard _run = new();

    /// <summary>Shows <paramref name="message"/>; an empty message shows nothing and calls nothing.</summary>
    public static void Show(string? message, Action? doneCallback)
    {
        if (string.IsNullOrEmpty(message)) return;
        Init();
        if (EngineObject.IsAlive(_view)) _view.Show(message, doneCallback);
    }

    public static void SetFont(FontAsset? fontAsset, FontMaterial? fontMaterial)
    {
        Init();
        if (EngineObject.IsAlive(_view)) _view.SetFont(fontAsset, fontMaterial);
    }

    /// <summary>Whether a toast is on its way in, on screen or on its way out.</summary>
    public static bool IsShowing => EngineObject.IsAlive(_view) && _view.IsShowing;

    private static void Init()
    {
        if (_run.IsNewRun())
        {
            _settings = null;
            _view = null;
        }
        if (_settings is not null) return; // also when making the view failed: it is said once
        _settings = Resources.Load<SimpleToastMessageSettings>(SimpleToastMessageSettings.SettingsPath);
        if (_settings is null)
        {
            Log.Error("[SimpleToastMessage.Init] 셋팅 파일을 로드하지 못했습니다.");
            return;
        }
        _view = ObjectUtil.LoadAndInstantiate<SimpleToastMessageView>(ViewPath, null);
        if (_view is null)
        {
            Log.Error("[SimpleToastMessage.Init] 토스트 팝업 프리팹을 로드하지 못했습니다.");
            return;
        }
        EngineObject.DontDestroyOnLoad(_view.SceneObject);
        _view.Init(_settings.PositionOffset, _settings.BgSprite, _settings.BgColor, _settings.FontAsset, _settings.FontMaterial);
    }
}
