namespace Veltrix.Core;

/// <summary>
/// One call into an outside analytics SDK as the desktop build records it: which SDK, what kind of
/// call, its name and its parameters in the order they were given.
/// </summary>
public sealed record AnalyticsEvent(string Sdk, string Kind, string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public const string SDK_GAME = "game";
    public const string SDK_CLOUD = "cloud";
    public const string SDK_SOCIAL = "social";

    public AnalyticsEvent(string sdk, string kind, string name) : this(sdk, kind, name, Array.Empty<AnalyticsParameter>()) { }

    /// <summary>The first parameter of that name, or none.</summary>
    public AnalyticsParameter? Find(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }

    public override string ToString() => $"{Sdk}/{Kind} {Name} [{string.Join(", ", Parameters)}]";
}
