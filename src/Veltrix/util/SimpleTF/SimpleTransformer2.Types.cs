using Engine;

namespace Veltrix.Util.SimpleTF;

public sealed partial class SimpleTransformer2
{
    /// <summary>A named easing curve: normalised time 0 to 1 to a blend factor that may leave 0 to 1.</summary>
    public sealed record CurveInfo(string Key, Curve Curve);

    /// <summary>Channels to animate: world position, world rotation, local scale.</summary>
    [Flags]
    public enum EOption
    {
        Position = 1,
        Rotation = 2,
        Scale = 4,
    }

    public enum EUpdateOption
    {
        /// <summary>Advance once per frame by the frame time.</summary>
        PerFrame = 0,

        /// <summary>Advance once per physics step by the fixed step time.</summary>
        PerPhysicsStep = 1,
    }
}
