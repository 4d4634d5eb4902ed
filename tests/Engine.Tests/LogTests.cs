/*
 * Checks the log through what its listeners hear and what reaches the file in the data folder.
 * `TestWorld` starts a runtime and gathers the messages in `Lines`; the tests compare these with
 * log.txt or add handlers of their own. Errors a test logs on purpose are declared through
 * `ExpectLog` before the world is opened. The last test starts plain runtimes one after another on
 * a shared folder to watch the files change hands.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests;

public class LogTests
{
    [Fact]
    public void TheFilterDropsLowerLevelsBeforeAnyoneHearsThem()
    {
        ExpectLog.Error("[X.Y] broken");
        using var w = new TestWorld();
        Log.Filter = LogType.Warning;
        Log.Info("quiet");
        Log.Warning("careful");
        Log.Error("[X.Y] broken");
        Assert.Equal(new[] { ("careful", LogType.Warning), ("[X.Y] broken", LogType.Error) }, w.Lines.Select(l => (l.Text, l.Type)));
        // Read while the world is still open, so the lines must already have reached the file and
        // the file must allow a second reader.
        Assert.DoesNotContain("quiet", File.ReadAllText(Path.Combine(w.Rt.DataPath, "log.txt")));
    }

    [Fact]
    public void MessagesCarryTextStackTraceAndType()
    {
        ExpectLog.Error("[A.B] failed");
        ExpectLog.Exception("thrown here");
        using var w = new TestWorld();
        Log.Info("hello");
        Log.Error("[A.B] failed");
        ErrorFromOptimisedCode("[A.B] failed in optimised code");
        try { throw new InvalidOperationException("thrown here"); }
        catch (InvalidOperationException e) { Log.Exception(e); }

        // The indices below follow the order of the calls: the info, the direct error, the error
        // from optimised code and the exception.
        Assert.Equal(4, w.Lines.Count);
        Assert.Equal(("hello", LogType.Info), (w.Lines[0].Text, w.Lines[0].Type));
        // The trace starts at the caller, the log's own frames left out, whether or not the JIT has
        // optimised the log's facade by now.
        Assert.Equal(LogType.Error, w.Lines[1].Type);
        Assert.Equal(("[A.B] failed in optimised code", LogType.Error), (w.Lines[2].Text, w.Lines[2].Type));
        Assert.All(new[] { w.Lines[1].Stack, w.Lines[2].Stack }, stack =>
        {
            Assert.Contains(nameof(MessagesCarryTextStackTraceAndType), stack);
            Assert.DoesNotContain("Engine.Log", stack);
        });
        Assert.Equal(LogType.Exception, w.Lines[3].Type);
        Assert.Contains("thrown here", w.Lines[3].Text);
        Assert.Contains(nameof(MessagesCarryTextStackTraceAndType), w.Lines[3].Stack);

        var file = File.ReadAllText(Path.Combine(w.Rt.DataPath, "log.txt"));
        Assert.Contains("[info] hello", file);
        Assert.Contains("[error] [A.B] failed", file);
    }

    // Optimised from its first call, as hot code is: its call into the log is inlined or made a tail call,
    // so its own frame may go, and the trace must still reach the test that called it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ErrorFromOptimisedCode(string text) => Log.Error(text);

    [Fact]
    public void AHandlerThatLogsDoesNotLoopAndAFailingHandlerDoesNotBreakLogging()
    {
        using var w = new TestWorld();
        int heard = 0;
        // The handler logs from inside a message. Were "echo" delivered to it again, it would call
        // itself without end; a count of 2 means one call for each of the two outer messages.
        Log.MessageReceived += (_, _, _) => { heard++; Log.Info("echo"); };
        // In a plain multicast call this exception would reach the caller of `Log.Info`. The test
        // gets to its second message only if the log catches it.
        Log.MessageReceived += (_, _, _) => throw new InvalidOperationException("bad handler");
        Log.Info("one");
        Log.Info("two");
        Assert.Equal(2, heard);
    }

    [Fact]
    public void TheLastRunsLogIsKeptForOneMoreRun()
    {
        // A fresh folder name for each run of the test, so no log left by an earlier one can pass
        // for a previous run.
        string dir = Path.Combine(Path.GetTempPath(), "brawlmere-log-" + Guid.NewGuid().ToString("N"));
        var keep = new RuntimeOptions { DataDir = dir, LogToConsole = false };
        try
        {
            // Each runtime is disposed before the next starts on the same folder. After three runs
            // log.txt holds run 3 and log.prev.txt holds run 2, while run 1 has been replaced.
            for (int run = 1; run <= 3; run++)
                using (new Runtime(keep)) Log.Info("run " + run);
            Assert.Contains("run 3", File.ReadAllText(Path.Combine(dir, "log.txt")));
            var previous = File.ReadAllText(Path.Combine(dir, "log.prev.txt"));
            Assert.Contains("run 2", previous);
            Assert.DoesNotContain("run 1", previous);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
