using Engine;
using Engine.UI;

namespace Veltrix.Core;

public sealed partial class Loader
{
    /// <summary>One logo: its animation controller, its main picture and the pictures that repeat it.</summary>
    public sealed class LogoInfo
    {
        internal Animator? _animator;
        internal Image? _mainLogo;
        internal List<Image> _subLogos = new();
    }
}
