using Engine;

namespace Veltrix.Util.SimpleTF;

/// <summary>Marks a scene object as a named placement: its world position, world rotation and local scale.</summary>
public sealed class SimpleTransformInfo : Behaviour
{
    internal string Key = "";
}
