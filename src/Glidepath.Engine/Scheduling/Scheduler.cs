using System.Collections;

namespace Glidepath.Engine.Scheduling;

/// <summary>
/// Delayed calls by method name and timed routines, both counting scaled time: while the time
/// scale is 0 nothing here advances.
/// </summary>
public sealed class Scheduler
{
    private struct Pending
    {
        public Behaviour Target;
        public string Name;
        public Action<object> Call;
        public double Due;
        public float Period;
        public bool Cancelled;
    }

    // Due times compare with this slack so that sums of float frame times hit whole delays.
    private const double Slack = 1e-6;

    // Room for a level's timers and routines from the start, so none grows a list mid-flight.
    private readonly List<Pending> invokes = new(64);
    private readonly List<Routine> routines = new(64);
    private double now;
    private long ticks;

    /// <summary>Scaled seconds counted by the scheduler.</summary>
    public double Now => now;

    /// <summary>True once scaled time has reached <paramref name="due"/>.</summary>
    internal bool IsDue(double due) => due <= now + Slack;

    public int PendingInvokeCount
    {
        get
        {
            int n = 0;
            foreach (Pending p in invokes) if (!p.Cancelled) n++;
            return n;
        }
    }

    public int RoutineCount => routines.Count;

    internal void Invoke(Behaviour target, string methodName, float delay, float period)
    {
        MethodCache.Entry? e = MethodCache.Lookup(target.GetType(), methodName);
        if (e?.NoArg == null)
        {
            Log.Error($"Invoke: {target.GetType().Name} has no method '{methodName}' without arguments (object '{target.Name}').");
            return;
        }
        invokes.Add(new Pending
        {
            Target = target,
            Name = methodName,
            Call = e.NoArg,
            Due = now + Math.Max(0f, delay),
            Period = period,
        });
    }

    internal void CancelInvokes(Behaviour target, string? methodName)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(invokes);
        for (int i = 0; i < span.Length; i++)
        {
            ref Pending p = ref span[i];
            if (p.Target == target && (methodName == null || p.Name == methodName)) p.Cancelled = true;
        }
    }

    internal bool IsInvoking(Behaviour target, string? methodName)
    {
        foreach (Pending p in invokes)
        {
            if (!p.Cancelled && p.Target == target && (methodName == null || p.Name == methodName)) return true;
        }
        return false;
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: '{owner.Name}' is inactive ({owner.GetType().Name}).");
            r.IsDone = true;
            return r;
        }
        routines.Add(r);
        Advance(r);
        return r;
    }

    internal Routine? Start(Behaviour owner, string methodName)
    {
        MethodCache.Entry? e = MethodCache.Lookup(owner.GetType(), methodName);
        if (e?.NoArgWithResult == null)
        {
            Log.Error($"StartRoutine: {owner.GetType().Name} has no routine method '{methodName}' (object '{owner.Name}').");
            return null;
        }
        if (e.NoArgWithResult(owner) is not IEnumerator body)
        {
            Log.Error($"StartRoutine: {owner.GetType().Name}.{methodName} does not return a routine.");
            return null;
        }
        return Start(owner, body);
    }

    internal void Stop(Routine? r)
    {
        if (r != null) r.IsDone = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (Routine r in routines) if (r.Owner == owner) r.IsDone = true;
    }


    /// <summary>Forgets everything that targets a destroyed behaviour.</summary>
    internal void Forget(Behaviour b)
    {
        CancelInvokes(b, null);
        StopAll(b);
    }

    /// <summary>
    /// Moves the scheduler's clock to the start of a frame that lasts <paramref name="dt"/> scaled
    /// seconds, so a call asked for during the frame counts its delay from this frame's time.
    /// </summary>
    internal void BeginFrame(float dt)
    {
        if (dt > 0f) now += dt;
    }

    /// <summary>Runs due delayed calls and routines; a frame with no scaled time (pause) runs none.</summary>
    internal void Tick(float dt)
    {
        if (dt <= 0f) return;
        RunInvokes();
        RunRoutines();
        ticks++;
    }

    private void RunInvokes()
    {
        int count = invokes.Count;
        for (int i = 0; i < count; i++)
        {
            Pending p = invokes[i];
            if (p.Cancelled || p.Due > now + Slack) continue;
            Behaviour target = p.Target;
            if (target.IsDestroyed)
            {
                MarkCancelled(i);
                continue;
            }
            if (p.Period >= 0f)
            {
                // Repeating: keep the phase even when a long frame skips several periods.
                double period = Math.Max(p.Period, 1e-4f);
                double next = p.Due + period;
                while (next <= now + Slack) next += period;
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(invokes);
                span[i].Due = next;
            }
            else
            {
                MarkCancelled(i);
            }
            if (!target.GameObject.ActiveInHierarchy) continue;
            try
            {
                p.Call(target);
            }
            catch (Exception ex)
            {
                EngineRuntime.ReportFault(target, p.Name, ex);
            }
        }
        invokes.RemoveAll(static p => p.Cancelled);
    }

    private void MarkCancelled(int i)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(invokes);
        span[i].Cancelled = true;
    }

    private void RunRoutines()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                r.IsDone = true;
                continue;
            }
            if (r.WaitingFor != null)
            {
                if (!r.WaitingFor.IsDone) continue;
                r.WaitingFor = null;
            }
            else if (r.ResumeAfterTick >= 0)
            {
                if (ticks <= r.ResumeAfterTick) continue;
            }
            else if (r.ResumeAt > now + Slack)
            {
                continue;
            }
            Advance(r);
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        try
        {
            if (!r.Body.MoveNext())
            {
                r.IsDone = true;
                return;
            }
        }
        catch (Exception ex)
        {
            r.IsDone = true;
            EngineRuntime.ReportFault(r.Owner, "routine", ex);
            return;
        }
        r.ResumeAfterTick = -1;
        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.ResumeAt = now + w.Seconds;
                break;
            case Routine inner:
                r.WaitingFor = inner;
                break;
            case float f:
                r.ResumeAt = now + f;
                break;
            default:
                r.ResumeAfterTick = ticks; // null or anything else: wait one frame
                break;
        }
    }
}
