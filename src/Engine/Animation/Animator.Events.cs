namespace Engine;

// Events: clip events passed this frame, sent once the pose is written.
public sealed partial class Animator
{
    private readonly List<AnimationEvent> _pendingEvents = new();

    private void CollectEvents(StatePlayback p, float from, float to)
    {
        if (to <= from) return;
        // A blend speaks through its heaviest clip only, so that one step is not announced twice.
        int count = BlendPair(p.State, out var clip, out float wa, out var other, out float wb);
        if (count == 2 && wb > wa) clip = other!;
        if (clip.Events.Count == 0) return;
        bool loop = p.State.Loop;
        if (!loop)
        {
            from = MathF.Min(from, 1f);
            to = MathF.Min(to, 1f);
            if (to <= from) return;
        }
        float len = MathF.Max(clip.Length, MinLength);
        // A state entered at 0 announces the events at 0 on its first step.
        float start = from <= 0f ? -1e-6f : from;
        int cycleFrom = (int)MathF.Floor(start), cycleTo = (int)MathF.Floor(to);
        for (int cycle = cycleFrom; cycle <= cycleTo; cycle++)
        {
            foreach (var e in clip.Events)
            {
                float en = cycle + e.Time / len;
                if (en > start && en <= to) _pendingEvents.Add(e);
            }
        }
    }

    private void DispatchEvents()
    {
        if (_pendingEvents.Count == 0) return;
        var events = _pendingEvents.ToArray();
        _pendingEvents.Clear();
        var handlers = SceneObject.GetComponents<IAnimationEventHandler>();
        foreach (var e in events)
        {
            try { EventFired?.Invoke(e); }
            catch (Exception ex) { Log.Exception(ex); }
            foreach (var h in handlers)
            {
                try { h.OnAnimationEvent(e); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
    }
}
