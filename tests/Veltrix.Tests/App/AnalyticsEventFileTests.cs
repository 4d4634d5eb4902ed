/*
 * Exercises the writer that appends analytics events to a file in the data folder, one JSON object
 * per line. Tests queue events through Write and read the file only after disposal, which has to
 * flush what is still waiting. One test checks the encoding directly, one makes opening fail, and
 * the last runs a whole Runtime to show that its shutdown flushes the file too.
 */
using System.Text.Json.Nodes;
using Engine;
using Testing;
using Veltrix.Core;

namespace Veltrix.Tests.App;

public class AnalyticsEventFileTests
{
    /// <summary>
    /// Each line is parsed on its own, so a torn or merged line makes the read throw.
    /// </summary>
    private static JsonObject[] ReadLines(string path) =>
        File.ReadAllLines(path).Select(l => (JsonObject)JsonNode.Parse(l)!).ToArray();

    [Fact]
    public void Every_line_queued_before_quitting_is_on_disk_in_order()
    {
        using var world = new TestWorld();
        string path = Path.Combine(world.Runtime.DataPath, AnalyticsEventFile.FILE_NAME);
        const int count = 20000;
        var file = new AnalyticsEventFile(path);
        for (int i = 0; i < count; i++)
            file.Write(new AnalyticsEvent("cloud", "event", "e" + i, new[] { AnalyticsParameter.Of("i", i) }));
        // Dispose must drain the queue before it returns; without it the read below could find
        // fewer than 20000 lines.
        file.Dispose();

        var lines = ReadLines(path);
        Assert.Equal(count, lines.Length);
        Assert.Equal(Enumerable.Range(0, count).Select(i => "e" + i), lines.Select(l => (string)l["name"]!));
        Assert.Equal(0, file.Dropped);
        // A later run appends.
        using (var again = new AnalyticsEventFile(path)) again.Write(new AnalyticsEvent("game", "design", "next"));
        // 20001 lines show that reopening keeps the earlier run's content.
        Assert.Equal(count + 1, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void A_line_holds_sdk_kind_name_and_ordered_parameters_with_numbers_as_numbers()
    {
        // "mode" appears twice, first null and then text. Parameters are therefore written as an
        // array of one-pair objects, which keeps both the duplicates and the order.
        var e = new AnalyticsEvent("cloud", "event", "level_end", new[]
        {
            AnalyticsParameter.Of("level_name", "001"),
            AnalyticsParameter.Of("timespent", 42.5),
            AnalyticsParameter.Of("click_count", 3),
            AnalyticsParameter.Of("mode", (string?)null),
            AnalyticsParameter.Of("mode", "이야기"),
            AnalyticsParameter.Of("bad", double.NaN),
        });
        string line = AnalyticsEventFile.Encode(e, new DateTimeOffset(2026, 3, 7, 16, 5, 9, TimeSpan.Zero), 12);

        // NaN has no JSON number form, so it becomes the text "NaN", while 42.5 and 3 stay numbers
        // and non-ASCII text is not escaped.
        Assert.Equal("{\"time\":\"2026-03-07T16:05:09.000Z\",\"frame\":12,\"sdk\":\"cloud\",\"kind\":\"event\",\"name\":\"level_end\"," +
            "\"params\":[{\"level_name\":\"001\"},{\"timespent\":42.5},{\"click_count\":3},{\"mode\":null},{\"mode\":\"이야기\"},{\"bad\":\"NaN\"}]}", line);
        Assert.NotNull(JsonNode.Parse(line));
    }

    [Fact]
    public void An_unwritable_data_folder_costs_one_error_line_and_no_exception()
    {
        ExpectLog.Error("[AnalyticsEventFile.Open] ");
        using var world = new TestWorld();
        Directory.CreateDirectory(world.Runtime.DataPath);
        // A plain file standing where a folder is needed makes opening a path beneath it fail.
        string blocker = Path.Combine(world.Runtime.DataPath, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var file = new AnalyticsEventFile(Path.Combine(blocker, AnalyticsEventFile.FILE_NAME));

        file.Write(new AnalyticsEvent("game", "design", "a"));
        file.Write(new AnalyticsEvent("game", "design", "b"));

        // The failed open is reported once, yet both lost events are counted in Dropped.
        var error = Assert.Single(world.Errors);
        Assert.StartsWith("[AnalyticsEventFile.Open] Analytics events of this run are not kept:", error);
        Assert.Equal(2, file.Dropped);
    }

    [Fact]
    public void A_run_leaves_the_first_open_event_in_the_data_folder_when_it_shuts_down()
    {
        var options = RuntimeOptions.ForTests();
        // The folder has to outlive the runtime so that the file can be read after shutdown; the
        // finally block deletes it instead.
        options.DeleteDataDirOnDispose = false;
        string path = Path.Combine(options.DataDir!, AnalyticsEventFile.FILE_NAME);
        try
        {
            using (new Runtime(options))
            {
                Analytics.Init();
                Analytics.Event_Start("level", 2);
            }
            var lines = ReadLines(path);
            Assert.Contains(lines, l => (string?)l["sdk"] == "game" && (string?)l["kind"] == "design" && (string?)l["name"] == "Tutorial:Firstopen:Start");
            Assert.Contains(lines, l => (string?)l["kind"] == "progression" && (string?)l["name"] == "level_2");
        }
        finally { Directory.Delete(options.DataDir!, recursive: true); }
    }
}
