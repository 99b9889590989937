/*
 * Eases a pitch offset and a roll angle toward the shared stick position each frame and applies
 * both to the local pose captured at start.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Cockpit yoke prop: slides along its pitch axis and turns about its roll axis with the joystick.</summary>
public sealed class Yoke : Behaviour
{
    public float MaxPitchTranslationMeters = 0.3f;
    public float MaxRollDeflectionDegrees = 30f;
    public Vector3 PitchAxis = new(0f, 0.3f, 0f);
    public Vector3 RollAxis = new(0f, 0f, 1f);
    public Vector3 InitialPosition;
    public Quaternion InitialRotation = Quaternion.Identity;
    public float roll;
    public float pitch;

    protected override void OnStart()
    {
        // Unit length keeps pitch a true distance; the default axis would shrink a 0.3 shift to
        // 0.09. A zero axis is skipped because normalizing it gives NaN.
        if (PitchAxis.LengthSquared() > 0f) PitchAxis = Vector3.Normalize(PitchAxis);
        if (RollAxis.LengthSquared() > 0f) RollAxis = Vector3.Normalize(RollAxis);
        InitialPosition = Transform.LocalPosition;
        InitialRotation = Transform.LocalRotation;
    }

    protected override void OnUpdate()
    {
        Vector2 stick = Aircraft_Handle.position;
        float dt = Time.DeltaTime;
        // Closes the fraction dt of the remaining gap: at 0.02 s, full stick moves pitch from 0 to
        // 0.006.
        pitch = Mathf.Lerp(pitch, stick.Y * MaxPitchTranslationMeters, dt);
        roll = Mathf.Lerp(roll, -(stick.X * MaxRollDeflectionDegrees), dt);
        Transform.SetLocalPositionAndRotation(
            InitialPosition + PitchAxis * pitch,
            InitialRotation * Engine.Rotation.AngleAxis(roll, RollAxis));
    }
}
