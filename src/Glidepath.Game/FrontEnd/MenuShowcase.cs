using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The title screen's slow show: the camera circles the parked aircraft at a fixed distance and
/// height, always looking at it, while its propellers turn at idle. Scaled time, so a paused
/// menu holds the picture.
/// </summary>
public sealed class MenuShowcase : Behaviour
{
    /// <summary>What the camera circles and looks at.</summary>
    public Transform? target;

    public Vector3 lookOffset = new(0f, 1f, 0f);

    public float radius = 17f;

    /// <summary>How far right of the target the camera looks, so the target sits left of the menu's button column.</summary>
    public float sideShift;

    public float height = 4.5f;

    /// <summary>Degrees of the circle per second.</summary>
    public float degreesPerSecond = 7f;

    public float angle = 210f;

    /// <summary>Nodes that spin, each about its own axis, at <see cref="spinDegreesPerSecond"/>.</summary>
    public Transform?[] spinners = [];

    public SpinAxis[] spinAxes = [];

    public float spinDegreesPerSecond = 540f;

    /// <summary>The camera that circles; on a screen narrower than 16:9 its view widens to keep the sides a 16:9 screen sees.</summary>
    public Camera? view;

    /// <summary>The vertical field of view on a screen at least as wide as 16:9.</summary>
    public float wideFieldOfView = 50f;

    protected override void OnStart() => Place();

    protected override void OnUpdate()
    {
        // A portrait window otherwise sees only a slice of the aircraft, cut at both sides.
        if (view != null && !view.IsDestroyed)
        {
            float fov = StageCamera.FieldOfViewFor(Screen.Width, Screen.Height, wideFieldOfView);
            if (view.FieldOfView != fov) view.FieldOfView = fov;
        }
        float dt = Time.DeltaTime;
        angle = Rotation.Normalize360(angle + degreesPerSecond * dt);
        Place();
        float step = spinDegreesPerSecond * dt;
        for (int i = 0; i < spinners.Length && i < spinAxes.Length; i++)
        {
            Transform? s = spinners[i];
            if (s == null || s.GameObject.IsDestroyed) continue;
            if (spinAxes[i] == SpinAxis.X) s.Rotate(step, 0f, 0f);
            else if (spinAxes[i] == SpinAxis.Y) s.Rotate(0f, step, 0f);
            else s.Rotate(0f, 0f, step);
        }
    }

    private void Place()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        Vector3 focus = target.Position + lookOffset;
        float a = angle * (MathF.PI / 180f);
        Transform.Position = focus + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        // The camera faces (-sin a, 0, -cos a); its right in the left-handed frame is (-cos a, 0, sin a).
        Vector3 right = new(-MathF.Cos(a), 0f, MathF.Sin(a));
        Transform.LookAt(focus + right * sideShift, Vector3.UnitY);
    }
}
