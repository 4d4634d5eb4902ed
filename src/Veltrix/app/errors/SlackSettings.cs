namespace Veltrix.Core;

/// <summary>What the error reporter needs of the build settings: channel, bot token, project code and API address.</summary>
public sealed record SlackSettings(string Channel, string Token, string Code, string ApiBase)
{
    /// <summary>The token must never reach a log line, a picture or an exception text.</summary>
    public override string ToString() => $"SlackSettings {{ Channel = {Channel}, Code = {Code}, ApiBase = {ApiBase} }}";
}
