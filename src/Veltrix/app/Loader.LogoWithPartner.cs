using Engine.UI;

namespace Veltrix.Core;

public sealed partial class Loader
{
    /// <summary>The logo group with a partner: the maker's logo and the partner's, faded as one.</summary>
    public sealed class LogoWithPartner
    {
        internal CanvasGroup? _canvasGroup;
        internal LogoInfo _veltrix = new();
        internal LogoInfo _partner = new();
    }
}
