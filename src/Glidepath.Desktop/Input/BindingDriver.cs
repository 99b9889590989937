using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Desktop.Input;

/// <summary>A rectangle in screen pixels measured from the bottom-left corner, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
}

/// <summary>Finds the on-screen controls the bindings act through, by object name.</summary>
internal interface IControlLocator
{
    /// <summary>The current screen rectangle of a shown control (button, or the joystick pad's image).</summary>
    bool TryGetScreenRect(string objectName, out ScreenRect rect);

    /// <summary>Moves a shown slider by <paramref name="delta"/> of its range; false if there is none.</summary>
    bool TryMoveSlider(string objectName, float delta);
}

/// <summary>What the keyboard and gamepad hold this frame.</summary>
internal interface IDeviceState
{
    bool KeyHeld(Key key);

    /// <summary>Axis value: sticks in [−1, 1] with y up, triggers in [0, 1].</summary>
    float Axis(GamepadAxis axis);

    bool PadButton(GamepadButton button);
}

/// <summary>
/// Applies <see cref="ControlBindings"/> each frame: the stick as a finger held on the joystick
/// pad and pushed away from its centre, buttons as a finger held on the button, the throttle by
/// moving the slider. Fingers synthesised here use ids from <see cref="FirstFingerId"/> up.
/// </summary>
internal sealed class BindingDriver
{
    public const int FirstFingerId = 100;
    private const int StickFinger = FirstFingerId;

    private bool stickActive;
    private Vector2 stickCenter;
    private Vector2 stickHalfSize;

    public static Vector2 StickValue(IDeviceState s, StickBinding b)
    {
        bool r = AnyHeld(s, b.Right), l = AnyHeld(s, b.Left), u = AnyHeld(s, b.Up), d = AnyHeld(s, b.Down);
        // Any stick key held: the keys decide (opposite keys cancel out).
        if (r || l || u || d) return new Vector2((r ? 1f : 0f) - (l ? 1f : 0f), (u ? 1f : 0f) - (d ? 1f : 0f));
        float ax = s.Axis(b.AxisX), ay = s.Axis(b.AxisY);
        if (MathF.Abs(ax) < b.StickDeadZone) ax = 0f;
        if (MathF.Abs(ay) < b.StickDeadZone) ay = 0f;
        return new Vector2(Math.Clamp(ax, -1f, 1f), Math.Clamp(ay, -1f, 1f));
    }

    public static float ThrottleChange(IDeviceState s, ThrottleBinding b, float dt)
    {
        float up = AnyHeld(s, b.Up) ? 1f : Math.Clamp(s.Axis(b.UpTrigger), 0f, 1f);
        float down = AnyHeld(s, b.Down) ? 1f : Math.Clamp(s.Axis(b.DownTrigger), 0f, 1f);
        return (up - down) * b.RatePerSecond * dt;
    }

    public void Apply(IDeviceState s, float dt, IControlLocator locator, FingerTracker fingers)
    {
        Vector2 v = StickValue(s, ControlBindings.Stick);
        if (v != Vector2.Zero)
        {
            if (!stickActive && locator.TryGetScreenRect(ControlBindings.Stick.PadObject, out ScreenRect pad))
            {
                // Put the finger down on the pad's rest centre, then push it out by the stick.
                stickActive = true;
                stickCenter = pad.Center;
                stickHalfSize = new Vector2(pad.Width, pad.Height) * 0.5f;
                fingers.Down(StickFinger, stickCenter);
            }
            else if (stickActive)
            {
                fingers.Down(StickFinger, stickCenter + v * stickHalfSize);
            }
        }
        else
        {
            stickActive = false;
        }

        float dThrottle = ThrottleChange(s, ControlBindings.Throttle, dt);
        if (dThrottle != 0f) locator.TryMoveSlider(ControlBindings.Throttle.SliderObject, dThrottle);

        ButtonBinding[] buttons = ControlBindings.Buttons;
        for (int i = 0; i < buttons.Length; i++)
        {
            ButtonBinding b = buttons[i];
            bool held = AnyHeld(s, b.Keys);
            for (int k = 0; !held && k < b.PadButtons.Length; k++) held = s.PadButton(b.PadButtons[k]);
            int id = FirstFingerId + 1 + i;
            if (!held) continue;
            // A finger already down stays where it landed, like a thumb held on the button.
            if (fingers.IsDown(id)) fingers.Down(id, fingers.PositionOf(id));
            else if (locator.TryGetScreenRect(b.ButtonObject, out ScreenRect r)) fingers.Down(id, r.Center);
        }
    }

    private static bool AnyHeld(IDeviceState s, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++) if (s.KeyHeld(keys[i])) return true;
        return false;
    }
}
