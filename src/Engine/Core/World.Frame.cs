namespace VrHub.Engine;

public sealed partial class World
{
    /// <summary>Which phase of the frame is running (tests and diagnostics).</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>
    /// Runs one frame: due physics steps (each with its callbacks and contacts), per-frame callbacks,
    /// timed sequences, delayed calls, animation (state machines, clips, IK and clip events), the
    /// late pass, the GUI pass and the end of the frame (destroys, scene loads, settings write).
    /// Animation runs before the late pass so that late-pass code has the last word on a bone.
    /// The host samples input before and draws after.
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        // The engine's own steps have guards of their own, so one that throws cannot stop the rest of the frame.
        try { Clock.BeginFrame(realDeltaSeconds); }
        catch (Exception ex) { ReportException(ex, "clock", null); }
        try { Input.BeginFrame(Clock.FrameCount); }
        catch (Exception ex) { ReportException(ex, "input", null); }

        RunStarts();

        // Physics steps that are due in scaled time; interpolated bodies show their physics pose during them.
        Phase = FramePhase.FixedUpdate;
        var physics = GetSystem<PhysicsScene>();
        physics?.BeforeFixedSteps();
        if (Clock.TimeScale > 0f)
        {
            Clock.FixedAccumulator += Clock.DeltaTime;
            int steps = 0;
            // A slow frame catches up a bounded number of steps, so one hiccup cannot snowball.
            int maxSteps = Math.Max(1, (int)MathF.Ceiling(Clock.MaximumDeltaTime / Clock.FixedDeltaTime));
            while (Clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-6f && steps < maxSteps)
            {
                Clock.FixedAccumulator -= Clock.FixedDeltaTime;
                steps++;
                FixedStep();
            }
            if (steps == maxSteps && Clock.FixedAccumulator > Clock.FixedDeltaTime) Clock.FixedAccumulator = 0f;
        }
        physics?.AfterFixedSteps(Clock.FixedAccumulator / Clock.FixedDeltaTime, Clock.FixedDeltaTime);

        RunStarts();

        Phase = FramePhase.Update;
        _update.BeginWalk();
        for (int i = 0; i < _update.Count; i++)
        {
            var b = _update[i];
            if (b != null && b._started && b._onEnableCalled && !b._destroyed) Call(b, Callbacks.Update);
        }
        _update.EndWalk();

        Phase = FramePhase.Sequences;
        try { Sequences.RunFrame(); }
        catch (Exception ex) { ReportException(ex, "timed sequences", null); }
        Phase = FramePhase.DelayedCalls;
        try { Invokes.Run(); }
        catch (Exception ex) { ReportException(ex, "delayed calls", null); }
        try { Tweens.Run(this); }
        catch (Exception ex) { ReportException(ex, "tweens", null); }

        Phase = FramePhase.SystemsUpdate;
        { var pass = _systemPass; for (int i = 0; i < pass.Length; i++) GuardSystem(pass[i], 0); }

        Phase = FramePhase.Animation;
        Animation.Run(Clock.DeltaTime);

        Phase = FramePhase.LateUpdate;
        _lateUpdate.BeginWalk();
        for (int i = 0; i < _lateUpdate.Count; i++)
        {
            var b = _lateUpdate[i];
            if (b != null && b._started && b._onEnableCalled && !b._destroyed) Call(b, Callbacks.LateUpdate);
        }
        _lateUpdate.EndWalk();

        Phase = FramePhase.SystemsLateUpdate;
        { var pass = _systemPass; for (int i = 0; i < pass.Length; i++) GuardSystem(pass[i], 1); }

        Phase = FramePhase.Gui;
        try
        {
            GuiFrame.BeginFrame(this);
            { var pass = _systemPass; for (int i = 0; i < pass.Length; i++) GuardSystem(pass[i], 2); }
            RunGuiCallbacks();
        }
        catch (Exception ex) { ReportException(ex, "GUI pass", null); }
        try { GuiFrame.EndFrame(this); }
        catch (Exception ex) { ReportException(ex, "GUI pass end", null); }

