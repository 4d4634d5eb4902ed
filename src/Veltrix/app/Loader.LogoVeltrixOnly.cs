using Engine.UI;

namespace Veltrix.Core;

public sealed partial class Loader
{
    /// <summary>The logo group without a partner: the maker's logo alone, faded as one.</summary>
    public sealed class LogoVeltrixOnly
    {
        internal CanvasGroup? _canvasGroup;
        internal LogoInfo _veltrix = new();
    }
}
