/*
 * Step advances the clocks, then runs input, hooks, systems, destroys, scene changes and saving in
 * a fixed order. Each timings.End charges the time since the previous mark to the phase it names,
 * so new work must sit before the End that should count it. RunFixedSteps turns varying frame time
 * into equal steps, and RunSystems calls one phase on every engine system, for the frame as well
 * as for scenes loading and unloading.
 */
namespace Glidepath.Engine;

// One frame: the clock, the phases in order, each timed into Timings, and the systems' parts.
public sealed partial class EngineRuntime
{
    /// <summary>
    /// Scaled seconds not yet used by fixed steps, carried between frames: with a step of 0.02, a
    /// frame of 0.05 runs two steps and leaves 0.01.
    /// </summary>
    private float fixedAccumulator;

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time; each phase is timed into <see cref="Timings"/>.</summary>
    public void Step(float realDeltaSeconds)
    {
        current = this;
        FrameTimings timings = Timings;
        timings.BeginFrame();
        TimeState t = Time;
        // A bad delta becomes a frame of zero length; a NaN added to the running clocks would stay
        // in them for good.
        if (realDeltaSeconds < 0f || float.IsNaN(realDeltaSeconds)) realDeltaSeconds = 0f;
        t.FrameCount++;
        t.UnscaledDeltaTime = realDeltaSeconds;
        t.UnscaledTime += realDeltaSeconds;
        // The cap applies before the scale: with a maximum of 0.1 and a scale of 0.5, a one-second
        // frame advances game time by 0.05, while the unscaled clock gets the full second.
        t.DeltaTime = MathF.Min(realDeltaSeconds, t.MaximumDeltaTime) * t.TimeScale;
        t.Time += t.DeltaTime;

        Scheduler.BeginFrame(t.DeltaTime);
        timings.End(FramePhase.Clock);

        Input.BeginFrame();
        timings.End(FramePhase.Input);
        Host.Deliver(this);
        timings.End(FramePhase.HostMessages);
        RunSystems(SystemPhase.FrameStart);
        timings.End(FramePhase.FrameStart);

        // First-frame hooks come before any physics step, so no behaviour steps before it starts.
        RunStarts();
        timings.End(FramePhase.Start);
        RunFixedSteps(t, timings);
        // Behaviours enabled during the fixed steps start here, because RunHooks passes over those
        // not yet started and they would miss this frame's update.
        RunStarts();
        timings.End(FramePhase.Start);
        RunHooks(updates, FrameHook.Update);
        timings.End(FramePhase.Update);
        Scheduler.Tick(t.DeltaTime);
        timings.End(FramePhase.Scheduler);
        RunDelayedDestroys();
        timings.End(FramePhase.DelayedDestroys);
        RunSystems(SystemPhase.AfterUpdate, t.DeltaTime);
        timings.End(FramePhase.AfterUpdate);
        RunHooks(lateUpdates, FrameHook.Late);
        timings.End(FramePhase.LateUpdate);
        RunSystems(SystemPhase.BeforeGui);
        timings.End(FramePhase.BeforeGui);
        RunHooks(guis, FrameHook.Gui);
        timings.End(FramePhase.Gui);

        FlushDestroys();
        timings.End(FramePhase.Destroys);
        Scenes.EndOfFrame();
        timings.End(FramePhase.SceneChange);
        // Destroys requested during the scene change are carried out in this same frame, before
        // the hook lists are compacted.
        FlushDestroys();
        // Compacting waits until the frame's hook walks are over, since RunHooks goes by index and
        // moving entries under it would make it skip some.
        updates.Compact();
        lateUpdates.Compact();
        fixedUpdates.Compact();
        guis.Compact();
        timings.End(FramePhase.Destroys);
        RunSystems(SystemPhase.EndOfFrame);
        timings.End(FramePhase.EndOfFrame);
        // Saving comes last so that changes made by the systems' end of frame are included.
        Prefs.FlushIfDirty();
        Settings.FlushIfDirty();
        timings.End(FramePhase.Save);
        timings.EndFrame();
    }

    private void RunFixedSteps(TimeState t, FrameTimings timings)
    {
        float dt = t.FixedDeltaTime;
        // A step of zero would never use up the accumulated time, so fixed steps are off for zero
        // or less.
        if (dt <= 0f) return;
        fixedAccumulator += t.DeltaTime;
        int steps = 0;
        // Cap catch-up so one long frame cannot snowball into many more.
        while (fixedAccumulator >= dt - 1e-6f && steps < 8)
        {
            // The loop's tolerance accepts a remainder that rounding left just short of a step, so
            // this can go slightly below zero; the next frame makes up the difference.
            fixedAccumulator -= dt;
            steps++;
            t.InFixedStep = true;
            try
            {
                RunHooks(fixedUpdates, FrameHook.Fixed);
                timings.End(FramePhase.FixedUpdate);
                RunSystems(SystemPhase.FixedStep, dt);
                timings.End(FramePhase.FixedStep);
            }
            finally
            {
                t.InFixedStep = false;
            }
        }
        // Leftover time beyond one step is dropped once the cap is hit: with a step of 0.02, 0.30
        // runs eight steps and discards 0.14, while 0.17 keeps its 0.01.
        if (steps == 8 && fixedAccumulator > dt) fixedAccumulator = 0f;
    }

    private enum SystemPhase { FrameStart, FixedStep, AfterUpdate, BeforeGui, EndOfFrame, SceneLoaded, SceneUnloaded }

    // A fault inside one system's part of the frame is one log line; the other systems and the
    // rest of the frame go on.
    private void RunSystems(SystemPhase phase, float dt = 0f, Scene? scene = null)
    {
        // The count is read on each pass, so a system created by another system's call joins the
        // end of the list and gets this phase too.
        for (int i = 0; i < systems.Count; i++)
        {
            IEngineSystem s = systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.FrameStart: s.FrameStart(); break;
                    case SystemPhase.FixedStep: s.FixedStep(dt); break;
                    case SystemPhase.AfterUpdate: s.AfterUpdate(dt); break;
                    case SystemPhase.BeforeGui: s.BeforeGui(); break;
                    case SystemPhase.EndOfFrame: s.EndOfFrame(); break;
                    case SystemPhase.SceneLoaded: s.SceneLoaded(scene!); break;
                    default: s.SceneUnloaded(scene!); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{s.GetType().Name} failed in {phase}: {Log.Describe(ex)}");
            }
        }
    }

    internal void OnSceneLoaded(Scene scene)
    {
        RunSystems(SystemPhase.SceneLoaded, 0f, scene);
    }

    internal void OnSceneUnloaded(Scene scene)
    {
        RunSystems(SystemPhase.SceneUnloaded, 0f, scene);
    }
}
