namespace Veltrix.Util;

/// <summary>What a pooled item can ask of its pool without knowing the pool's item type.</summary>
public interface IPoolBase
{
    bool Contains(object item);
    void Return(object item);
    void Terminate(object item);
}
