/*
 * Tests that the cockpit interior and the outer canopy trade places as the camera changes, and
 * that the airspeed dial agrees with the flight. Each aircraft is started in the air, switched
 * twice to reach the cockpit view, given a fixed speed, and switched once more to leave it. A
 * frame or two runs after each change, because the view follows the camera and the speed on its
 * own update.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class CockpitViewTests
{
    /// <summary>
    /// Static game state outlives a test, so it is cleared before each rig is built.
    /// </summary>
    public CockpitViewTests() => GameStatics.ResetAll();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_interior_shows_only_in_the_cockpit_view_and_its_airspeed_needle_reads_the_flight(int number)
    {
        using var rig = FlightRig.Start(number, at: new Vector3(0f, 80f, 0f), isFly: true);
        CockpitView view = rig.Hc.GetComponent<CockpitView>()!;
        rig.Frames(5);
        Assert.False(view.interior!.ActiveSelf);
        Assert.True(view.canopy!.Enabled);
        // Checked early because the needle is later found by this kind's position; for a missing
        // kind IndexOf gives -1, which is no valid index into the dials.
        Assert.Contains(DialKind.Airspeed, view.kinds);

        // The camera button twice: the cockpit view (entry 2).
        for (int i = 0; i < 2; i++) rig.Hc.GameObject.BroadcastMessage("switchCamera", null, SendMessageOptions.DontRequireReceiver);
        rig.Frames(2);
        Assert.Equal(2, rig.EnabledCameraIndex());
        Assert.True(view.interior.ActiveInHierarchy);
        Assert.False(view.canopy.Enabled);

        // The needle turns clockwise from the top by the interface dial's fraction of the scale.
        rig.Hc.speed = 1.5f;
        rig.Frames(1);
        Transform airspeed = view.dials[view.kinds.IndexOf(DialKind.Airspeed)];
        // The needle's resting pose is tilted by 4 degrees about X. Multiplying by the inverse of
        // that pose leaves only the turn about Z.
        Quaternion rest = Rotation.Euler(4f, 0f, 0f);
        Quaternion turn = Quaternion.Inverse(rest) * airspeed.LocalRotation;
        float shown = Rotation.ToEuler(turn).Z;
        float expected = -CockpitView.AirspeedSweep * SpeedNeedle.Fraction(rig.Hc.speed);
        // Euler angles may come back a full turn away from the expected value: -200 and 160 are
        // the same direction. DeltaAngle takes the shortest difference, so such a pair counts as
        // 0.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, shown), 1);

        // Onward to the fly-by view: the interior goes, the glass comes back.
        rig.Hc.GameObject.BroadcastMessage("switchCamera", null, SendMessageOptions.DontRequireReceiver);
        rig.Frames(2);
        Assert.False(view.interior.ActiveSelf);
        Assert.True(view.canopy.Enabled);
    }
}
