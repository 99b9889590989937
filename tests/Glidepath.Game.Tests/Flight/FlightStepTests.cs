/*
 * Checks the per-frame flight step of HeliController by flying one aircraft through short scripted
 * scenes and comparing its state with numbers worked out by hand. A test starts a rig on the
 * runway or in the air, drives the throttle slider, the static stick position or a game flag,
 * steps a counted number of frames, then reads the controller's fields, the aircraft's transform
 * and the static gravity flag. Expected values assume 1/60 s per frame, so frame counts and
 * results belong together. Airborne starts also depend on the first 60 frames, during which the
 * speed is held at 0.4.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class FlightStepTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so this runs before
    /// each one. Gravity, stick position and similar flags are static and would otherwise carry
    /// over between rigs.
    /// </summary>
    public FlightStepTests() => GameStatics.ResetAll();

    [Fact]
    public void Full_throttle_closes_one_percent_of_the_gap_per_frame_and_reaches_about_045_after_a_second()
    {
        using var rig = FlightRig.Start(tune: hc => hc.speedBoost = 1f);
        rig.Frames(1);
        rig.Throttle.Value = 1f;
        rig.Frames(1);
        Assert.Equal(0.01f, rig.Hc.speed, 4);
        rig.Frames(59);
        // 60 blends in all, each leaving 99% of the gap: 1 - 0.99^60 is about 0.453.
        Assert.InRange(rig.Hc.speed, 0.44f, 0.46f);
        // On the runway with the gear down the aircraft rolls at height 2.
        Assert.Equal(2f, rig.Plane.Position.Y);
        Assert.True(rig.Plane.Position.Z > 0f);
    }

    [Fact]
    public void At_rest_on_the_runway_the_stick_does_nothing_and_nothing_stalls()
    {
        using var rig = FlightRig.Start();
        // The stick is fully deflected while the throttle stays at 0, so the exact equalities
        // below prove that input is ignored, not merely small.
        Aircraft_Handle.position = new Vector2(1f, -1f);
        rig.Seconds(2f);
        Assert.Equal(Vector2.Zero, rig.Hc.joyPos);
        Assert.Equal(Vector3.Zero, rig.Hc.rot);
        Assert.Equal(new Vector3(0f, 2f, 0f), rig.Plane.Position);
        Assert.False(HeliController.isGravity);
    }

    [Fact]
    public void Airborne_start_holds_speed_04_for_a_second_with_the_gear_up()
    {
        using var rig = FlightRig.Start(at: new Vector3(0f, 60f, 0f), isFly: true);
        rig.Frames(30);
        // The throttle is at 0, so a speed still at exactly 0.4 halfway through the second shows
        // that the blend is suspended.
        Assert.Equal(0.4f, rig.Hc.speed);
        Assert.False(rig.Hc.isLandingGear);
        Assert.True(rig.Hc.gear_anim);
        // The raise clip ran at speed 50: the legs are already tucked away.
        Transform leg = rig.Plane.Find("Model/Gear/Left")!;
        Assert.True(Engine.Rotation.Angle(Engine.Rotation.Euler(0f, 0f, 88f), leg.LocalRotation) < 0.5f);
        rig.Throttle.Value = 1f;
        // Frame 70 is ten frames past the hold. About ten blends toward 1 give 1 - 0.6 × 0.99^10,
        // near 0.46.
        rig.Frames(40);
        Assert.False(rig.Hc.isFly);
        Assert.InRange(rig.Hc.speed, 0.401f, 0.6f);
        Assert.False(HeliController.isGravity);
    }

    [Fact]
    public void Stall_in_the_air_switches_gravity_on_for_good_and_shows_the_falling_view()
    {
        using var rig = FlightRig.Start(at: new Vector3(0f, 60f, 0f), isFly: true);
        rig.Frames(5);
        // The helper returns -1 for no enabled camera and -2 for several, so matching an index
        // also proves that exactly one view is on.
        Assert.Equal(0, rig.EnabledCameraIndex());
        // Throttle stays at 0: after the first second the speed decays to 0.1 in about 138 frames.
        rig.Seconds(1f + 130f / 60f);
        // 195 frames have run, 135 of them after the hold: 0.4 × 0.99^135 is about 0.103, just
        // above the stall speed. The next half second crosses 0.1.
        Assert.False(HeliController.isGravity);
        rig.Seconds(0.5f);
        Assert.True(HeliController.isGravity);
        Assert.True(rig.Hc.rig!.UseGravity);
        Assert.Equal(4, rig.EnabledCameraIndex());
        // The nose goes down toward 18 degrees; the level-stick blend of the same frame holds it near 12.
        float pitchBefore = rig.Hc.rot.X;
        rig.Frames(120);
        // The lower bound is the earlier pitch or 10, whichever is greater, so the nose may
        // neither rise again nor settle too shallow.
        Assert.InRange(rig.Hc.rot.X, MathF.Max(pitchBefore, 10f), 18f);

        // Throttle back up: still falling, and the ground hold no longer applies.
        rig.Throttle.Value = 1f;
        rig.Seconds(2f);
        Assert.True(HeliController.isGravity);
    }

    [Fact]
    public void Low_speed_over_water_sinks_with_the_larger_push_and_no_view_change()
    {
        using var rig = FlightRig.Start(tune: hc => hc.isPlane_Max = true);
        rig.Frames(2);
        rayCast.isWater = true;
        // Measured after the flag is set and just before the step, so the difference is the travel
        // of one frame.
        float z0 = rig.Plane.Position.Z;
        rig.Frames(1);
        Assert.True(HeliController.isGravity);
        // Camera 0 stays on, unlike the stall in the air, which switches to camera 4.
        Assert.Equal(0, rig.EnabledCameraIndex());
        // 2 × multiplier × dt × 10 per frame, multiplier 3 for the trainer.
        Assert.Equal(2f * 3f / 60f * 10f, rig.Plane.Position.Z - z0, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Near_the_ground_only_the_lowered_gear_holds_the_aircraft_at_height_2(bool gearDown, bool held)
    {
        // The nose starts 12 degrees down, so forward motion also loses height unless the gear
        // hold pins Y at 2.
        using var rig = FlightRig.Start(pitch: 12f, tune: hc => hc.isLandingGear = gearDown);
        rig.Frames(1);
        rig.Throttle.Value = 0.6f;
        rig.Seconds(2f);
        if (held) Assert.Equal(2f, rig.Plane.Position.Y);
        else Assert.True(rig.Plane.Position.Y < 1.9f, $"y = {rig.Plane.Position.Y}");
        Assert.False(HeliController.isGravity);
    }

    [Fact]
    public void The_ceiling_puts_the_aircraft_back_just_under_its_height()
    {
        using var rig = FlightRig.Start(at: new Vector3(0f, 170f, 0f), isFly: true);
        rig.Frames(1);
        Assert.Equal(149.999f, rig.Plane.Position.Y, 3);
        // Further frames must give the same height, which rules out a correction that drifts or
        // bounces.
        rig.Frames(10);
        Assert.Equal(149.999f, rig.Plane.Position.Y, 3);
    }

    [Fact]
    public void Forward_motion_uses_the_multiplier_only_when_the_aircraft_may_fly_at_max()
    {
        using var slow = FlightRig.Start(at: new Vector3(0f, 60f, 0f), isFly: true, tune: hc => hc.isPlane_Max = false);
        slow.Frames(2);
        Assert.Equal(1, slow.Hc.isPlane_Exspeed);
        float z = slow.Plane.Position.Z;
        slow.Frames(1);
        // With the multiplier at 1, one frame covers 0.4 / 60 × 10, about 0.067 units.
        Assert.Equal(0.4f * 1f / 60f * 10f, slow.Plane.Position.Z - z, 4);
    }

    [Fact]
    public void Boost_jumps_to_135_then_climbs_toward_27_and_switching_off_sets_1()
    {
        using var rig = FlightRig.Start();
        rig.Frames(1);
        rig.Hc.boostButton();
        Assert.True(rig.Hc.isBoost);
        Assert.Equal(1.35f, rig.Hc.speedBoost);
        rig.Frames(1);
        // One frame closes 0.8/60 of the gap to 2.7: 1.35 + 1.35 × 0.0133 = 1.368.
        Assert.Equal(1.35f + (2.7f - 1.35f) * 0.8f / 60f, rig.Hc.speedBoost, 4);
        rig.Seconds(5f);
        // After some 300 frames the remaining gap is about 0.024, so the value is near 2.68 and
        // still below its target.
        Assert.InRange(rig.Hc.speedBoost, 2.5f, 2.7f);
        rig.Hc.boostButton();
        Assert.Equal(1.0f, rig.Hc.speedBoost);
        Assert.True(rig.Hc.x1Btn!.ActiveSelf);
        Assert.False(rig.Hc.xxBtn!.ActiveSelf);
    }

    [Fact]
    public void Holding_zeroes_the_multiplier_at_once_and_brings_the_speed_down_to_a_stall()
    {
        using var rig = FlightRig.Start(at: new Vector3(0f, 60f, 0f), isFly: true);
        // Gets past the 60-frame speed hold, so that the throttle governs the speed before the
        // hold button is pressed.
        rig.Frames(70);
        rig.Throttle.Value = 1f;
        rig.Frames(30);
        rig.Activator.pressed();
        rig.Frames(1);
        Assert.Equal(0f, rig.Hc.speedBoost);
        Assert.True(rig.Hc.btnHold!.ActiveSelf);
        // Both the throttle blend and the hold blend pull toward 0 while held.
        rig.Seconds(1.5f);
        Assert.True(HeliController.isGravity);
        Assert.Equal(4, rig.EnabledCameraIndex());

        rig.Activator.notpressed();
        rig.Frames(1);
        Assert.False(rig.Hc.btnHold.ActiveSelf);
        // Release does not restore the multiplier at once: it climbs from 0, by 0.8/60 or about
        // 0.013 in the first frame.
        Assert.Equal(0.8f / 60f, rig.Hc.speedBoost, 4);
    }

    [Fact]
    public void The_attitude_indicator_horizon_tilts_against_the_bank_and_rises_with_a_lowered_nose()
    {
        using var rig = FlightRig.Start(at: new Vector3(0f, 60f, 0f), isFly: true);
        rig.Frames(70);
        rig.Throttle.Value = 1f;
        Aircraft_Handle.position = new Vector2(1f, 0.5f); // right and forward: bank right, nose down
        rig.Seconds(1f);
        Transform horizon = rig.Hc.angleMeter!;
        // DeltaAngle maps the angle into -180 to 180, so a right bank reads as negative even if it
        // is stored as, say, 350.
        float bank = Mathf.DeltaAngle(0f, rig.Hc.rot.Z);
        Assert.True(bank < -0.5f, "banked right (right wing down)");
        float tilt = Mathf.DeltaAngle(0f, horizon.LocalEulerAngles.Z);
        Assert.Equal(-bank, tilt, 2); // counter-clockwise on screen, as the real horizon turns
        Assert.True(horizon.GetComponent<UiRect>()!.AnchoredPosition.Y > 0f, "nose down lifts the horizon");
    }

    [Fact]
    public void Full_throttle_and_a_pulled_stick_lift_the_aircraft_off_the_runway()
    {
        using var rig = FlightRig.Start(tune: hc => hc.speedBoost = 1f);
        rig.Frames(1);
        rig.Throttle.Value = 1f;
        rig.Seconds(3f);
        // Speed alone does not lift the aircraft: after three seconds of roll it is still exactly
        // at height 2.
        Assert.Equal(2f, rig.Plane.Position.Y);
        Aircraft_Handle.position = new Vector2(0f, -1f);
        rig.Seconds(6f);
        Assert.True(rig.Plane.Position.Y > 10f, $"y = {rig.Plane.Position.Y}");
        // Nose up is negative pitch. The climb must exceed 5 degrees and may overshoot bend_yAxis
        // by at most 5.
        Assert.InRange(Mathf.DeltaAngle(0f, rig.Hc.rot.X), -(rig.Hc.bend_yAxis + 5f), -5f);
        Assert.False(HeliController.isGravity);
    }

    [Fact]
    public void A_bird_strike_kicks_the_smoothed_stick_right_once()
    {
        using var rig = FlightRig.Start(at: new Vector3(0f, 60f, 0f), isFly: true);
        rig.Frames(2);
        HeliController.isPlane_hitted = true;
        rig.Frames(1);
        // The step clears the flag itself, which is what limits the kick to a single frame.
        Assert.False(HeliController.isPlane_hitted);
        // Speed 0.4 > 0.1: the value already blends back toward the centred joystick.
        Assert.Equal(0.1f * (1f - 1f / 60f), rig.Hc.joyPos.X, 4);
    }

    /// <summary>
    /// The text is the speed times 333 in three digits, and the needle angle is 108 - 250 × speed.
    /// At 0.45 that gives "150" and -4.5 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, "000", 108f)]
    [InlineData(1f, "333", 108f - 250f)]
    [InlineData(0.45f, "150", 108f - 112.5f)]
    public void Speed_readout_and_needle(float speed, string text, float needle)
    {
        using var rig = FlightRig.Start(tune: hc =>
        {
            var label = new GameObject("speedText").AddComponent<Label>();
            hc.speedText = label.GameObject;
            hc.uiNeedle = new GameObject("needle");
        });
        rig.Frames(1);
        rig.Hc.speed = speed;
        // Called directly after setting the speed, since stepping a frame would first blend the
        // speed toward the throttle.
        rig.Hc.speedo();
        Assert.Equal(text, rig.Hc.spText!.Text);
        // Euler angles are compared in the 0 to 360 range, so -4.5 is expected as 355.5 and -142
        // as 218.
        Assert.Equal(Mathf.Repeat(needle, 360f), rig.Hc.uiNeedle!.Transform.EulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(4, false)]
    public void Only_aircraft_1_has_its_engine_pitch_follow_the_speed(int number, bool follows)
    {
        // At rest the target pitch is 0.95, so a following source drops from 1 within a second.
        using var rig = FlightRig.Start(number);
        rig.Frames(60);
        float pitch = rig.Hc.engineAudio!.Pitch;
        // The upper bound of 0.98 shows that the pitch has moved most of the way from 1, while
        // other aircraft must stay at exactly 1.
        if (follows) Assert.InRange(pitch, 0.95f, 0.98f);
        else Assert.Equal(1f, pitch);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Engine_sound_starts_only_under_the_effects_switch(int effects, bool heard)
    {
        // Set before the rig starts, so the switch already has its value when the scene boots and
        // the engine start comes due.
        MyAudioSettings.soundEffects = effects;
        using var rig = FlightRig.Start();
        rig.Seconds(0.5f); // past the 0.3 s engine start
        Assert.Equal(heard, rig.Hc.engineAudio!.IsPlaying);
    }

    [Fact]
    public void While_paused_nothing_moves()
    {
        using var rig = FlightRig.Start(at: new Vector3(0f, 60f, 0f), isFly: true);
        rig.Frames(2);
        Vector3 p = rig.Plane.Position;
        // At speed 0.4 the aircraft would move in each frame, so an unchanged position shows that
        // the step scales with game time.
        rig.Runtime.Time.TimeScale = 0f;
        rig.Frames(20);
        Assert.Equal(p, rig.Plane.Position);
    }
}
