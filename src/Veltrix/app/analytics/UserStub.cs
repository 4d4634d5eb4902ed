/*
 * Keeps ad impression counts and a save count in static state; Save only increments Saves, and
 * StartTask returns null without running the enumerator.
 */
namespace Veltrix.Core;
public static class User
{
    public static int AdImpressionCount { get; set; }
    public static int IsImpressionCount { get; set; }
    public static int RvImpressionCount { get; set; }
    public static int Saves;
    public static void Save() { Saves++; }
}
public static class App
{
    public static Engine.TaskHandle? StartTask(System.Collections.IEnumerator e) => null;
}
