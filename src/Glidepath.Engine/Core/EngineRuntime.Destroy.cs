/*
 * Destroy only queues: a delayed target waits in delayedDestroy until RunDelayedDestroys moves it
 * to pendingDestroy, which FlushDestroys empties through DestroyNow. DestroyNow can also be called
 * directly, and its guards make a repeated request for the same target harmless.
 */
namespace Glidepath.Engine;

// Destroying objects and components: at once, at the end of the frame, or after a delay.
public sealed partial class EngineRuntime
{
    private readonly List<object> pendingDestroy = new();
    /// <summary>
    /// Due is on the scheduler's clock: a delay of 2 asked for at 10 is due at 12.
    /// </summary>
    private readonly List<(object Target, double Due)> delayedDestroy = new();


    internal void Destroy(object? target, float delay)
    {
        if (target == null) return;
        if (delay > 0f) delayedDestroy.Add((target, Scheduler.Now + delay));
        else if (!pendingDestroy.Contains(target)) pendingDestroy.Add(target);
    }

    private void RunDelayedDestroys()
    {
        // Runs backwards so RemoveAt doesn't shift entries still to be visited.
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (!Scheduler.IsDue(delayedDestroy[i].Due)) continue;
            object target = delayedDestroy[i].Target;
            delayedDestroy.RemoveAt(i);
            if (!pendingDestroy.Contains(target)) pendingDestroy.Add(target);
        }
    }

    private void FlushDestroys()
    {
        // Takes the newest first and rechecks the count, so a target queued by an OnDestroy hook
        // goes in this same flush, ahead of older ones.
        while (pendingDestroy.Count > 0)
        {
            object target = pendingDestroy[^1];
            pendingDestroy.RemoveAt(pendingDestroy.Count - 1);
            if (target is GameObject go) DestroyNow(go);
            else if (target is Component c) DestroyNow(c);
        }
    }

    internal void DestroyNow(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.Destroying) return;
        // Set before any hook runs, so a disable or destroy hook that destroys this object again
        // returns at the guard above.
        go.Destroying = true;
        go.RefreshActivation(); // disable hooks down the tree
        DestroyTree(go);
        if (go.Transform.Parent != null) go.Transform.DetachForDestroy();
        else go.Scene.RemoveRoot(go);
    }

    private void DestroyTree(GameObject go)
    {
        Transform t = go.Transform;
        // Children go before their parent's components, so a parent's OnDestroy finds its children
        // already marked destroyed.
        for (int i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i).GameObject);
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponentCore(comps[i]);
        go.IsDestroyed = true;
    }

    internal void DestroyNow(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        // An object can't lose its transform alone, so destroying one destroys the whole object.
        if (c is Transform)
        {
            DestroyNow(c.GameObject);
            return;
        }
        if (c is Behaviour b && b.hooked) Unhook(b);
        DestroyComponentCore(c);
        c.GameObject.RemoveComponent(c);
    }

    private void DestroyComponentCore(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.hooked) Unhook(b);
            Scheduler.Forget(b);
            // A behaviour whose object was never activated had no OnCreate, so it gets no
            // OnDestroy either.
            if (b.created)
            {
                try { b.OnDestroy(); }
                catch (Exception ex) { ReportFault(b, nameof(Behaviour.OnDestroy), ex); }
            }
        }
        // Marked after the hook, so OnDestroy still sees its own component as alive.
        c.IsDestroyed = true;
    }
}
