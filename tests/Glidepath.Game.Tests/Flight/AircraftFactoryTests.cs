/*
 * Checks that the factory's seven aircraft carry the parts their flight controller uses, and how
 * one reacts to an empty tank. The theory builds the fleet inside a scene and inspects one
 * aircraft per row without flying it. The last test flies an aircraft in a FlightRig and sends it
 * the message directly. Both depend on static flight state, which is cleared before they start.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class AircraftFactoryTests
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so the reset runs before all
    /// of them.
    /// </summary>
    public AircraftFactoryTests() => GameStatics.ResetAll();

    /// <summary>
    /// Aircraft 1 keeps its gear clips on gearAnim, those with "aircraft_landing_Gear" use
    /// gearAnim2, and aircraft 6 has no gear animation at all.
    /// </summary>
    [Theory]
    [InlineData(0, "aircraft_landing_Gear", false)]
    [InlineData(1, "GearRaise", true)]
    [InlineData(2, "aircraft_landing_Gear", false)]
    [InlineData(3, "aircraft_landing_Gear", false)]
    [InlineData(4, "aircraft_landing_Gear", false)]
    [InlineData(5, "aircraft_landing_Gear", false)]
    [InlineData(6, null, false)]
    public void Every_aircraft_comes_with_what_its_flight_controller_needs(int number, string? raiseClip, bool onGearAnim)
    {
        List<GameObject>? planes = null;
        // The factory runs inside the scene builder, so the list stays null until Boot.
        var defs = new[] { new SceneDefinition(0, "fleet", () => planes = AircraftFactory.BuildCollection(null, new AircraftStart())) };
        using var rt = new EngineRuntime(new EngineOptions { BuildList = defs });
        rt.Boot(0);

        Assert.Equal(7, planes!.Count);
        HeliController hc = planes[number].GetComponent<HeliController>()!;
        // The controller is delivered switched off, so whoever puts the aircraft into play has to
        // enable it.
        Assert.False(hc.Enabled);
        Assert.Same(planes[number], hc.aircraft_obj);
        Assert.True(hc.All_camera.Count >= 5);
        Assert.Equal("MainCamera", hc.All_camera[0].Tag);
        Assert.All(hc.All_camera, c => Assert.NotNull(c));
        Assert.NotNull(hc.mCameraObj);
        Assert.NotNull(hc.missionCompleteCamera);
        Assert.NotEmpty(hc.plane_audios);
        Assert.NotNull(hc.engineAudio);
        Assert.NotNull(hc.plane_fly);
        Assert.NotNull(planes[number].GetComponent<Rigidbody>());
        // Two colliders with different duties: the box on the aircraft itself is a trigger, while
        // the capsule is solid.
        Assert.True(planes[number].GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(planes[number].GetComponentInChildren<CapsuleCollider>()!.IsTrigger);
        // Either propeller script will do, so both kinds are gathered before checking that there
        // is at least one.
        Assert.NotEmpty(planes[number].GetComponentsInChildren<RotateProperller>().Cast<Behaviour>()
            .Concat(planes[number].GetComponentsInChildren<Rotate_propeller_new>()));

        Animation? gear = onGearAnim ? hc.gearAnim : hc.gearAnim2;
        if (raiseClip == null)
        {
            Assert.Null(hc.gearAnim);
            Assert.Null(hc.gearAnim2);
        }
        else
        {
            Assert.NotNull(gear![raiseClip]);
            if (onGearAnim) Assert.NotNull(gear["ladingGear"]);
        }

        // Rolling at height 2 keeps the solid collider clear of a runway at y = 0.
        CapsuleCollider capsule = planes[number].GetComponentInChildren<CapsuleCollider>()!;
        // Height plus centre offset minus radius gives the capsule's underside: a centre at 0 with
        // radius 1 would leave a gap of 1.
        Assert.True(2f + capsule.Center.Y - capsule.Radius > 0.3f);
    }

    [Fact]
    public void An_empty_tank_message_drops_the_aircraft_into_the_falling_view()
    {
        using var rig = FlightRig.Start(at: new Vector3(0f, 60f, 0f), isFly: true);
        rig.Frames(10);
        // No frame runs between this reading and the check, so the difference is the push alone:
        // 1.5 × 3 / 60 × 2 = 0.15.
        float z = rig.Plane.Position.Z;
        rig.Plane.GameObject.BroadcastMessage("fuel_end_force", null, SendMessageOptions.DontRequireReceiver);
        Assert.True(HeliController.isGravity);
        Assert.True(rig.Hc.rig!.UseGravity);
        // Index 4 is the fifth camera, which is why the fleet test asks for at least five.
        Assert.Equal(4, rig.EnabledCameraIndex());
        // One push of 1.5 × multiplier × dt × 2 along the nose.
        Assert.Equal(1.5f * 3f / 60f * 2f, rig.Plane.Position.Z - z, 3);
    }
}
