using Engine;

namespace Veltrix.Core;

/// <summary>
/// The outside SDKs of start-up. Each running engine gets the desktop ones unless something (a test, a
/// port) puts its own in place first with <see cref="Use"/>.
/// </summary>
public static class AppSdks
{
    private static Runtime? _owner;
    private static ISocialSdk? _social;
    private static ICloudDependencyCheck? _cloud;
    private static ICrashReportSdk? _crash;
    private static IAttributionSdk? _attribution;

    public static ISocialSdk Social { get { Fresh(); return _social ??= new DesktopSocialSdk(); } }
    public static ICloudDependencyCheck CloudDependencies { get { Fresh(); return _cloud ??= new DesktopCloudDependencyCheck(); } }
    public static ICrashReportSdk CrashReport { get { Fresh(); return _crash ??= new DesktopCrashReportSdk(); } }
    public static IAttributionSdk Attribution { get { Fresh(); return _attribution ??= new DesktopAttributionSdk(); } }

    /// <summary>Replaces some of the SDKs for the running engine; the ones not given stay as they are.</summary>
    public static void Use(ISocialSdk? social = null, ICloudDependencyCheck? cloud = null, ICrashReportSdk? crash = null, IAttributionSdk? attribution = null)
    {
        Fresh();
        if (social is not null) _social = social;
        if (cloud is not null) _cloud = cloud;
        if (crash is not null) _crash = crash;
        if (attribution is not null) _attribution = attribution;
    }

    // The SDKs belong to one engine run: a new runtime starts with new ones.
    private static void Fresh()
    {
        var rt = Runtime.Current;
        if (ReferenceEquals(_owner, rt)) return;
        _owner = rt;
        _social = null;
        _cloud = null;
        _crash = null;
        _attribution = null;
    }
}