        Phase = FramePhase.EndOfFrame;
        try { Sequences.RunEndOfFrame(); }
        catch (Exception ex) { ReportException(ex, "end-of-frame sequences", null); }
        try
        {
            ProcessDelayedDestroys();
            ProcessDestroys();
        }
        catch (Exception ex) { ReportException(ex, "destroys", null); }
        try { Scenes.ProcessPendingLoad(); }
        catch (Exception ex) { ReportException(ex, "scene load", null); }
        try
        {
            ProcessDestroys();
            CompactLists();
        }
        catch (Exception ex) { ReportException(ex, "destroys", null); }
        try { Screen.ApplyPending(); }
        catch (Exception ex) { ReportException(ex, "screen change", null); }
        try { Settings.EndOfFrame(); }
        catch (Exception ex) { ReportException(ex, "saving settings", null); }
        { var pass = _systemPass; for (int i = 0; i < pass.Length; i++) GuardSystem(pass[i], 3); }
        Phase = FramePhase.Idle;
    }

    private void GuardSystem(IWorldSystem s, int point)
    {
        try
        {
            switch (point)
            {
                case 0: s.Update(this); break;
                case 1: s.LateUpdate(this); break;
                case 2: s.Gui(this); break;
                case 3: s.EndOfFrame(this); break;
            }
        }
        catch (Exception ex) { ReportException(ex, s.GetType().Name, null); }
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        Clock.FixedTime += Clock.FixedDeltaTime;
        _fixedUpdate.BeginWalk();
        for (int i = 0; i < _fixedUpdate.Count; i++)
        {
            var b = _fixedUpdate[i];
            if (b != null && b._started && b._onEnableCalled && !b._destroyed) Call(b, Callbacks.FixedUpdate);
        }
        _fixedUpdate.EndWalk();
        var pass = _systemPass;
        for (int i = 0; i < pass.Length; i++)
        {
            try { pass[i].FixedStep(this, Clock.FixedDeltaTime); }
            catch (Exception ex) { ReportException(ex, pass[i].GetType().Name, null); }
        }
        Sequences.RunFixed();
        Clock.InFixedStep = false;
    }

    private void RunGuiCallbacks()
    {
        // Lower GUI depth is in front: it gets the events first and is drawn last.
        GuiFrame.SortByDepth(_onGui, _guiOrder);
        for (int k = 0; k < _guiOrder.Count; k++)
        {
            var b = _guiOrder[k];
            if (!b._started || !b._onEnableCalled || b._destroyed) continue;
            GuiFrame.BeginComponent(b);
            Call(b, Callbacks.OnGUI);
            GuiFrame.EndComponent(b);
        }
    }

    private readonly List<Behaviour> _guiOrder = new();

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startWork.Clear();
            _startWork.AddRange(_startQueue);
            _startQueue.Clear();
            // Declared priority first, then scene order; (order, sequence) is unique, so the sort is deterministic.
            if (_startWork.Count > 1) _startWork.Sort(StartOrder);
            for (int i = 0; i < _startWork.Count; i++)
            {
                var b = _startWork[i];
                b._startQueued = false;
                if (b._started || b._destroyed || b._destroyPending) continue;
                if (!b._onEnableCalled) continue; // disabled again before its first frame: start when re-enabled
                b._started = true;
                if (b._callbacks.Has(Callbacks.Start)) Call(b, Callbacks.Start);
            }
        }
    }

    private static readonly Comparison<Behaviour> StartOrder = static (a, b) =>
    {
        int o = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return o != 0 ? o : a._sequence.CompareTo(b._sequence);
    };

    private void CompactLists()
    {
        _update.Compact();
        _fixedUpdate.Compact();
        _lateUpdate.Compact();
        _onGui.Compact();
    }

    /// <summary>Runs frames with a fixed frame time (tests, headless fast mode).</summary>
    public void Step(int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        Step(frames, frameSeconds);
    }
}

public enum FramePhase { Idle, FixedUpdate, Update, Sequences, DelayedCalls, SystemsUpdate, Animation, LateUpdate, SystemsLateUpdate, Gui, EndOfFrame }
