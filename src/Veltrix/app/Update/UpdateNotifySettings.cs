using Engine;

namespace Veltrix.Core;

/// <summary>Where the game keeps its update popup's view template.</summary>
public sealed class UpdateNotifySettings
{
    public const string SettingsPath = "Veltrix/UpdateNotifySettings";

    internal string _viewPrefabPath = "";

    public UpdateNotifySettings() { }

    public UpdateNotifySettings(string viewPrefabPath) => _viewPrefabPath = viewPrefabPath ?? "";

    public string ViewPrefabPath => _viewPrefabPath;

    /// <summary>Loads the settings asset by its path, every time.</summary>
    public static UpdateNotifySettings? Load() => Resources.Load<UpdateNotifySettings>(SettingsPath);
}
