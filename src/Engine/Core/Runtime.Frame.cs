namespace Engine;

// The frame: the fixed order in which time, physics, call points, tasks, animation, drawing and removal run.
public sealed partial class Runtime
{
    public int FrameCount => Time.FrameCount;
    internal FramePhase Phase { get; private set; }
    private double _physicsAccumulator;
    private readonly ManualClock? _steppedClock;

    /// <summary>One headless frame of <see cref="RuntimeOptions.FrameTime"/>.</summary>
    public void Step() => Frame(Options.FrameTime);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Frame(Options.FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int n = (int)Math.Ceiling(seconds / Options.FrameTime - 1e-6);
        Step(Math.Max(1, n));
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of wall time.</summary>
    public void Frame(float realDelta)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(Runtime));
        _current = this;
        // 1. time, input, scene load
        Phase = FramePhase.Begin;
        _steppedClock?.Advance(realDelta);
        Time.BeginFrame(realDelta);
        Input.Sample();
        if (_pendingLoad is not null) DoLoad();

        // 2. physics
        Phase = FramePhase.Physics;
        _physicsAccumulator += Time.Delta;
        float fixedDt = Time.FixedDeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= fixedDt - 1e-7 && steps < 10)
        {
            _physicsAccumulator -= fixedDt;
            steps++;
            Time.FixedNow += fixedDt;
            Time.InFixedStep = true;
            try
            {
                Call(_fixed, static b => b.InvokeFixedUpdate());
                Tasks.RunPhysicsTasks();
                RunSystems(static (s, dt) => s.PhysicsStep(dt), fixedDt);
            }
            finally { Time.InFixedStep = false; }
        }
        if (_physicsAccumulator > fixedDt) _physicsAccumulator = 0; // a long stall is not caught up

        // 3. Start
        Phase = FramePhase.Start;
        RunStarts();
        StartupTrace.Mark("start");

        // 4. Update
        Phase = FramePhase.Update;
        float dt = Time.Delta;
        RunSystems(static (s, d) => s.BeforeUpdate(d), dt);
        Call(_update, static b => b.InvokeUpdate());
        RunSystems(static (s, d) => s.AfterUpdate(d), dt);

        // 5. tasks
        Phase = FramePhase.Tasks;
        Tasks.RunFrameTasks();

        // 6. animation
        Phase = FramePhase.Animation;
        RunSystems(static (s, d) => s.Animate(d), dt);

        // 7. LateUpdate
        Phase = FramePhase.LateUpdate;
        Call(_late, static b => b.InvokeLateUpdate());
        RunSystems(static (s, d) => s.AfterLateUpdate(d), dt);

        // 8. drawing and the text pass
        StartupTrace.Mark("update");
        Phase = FramePhase.Draw;
        RunSystems(static (s, _) => s.BeforeDraw(), 0f);
        if (Backend is { } backend)
        {
            try { backend.Draw(this, _textPass ??= TextPass); }
            catch (Exception e) { Engine.Log.Exception(e); }
        }
        else TextPass();
        if (_capturePath is { } path)
        {
            _capturePath = null;
            WriteCapture(path);
        }

        // 9. end of frame
        Phase = FramePhase.EndOfFrame;
        Tasks.RunEndOfFrameTasks();

        // 10. removal
        Phase = FramePhase.Cleanup;
        RunDestroys();
        if (_needsCompact) Compact();
        Phase = FramePhase.Idle;
    }

    // Made once: a method group handed on as a delegate is a new object each frame.
    private Action? _textPass;

    private void TextPass()
    {
        GuiLabels.Clear();
        Call(_gui, static b => b.InvokeGui());
    }

    private void RunStarts()
    {
        if (_start.Count == 0) return;
        // The list keeps pooled objects that woke once and were put away unstarted (hundreds in a battle): when no
        // behaviour was switched on since a pass that left none ready, none is ready now.
        int enables = Behaviour.EnableCount;
        if (enables == _startsCheckedAt) return;
        _iter.Clear();
        _iter.AddRange(_start);
        foreach (var b in _iter)
        {
            if (b.IsDestroyed) { _start.Remove(b); continue; }
            if (b.IsStarted || !b.IsActiveAndEnabled) continue;
            _start.Remove(b);
            b.InvokeStart();
        }
        _start.RemoveAll(b => b.IsDestroyed || b.IsStarted);
        // A Start that switched another behaviour on (or made one) leaves it for the next frame's pass.
        _startsCheckedAt = Behaviour.EnableCount == enables ? enables : -1;
    }

    private int _startsCheckedAt = -1;

    private void Call(List<Behaviour> list, Action<Behaviour> call)
    {
        if (list.Count == 0) return;
        var buf = System.Buffers.ArrayPool<Behaviour>.Shared.Rent(list.Count);
        int n = list.Count;
        list.CopyTo(buf);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = buf[i];
                if (b.IsStarted && b.IsActiveAndEnabled) call(b);
            }
        }
        finally
        {
            Array.Clear(buf, 0, n);
            System.Buffers.ArrayPool<Behaviour>.Shared.Return(buf);
        }
    }
}
