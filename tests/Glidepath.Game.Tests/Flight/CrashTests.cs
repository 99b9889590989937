/*
 * Tests what happens when the aircraft meets ground or water, and the probe that tells which of
 * them lies below. A rig flies a real aircraft into a slab whose tag decides the outcome: a hill
 * explodes and freezes the wreck, the sea splashes and lets it sink. The crash step sets flags on
 * collisionDetect and Game_Manager that are static, so they are cleared before each test. Timed
 * effects are checked just before and just after they are due, by running the rig for short spans.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class CrashTests
{
    public CrashTests() => GameStatics.ResetAll();

    /// <summary>Flies nose down from 12 m into a surface with the given tag and returns the rig at the frame of the crash.</summary>
    private static (FlightRig Rig, collisionDetect Crash, Vector3 At) DiveInto(string tag)
    {
        // The slab is 1 m thick and centred at -0.5, so its top lies at height 0 and the aircraft
        // starts 12 m above it.
        FlightRig rig = FlightRig.Start(0, at: new Vector3(0f, 12f, 0f), isFly: true, pitch: 35f, sound: true,
            world: () => FlightRig.Slab("Surface", tag, new Vector3(0f, -0.5f, 0f), new Vector3(4000f, 1f, 4000f)));
        collisionDetect crash = rig.Hc.GetComponent<collisionDetect>()!;
        int frames = 0;
        while (!crash.planeCrash && frames++ < 600) rig.Frames(1);
        // The loop stops after the first frame with a crash, or after about 600 frames if none
        // comes, so a miss fails here with a clear message instead of running forever.
        Assert.True(crash.planeCrash, "never hit the surface");
        // The position is taken before another frame runs, as the effects are placed relative to
        // this point. The caller takes over the rig and has to dispose it.
        return (rig, crash, rig.Plane.Position);
    }

    /// <summary>Meeting raised ground beside a runway gently, wheels first, is a touchdown off the runway; a dive with the gear up is a crash.</summary>
    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(35f, false, false)]
    [InlineData(0f, false, false)]
    public void A_gentle_wheels_first_meeting_with_the_ground_is_a_touchdown(float pitch, bool gearDown, bool touchdown)
    {
        // Level flight onto ground that rises ahead by 3 degrees, or a dive into it.
        using FlightRig rig = FlightRig.Start(0, at: new Vector3(0f, 9f, 0f), isFly: true, pitch: pitch, tune: hc => hc.Throttle!.Value = 0.45f,
            world: () => FlightRig.Slab("Grass", collisionDetect.EnvironmentTag, new Vector3(0f, 3f, 100f), new Vector3(400f, 1f, 4000f))
                .Transform.LocalRotation = Engine.Rotation.Euler(-3f, 0f, 0f));
        // The aircraft flies for a moment first, then lowers its gear in the air, well before it
        // reaches the slope.
        rig.Seconds(1.2f);
        if (gearDown)
        {
            rig.Hc.landingDownGear();
            Assert.True(rig.Hc.isLandingGear);
        }
        collisionDetect crash = rig.Hc.GetComponent<collisionDetect>()!;
        // The slope's top is about 3.5 m high at z = 100 and climbs about 5.2 m in each 100 m, so
        // flight held level at 9 m would meet it near z = 205. The limit of 1800 frames leaves
        // time for that.
        int frames = 0;
        while (!crash.planeCrash && frames++ < 1800) rig.Frames(1);
        Assert.True(crash.planeCrash, "never met the ground");
        // planeCrash is set for a touchdown too, so it only says that the ground was met;
        // touchedDown tells the two outcomes apart.
        Assert.Equal(touchdown, crash.touchedDown);
    }

    [Fact]
    public void Diving_into_a_hill_explodes_fails_the_level_shows_the_crash_view_and_freezes_the_wreck()
    {
        (FlightRig rig, collisionDetect crash, Vector3 at) = DiveInto(collisionDetect.EnvironmentTag);
        using (rig)
        {
            // The two surface flags exclude each other: a hill sets environment_collision and
            // leaves isWaterDetected clear, and the sea does the reverse.
            Assert.True(Game_Manager.isFailed);
            Assert.True(collisionDetect.environment_collision);
            Assert.False(collisionDetect.isWaterDetected);
            Assert.Equal(1, rig.Runtime.Prefs.GetInt("Failed"));
            // The wreck is handed over to physics: gravity pulls it, and its box turns from a
            // trigger into a solid body that can rest on the ground.
            Assert.True(crash.planeRgb!.UseGravity);
            Assert.False(rig.Hc.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.False(crash.plane_Shadow!.ActiveSelf);
            Assert.False(crash.sF!.Enabled);
            // -1 means that none of the switchable cameras is on; the separate crash camera has
            // taken their place.
            Assert.Equal(-1, rig.EnabledCameraIndex());
            Assert.True(rig.Hc.mCameraObj!.Enabled);
            GameObject boom = FindClone("explosionEffect(Clone)");
            Assert.True(boom.ActiveSelf);
            // The explosion sits 0.1 m above the point of the crash, to within a millimetre, so it
            // must be placed in the same frame and not follow the moving wreck.
            Assert.True(Vector3.Distance(at + new Vector3(0f, 0.1f, 0f), boom.Transform.Position) < 1e-3f);

            // Frozen 0.6 s later, not before.
            rig.Seconds(0.55f);
            Assert.Equal(RigidbodyConstraints.None, crash.planeRgb.Constraints);
            rig.Seconds(0.1f);
            Assert.Equal(RigidbodyConstraints.FreezeAll, crash.planeRgb.Constraints);

            // The wreck bouncing on changes nothing: one bang, one explosion; the spent effect removes itself.
            rig.Seconds(3f);
            Assert.Single(rig.Plays("explosionSound"));
            Assert.Empty(rig.Plays("splashSound"));
            rig.Seconds(3f);
            Assert.Null(GameObject.Find("explosionEffect(Clone)"));
        }
    }

    [Fact]
    public void Ditching_in_the_sea_splashes_fails_the_level_and_the_wreck_sinks_unfrozen()
    {
        (FlightRig rig, collisionDetect crash, Vector3 at) = DiveInto(collisionDetect.WaterTag);
        using (rig)
        {
            Assert.True(Game_Manager.isFailed);
            Assert.True(collisionDetect.isWaterDetected);
            Assert.False(collisionDetect.environment_collision);
            Assert.Equal(1, rig.Runtime.Prefs.GetInt("Failed"));
            Assert.True(rig.Hc.mCameraObj!.Enabled);
            Assert.False(crash.plane_Shadow!.ActiveSelf);
            Assert.False(crash.sF!.Enabled);
            Assert.False(crash.cameraHelper!.GetComponent<CapsuleCollider>()!.Enabled);
            GameObject splash = FindClone("waterImpact(Clone)");
            Assert.True(Vector3.Distance(at + new Vector3(0f, 0.3f, 0f), splash.Transform.Position) < 1e-3f);

            rig.Seconds(2f);
            // Two seconds is well past the 0.6 s at which a wreck on land freezes, so the missing
            // constraints show that water skips that step and lets the aircraft go on sinking.
            Assert.Equal(RigidbodyConstraints.None, crash.planeRgb!.Constraints);
            Assert.True(rig.Plane.Position.Y < at.Y - 1f, "the wreck sinks");
            Assert.Empty(rig.Plays("explosionSound"));
            Assert.Single(rig.Plays("splashSound"));
        }
    }

    [Fact]
    public void The_crash_push_acts_once_along_world_z_whatever_the_heading()
    {
        using var rig = FlightRig.Start(0, at: new Vector3(0f, 40f, 0f), isFly: true);
        rig.Frames(2);
        // The nose is turned to face along X. A push along the aircraft's own axis would then
        // appear in X, while a push along world Z leaves X at zero.
        rig.Plane.LocalRotation = Engine.Rotation.Euler(0f, 90f, 0f);
        collisionDetect crash = rig.Hc.GetComponent<collisionDetect>()!;
        crash.planeRgb = rig.Hc.GetComponent<Rigidbody>();
        Game_Manager.isFailed = true; // the flight step stands still, only physics moves the body
        crash.applyForce(3000);
        crash.applyForce(3000);
        rig.Frames(3);
        Vector3 v = crash.planeRgb!.Velocity;
        Assert.True(v.Z > 1f && MathF.Abs(v.X) < 1e-3f, $"velocity {v}");
        rig.Frames(3);
        // The speed is the same three frames later, so the push is a single kick and not a force
        // that goes on acting.
        Assert.Equal(v.Z, crash.planeRgb.Velocity.Z, 3);
    }

    [Fact]
    public void A_new_level_starts_with_both_crash_flags_clear()
    {
        // Both flags are set before the level starts, as an earlier crash would leave them, since
        // static fields survive a change of level.
        collisionDetect.isWaterDetected = true;
        collisionDetect.environment_collision = true;
        using var rig = FlightRig.Start(0);
        rig.Frames(1);
        Assert.False(collisionDetect.isWaterDetected || collisionDetect.environment_collision);
    }

    [Fact]
    public void The_water_probe_follows_the_surface_below_twice_a_second_and_keeps_its_value_over_nothing()
    {
        using var rig = FlightRig.Start(0, at: new Vector3(0f, 40f, 0f), isFly: true, world: () =>
        {
            // The sea covers z from -100 to 100 and the land from 300 to 500, so moving the
            // aircraft to z = 400 puts it over land only.
            FlightRig.Slab("Sea", "Water", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            FlightRig.Slab("Land", "Environment", new Vector3(0f, -0.5f, 400f), new Vector3(200f, 1f, 200f));
        });
        rig.Frames(1);
        rig.Hc.mov_status = true; // the test moves the aircraft
        // About 0.45 s have passed here, just short of the first probe; the next 0.1 s carries the
        // run past the half second.
        rig.Seconds(0.43f);
        Assert.False(rayCast.isWater);
        rig.Seconds(0.1f);
        Assert.True(rayCast.isWater);

        // Over land the flag clears at the next probe, up to half a second late.
        rig.Plane.Position = new Vector3(0f, 40f, 400f);
        rig.Frames(1);
        Assert.True(rayCast.isWater);
        rig.Seconds(0.5f);
        Assert.False(rayCast.isWater);

        // Over nothing at all the flag keeps what it last saw.
        rig.Plane.Position = new Vector3(0f, 40f, 0f);
        rig.Seconds(0.5f);
        Assert.True(rayCast.isWater);
        // Both slabs reach only 100 m to each side, so at x = 1500 the probe hits nothing. A full
        // second covers two probes, and neither may clear the flag.
        rig.Plane.Position = new Vector3(1500f, 40f, 0f);
        rig.Seconds(1f);
        Assert.True(rayCast.isWater);

        // While the level is failed the probe stands still.
        Game_Manager.isFailed = true;
        // The aircraft is over land again, where a working probe would clear the flag within half
        // a second; it stays set because the level is failed.
        rig.Plane.Position = new Vector3(0f, 40f, 400f);
        rig.Seconds(1f);
        Assert.True(rayCast.isWater);
    }

    /// <summary>
    /// Fails with the name of the missing effect, which says more than a null reference further on.
    /// </summary>
    private static GameObject FindClone(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException(name + " was not spawned");
}
