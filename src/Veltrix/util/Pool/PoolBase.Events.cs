using Engine;

namespace Veltrix.Util;

// The life events of pooled items, fired in a fixed order: the pool's hook, then the item's own callback.
public abstract partial class PoolBase<T>
{
    private bool TryGenerate(out T item)
    {
        T? made = null;
        try
        {
            made = generator(Origin);
            if (made is null)
            {
                item = null!;
                return false;
            }
            FireGenerate(made);
            item = made;
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            if (made is not null) FireTerminate(made);
            item = null!;
            return false;
        }
    }

    private void FireGenerate(T item)
    {
        var po = item as IPoolObject;
        if (po is not null) po.OwnPool = this;
        OnGenerate(item);
        po?.OnGenerate();
    }

    // Bookkeeping is done before these fire, so a failing callback is logged and the pool stays consistent.
    private void FireGet(T item)
    {
        try
        {
            OnGet(item);
            (item as IPoolObject)?.OnGet();
        }
        catch (Exception e) { Log.Exception(e); }
    }

    private void FireReturn(T item)
    {
        try
        {
            OnReturn(item);
            (item as IPoolObject)?.OnReturn();
        }
        catch (Exception e) { Log.Exception(e); }
    }

    private void FireTerminate(T item)
    {
        var po = item as IPoolObject;
        try { OnTerminate(item); }
        catch (Exception e) { Log.Exception(e); }
        try { po?.OnTerminate(); }
        catch (Exception e) { Log.Exception(e); }
        try { if (po is not null) po.OwnPool = null; }
        catch (Exception e) { Log.Exception(e); }
        try { terminator(item); }
        catch (Exception e) { Log.Exception(e); }
    }
}
