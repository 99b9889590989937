using System.Collections;

namespace Glidepath.Engine;

/// <summary>Makes a routine wait a number of scaled seconds. Instances may be reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    internal float WaitLeft;

    internal Routine? WaitingFor;

    public bool IsDone { get; internal set; }
}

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

    private readonly List<Pending> invokes = new();
    private readonly List<Routine> routines = new();
    private double now;

    /// <summary>Scaled seconds counted by the scheduler.</summary>
    public double Now => now;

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

    /// <summary>Ends every routine of the behaviours on this object (it was deactivated).</summary>
    internal void StopAllOn(GameObject go)
    {
        foreach (Routine r in routines) if (r.Owner.GameObject == go) r.IsDone = true;
    }

    /// <summary>Forgets everything that targets a destroyed behaviour.</summary>
    internal void Forget(Behaviour b)
    {
        CancelInvokes(b, null);
        StopAll(b);
    }

    /// <summary>Runs due delayed calls and advances routines by <paramref name="dt"/> scaled seconds.</summary>
    internal void Tick(float dt)
    {
        if (dt <= 0f) return;
        now += dt;
        RunInvokes();
        RunRoutines(dt);
    }

    private void RunInvokes()
    {
        int count = invokes.Count;
        for (int i = 0; i < count; i++)
        {
            Pending p = invokes[i];
            if (p.Cancelled || p.Due > now) continue;
            Behaviour target = p.Target;
            if (target.IsDestroyed)
            {
                MarkCancelled(i);
                continue;
            }
            if (p.Period >= 0f)
            {
                // Repeating: keep the phase even when a long frame skips several periods.
                double next = p.Due + Math.Max(p.Period, 1e-4f);
                while (next <= now) next += Math.Max(p.Period, 1e-4f);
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

    private void RunRoutines(float dt)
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
            else if (r.WaitLeft > 0f)
            {
                r.WaitLeft -= dt;
                if (r.WaitLeft > 1e-6f) continue;
            }
            Advance(r);
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    private static void Advance(Routine r)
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
        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.WaitLeft = w.Seconds;
                break;
            case Routine inner:
                r.WaitingFor = inner;
                break;
            case float f:
                r.WaitLeft = f;
                break;
            default:
                r.WaitLeft = 0f; // null or anything else: wait one frame
                break;
        }
    }
}
