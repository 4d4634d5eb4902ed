/*
 * Covers the frame-rate overlay and the log printers. FrameHelper keeps its figures and listeners
 * in static state that outlives a test, so tests that run frames call Reset first, then Init, and
 * feed frame times through the runtime; results are read from its fields, a listener or
 * Gui.Labels. The printer test writes through LogClassPrinter and FuncLogPrinter and compares the
 * lines and their levels in order.
 */
using Testing;
using Engine;
using Veltrix.Util;

namespace Veltrix.Tests;

public class DiagnosticsTests
{
    private static void Reset()
    {
        FrameHelper.RemoveallOnChangeFrameListeners();
        FrameHelper.Visible = false;
        FrameHelper.FPS = 0f;
        // Starts at the largest float so that the first measured frame is lower and replaces it.
        FrameHelper.MinFPS = float.MaxValue;
        FrameHelper.MaxFPS = 0f;
        FrameHelper.AvgFPS = 0f;
        FrameHelper.OldAvgFPS = 0f;
        FrameHelper.ValidAvgFPS = false;
    }

    [Fact]
    public void TheAverageFillsItsWindowThenAnnouncesWholeFrameChanges()
    {
        using var w = new TestWorld();
        Reset();
        var heard = new List<float>();
        FrameHelper.AddOnChangeFrameListener(heard.Add);
        FrameHelper.Init(true, 60);
        var averages = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            w.Runtime.Frame(1f / 60f);
            averages.Add(FrameHelper.AvgFPS);
        }

        // The sum is divided by the full window of 60 from the start, so the average climbs as it
        // fills: one frame gives 60 / 60 = 1, thirty give 1800 / 60 = 30, and sixty give 60.
        Assert.Equal(1f, averages[0], 3);
        Assert.Equal(30f, averages[29], 3);
        Assert.Equal(60f, averages[59], 3);
        Assert.True(FrameHelper.ValidAvgFPS);
        Assert.Equal(60f, FrameHelper.OldAvgFPS, 3);
        Assert.Equal(300f, FrameHelper.MinFPS); // cleared at the wrap, and 60 came before it
        Assert.Empty(heard);

