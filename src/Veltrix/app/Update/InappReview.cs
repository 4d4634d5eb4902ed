namespace Veltrix.Core;

/// <summary>
/// The review prompt. It records that the prompt was shown; a game that wants the platform's own
/// review dialog asks for it beside this call.
/// </summary>
public static class InappReview
{
    public static void Show() => Analytics.LogCloudEvent(CLOUD_EVENT.prompt_ratings);
}
