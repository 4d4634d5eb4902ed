using System.Collections;
using Engine;

namespace Veltrix.Core;

public sealed partial class App
{
    /// <summary>Runs a task on the app, for code without a behaviour of its own; none when there is no app.</summary>
    public static new TaskHandle? StartTask(IEnumerator task)
    {
        if (Instance is not { } app)
        {
            Log.Error("[App.StartTask] There is no App to run the task on.");
            return null;
        }
        return app.StartTaskOnSelf(task);
    }

    public static void CancelTask(TaskHandle? handle)
    {
        if (handle is not null) Instance?.StopTask(handle);
    }

    /// <summary>Stops the task in <paramref name="slot"/>, then starts <paramref name="task"/> there (or clears the slot).</summary>
    public static void SwapTask(ref TaskHandle? slot, IEnumerator? task)
    {
        if (slot is not null) CancelTask(slot);
        slot = task is null ? null : StartTask(task);
    }

    public static void ReleaseTask(ref TaskHandle? slot)
    {
        if (slot is not null) CancelTask(slot);
        slot = null;
    }

    private TaskHandle StartTaskOnSelf(IEnumerator task) => base.StartTask(task);
}
