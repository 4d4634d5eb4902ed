namespace Brawlmere.Tests;

/// <summary>
/// A test that needs a display: skipped, with the reason, when there is none, unless
/// BRAWLMERE_REQUIRE_DISPLAY is set (as the CI script does), in which case it always runs.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string RequireVariable = "BRAWLMERE_REQUIRE_DISPLAY";

    public DisplayFactAttribute()
    {
        if (!HasDisplay() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RequireVariable)))
            Skip = $"no display: set DISPLAY (or {RequireVariable}=1 to make this a failure) to run the window test";
    }

    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
