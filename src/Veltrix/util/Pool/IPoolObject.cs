namespace Veltrix.Util;

/// <summary>An item that takes part in its own pooling: it learns its pool and hears each step of its life.</summary>
public interface IPoolObject
{
    /// <summary>Set by the pool when it generates the item, cleared when it terminates it.</summary>
    IPoolBase? OwnPool { get; set; }

    void OnGenerate();
    void OnGet();
    void OnReturn();
    void OnTerminate();
}
