using System.Collections;
using Engine;

namespace Veltrix.Util;

/// <summary>
/// Wait objects for resumable tasks: on a clock, on a condition, or both. Each is stepped once when the
/// task reaches it (which is when its time starts counting) and then once per frame until it ends.
/// </summary>
public static class TaskUtil
{
    // Sums of frame times (1/60 added 120 times) must count as reaching 2 s.
    private const double Tolerance = 1e-6;

    /// <summary>Shared token: resume at the end of the current frame, without allocating.</summary>
    public static readonly object EndOfFrameWait = Wait.EndOfFrame;

    /// <summary>Shared token: resume after the next physics step, without allocating.</summary>
    public static readonly object PhysicsStepWait = Wait.PhysicsStep;

    private static double Scaled() => Time.NowDouble;
    private static double Unscaled() => Time.UnscaledNowDouble;
    private static double Realtime() => Time.RealTimeDouble;

    public static IEnumerator WaitForSeconds(double sec) => DeadlineJob(Scaled, sec);
    public static IEnumerator WaitForSecondsUnscaled(double sec) => DeadlineJob(Unscaled, sec);
    public static IEnumerator WaitForSecondsRealtime(double sec) => DeadlineJob(Realtime, sec);

    public static IEnumerator WaitUntil(Func<bool>? predicate)
    {
        if (predicate is null) yield break;
        while (!predicate()) yield return null;
    }

    public static IEnumerator WaitWhile(Func<bool>? predicate)
    {
        if (predicate is null) yield break;
        while (predicate()) yield return null;
    }

    public static IEnumerator WaitForSecondsOrUntil(double sec, Func<bool>? predicate) => WaitForSeconds_PredicateJob(sec, predicate, true, true);
    public static IEnumerator WaitForSecondsAndUntil(double sec, Func<bool>? predicate) => WaitForSeconds_PredicateJob(sec, predicate, false, true);
    public static IEnumerator WaitForSecondsOrWhile(double sec, Func<bool>? predicate) => WaitForSeconds_PredicateJob(sec, predicate, true, false);
    public static IEnumerator WaitForSecondsAndWhile(double sec, Func<bool>? predicate) => WaitForSeconds_PredicateJob(sec, predicate, false, false);

    public static IEnumerator WaitForSecondsUnscaledOrUntil(double sec, Func<bool>? predicate) => WaitForUnscaled_PredicateJob(sec, predicate, true, true);
    public static IEnumerator WaitForSecondsUnscaledAndUntil(double sec, Func<bool>? predicate) => WaitForUnscaled_PredicateJob(sec, predicate, false, true);
    public static IEnumerator WaitForSecondsUnscaledOrWhile(double sec, Func<bool>? predicate) => WaitForUnscaled_PredicateJob(sec, predicate, true, false);
    public static IEnumerator WaitForSecondsUnscaledAndWhile(double sec, Func<bool>? predicate) => WaitForUnscaled_PredicateJob(sec, predicate, false, false);

    public static IEnumerator WaitForSecondsRealtimeOrUntil(double sec, Func<bool>? predicate) => WaitForRealtime_PredicateJob(sec, predicate, true, true);
    public static IEnumerator WaitForSecondsRealtimeAndUntil(double sec, Func<bool>? predicate) => WaitForRealtime_PredicateJob(sec, predicate, false, true);
    public static IEnumerator WaitForSecondsRealtimeOrWhile(double sec, Func<bool>? predicate) => WaitForRealtime_PredicateJob(sec, predicate, true, false);
    public static IEnumerator WaitForSecondsRealtimeAndWhile(double sec, Func<bool>? predicate) => WaitForRealtime_PredicateJob(sec, predicate, false, false);

    private static IEnumerator WaitForSeconds_PredicateJob(double sec, Func<bool>? predicate, bool isOr, bool isUntil) =>
        PredicateJob(Scaled, sec, predicate, isOr, isUntil);

    private static IEnumerator WaitForUnscaled_PredicateJob(double sec, Func<bool>? predicate, bool isOr, bool isUntil) =>
        PredicateJob(Unscaled, sec, predicate, isOr, isUntil);

    private static IEnumerator WaitForRealtime_PredicateJob(double sec, Func<bool>? predicate, bool isOr, bool isUntil) =>
        PredicateJob(Realtime, sec, predicate, isOr, isUntil);

    // Iterators: the deadline is read at the first step, and Reset throws NotSupportedException.
    private static IEnumerator DeadlineJob(Func<double> clock, double sec)
    {
        double deadline = clock() + sec;
        while (clock() + Tolerance < deadline) yield return null;
    }

    private static IEnumerator PredicateJob(Func<double> clock, double sec, Func<bool>? predicate, bool isOr, bool isUntil)
    {
        double deadline = clock() + sec;
        if (predicate is null)
        {
            while (clock() + Tolerance < deadline) yield return null;
            yield break;
        }
        while (true)
        {
            bool timeLeft = clock() + Tolerance < deadline;
            // The clock decides first; the predicate is asked only when its answer matters.
            bool keepWaiting = isOr
                ? timeLeft && predicate() != isUntil
                : timeLeft || predicate() != isUntil;
            if (!keepWaiting) yield break;
            yield return null;
        }
    }
}
