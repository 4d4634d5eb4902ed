using Engine;

namespace Veltrix.Util;

/// <summary>
/// The loading cover: a full-screen form that fades in and out with a completion callback, and a
/// partial form with a spinning icon shown without a fade. The view is made on first use from the
/// template "SimpleLoadingView" and kept across scene loads.
/// </summary>
public static class SimpleLoading
{
    public const string FOLDER_SETTINGS = "Veltrix";
    public const string FILE_SETTINGS = "SimpleLoadingSettings";
    public const string SettingsPath = FOLDER_SETTINGS + "/" + FILE_SETTINGS;
    public const string ViewPath = "SimpleLoadingView";

    private static SimpleLoadingSettings? _settings;
    private static SimpleLoadingView? _view;
    private static readonly RunGuard _run = new();

    public static bool IsVisibleFullOfScreen => LiveView?.IsVisibleFullOfScreen ?? false;
    public static bool IsVisiblePartsOfScreen => LiveView?.IsVisiblePartsOfScreen ?? false;

    public static void ShowFullOfScreen(Action? doneCallback)
    {
        Init();
        if (LiveView is { } v) v.ShowFullOfScreen(doneCallback);
        else doneCallback?.Invoke();
    }

    public static void HideFullOfScreen(Action? doneCallback)
    {
        Init();
        if (LiveView is { } v) v.HideFullOfScreen(doneCallback);
        else doneCallback?.Invoke();
    }

    public static void ShowPartsOfScreen()
    {
        Init();
        LiveView?.ShowPartsOfScreen();
    }

    public static void HidePartsOfScreen()
    {
        Init();
        LiveView?.HidePartsOfScreen();
    }

    private static SimpleLoadingView? LiveView => EngineObject.IsAlive(_view) ? _view : null;

    private static void Init()
    {
        if (_run.IsNewRun())
        {
            _settings = null;
            _view = null;
        }
        InitSettings();
        InitView();
    }

    private static void InitSettings()
    {
        if (_settings is not null) return;
        _settings = Resources.Load<SimpleLoadingSettings>(SettingsPath);
        if (_settings is not null) return;
        // Without the asset the cover still works, on its default looks; say once that it is missing.
        Log.Error("[SimpleLoading.InitSettings] 셋팅 파일을 로드하지 못했습니다.");
        _settings = new SimpleLoadingSettings();
    }

    private static void InitView()
    {
        if (LiveView is not null) return;
        var template = Resources.Load<SceneObject>(ViewPath);
        if (template is null)
        {
            Log.Error("[SimpleLoading.InitView] 뷰 프리팹을 로드하지 못했습니다.");
            return;
        }
        var view = ObjectUtil.Instantiate<SimpleLoadingView>(template, null);
        if (view is null)
        {
            Log.Error("[SimpleLoading.InitView] 뷰 생성에 실패했습니다.");
            return;
        }
        _view = view;
        EngineObject.DontDestroyOnLoad(view.SceneObject);
        view.Init(_settings);
    }
}
