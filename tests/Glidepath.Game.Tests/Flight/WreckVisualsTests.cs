/*
 * Raises the crash flags by hand on a flying plane in a headless rig and checks what the wreck
 * shows afterwards. Each test sets the static environment_collision before planeCrash, then steps
 * frames so that WreckVisuals can react. One test looks one frame after the crash, twenty frames
 * later and once the shake is over; the other gives the debris a ground and waits for it to land.
 * As one of the flags is static, the constructor resets the game's statics before each test.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class WreckVisualsTests
{
    public WreckVisualsTests() => GameStatics.ResetAll();

    [Fact]
    public void A_terrain_crash_throws_the_pieces_chars_the_wreck_lights_the_fire_and_shakes_without_reparenting()
    {
        using var rig = FlightRig.Start(at: new Vector3(0f, 40f, 0f), isFly: true);
        rig.Frames(5);
        WreckVisuals wreck = rig.Hc.GetComponent<WreckVisuals>()!;
        Assert.All(wreck.debris, d => Assert.False(d.GameObject.ActiveSelf));
        collisionDetect crash = wreck.crash!;
        // What the crash detector does on its first touch of terrain.
        collisionDetect.environment_collision = true;
        crash.planeCrash = true;
        rig.Frames(1);

        Camera view = rig.Hc.mCameraObj!;
        // Taken after the crash frame, so the later comparison covers the frames in which the
        // camera shakes.
        Transform? parentBefore = view.Transform.Parent;
        Assert.All(wreck.debris, d => Assert.True(d.GameObject.ActiveInHierarchy && d.Transform.Parent == null));
        Assert.All(wreck.thrown, t => Assert.False(t.ActiveSelf));
        Assert.All(wreck.paint, r => Assert.Same(wreck.charred, r.Material));
        Assert.True(wreck.fire!.ActiveInHierarchy);
        Assert.True(view.GetComponent<CameraShake>()!.Shaking);

        // Thrown forward along world z, as the crash push is; none of them solid.
        Vector3[] start = wreck.debris.Select(d => d.Transform.Position).ToArray();
        rig.Frames(20);
        Assert.All(wreck.debris.Select((d, i) => d.Transform.Position.Z - start[i].Z), dz => Assert.True(dz > 0f));
        Assert.All(wreck.debris, d => Assert.Null(d.GetComponent<Collider>()));
        Assert.Same(parentBefore, view.Transform.Parent);

        // The shake fades and gives the camera back where its own rules put it.
        rig.Frames(200);
        Assert.False(view.GetComponent<CameraShake>()!.Shaking);
    }

    [Fact]
    public void Debris_comes_to_rest_on_the_ground_below_it()
    {
        // The ground comes in through the world callback, because the debris needs something below
        // its 30 m start to land on.
        using var rig = FlightRig.Start(at: new Vector3(0f, 30f, 0f), isFly: true, world: () => FlightRig.Ground());
        WreckVisuals wreck = rig.Hc.GetComponent<WreckVisuals>()!;
        collisionDetect.environment_collision = true;
        wreck.crash!.planeCrash = true;
        rig.Frames(600);
        Assert.All(wreck.debris, d => Assert.True(d.Landed, $"{d.GameObject.Name} still falling at {d.Transform.Position}"));
    }
}
