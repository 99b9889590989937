/*
 * Flies whole landings through FlightRig and checks when the game counts one as a success. A
 * landing needs an aircraft that has been in the air, a stop, and a runway zone around it; one
 * test meets all three and the other two leave out one each. The flight is steered through shared
 * statics (the stick position, the HeliController and Game_Manager flags), which the constructor
 * resets before each test. HeliController.islanded_Success reads the opposite way to its name: it
 * is true until a landing has succeeded.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class LandingTests
{
    public LandingTests() => GameStatics.ResetAll();

    /// <summary>
    /// With the size below, the zone spans z from -150 to 750 and y from -1 to 5, so an aircraft at
    /// rest at height 2 is inside it.
    /// </summary>
    private static readonly Vector3 RunwayCentre = new(0f, 2f, 300f);
    private static readonly Vector3 RunwaySize = new(60f, 6f, 900f);

    private static FlightRig LowOverRunway() => FlightRig.Start(0, at: new Vector3(0f, 3f, 0f), isFly: true, sound: true, world: () =>
    {
        FlightRig.Ground();
        FlightRig.Zone(HeliController.LandStayTag, RunwayCentre, RunwaySize);
    });

    [Fact]
    public void Touch_down_stop_inside_the_zone_and_the_level_completes_in_the_landing_view()
    {
        using var rig = LowOverRunway();
        // Come in a metre above the runway, lower the gear, nose down a touch, throttle closed.
        rig.Frames(2);
        // The call is a toggle. An aircraft that starts in flight has its gear up, so one call
        // lowers it, and the descent then stops at height 2.
        rig.Hc.landingDownGear();
        Aircraft_Handle.position = new Vector2(0f, 1f);
        rig.Seconds(2.5f);
        Assert.Equal(2f, rig.Plane.Position.Y);
        Assert.Empty(rig.Plays("LandedSuccessfully"));

        // Brake until the aircraft stands.
        rig.Activator.pressed();
        // The loop waits for the flag to turn false. The limit of 600 frames makes a landing that
        // never succeeds end in the failed assertion below and not in an endless loop.
        int frames = 0;
        while (HeliController.islanded_Success && frames++ < 600) rig.Frames(1);
        Assert.False(HeliController.islanded_Success);
        Assert.True(rig.Hc.speed <= 0.1f);
        Assert.False(HeliController.isGravity);
        Assert.Single(rig.Plays("LandedSuccessfully"));
        Assert.Equal(-1, rig.EnabledCameraIndex());
        Assert.True(rig.Hc.missionCompleteCamera!.Enabled);
        // The landing view leaves the aircraft for a swipe rig standing at it.
        Transform view = rig.Hc.missionCompleteCamera.Transform;
        Assert.False(view.IsChildOf(rig.Plane));
        Assert.Equal(HeliController.LandingRigName, view.Parent!.Name);

        // 1.4 s later the level is complete and the flight frozen.
        rig.Seconds(1.35f);
        // Checking at 1.35 s and again at 1.45 s brackets the delay from both sides.
        Assert.False(Game_Manager.isComplete);
        rig.Seconds(0.1f);
        Assert.True(Game_Manager.isComplete);
        Assert.True(rig.Hc.mov_status);

        // Standing on, nothing happens a second time.
        rig.Seconds(2f);
        Assert.Single(rig.Plays("LandedSuccessfully"));

        // A swipe to the left swings the landing view around the aircraft, keeping its distance.
        Vector3 before = view.Position;
        Vector3 pivot = view.Parent!.Position;
        float distance = Vector3.Distance(before, pivot);
        rig.Input.TouchBegin(3, new Vector2(700f, 300f));
        rig.Frames(1);
        rig.Input.TouchMove(3, new Vector2(560f, 300f));
        rig.Frames(1);
        rig.Input.TouchEnd(3);
        rig.Seconds(2.6f);
        // Moving more than half the distance at a constant radius means a swing of more than about
        // 29 degrees.
        Assert.True(Vector3.Distance(before, view.Position) > distance * 0.5f);
        Assert.Equal(distance, Vector3.Distance(view.Position, pivot), 2);
    }

    [Fact]
    public void Standing_in_the_zone_before_take_off_is_no_landing_and_rolling_in_plays_the_brake_once()
    {
        // Without isFly the aircraft starts on the ground, so it has not flown when it stops.
        using var rig = FlightRig.Start(0, at: new Vector3(0f, 2f, -100f), sound: true, world: () =>
        {
            FlightRig.Ground();
            FlightRig.Zone(HeliController.LandStayTag, RunwayCentre, RunwaySize);
        });
        rig.Frames(1);
        rig.Throttle.Value = 0.6f;
        rig.Seconds(8f);
        Assert.True(rig.Plane.Position.Z > RunwayCentre.Z - RunwaySize.Z / 2f);
        Assert.Single(rig.Plays("brake"));

        rig.Throttle.Value = 0f;
        rig.Activator.pressed();
        rig.Seconds(6f);
        Assert.True(rig.Hc.speed <= 0.1f);
        Assert.True(HeliController.islanded_Success);
        Assert.Empty(rig.Plays("LandedSuccessfully"));
    }

    [Fact]
    public void Stopping_outside_any_zone_is_no_landing()
    {
        // Approach and braking follow the successful landing, but the world has only the ground,
        // so the missing zone alone decides the result.
        using var rig = FlightRig.Start(0, at: new Vector3(0f, 3f, 0f), isFly: true, sound: true, world: () => FlightRig.Ground());
        rig.Frames(2);
        rig.Hc.landingDownGear();
        Aircraft_Handle.position = new Vector2(0f, 1f);
        rig.Seconds(2.5f);
        rig.Activator.pressed();
        rig.Seconds(6f);
        Assert.True(rig.Hc.speed <= 0.1f);
        Assert.True(HeliController.islanded_Success);
        Assert.False(Game_Manager.isComplete);
    }
}
