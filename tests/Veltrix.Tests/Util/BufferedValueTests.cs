/*
 * Tests a value holder that remembers whether its value differs from the last confirmed one;
 * Confirm returns the value and clears the flag.
 */
using Veltrix.Util;

namespace Veltrix.Tests.Util;

public class BufferedValueTests
{
    [Fact]
    public void ChangedFlagFollowsWritesAndConfirms()
    {
        var b = new BufferedValue<int>(5);
        // A value given to the constructor counts as changed until it is confirmed.
        Assert.True(b.IsChanged);
        Assert.Equal(5, b.Confirm());
        Assert.False(b.IsChanged);
        b.Value = 5;
        Assert.False(b.IsChanged);
        b.Value = 6;
        Assert.True(b.IsChanged);
        Assert.Equal("6, True", b.ToString());
        b.Confirm();
        Assert.Equal("6, False", b.ToString());
    }

    [Fact]
    public void DefaultIsUnchangedAndNullsCompareByValue()
    {
        // A default instance skips the constructor, so nothing is pending, and writing null over
        // null changes nothing.
        Assert.False(default(BufferedValue<string?>).IsChanged);
        var b = default(BufferedValue<string?>);
        b.Value = null;
        Assert.False(b.IsChanged);
        b.Value = "x";
        Assert.True(b.IsChanged);
        Assert.Equal(1.5, new BufferedValue<double>(1.5).Value);
    }
}
