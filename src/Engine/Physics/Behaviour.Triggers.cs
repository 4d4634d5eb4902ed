namespace Engine;

// The trigger call points belong to physics, which raises them after each step; the core's behaviour
// only learns of them through this part, so Core never names a physics type.
public abstract partial class Behaviour
{
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    internal void InvokeTriggerEnter(Collider other) { try { OnTriggerEnter(other); } catch (Exception e) { Log.Exception(e); } }
    internal void InvokeTriggerExit(Collider other) { try { OnTriggerExit(other); } catch (Exception e) { Log.Exception(e); } }
}
