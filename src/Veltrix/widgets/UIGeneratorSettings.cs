using Engine;

namespace Veltrix.UIv2;

/// <summary>The panel generator's settings: the widget-name prefixes it knows and the names it leaves alone.</summary>
public sealed class UIGeneratorSettings
{
    public const string SettingsPath = "UIv2/UIGeneratorSettings";

    private static UIGeneratorSettings? _instance;
    private static ResourceStore? _owner;

    internal List<TokenData> _tokenDataList = new();
    internal List<string> _ignoreTokenList = new();

    public List<TokenData> TokenDataList { get => _tokenDataList; set => _tokenDataList = value ?? new(); }

    public List<string> IgnoreTokenList { get => _ignoreTokenList; set => _ignoreTokenList = value ?? new(); }

    /// <summary>The shared settings, loaded on first use; none, with an error line, while they cannot be loaded
    /// (each use tries again).</summary>
    public static UIGeneratorSettings? Instance
    {
        get
        {
            var store = Runtime.CurrentOrNull?.Resources;
            if (!ReferenceEquals(store, _owner))
            {
                _owner = store; // the settings of an earlier run belong to its resources
                _instance = null;
            }
            if (_instance is not null) return _instance;
            _instance = store is null ? null : Resources.Load<UIGeneratorSettings>(SettingsPath);
            if (_instance is null) Log.Error("[SkinSettings] .");
            return _instance;
        }
    }
}
