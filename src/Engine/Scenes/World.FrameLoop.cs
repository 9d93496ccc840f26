using System.Diagnostics;
using System.Reflection;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Timing;

namespace Spokes.Engine.Scenes;

// The frame loop: one frame's phases in the engine's order, and the module hooks each phase calls.
public sealed partial class World
{
    /// <summary>Runs one frame; with a path, the drawn frame is also written there as a PNG.</summary>
    public void RunFrame(string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        try
        {
            RunFrameCore(screenshotPath);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunFrameCore(string? screenshotPath)
    {
        float unscaled = Platform.BeginFrame();
        if (Time.CaptureDeltaTime > 0f)
            unscaled = Time.CaptureDeltaTime;
        if (Platform.QuitRequested)
            QuitRequested = true;
        GameTime time = Time;
        time.FrameCount++;
        time.UnscaledDeltaTime = unscaled;
        time.UnscaledTime += unscaled;
        float scaled = unscaled * time.TimeScale;
        time.DeltaTime = scaled;
        time.Time += scaled;

        RunHooks(FramePhase.PollInput, 0f);
        RunPendingStarts();

        // PERF: fixed steps accumulate in double so long sessions keep an exact 1/60 cadence.
        _accumulator = Math.Min(_accumulator + scaled, Math.Max(time.MaximumCatchUp, time.FixedDeltaTime));
        float step = time.FixedDeltaTime;
        while (_accumulator >= step - 1e-7)
        {
            _accumulator -= step;
            time.InFixedStep = true;
            time.DeltaTime = step;
            time.FixedStepStartTime = time.FixedTime;
            time.FixedTime += step;
            RunHooks(FramePhase.BeforeFixedStep, step);
            _fixed.Run(static c => c.InvokeFixedUpdate());
            RunHooks(FramePhase.FixedStep, step);
            time.InFixedStep = false;
            time.DeltaTime = scaled;
            RunPendingStarts();
        }

        _update.Run(static c => c.InvokeUpdate());
        RunHooks(FramePhase.Update, scaled);
        Scenes.Process();
        Assets.Process();
        Tasks.Tick();
        _context.Drain();
        Routines.StepAll();
        _context.Drain();

        RunHooks(FramePhase.Animate, scaled);
        _late.Run(static c => c.InvokeLateUpdate());
        _context.Drain();
        RunHooks(FramePhase.LateUpdate, scaled);

        Platform.Present(this, screenshotPath);

        ProcessDestroys();
        RunHooks(FramePhase.EndFrame, scaled);
    }

    /// <summary>Draws every module in order; the platform calls this inside its frame.</summary>
    public void RenderModules()
    {
        RunHooks(FramePhase.Render, 0f);
    }

    // PERF: only the modules that override a hook are called for it (13 of the standard set's 88 hooks), and
    // with the slow-hook warning on the clock is read once a boundary: the read after a hook ends it and starts
    // the next, so a phase of n hooks costs n + 1 reads, not 2n, and a module without the hook costs none.
    private void RunHooks(FramePhase phase, float dt)
    {
        int[] hooked = _hooked[(int)phase];
        if (hooked.Length == 0)
            return;
        long ticks = _slowHooks.Ticks;
        if (ticks <= 0)
        {
            for (int i = 0; i < hooked.Length; i++)
                Guard(hooked[i], phase, dt);
            return;
        }
        Func<long> clock = _slowHooks.Clock;
        long mark = clock();
        for (int i = 0; i < hooked.Length; i++)
        {
            Guard(hooked[i], phase, dt);
            long now = clock();
            if (now - mark > ticks)
                _slowHooks.Warn(Time.FrameCount, hooked[i], phase, _modules[hooked[i]], now - mark);
            mark = now;
        }
    }

    private void Guard(int index, FramePhase phase, float dt)
    {
        WorldModule module = _modules[index];
        try
        {
            switch (phase)
            {
                case FramePhase.PollInput: module.PollInput(); break;
                case FramePhase.BeforeFixedStep: module.BeforeFixedStep(dt); break;
                case FramePhase.FixedStep: module.FixedStep(dt); break;
                case FramePhase.Update: module.Update(dt); break;
                case FramePhase.Animate: module.Animate(dt); break;
                case FramePhase.LateUpdate: module.LateUpdate(dt); break;
                case FramePhase.EndFrame: module.EndFrame(); break;
                case FramePhase.Render: module.Render(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, module.GetType().Name);
        }
    }

    // Per phase, the modules (by index, in list order) whose class overrides that phase's hook.
    private static int[][] FindHooks(WorldModule[] modules)
    {
        const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var hooked = new int[PhaseCount][];
        var found = new List<int>();
        for (int p = 0; p < PhaseCount; p++)
        {
            string name = ((FramePhase)p).ToString();
            Type[] parameters = Array.ConvertAll(typeof(WorldModule).GetMethod(name, Members)!.GetParameters(), x => x.ParameterType);
            found.Clear();
            for (int i = 0; i < modules.Length; i++)
            {
                MethodInfo? hook = modules[i].GetType().GetMethod(name, Members, null, parameters, null);
                if (hook is null || hook.DeclaringType != typeof(WorldModule))
                    found.Add(i);
            }
            hooked[p] = found.ToArray();
        }
        return hooked;
    }

    /// <summary>Runs frames.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            RunFrame();
    }

    /// <summary>Runs frames until the condition holds (tested before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            RunFrame();
        }
        return condition();
    }
}
