namespace Glidepath.Engine;

// Behaviour hooks: who is hooked (Reconcile), first-frame and per-frame hooks, faults in hooks.
public sealed partial class EngineRuntime
{
    // Behaviours that override each per-frame hook, in the order they were enabled.
    private readonly Registry<Behaviour> updates = new();
    private readonly Registry<Behaviour> lateUpdates = new();
    private readonly Registry<Behaviour> fixedUpdates = new();
    private readonly Registry<Behaviour> guis = new();
    private readonly List<Behaviour> startQueue = new();
    private int suspendHooks;

    private void RunStarts()
    {
        // Starting may enable further behaviours; they join the queue and start in this pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            Behaviour b = startQueue[i];
            b.startQueued = false;
            if (b.started || !b.hooked) continue;
            b.started = true;
            try { b.OnStart(); }
            catch (Exception ex) { ReportFault(b, nameof(Behaviour.OnStart), ex); }
        }
        startQueue.Clear();
    }

    private enum FrameHook { Fixed, Update, Late, Gui }

    // Behaviours enabled during the walk wait for the next frame; disabled ones leave a hole.
    private static void RunHooks(Registry<Behaviour> list, FrameHook hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = list[i];
            if (b == null || !b.started) continue;
            try
            {
                switch (hook)
                {
                    case FrameHook.Fixed: b.OnFixedUpdate(); break;
                    case FrameHook.Update: b.OnUpdate(); break;
                    case FrameHook.Late: b.OnLateUpdate(); break;
                    default:
                        // Each GUI hook starts from the identity matrix and white.
                        Gui.ResetState();
                        b.OnGui();
                        break;
                }
            }
            catch (Exception ex)
            {
                ReportFault(b, hook switch
                {
                    FrameHook.Fixed => nameof(Behaviour.OnFixedUpdate),
                    FrameHook.Update => nameof(Behaviour.OnUpdate),
                    FrameHook.Late => nameof(Behaviour.OnLateUpdate),
                    _ => nameof(Behaviour.OnGui),
                }, ex);
            }
        }
    }

    /// <summary>One log line for a fault inside a hook; only that call stops.</summary>
    public static void ReportFault(Behaviour b, string hook, Exception ex)
    {
        string obj = b.IsDestroyed ? b.Name + " (destroyed)" : b.Name;
        Log.Error($"{b.GetType().Name} on '{obj}' failed in {hook}: {Log.Describe(ex)}");
    }

    /// <summary>
    /// Brings a behaviour's hooks in line with its state: created at first activation, enabled and
    /// registered while enabled on an active object of a live scene, disabled otherwise.
    /// </summary>
    internal void Reconcile(Behaviour b)
    {
        if (b.IsDestroyed) return;
        GameObject go = b.GameObject;
        bool live = suspendHooks == 0 && go.ActiveInHierarchy && go.Scene.IsLive && !go.IsDestroyed;
        if (!live)
        {
            if (b.hooked) Unhook(b);
            if (!go.ActiveInHierarchy) Scheduler.StopAll(b);
            return;
        }
        if (!b.created)
        {
            b.created = true;
            try { b.OnCreate(); }
            catch (Exception ex) { ReportFault(b, nameof(Behaviour.OnCreate), ex); }
            // The creation hook may have deactivated or destroyed its own object.
            if (b.IsDestroyed || !go.ActiveInHierarchy || go.IsDestroyed) return;
        }
        if (b.Enabled && !b.hooked)
        {
            b.hooked = true;
            HookInfo.Hooks h = HookInfo.For(b.GetType());
            if ((h & HookInfo.Hooks.Update) != 0) updates.Add(b);
            if ((h & HookInfo.Hooks.Late) != 0) lateUpdates.Add(b);
            if ((h & HookInfo.Hooks.Fixed) != 0) fixedUpdates.Add(b);
            if ((h & HookInfo.Hooks.Gui) != 0) guis.Add(b);
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                startQueue.Add(b);
            }
            try { b.OnEnable(); }
            catch (Exception ex) { ReportFault(b, nameof(Behaviour.OnEnable), ex); }
        }
        else if (!b.Enabled && b.hooked)
        {
            Unhook(b);
        }
    }

    private void Unhook(Behaviour b)
    {
        b.hooked = false;
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
        guis.Remove(b);
        try { b.OnDisable(); }
        catch (Exception ex) { ReportFault(b, nameof(Behaviour.OnDisable), ex); }
    }
}
