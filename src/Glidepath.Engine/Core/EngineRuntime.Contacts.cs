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
            if (comps[i] is not Behaviour b || !b.created || b.IsDestroyed) continue;
            try { hook(b, arg); }
            catch (Exception ex) { ReportFault(b, hookName, ex); }
        }
    }

    private static readonly Action<Behaviour, Collider> triggerEnter = static (b, c) => b.OnTriggerEnter(c);
    private static readonly Action<Behaviour, Collider> triggerStay = static (b, c) => b.OnTriggerStay(c);
    private static readonly Action<Behaviour, Collider> triggerExit = static (b, c) => b.OnTriggerExit(c);
    private static readonly Action<Behaviour, Collision> collisionEnter = static (b, c) => b.OnCollisionEnter(c);

    public void SendTriggerEnter(GameObject go, Collider other) => DispatchContact(go, other, triggerEnter, nameof(Behaviour.OnTriggerEnter));

    public void SendTriggerStay(GameObject go, Collider other) => DispatchContact(go, other, triggerStay, nameof(Behaviour.OnTriggerStay));

    public void SendTriggerExit(GameObject go, Collider other) => DispatchContact(go, other, triggerExit, nameof(Behaviour.OnTriggerExit));

    public void SendCollisionEnter(GameObject go, Collision collision) => DispatchContact(go, collision, collisionEnter, nameof(Behaviour.OnCollisionEnter));
}
