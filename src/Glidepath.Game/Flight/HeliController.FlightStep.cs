using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// The per-frame flight step: throttle to speed, smoothed stick to attitude, attitude to motion.
public sealed partial class HeliController
{
    protected override void OnUpdate()
    {
        if (Game_Manager.isFailed || mov_status || !LevelIsPlaying()) return;
        float dt = Time.DeltaTime;
        float throttle = Throttle?.Value ?? 0f;

        // 1. Speed follows throttle × multiplier, pinned during an airborne start.
        speed = isFly ? 0.4f : Mathf.Lerp(speed, throttle * speedBoost, 0.6f * dt);

        // 2. Engine pitch; only aircraft 1 has an engine loop tuned to follow it.
        speedForSound = isBoost ? speed / 11.2f + 1.0f : speed / 7.9f + 0.95f;
        if (player_numb == 1 && engineAudio != null) engineAudio.Pitch = Mathf.Lerp(engineAudio.Pitch, speedForSound, dt);

        // 3. A bird strike kicks the smoothed stick to the right.
        if (isPlane_hitted)
        {
            joyPos.X = 0.1f;
            isPlane_hitted = false;
        }

        // 4. The smoothed stick follows the joystick only with some speed; near the ground at
        // take-off speed the longitudinal blend runs twice.
        Vector2 stick = Aircraft_Handle.position;
        if (speed > 0.6f && Height <= 3f) joyPos.Y = Mathf.Lerp(joyPos.Y, stick.Y, dt);
        if (speed > 0.1f)
        {
            joyPos.Y = Mathf.Lerp(joyPos.Y, stick.Y, dt);
            joyPos.X = Mathf.Lerp(joyPos.X, stick.X / 1.9f, dt);
        }

        // 5. Stall: too slow in the air.
        if (speed <= 0.1f && Height > 2.3f)
        {
            EnterFalling();
            MoveForward(1.5f * isPlane_Exspeed * dt * 2f);
            rot.X = Mathf.LerpAngle(rot.X, (bend_yAxis + 5) * 1.2f, 2f * dt);
            switch_cam();
        }

        // 6. Sinking: too slow over water.
        if (speed <= 0.1f && rayCast.isWater)
        {
            EnterFalling();
            MoveForward(2f * isPlane_Exspeed * dt * 10f);
            rot.X = Mathf.LerpAngle(rot.X, (bend_yAxis + 5) * 1.2f, 2f * dt);
        }

        // 7. Pitch, then forward motion along the nose.
        float authority = speed < 0.3f ? bend_yAxis : bend_yAxis + 5;
        rot.X = Mathf.LerpAngle(rot.X, joyPos.Y * authority, dt);
        MoveForward(speed * isPlane_Exspeed * dt * 10f);

        // 8. Air effect around the aircraft above a height threshold.
        UpdateAirParticles();

        // 9. Bank only off the ground.
        if (heightVal > 2.2f) rot.Z = Mathf.LerpAngle(rot.Z, joyPos.X * -25f, 2f * dt);

        // 10. Heading turns with bank input and speed.
        if (joyPos.X != 0f) rot.Y = Mathf.LerpAngle(rot.Y, rot.Y + joyPos.X * speed * 8f, 2f * dt);

        // 11. Attitude indicator.
        UpdateAttitudeIndicator();

        // 12. Apply the attitude.
        Transform.LocalEulerAngles = rot;

        // 13. Ceiling always; ground hold only with the gear down, over land and not falling.
        ApplyHeightLimits();

        // 14. Speed readout and needle.
        speedo();

        // 15. Hold control and boost multiplier.
        ApplyHoldAndBoost(dt);
    }

    private float Height => Transform.Position.Y;

    private void MoveForward(float metres) => Transform.Translate(new Vector3(0f, 0f, metres));

    /// <summary>Gravity on for the rest of the level.</summary>
    private void EnterFalling()
    {
        // The body is normally fetched 0.1 s after the first frame; a stall before that fetches it here.
        rig ??= aircraft_obj?.GetComponent<Rigidbody>();
        if (rig != null) rig.UseGravity = true;
        isGravity = true;
    }

    private void UpdateAirParticles()
    {
        if (air_particles == null) return;
        if (speed < 0.3f)
        {
            if (air_particles.ActiveSelf) air_particles.SetActive(false);
            return;
        }
        float threshold = particles_activation_height - air_activation;
        if (heightVal > threshold && !air_particles.ActiveSelf) air_particles.SetActive(true);
        else if (heightVal < threshold && air_particles.ActiveSelf) air_particles.SetActive(false);
    }

    private void UpdateAttitudeIndicator()
    {
        if (angleVal == null) return;
        Quaternion q = Quaternion.Normalize((aircraft_obj?.Transform ?? Transform).LocalRotation);
        angleVal.AnchoredPosition = new Vector2(angleVal.AnchoredPosition.X, 250f * q.X);
        // The horizon picture turns against the bank, as the real horizon does seen from the
        // cockpit: right wing down (negative bank) turns it counter-clockwise on screen.
        angleVal.Transform.LocalEulerAngles = new Vector3(0f, 0f, -rot.Z);
    }

    private void ApplyHeightLimits()
    {
        Vector3 p = Transform.Position;
        if (p.Y > 2f || isGravity)
        {
            if (p.Y >= transform_y_val) Transform.Position = new Vector3(p.X, transform_y_val - 0.001f, p.Z);
        }
        else if (isLandingGear && !rayCast.isWater)
        {
            Transform.Position = new Vector3(p.X, 2f, p.Z);
        }
    }
}
