/*
 * Delivers physics contacts to the behaviours of one object. Each Send method passes a cached
 * delegate and the hook's name to DispatchContact, which calls the behaviours in component order
 * and reports a throwing hook under that name.
 */
namespace Glidepath.Engine;

// Trigger and collision hooks, called by the physics system.
public sealed partial class EngineRuntime
{
    /// <summary>Calls the trigger or collision hooks of every created behaviour on an active object.</summary>
    internal void DispatchContact<TArg>(GameObject go, TArg arg, Action<Behaviour, TArg> hook, string hookName)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Tests created rather than hooked, so a disabled behaviour on an active object still
            // gets contacts once its creation hook has run. IsDestroyed is read on each turn
            // because an earlier hook may have destroyed a later behaviour.
            if (comps[i] is not Behaviour b || !b.created || b.IsDestroyed) continue;
            try { hook(b, arg); }
            catch (Exception ex) { ReportFault(b, hookName, ex); }
        }
    }

    /// <summary>
    /// Static lambdas held in fields capture nothing and take the argument as a parameter, so
    /// sending a contact allocates no delegate.
    /// </summary>
    private static readonly Action<Behaviour, Collider> TriggerEnterHook = static (b, c) => b.OnTriggerEnter(c);
    private static readonly Action<Behaviour, Collider> TriggerStayHook = static (b, c) => b.OnTriggerStay(c);
    private static readonly Action<Behaviour, Collider> TriggerExitHook = static (b, c) => b.OnTriggerExit(c);
    private static readonly Action<Behaviour, Collision> CollisionEnterHook = static (b, c) => b.OnCollisionEnter(c);

    public void SendTriggerEnter(GameObject go, Collider other) => DispatchContact(go, other, TriggerEnterHook, nameof(Behaviour.OnTriggerEnter));

    public void SendTriggerStay(GameObject go, Collider other) => DispatchContact(go, other, TriggerStayHook, nameof(Behaviour.OnTriggerStay));

    public void SendTriggerExit(GameObject go, Collider other) => DispatchContact(go, other, TriggerExitHook, nameof(Behaviour.OnTriggerExit));

    public void SendCollisionEnter(GameObject go, Collision collision) => DispatchContact(go, collision, CollisionEnterHook, nameof(Behaviour.OnCollisionEnter));
}