        // A slower stretch pulls the average down: one notice per whole frame per second.
        for (int i = 0; i < 6; i++) w.Runtime.Frame(1f / 30f);
        // Each slow frame replaces a 60 with a 30 and lowers the average by 30 / 60 = 0.5: 59.5,
        // 59, 58.5, 58, 57.5, 57. Only every second frame completes a whole step, so six frames
        // give three notices.
        Assert.Equal(new[] { 59f, 58f, 57f }, heard.Select(a => MathF.Round(a, 3)));
        Assert.Equal(30f, FrameHelper.MinFPS, 3);
        FrameHelper.RemoveallOnChangeFrameListeners();
    }

    [Fact]
    public void TheOverlayDrawsThreeLabelsInTheCorner()
    {
        using var w = new TestWorld();
        Reset();
        FrameHelper.Init(false, 0);
        FrameHelper.Visible = true;
        w.Runtime.Step(3);

        var labels = Gui.Labels.ToList();
        Assert.Equal(3, labels.Count);
        Assert.Equal(new[] { "60 FPS", "60 FPS (MIN)", "60 FPS (MAX)" }, labels.Select(l => l.Text));
        Assert.Equal(new[] { Color.Black, Color.Red, Color.Green }, labels.Select(l => l.Color));
        Assert.All(labels, l => Assert.Equal(30, l.FontSize));
        // The tops lie 28.8 apart, and with a height of 25.6 this leaves a gap of 3.2 between
        // labels.
        Assert.Equal(new[] { 15f, 43.8f, 72.6f }, labels.Select(l => MathF.Round(l.Area.Y, 3)));
        Assert.All(labels, l =>
        {
            Assert.Equal(15f, l.Area.X);
            Assert.Equal(72f, l.Area.Width, 3);
            Assert.Equal(25.6f, l.Area.Height, 3);
        });

        FrameHelper.Visible = false;
        // Gui.Labels reflects the last frame drawn, so hiding shows there after one more step.
        w.Runtime.Step();
        Assert.Empty(Gui.Labels);
    }

    [Fact]
    public void TheOverlayFormatsALineAgainOnlyWhenItsShownValueChanges()
    {
        using var w = new TestWorld();
        Reset();
        FrameHelper.Init(false, 0);
        FrameHelper.Visible = true;
        w.Runtime.Step(3);
        // Keeps the string objects themselves, because the check below compares references, not
        // contents.
        var before = Gui.Labels.Select(l => l.Text).ToArray();
        w.Runtime.Step();
        var steady = Gui.Labels.Select(l => l.Text).ToArray();
        // Nothing shown changed: the very same texts, not fresh copies of them every frame.
        Assert.All(before.Zip(steady), p => Assert.Same(p.First, p.Second));

        // One frame at 30 lowers the current and minimum values but leaves the maximum at 60, so
        // only the third text must remain the same object.
        w.Runtime.Frame(1f / 30f);
        var slower = Gui.Labels.Select(l => l.Text).ToArray();
        Assert.Equal(new[] { "30 FPS", "30 FPS (MIN)", "60 FPS (MAX)" }, slower);
        Assert.Same(steady[2], slower[2]);
        FrameHelper.Visible = false;
    }

    /// <summary>
    /// A zero decimal is dropped, so 59.96 shows as 60. The value 0.25 is an exact midpoint and
    /// goes to the even digit, 0.2, as MathF.Round does by default.
    /// </summary>
    [Theory]
    [InlineData(59.94f, "59.9 FPS")]
    [InlineData(59.96f, "60 FPS")]
    [InlineData(0.25f, "0.2 FPS")]
    public void ValuesAreRoundedToOneDecimal(float value, string text) =>
        Assert.Equal(text, FrameHelper.FormatValue("{0} FPS", value));

    /// <summary>
    /// The hash is added only where it is missing, so a colour that already has one is kept
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("ff0000", "#ff0000")]
    [InlineData("#ff0000", "#ff0000")]
    [InlineData("", "#")]
    public void ColoursAlwaysStartWithAHash(string given, string kept) =>
        Assert.Equal(kept, new LogClassPrinter("Shop", given).ColorHex);

    [Fact]
    public void PrintersPrefixTheSignClassAndFunction()
    {
        using var w = new TestWorld();
        var log = new LogLines(w.Runtime);
        ExpectLog.Error("[Veltrix.Shop.Save] disk full");
        var shop = new LogClassPrinter("Shop", "00ff00");
        var load = shop.GetFuncPrinter("Load");
        // Function printers are kept by name, so asking again returns the same object.
        Assert.Same(load, shop.GetFuncPrinter("Load"));

        load.Begin("start");
        load.End("done");
        load.Stop("halt");
        load.Proc("step");
        load.Call("Fetch", "items");
        load.Callback("OnFetched", "3 items");
        // An empty or null part is left out together with its separator: this line ends after
        // PROC, and the next consists of the prefix and its trailing space alone.
        load.Log("PROC", "");
        load.Log(null, null);
        load.Warning("slow");
        shop.Error("Save", "disk full");
        // With no class printer behind it, Begin must neither throw nor log; the expected list
        // holds no line for Orphan.
        new FuncLogPrinter(null, "Orphan").Begin("nothing");

        Assert.Equal(new[]
        {
            ("[Veltrix.Shop.Load] BEGIN | start", LogType.Info),
            ("[Veltrix.Shop.Load] END | done", LogType.Info),
            ("[Veltrix.Shop.Load] STOP | halt", LogType.Info),
            ("[Veltrix.Shop.Load] PROC | step", LogType.Info),
            ("[Veltrix.Shop.Load] CALL | Fetch | items", LogType.Info),
            ("[Veltrix.Shop.Load] CALLBACK | OnFetched | 3 items", LogType.Info),
            ("[Veltrix.Shop.Load] PROC", LogType.Info),
            ("[Veltrix.Shop.Load] ", LogType.Info),
            ("[Veltrix.Shop.Load] slow", LogType.Warning),
            ("[Veltrix.Shop.Save] disk full", LogType.Error),
        }, log.All);
    }
}
