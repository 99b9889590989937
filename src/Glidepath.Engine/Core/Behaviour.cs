using System.Collections;

namespace Glidepath.Engine;

/// <summary>
/// A component whose hooks the engine calls. Hooks run only while the object is active in a
/// live scene; the creation hook runs once at first activation, the first-frame hook once just
/// before the first frame step, and a disabled behaviour gets no frame steps.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool created;
    internal bool hooked;
    internal bool started;
    internal bool startQueued;

    /// <summary>A disabled behaviour keeps its object but gets no frame steps.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed) Runtime?.Reconcile(this);
        }
    }

    /// <summary>True while the behaviour is enabled on an active object of a live scene.</summary>
    public bool IsActiveAndEnabled => hooked;

    internal void ResetRuntimeState()
    {
        created = hooked = started = startQueued = false;
    }

    // Hooks. Override the ones a behaviour needs.

    /// <summary>Creation: once, at the object's first activation, before any first frame of its scene.</summary>
    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    /// <summary>First frame: once, just before the first frame step.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnFixedUpdate() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Immediate-mode GUI pass, once per frame after the late frame step.</summary>
    protected internal virtual void OnGui() { }

    protected internal virtual void OnDestroy() { }

    // Delayed calls and routines, in scaled time, kept by the scheduler of the object's own runtime.

    private Scheduler Scheduler => GameObject.Runtime.Scheduler;

    /// <summary>Calls the method named <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) =>
        Scheduler.Invoke(this, methodName, delay, period);

    public void CancelInvoke() => Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => Scheduler.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => Scheduler.IsInvoking(this, methodName);

    public bool IsInvoking() => Scheduler.IsInvoking(this, null);

    /// <summary>Starts a routine. It runs at once up to its first wait; it ends when its object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scheduler.Start(this, routine);

    /// <summary>Starts a routine from a method of this behaviour that returns an iterator, found by name.</summary>
    public Routine? StartRoutine(string methodName) => Scheduler.Start(this, methodName);

    public void StopRoutine(Routine? routine) => Scheduler.Stop(routine);

    public void StopAllRoutines() => Scheduler.StopAll(this);

    // Messages.

    public void SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessage(methodName, argument, options);

    public void BroadcastMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.BroadcastMessage(methodName, argument, options);
}
