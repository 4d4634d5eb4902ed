using System.Collections;

namespace Veltrix.Util;

/// <summary>A gate for resumable tasks: one side waits, the other signals; each signal lets one wait through.</summary>
public sealed class TaskWaiter
{
    private bool _isWait = true;

    /// <summary>Ends once the gate is open, closing it again as it ends.</summary>
    public IEnumerator Wait()
    {
        while (_isWait) yield return null;
        _isWait = true;
    }

    /// <summary>Opens the gate; signals given before anyone waits count as one.</summary>
    public void Signal() => _isWait = false;
}
