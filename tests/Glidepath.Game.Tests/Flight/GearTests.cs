using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class GearTests
{
    public GearTests() => GameStatics.ResetAll();

    /// <summary>Aircraft number, the animation the controller drives, the clip a raise plays, and the clip a lower plays (null: none).</summary>
    public static TheoryData<int, string?, string?> ClipTable => new()
    {
        { 0, HeliController.GearOneClip, HeliController.GearOneClip },
        { 1, HeliController.GearRaiseClip, HeliController.GearLowerClip },
        { 2, HeliController.GearOneClip, HeliController.GearOneClip },
        { 3, HeliController.GearOneClip, HeliController.GearOneClip },
        { 4, HeliController.GearOneClip, HeliController.GearOneClip },
        { 5, HeliController.GearOneClip, HeliController.GearOneClip },
        { 6, null, null },
    };

    [Theory]
    [MemberData(nameof(ClipTable))]
    public void Raising_and_lowering_play_the_aircrafts_clip_and_lock_the_toggle_for_six_and_a_half_seconds(int number, string? raise, string? lower)
    {
        using var rig = FlightRig.Start(number, buttons: true, sound: true);
        rig.Frames(2);
        Animation? anim = number == 1 ? rig.Hc.gearAnim : rig.Hc.gearAnim2;

        // Raise the gear on the ground: up, the brake button gone, the up face shown.
        rig.Hc.landingDownGear();
        Assert.False(rig.Hc.isLandingGear);
        Assert.False(rig.Hc.gear_anim);
        Assert.False(rig.BrakeButton.ActiveSelf);
        Assert.True(rig.Hc.landingGearUnpressed!.ActiveSelf && !rig.Hc.landingGearPressed!.ActiveSelf);
        if (raise == null) Assert.Null(anim);
        else
        {
            Assert.True(anim!.IsPlaying(raise));
            Assert.True(anim[raise]!.Speed > 0f);
        }

        // A second press inside the lock-out does nothing at all, not even a click.
        rig.Seconds(6.4f);
        rig.Hc.landingDownGear();
        Assert.False(rig.Hc.isLandingGear);
        Assert.Single(rig.Plays("buttonClickSound"));
        Assert.Single(rig.Plays("landing_in"));

        // After the lock-out the gear comes down again: the lower clip, backward for the one-clip aircraft.
        rig.Seconds(0.2f);
        rig.Hc.landingDownGear();
        rig.Frames(1);
        Assert.True(rig.Hc.isLandingGear);
        Assert.False(rig.Hc.gear_anim);
        Assert.Single(rig.Plays("landing_out"));
        Assert.Equal(2, rig.Plays("buttonClickSound").Length);
        if (lower != null)
        {
            Assert.True(anim!.IsPlaying(lower));
            Assert.Equal(lower == HeliController.GearOneClip ? -1f : 1f, anim[lower]!.Speed);
        }
    }

    [Fact]
    public void The_gear_visibly_folds_and_comes_back_down()
    {
        using var rig = FlightRig.Start(0, buttons: true);
        rig.Frames(2);
        Transform leg = rig.Plane.Find("Model/Gear/Left")!;
        Quaternion down = leg.LocalRotation;
        rig.Hc.landingDownGear();
        rig.Seconds(2.2f);
        Assert.True(Engine.Rotation.Angle(down, leg.LocalRotation) > 60f);
        rig.Seconds(4.5f);
        rig.Hc.landingDownGear();
        rig.Seconds(2.2f);
        Assert.True(Engine.Rotation.Angle(down, leg.LocalRotation) < 0.5f);
    }

    [Fact]
    public void Retracting_on_the_ground_removes_the_ground_hold_at_once()
    {
        using var rig = FlightRig.Start(0, pitch: 5f, world: () => FlightRig.Ground());
        rig.Frames(1);
        rig.Throttle.Value = 0.5f;
        rig.Seconds(1f);
        Assert.Equal(2f, rig.Plane.Position.Y);
        rig.Hc.landingDownGear();
        rig.Frames(2);
        Assert.True(rig.Plane.Position.Y < 2f);
    }

    [Fact]
    public void Ground_start_climb_and_descent_offer_the_gear_button_between_4_and_30_and_the_brake_below_21()
    {
        using var rig = FlightRig.Start(0, buttons: true);
        // On the runway: the brake button slides in within the first samples, no gear button.
        rig.Seconds(0.3f);
        Assert.True(rig.BrakeButton.ActiveSelf);
        Assert.True(rig.Hc.anim_Brake_btn!.IsPlaying(HeliController.BrakeButtonClip));
        Assert.False(rig.GearButton.ActiveSelf);

        // Lift off: above 2.1 the brake slides away and is hidden 0.67 s later.
        Lift(rig, 3f);
        Assert.True(rig.BrakeButton.ActiveSelf);
        rig.Seconds(0.7f);
        Assert.False(rig.BrakeButton.ActiveSelf);
        Assert.False(rig.GearButton.ActiveSelf);

        // Climbing through 4: the gear button shows with the gear-down face, and blinks a second later.
        Lift(rig, 10f);
        Assert.True(rig.GearButton.ActiveSelf);
        Assert.True(rig.Hc.landingGearPressed!.ActiveSelf && !rig.Hc.landingGearUnpressed!.ActiveSelf);
        rig.Seconds(1.05f);
        Assert.True(rig.Hc.anim_Gear_btn!.IsPlaying(HeliController.GearBlinkClip));

        // Above 30 it is withdrawn, and gone a second later.
        Lift(rig, 40f);
        Assert.True(rig.Hc.anim_Gear_btn.IsPlaying(HeliController.GearButtonClip));
        rig.Seconds(1.05f);
        Assert.False(rig.GearButton.ActiveSelf);

        // Back under 30 it returns, unless the gear moved less than 6.5 s ago.
        rig.Hc.landingDownGear();
        Lift(rig, 20f);
        Assert.False(rig.GearButton.ActiveSelf);
        rig.Seconds(6.5f);
        Assert.True(rig.GearButton.ActiveSelf);

        // Under 4 it is withdrawn; a gear still up stays up and no brake button comes.
        Lift(rig, 1.5f);
        rig.Seconds(1.05f);
        Assert.False(rig.GearButton.ActiveSelf);
        Assert.False(rig.Hc.isLandingGear);
        Assert.False(rig.BrakeButton.ActiveSelf);
    }

    [Fact]
    public void A_falling_aircraft_is_not_offered_the_gear()
    {
        using var rig = FlightRig.Start(0, buttons: true, at: new Vector3(0f, 60f, 0f), isFly: true);
        rig.Frames(2);
        HeliController.isGravity = true;
        Lift(rig, 20f);
        Assert.False(rig.GearButton.ActiveSelf);
    }

    /// <summary>Puts the aircraft at a height and lets two samples see it.</summary>
    private static void Lift(FlightRig rig, float y)
    {
        Vector3 p = rig.Plane.Position;
        rig.Plane.Position = new Vector3(p.X, y, p.Z);
        // Hold it there: the flight step would otherwise move it (the test drives the height, not the flight).
        rig.Hc.mov_status = true;
        rig.Seconds(0.2f);
    }
}
