using Engine;

namespace Veltrix.Util;

/// <summary>
/// Measures the frame rate every frame: last value, lowest, highest and an optional moving average
/// whose whole-frame changes are announced; can draw the numbers in the top-left corner.
/// </summary>
public static partial class FrameHelper
{
    public delegate void OnChangeFrameAction(float avgFps);

    private static _Comp? _comp;
    private static bool _useAvg;
    private static int _avgCount;
    private static event OnChangeFrameAction? _onChangeFrameAction;

    public static bool Visible { get; set; }
    public static float FPS { get; set; }
    public static float MinFPS { get; set; } = float.MaxValue;
    public static float MaxFPS { get; set; }
    public static float OldAvgFPS { get; set; }
    public static float AvgFPS { get; set; }
    public static bool ValidAvgFPS { get; set; }

    internal static bool UseAvg => _useAvg;
    internal static int AvgCount => _avgCount;

    /// <summary>Stores the settings; creates the measuring object the first time.</summary>
    public static void Init(bool useAvg, int avgCount)
    {
        _useAvg = useAvg;
        _avgCount = avgCount;
        if (EngineObject.IsAlive(_comp)) return;
        if (_comp is not null) ResetValues(); // the object went with an earlier run: start afresh

        SceneObject go;
        try
        {
            go = new SceneObject("[FrameHelper]");
        }
        catch (InvalidOperationException)
        {
            Log.Error("[FrameHelper.Init] 프레임 헬퍼 오브젝트를 생성하지 못했습니다.");
            return;
        }
        EngineObject.DontDestroyOnLoad(go);
        try
        {
            _comp = go.AddComponent<_Comp>();
        }
        catch (InvalidOperationException)
        {
            Log.Error("[FrameHelper.Init] 프레임 헬퍼 컴포넌트를 생성하지 못했습니다.");
        }
    }

    public static void Clear()
    {
        FPS = 0f;
        MaxFPS = 0f;
        MinFPS = 300f;
    }

    public static void AddOnChangeFrameListener(OnChangeFrameAction listener) => _onChangeFrameAction += listener;
    public static void RemoveOnChangeFrameListener(OnChangeFrameAction listener) => _onChangeFrameAction -= listener;
    public static void RemoveallOnChangeFrameListeners() => _onChangeFrameAction = null;

    internal static void RaiseChange(float avg) => _onChangeFrameAction?.Invoke(avg);

    private static void ResetValues()
    {
        FPS = 0f;
        MinFPS = float.MaxValue;
        MaxFPS = 0f;
        OldAvgFPS = 0f;
        AvgFPS = 0f;
        ValidAvgFPS = false;
    }
}
