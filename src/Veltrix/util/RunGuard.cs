using Engine;

namespace Veltrix.Util;

/// <summary>
/// Remembers which run of the engine a helper's static state was made in. A new run (a test, a restart)
/// has resources of its own, so what was kept from an earlier one is to be dropped, not used.
/// </summary>
internal sealed class RunGuard
{
    private ResourceStore? _owner;

    /// <summary>True the first time it is asked in a run: the caller then forgets what it kept.</summary>
    public bool IsNewRun()
    {
        var store = Runtime.Current.Resources;
        if (ReferenceEquals(store, _owner)) return false;
        _owner = store;
        return true;
    }
}
