using System.Reflection;
using Engine;
using Xunit.Sdk;

[assembly: Testing.FailOnUnexpectedLogLines]

namespace Testing;

/// <summary>
/// Every test fails when an engine runtime logs an error or exception line the test did not declare
/// with <see cref="ExpectLog"/>: a behaviour that throws each frame is caught and logged by the engine,
/// so without this its test would pass.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnUnexpectedLogLinesAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => ExpectLog.Begin();

    public override void After(MethodInfo methodUnderTest)
    {
        var watch = ExpectLog.End();
        if (watch is null) return;
        var unexpected = watch.Unexpected;
        var unmet = watch.Unmet;
        if (unexpected.Count == 0 && unmet.Count == 0) return;
        var text = new List<string>();
        if (unexpected.Count > 0) text.Add("unexpected log lines:\n  " + string.Join("\n  ", unexpected));
        if (unmet.Count > 0) text.Add("expected log lines that never came:\n  " + string.Join("\n  ", unmet));
        throw new XunitException(string.Join("\n", text));
    }
}

/// <summary>What a test declares about the error lines it provokes.</summary>
public static class ExpectLog
{
    private static LogWatch? _watch;

    /// <summary>This test logs at least one error line containing <paramref name="fragment"/>; such lines are fine.</summary>
    public static void Error(string fragment) => Current.Expect(fragment, LogType.Error);

    /// <summary>This test logs at least one exception line containing <paramref name="fragment"/> (the type name or message).</summary>
    public static void Exception(string fragment) => Current.Expect(fragment, LogType.Exception);

    /// <summary>The error and exception lines heard so far in this test.</summary>
    public static IReadOnlyList<(LogType Type, string Text)> Lines => Current.Lines;

    private static LogWatch Current => _watch ?? throw new InvalidOperationException("ExpectLog is used outside a test.");

    internal static void Begin()
    {
        _watch?.Dispose();
        _watch = new LogWatch();
    }

    internal static LogWatch? End()
    {
        var w = _watch;
        _watch = null;
        w?.Dispose();
        return w;
    }
}
