using Glidepath.Game;

namespace Glidepath.Desktop.Input;

/// <summary>
/// What the window's input does the same whatever the devices: after the devices' own fingers
/// are reported, the bindings add theirs and the menus' focus steps, a pad's back button becomes
/// the back key, and every finger becomes a touch of the frame. All of it is input the frame
/// carries, so a recording keeps it.
/// </summary>
internal sealed class BoundFingers(IControlLocator locator)
{
    private readonly BindingDriver bindings = new();

    /// <summary>The devices report their fingers here before <see cref="Finish"/>.</summary>
    public FingerTracker Fingers { get; } = new();

    /// <summary>The player's binding set the keys and pad act through.</summary>
    public ControlScheme Scheme
    {
        get => bindings.Scheme;
        set => bindings.Scheme = value;
    }

    /// <summary>Ends the frame's input: <paramref name="devices"/> hold what the keys and pad hold now.</summary>
    public void Finish(IDeviceState devices, float dt, double now, InputFrame frame)
    {
        bindings.Apply(devices, dt, locator, Fingers, frame);
        if (bindings.BackHeld) frame.SetKey(Key.Escape, true);
        Fingers.Emit(frame.Touches, now);
    }
}
