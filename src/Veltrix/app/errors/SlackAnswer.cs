namespace Veltrix.Core;

/// <summary>How a request to the chat API ended: whether it succeeded, the answer's text, and why not.</summary>
internal readonly record struct SlackAnswer(bool Ok, string? Text, string? Failure);
