/*
 * Tests random draws of enum members, with and without values to leave out. A draw that hits an
 * ignored value is repeated, up to twenty times, after which an error is logged and the zero value
 * returned. Draws need a running Runtime, whose seed decides their order.
 */
using Engine;
using Veltrix.Util;

namespace Veltrix.Tests.Util;

public class EnumUtilTests
{
    public enum Single { X = 3 }
    public enum None { }
    public enum Four { A, B, C, D }

    private const string NoValue = "[EnumUtil.GetRandomValue] 해당 enum 은 값이 하나도 없습니다. enum: ";

    [Fact]
    public void DrawsEveryMemberAndAvoidsIgnoredOnes()
    {
        using var w = new LogLines();
        var seen = new HashSet<Four>();
        // With even draws, the chance of missing one of four members in 200 tries is about 4 ×
        // 0.75^200, which is negligible.
        for (int i = 0; i < 200; i++) seen.Add(EnumUtil.GetRandomValue<Four>());
        Assert.Equal(4, seen.Count);

        for (int i = 0; i < 50; i++)
        {
            Assert.NotEqual(Four.B, EnumUtil.GetRandomValueWithIgnoreValue(Four.B));
            Assert.Contains(EnumUtil.GetRandomValueWithIgnoreValues(new[] { Four.A, Four.C }), new[] { Four.B, Four.D });
        }
        Assert.Equal(Single.X, EnumUtil.GetRandomValueWithIgnoreValues(Array.Empty<Single>()));
        Assert.Empty(w.Lines);
    }

    [Fact]
    public void IgnoringTheOnlyMemberGivesTheZeroValueAfterTwentyDraws()
    {
        ExpectLog.Error("[EnumUtil.GetRandomValue]");
        using var w = new LogLines();
        // The result 0 is no member of Single, so callers can receive an undefined value. The log
        // holds one error per call, not one per draw.
        Assert.Equal((Single)0, EnumUtil.GetRandomValueWithIgnoreValue(Single.X));
        Assert.Equal((Single)0, EnumUtil.GetRandomValueWithIgnoreValues(new[] { Single.X }));
        Assert.Equal(new[] { NoValue + "Single", NoValue + "Single" }, w.Of(LogType.Error));
    }

    [Fact]
    public void AnEnumWithoutMembersLogsEveryDraw()
    {
        ExpectLog.Error("[EnumUtil.GetRandomValue]");
        using var w = new LogLines();
        Assert.Equal(default, EnumUtil.GetRandomValue<None>());
        Assert.Single(w.Of(LogType.Error));
        w.Lines.Clear();
        Assert.Equal(default, EnumUtil.GetRandomValueWithIgnoreValue(default(None)));
        // Each of the twenty draws finds no member, logs, and yields the ignored zero value;
        // giving up logs once more, making 21.
        Assert.Equal(21, w.Of(LogType.Error).Count());
        Assert.All(w.Of(LogType.Error), l => Assert.Equal(NoValue + "None", l));
    }

    [Fact]
    public void SeededRunsDrawTheSameMembers()
    {
        List<Four> Draw(int seed)
        {
            using var rt = new Runtime(RuntimeOptions.ForTests(seed));
            // ToList forces the draws while this runtime is still alive; a lazy sequence would run
            // after its disposal.
            return Enumerable.Range(0, 30).Select(_ => EnumUtil.GetRandomValue<Four>()).ToList();
        }
        Assert.Equal(Draw(11), Draw(11));
    }
}
