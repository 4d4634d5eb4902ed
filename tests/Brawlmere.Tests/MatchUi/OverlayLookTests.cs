using Brawlmere.Content;
using Engine;

namespace Brawlmere.Tests.MatchUi;

public class OverlayLookTests
{
    [Fact]
    public void TheSpinnerArcTrailsBehindItsHeadAsItTurnsClockwise()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var tex = OverlaySprites.Spinner.Texture;
        int n = tex.Width, mid = n / 2;
        // On the ring, a little either side of the head at the top (rows run from the top).
        int ringY = 8, step = n / 10;
        byte Alpha(int x, int y) => tex.Pixels[y * n + x].A;
        byte justAnticlockwise = Alpha(mid - step, ringY + 1);
        byte justClockwise = Alpha(mid + step, ringY + 1);
        // Turning clockwise, the bright head leads and the faded end of the tail is just ahead of it.
        Assert.True(justAnticlockwise > 3 * justClockwise, $"{justAnticlockwise} before the head, {justClockwise} after it");
        // Going round anticlockwise from the head the arc fades: left brighter than bottom, bottom than right.
        Assert.True(Alpha(8, mid) > Alpha(mid, n - 9));
        Assert.True(Alpha(mid, n - 9) > Alpha(n - 9, mid));
    }
}
