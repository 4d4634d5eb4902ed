using Engine;
using Engine.UI;

namespace Veltrix.Util;

/// <summary>How the loading cover looks: the full-screen form and the partial (spinner) form.</summary>
public sealed class SimpleLoadingSettings
{
    /// <summary>The full-screen cover: a backdrop, an optional picture, fade times.</summary>
    [CopyAsValue]
    public sealed class FullOfScreen
    {
        public Color DimdColor = new(0f, 0f, 0f, 1f);
        public Sprite? Thumbnail;
        public float Duration_show = 0.25f;
        public float Duration_hide = 0.25f;
    }

    /// <summary>The partial cover: a light backdrop and a spinning or beating icon.</summary>
    [CopyAsValue]
    public sealed class PartsOfScreen
    {
        public Color DimdColor = new(0f, 0f, 0f, 0f);
        public Sprite? LoadingIcon;
        public EPartsOfScreenIconDirectingStyle DirectingStyle = EPartsOfScreenIconDirectingStyle.Rotation;
        /// <summary>Turns per second.</summary>
        public float DirectingSpeed = 1f;
    }

    internal FullOfScreen? _fullOfScreen;
    internal PartsOfScreen? _partsOfScreen;

    public SimpleLoadingSettings() { }

    public SimpleLoadingSettings(FullOfScreen? fullOfScreen, PartsOfScreen? partsOfScreen)
    {
        _fullOfScreen = fullOfScreen;
        _partsOfScreen = partsOfScreen;
    }

    public FullOfScreen? FullOfScreenInfo => _fullOfScreen;
    public PartsOfScreen? PartsOfScreenInfo => _partsOfScreen;
}
