using Engine;
using Veltrix.Util;

namespace Veltrix.Core;

/// <summary>
/// Tells the player that an update is out and reports whether they chose to update or to wait. The
/// view is the game's own, made once from the template its settings name and kept across scenes.
/// </summary>
public static class UpdateNotifyHelper
{
    public enum EResult
    {
        Update = 1,
        NotNow = 2,
    }

    private static IUpdateNotifyPopupView? _view;
    private static Action<EResult>? _onHideCallback;
    private static readonly RunGuard _run = new();

    public static bool IsVisiblePopup { get; private set; }

    /// <summary>Shows the popup; <paramref name="onHideCallback"/> gets the result once (NotNow at once when it cannot be shown).</summary>
    public static void ShowPopup(Action<EResult>? onHideCallback)
    {
        ForgetEarlierRun();
        if (!IsVisiblePopup && TryLoadView())
        {
            IsVisiblePopup = true;
            _onHideCallback = onHideCallback;
            var shown = _view!;
            shown.Show(result =>
            {
                // A popup closed by HidePopup, or replaced by a later one, owes this caller nothing.
                if (!IsVisiblePopup || !ReferenceEquals(_view, shown)) return;
                var callback = _onHideCallback;
                _onHideCallback = null;
                IsVisiblePopup = false;
                callback?.Invoke(result);
            });
            return;
        }
        onHideCallback?.Invoke(EResult.NotNow);
    }

    /// <summary>Closes a shown popup without a result; its callback is never called.</summary>
    public static void HidePopup()
    {
        ForgetEarlierRun();
        if (!IsVisiblePopup) return;
        _onHideCallback = null;
        if (_view is not null && ViewAlive) _view.Hide();
        IsVisiblePopup = false;
    }

    private static bool ViewAlive => _view is not Component c || EngineObject.IsAlive(c);

    private static bool TryLoadView()
    {
        if (_view is not null && ViewAlive) return true;
        _view = null;
        var settings = UpdateNotifySettings.Load();
        if (settings is null)
        {
            Log.Error("[UpdateNorifyHelper.TryLoadView] 셋팅 로드에 실패했습니다.");
            return false;
        }
        var path = settings.ViewPrefabPath;
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("[UpdateNorifyHelper.TryLoadView] 셋팅에 프리팹 경로가 없습니다.");
            return false;
        }
        var template = Resources.Load<SceneObject>(path);
        if (template is null)
        {
            Log.Error("[UpdateNorifyHelper.TryLoadView] 뷰 프리팹 로드에 실패했습니다. 경로 : " + path);
            return false;
        }
        SceneObject copy;
        try
        {
            copy = EngineObject.Instantiate(template);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error("[UpdateNotifyHelper.TryLoadView] 뷰 생성에 실패했습니다. 경로 : " + path);
            return false;
        }
        foreach (var c in copy.Components)
        {
            if (c is Behaviour and IUpdateNotifyPopupView view)
            {
                _view = view;
                EngineObject.DontDestroyOnLoad(copy);
                return true;
            }
        }
        Log.Error("[UpdateNotifyHelper.TryLoadView] 뷰에서 IUpdateNotifyPopupView 를 찾지 못했습니다. 경로 : " + path);
        return false;
    }

    // The view belongs to one run of the engine; a new run (a test, a restart) starts afresh.
    private static void ForgetEarlierRun()
    {
        if (!_run.IsNewRun()) return;
        _view = null;
        _onHideCallback = null;
        IsVisiblePopup = false;
    }
}
