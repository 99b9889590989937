/*
 * Flies one aircraft in a FlightRig scene and checks the cameras that watch it: the view button,
 * the forced falling view, the followers, the orbit, the crash view and a rig turned by swipes. A
 * test changes a target, an angle or the camera index, runs frames so that the camera components
 * can react, and only then reads transforms and enabled flags. The game keeps much of its state in
 * statics, so the constructor resets them before a test builds its scene. SwipeRig and Swipe build
 * the scene and gestures for the last test.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class CameraTests
{
    public CameraTests() => GameStatics.ResetAll();

    [Fact]
    public void The_camera_button_cycles_the_views_with_a_click_each_and_the_outside_view_hears_the_outside_engine()
    {
        using var rig = FlightRig.Start(0, at: new Vector3(0f, 60f, 0f), isFly: true, sound: true);
        rig.Frames(2);
        int n = rig.Hc.All_camera.Count;
        Assert.True(n >= 5);
        // The loop runs to n inclusive so that the last press wraps: with five cameras the
        // expected views are 1, 2, 3, 4, 0, which is why camera_Index is 0 afterwards.
        for (int press = 1; press <= n; press++)
        {
            rig.Hc.switchCamera();
            rig.Frames(1);
            int view = press % n;
            Assert.Equal(view, rig.EnabledCameraIndex());
            // The tag decides which engine source is heard. In an outside view engineAudio sounds
            // and plane_fly is muted; in the others it is the reverse, so exactly one of the two
            // is unmuted.
            bool outside = rig.Hc.All_camera[view].GameObject.Tag == "MainCamera";
            Assert.Equal(!outside, rig.Hc.engineAudio!.Mute);
            Assert.Equal(outside, rig.Hc.plane_fly!.Mute);
        }
        Assert.Equal(0, rig.Hc.camera_Index);
        Assert.Equal(n, rig.Plays("buttonClickSound").Length);
    }

    [Fact]
    public void A_stall_holds_the_falling_view_against_the_camera_button()
    {
        using var rig = FlightRig.Start(0, at: new Vector3(0f, 80f, 0f), isFly: true);
        // The airborne start holds speed 0.4 for a second; at zero throttle it then loses 1% per
        // frame, and 0.4 × 0.99^140 is about 0.098, just under the stall limit of 0.1.
        rig.Seconds(1f + 140f / 60f);
        Assert.True(HeliController.isGravity);
        Assert.Equal(HeliController.FallingViewIndex, rig.EnabledCameraIndex());
        rig.Hc.switchCamera();
        // The button does change the view at once; the next frame brings the falling view back.
        // Without this check a button that did nothing would also pass.
        Assert.NotEqual(HeliController.FallingViewIndex, rig.EnabledCameraIndex());
        rig.Frames(1);
        Assert.Equal(HeliController.FallingViewIndex, rig.EnabledCameraIndex());
    }

    [Fact]
    public void Chase_camera_trails_behind_and_above_the_selected_aircraft_and_keeps_its_scene_target_for_an_unknown_number()
    {
        using var rig = FlightRig.Start(3, at: new Vector3(0f, 60f, 0f), isFly: true);
        var trail = rig.Hc.All_camera[0].GetComponent<SmoothFollowTrail>()!;
        var others = new GameObject("other").Transform;
        // Only index 3, the selected number, holds the aircraft, so picking any other entry fails
        // the Same check below.
        trail.all_target = [others, others, others, rig.Plane, others, others, others];
        // Three seconds let the follower settle, yet end before the unthrottled aircraft stalls at
        // about 3.3 s and the view changes.
        rig.Seconds(3f);
        Assert.Same(rig.Plane, trail.target);
        Vector3 cam = trail.Transform.Position, plane = rig.Plane.Position;
        // The aircraft faces +Z, so behind means a smaller Z. The factor 0.9 leaves room for the
        // follower's lag.
        Assert.True(cam.Z < plane.Z - trail.distance * 0.9f && cam.Y > plane.Y, $"camera {cam}, aircraft {plane}");
        Vector3 look = Vector3.Normalize(plane - cam);
        Assert.True(Vector3.Dot(trail.Transform.Forward, look) > 0.999f);

        GameStatics.ResetAll();
        using var far = FlightRig.Start(0, at: new Vector3(0f, 60f, 0f), isFly: true);
        // Set after Start, because Start writes plane_number itself and uses it to pick the
        // aircraft to build. Index 7 lies outside the one-entry list given below, so the target
        // from the scene has to stay.
        Store_Manager.plane_number = 7;
        var t2 = far.Hc.All_camera[0].GetComponent<SmoothFollowTrail>()!;
        Transform sceneTarget = t2.target!;
        t2.all_target = [others];
        far.Frames(2);
        Assert.Same(sceneTarget, t2.target);
    }

    [Fact]
    public void Followers_sit_behind_or_ahead_and_below_and_look_at_the_target()
    {
        using var rig = FlightRig.Start(0, at: new Vector3(10f, 60f, 20f), isFly: true);
        rig.Hc.mov_status = true;
        var behind = rig.Hc.All_camera[1].GetComponent<SmoothFollowBB>()!;
        var ahead = rig.Hc.All_camera[3].GetComponent<SmoothFollowBB1>()!;
        behind.distance = 20;
        (behind.RotationX, behind.RotationY, behind.RotationZ) = (1f, -4f, 0f);
        var anchor = new GameObject("anchor").Transform;
        anchor.Position = new Vector3(10f, 60f, 20f);
        ahead.target = anchor;
        ahead.distance = 30;
        rig.Frames(2);
        Vector3 p = rig.Plane.Position;
        // The offsets are subtracted: from an aircraft at (10, 60, 20) the camera belongs at (9,
        // 64, 0), so a RotationY of -4 raises it by 4.
        Assert.True(Vector3.Distance(p - new Vector3(1f, -4f, 20f), behind.Transform.Position) < 1e-3f);
        // With the anchor at (10, 60, 20) this expects (10, 53, 50), which is 30 ahead and 7
        // below.
        Assert.True(Vector3.Distance(anchor.Position + new Vector3(0f, -7f, 30f), ahead.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(ahead.Transform.Forward, Vector3.Normalize(anchor.Position - ahead.Transform.Position)) > 0.999f);
    }

    [Fact]
    public void Orbit_camera_turns_a_fixed_amount_per_frame_and_stops_at_time_scale_zero()
    {
        using var rig = FlightRig.Start(0, at: new Vector3(0f, 60f, 0f), isFly: true);
        rig.Frames(2);
        rig.Hc.mov_status = true;
        var orbit = rig.Hc.All_camera[4].GetComponent<Smooth_Look_At>()!;
        Assert.Same(rig.Plane, orbit.target_2);
        // Bearing in degrees around the aircraft, 0 along +Z and 90 along +X.
        float Bearing() { Vector3 d = orbit.Transform.Position - rig.Plane.Position; return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI; }
        float a0 = Bearing();
        rig.Frames(10);
        // The turn is OrbitDegrees / 100 per frame, so a value of 50 would give 5 degrees in ten
        // frames. DeltaAngle keeps the difference right when the bearing passes from 180 to -180.
        Assert.Equal(10 * orbit.OrbitDegrees / 100f, Mathf.DeltaAngle(a0, Bearing()), 2);
        Time.TimeScale = 0f;
        float a1 = Bearing();
        // Frames still run at time scale 0, so a turn that counted frames alone would show up
        // here.
        rig.Frames(10);
        Assert.Equal(a1, Bearing(), 3);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Looker_height_keeper_and_field_of_view_clamp()
    {
        using var rig = FlightRig.Start(0, at: new Vector3(0f, 60f, 0f), isFly: true);
        // The crash view looks at the aircraft; a lost target hands over to the next one.
        var look = rig.Hc.mCameraObj!.GetComponent<LookAtTarget>()!;
        var spare = new GameObject("spare").Transform;
        spare.Position = new Vector3(500f, 60f, 0f);
        // The spare stands 500 to the side of the aircraft, so a view still fixed on the aircraft
        // cannot pass the direction check.
        look.target = [null, spare];
        rig.Frames(1);
        rig.Seconds(3f);
        Assert.True(Vector3.Dot(look.Transform.Forward, Vector3.Normalize(spare.Position - look.Transform.Position)) > 0.99f);

        var keeper = new GameObject("keeper").AddComponent<CamController>();
        keeper.Transform.Position = new Vector3(0f, 10f, 0f);
        keeper.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        rig.Frames(1);
        keeper.Transform.LocalEulerAngles = new Vector3(40f, 0f, 0f);
        // At height 10 the tilt of 40 returns to the 10 it had a frame earlier; at height 25,
        // below, the same tilt is left alone.
        rig.Frames(1);
        Assert.Equal(10f, keeper.Transform.LocalEulerAngles.X, 3);
        keeper.Transform.Position = new Vector3(0f, 25f, 0f);
        keeper.Transform.LocalEulerAngles = new Vector3(40f, 0f, 0f);
        rig.Frames(1);
        Assert.Equal(40f, keeper.Transform.LocalEulerAngles.X, 3);

        Camera cockpit = rig.Hc.All_camera[2];
        CockpitCam clamp = cockpit.GetComponent<CockpitCam>()!;
        cockpit.FieldOfView = 170f;
        rig.Frames(1);
        Assert.Equal(clamp.MaxFOV, cockpit.FieldOfView);
    }

    private static (FlightRig, rotate_cam) SwipeRig()
    {
        // Filled in by the world callback, which runs while Start boots the scene, so it is set by
        // the time the tuple is returned.
        rotate_cam? rc = null;
        FlightRig rig = FlightRig.Start(0, world: () =>
        {
            var rigGo = new GameObject("camera_rig");
            var anim = rigGo.AddComponent<Animation>();
            anim.PlayAutomatically = false;
            foreach (string clip in new[] { rotate_cam.LeftClip, rotate_cam.UpClip, rotate_cam.RightClip, rotate_cam.DownClip })
                anim.AddClip(new AnimationClip(clip, 2.5f).SetEulerKeys("", (0f, Vector3.Zero), (2.5f, new Vector3(0f, 30f, 0f))));
            rc = rigGo.AddComponent<rotate_cam>();
            rc.camera_obj = rigGo;
        });
        return (rig, rc!);
    }

    private static void Swipe(FlightRig rig, Vector2 from, Vector2 to)
    {
        // Begin, move and end get a frame each, so input that is read once per frame sees all
        // three phases. Equal start and end points make a tap.
        rig.Input.TouchBegin(5, from);
        rig.Frames(1);
        rig.Input.TouchMove(5, to);
        rig.Frames(1);
        rig.Input.TouchEnd(5);
        rig.Frames(1);
    }

    [Fact]
    public void Swipe_rig_turns_left_ignores_a_second_left_and_goes_back_through_rest_to_turn_up()
    {
        var (rig, rc) = SwipeRig();
        // A using declaration cannot deconstruct a tuple, so this block disposes the rig.
        using (rig)
        {
            rig.Frames(1);
            Swipe(rig, new Vector2(600f, 300f), new Vector2(500f, 300f));
            Assert.True(rc.anim!.IsPlaying(rotate_cam.LeftClip));
            // The flags say which turns are open. All are false during a turn; after it, only the
            // direction just taken stays closed.
            Assert.False(rc.left || rc.up || rc.right || rc.down);

            // During the turn any gesture does nothing.
            Swipe(rig, new Vector2(600f, 300f), new Vector2(600f, 300f));
            Assert.False(rc.anim.IsPlaying(rotate_cam.UpClip));

            rig.Seconds(2.51f);
            Assert.Equal((false, true, true, true), (rc.left, rc.up, rc.right, rc.down));
            Swipe(rig, new Vector2(600f, 300f), new Vector2(500f, 300f));
            // A second left turn would have cleared all four flags, so unchanged flags mean that
            // the swipe was ignored.
            Assert.Equal((false, true, true, true), (rc.left, rc.up, rc.right, rc.down));

            // A tap turns up: left plays back to rest, then up forward 2.5 s later, free again after 5.1 s.
            Swipe(rig, new Vector2(600f, 300f), new Vector2(600f, 300f));
            Assert.True(rc.anim.IsPlaying(rotate_cam.LeftClip));
            Assert.Equal(-1f, rc.anim[rotate_cam.LeftClip]!.Speed);
            rig.Seconds(2.52f);
            Assert.True(rc.anim.IsPlaying(rotate_cam.UpClip));
            Assert.Equal(1f, rc.anim[rotate_cam.UpClip]!.Speed);
            // This stops roughly 5.02 to 5.07 s after the tap, just short of the 5.1 s release;
            // the next 0.1 s crosses it.
            rig.Seconds(2.5f);
            Assert.False(rc.up);
            Assert.False(rc.left);
            rig.Seconds(0.1f);
            Assert.Equal((true, false, true, true), (rc.left, rc.up, rc.right, rc.down));
        }
    }
}
