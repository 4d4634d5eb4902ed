namespace Engine;

/// <summary>
/// Marks run-time state of engine components that a copy must not share with its original
/// (physics handles, caches). Game code follows the readonly/Awake rule instead.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NoCopyAttribute : Attribute
{
}
