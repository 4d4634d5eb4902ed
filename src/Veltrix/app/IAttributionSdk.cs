namespace Veltrix.Core;

/// <summary>The install-attribution SDK: started once with the build's app key and secret.</summary>
public interface IAttributionSdk
{
    bool IsStarted { get; }

    void Start(string appKey, string secret);
}
