/*
 * Runs animation clips in small test scenes and checks poses, clip times, play state, events and
 * log lines after a given number of frames. Most tests take a scene from Rig, start its clip with
 * Play, advance it with Run and then read the result. One frame is worth 0.25 s there, so at speed
 * 1 the clip of 1 s ends on frame 4. The wheel's x is ten times the clip's position, which lets
 * one number show where the clip stands. The last two tests use AnimationTrack alone, without a
 * scene.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.Animation;

public class AnimationTests
{
    private sealed class Tint : Behaviour, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Event target: clips reach these private methods by the strings "Hit" and "Note", so renaming
    /// one here means renaming it in the events too.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Hits;
        public List<object?> Args = new();
        private void Hit() => Hits++;
        private void Note(string s) => Args.Add(s);
    }

    /// <summary>
    /// Reading the colour works and only writing it throws, so the failure comes at the moment a
    /// pose is applied.
    /// </summary>
    private sealed class BrokenTint : Behaviour, IColorTarget
    {
        public Color Color
        {
            get => Color.White;
            set => throw new InvalidOperationException("no colour here");
        }
    }

    /// <summary>
    /// Counts late updates, which shows that a frame got past the failing clip to its later stage.
    /// </summary>
    private sealed class LateCounter : Behaviour
    {
        public int Frames;
        protected internal override void OnLateUpdate() => Frames++;
    }

    [Fact]
    public void A_colour_target_that_throws_is_one_log_line_and_the_frame_and_other_clips_go_on()
    {
        LateCounter? counter = null;
        Transform? mover = null;
        using var w = new TestWorld(() =>
        {
            var broken = new GameObject("Broken");
            broken.AddComponent<BrokenTint>();
            // Looping keeps the failing clip playing, so it throws again on each of the five
            // frames.
            broken.AddComponent<Engine.Animations.Animation>().AddClip(new AnimationClip("fade", 1f, WrapMode.Loop)
                .SetAlphaKeys("", (0f, 1f), (1f, 0f)));
            var moving = new GameObject("Moving");
            mover = moving.Transform;
            moving.AddComponent<Engine.Animations.Animation>().AddClip(new AnimationClip("slide", 1f)
                .SetPositionKeys("", (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f))));
            counter = new GameObject("Counter").AddComponent<LateCounter>();
        });
        w.Frames(5);
        Assert.Equal(5, counter!.Frames);
        Assert.True(mover!.LocalPosition.X > 0f);
        // Five frames give five lines: one per failing frame, and the failure does not stop the
        // clip from being stepped again.
        Assert.Equal(5, w.LogLines.Count("Animation on 'Broken' failed in clip step: InvalidOperationException: no colour here"));
    }

    // A root with a child "Gear/LeftWheel"; a 1 s clip moves the wheel x from 0 to 10.
    private static (TestScene Scene, Engine.Animations.Animation Anim, Transform Wheel) Rig(WrapMode mode = WrapMode.Once, params AnimationEvent[] events)
    {
        Engine.Animations.Animation? anim = null;
        Transform? wheel = null;
        var scene = new TestScene(() =>
        {
            var root = new GameObject("Plane");
            var gear = new GameObject("Gear", root.Transform);
            wheel = new GameObject("LeftWheel", gear.Transform).Transform;
            root.AddComponent<Receiver>();
            anim = root.AddComponent<Engine.Animations.Animation>();
            // With automatic play off, time and event counts start at the test's own Play call,
            // after it has set speed and time.
            anim.PlayAutomatically = false;
            var clip = new AnimationClip("gear", 1f, mode).SetPositionKeys("Gear/LeftWheel", (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f)));
            foreach (AnimationEvent e in events) clip.AddEvent(e);
            anim.AddClip(clip);
        });
        return (scene, anim!, wheel!);
    }

    [Fact]
    public void A_clip_first_played_in_flight_moves_its_part_without_allocating()
    {
        // The gear button's clip plays for the first time on the approach, long after the build.
        var (scene, anim, wheel) = Rig();
        using (scene)
        {
            // Idle frames first, so that start-up allocations fall outside the measured span.
            scene.Run(3);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Play is inside the measured span, so finding the wheel by its path must not allocate
            // here either.
            anim.Play("gear");
            scene.Run(2);
            // The difference is taken before the asserts, whose own allocations would otherwise be
            // counted.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(5f, wheel.LocalPosition.X, 3);
            Assert.Equal(0, bytes);
        }
    }

    /// <summary>
    /// Time grows by 0.25 s times speed per frame: speed 0.5 over 3 frames gives 0.375, and x is
    /// 3.75. Speed 0 leaves the clip at its start but still playing.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, 0.5f, 5f, true)]
    [InlineData(2f, 1, 0.5f, 5f, true)]
    [InlineData(0.5f, 3, 0.375f, 3.75f, true)]
    [InlineData(1f, 4, 0f, 10f, false)]     // reached the end: stops, rewinds time, keeps the end pose
    [InlineData(0f, 4, 0f, 0f, true)]
    public void Forward_play_follows_speed_and_time(float speed, int frames, float time, float x, bool playing)
    {
        var (scene, anim, wheel) = Rig();
        using (scene)
        {
            anim["gear"]!.Speed = speed;
            Assert.True(anim.Play("gear"));
            scene.Run(frames);
            Assert.Equal(time, anim["gear"]!.Time, 4);
            Assert.Equal(x, wheel.LocalPosition.X, 4);
            Assert.Equal(playing, anim.IsPlaying("gear"));
        }
    }

    /// <summary>
    /// Five frames are 1.25 s, a quarter past the end. Once has stopped and rewound but keeps the
    /// end pose; ClampForever stays at 1 and counts as playing. Loop and PingPong report the
    /// unwrapped 1.25, while the pose uses the wrapped position: 0.25 gives 2.5 for Loop, and 0.75
    /// on the way back gives 7.5 for PingPong.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0f, 10f, false)]
    [InlineData(WrapMode.ClampForever, 1f, 10f, true)]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f, true)]
    public void Wrap_modes_after_the_end(WrapMode mode, float time, float x, bool playing)
    {
        var (scene, anim, wheel) = Rig(mode);
        using (scene)
        {
            anim.Play("gear");
            scene.Run(5);
            Assert.Equal(time, anim["gear"]!.Time, 4);
            Assert.Equal(x, wheel.LocalPosition.X, 4);
            Assert.Equal(playing, anim.IsPlaying());
        }
    }

    [Fact]
    public void Backward_from_the_end_restores_the_start_pose()
    {
        Engine.Animations.Animation? anim = null;
        GameObject? door = null, lamp = null;
        Tint? tint = null;
        using var scene = new TestScene(() =>
        {
            var panel = new GameObject("Panel");
            door = new GameObject("Door", panel.Transform);
            lamp = new GameObject("Lamp", panel.Transform);
            lamp.SetActive(false);
            tint = panel.AddComponent<Tint>();
            door.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            anim = panel.AddComponent<Engine.Animations.Animation>();
            anim.PlayAutomatically = false;
            // The start keys repeat the pose set up above for the door and the lamp, so playing
            // back to time 0 must restore it. The tracks cover position, rotation, scale, alpha
            // and active state, each of which has to work in both directions.
            anim.AddClip(new AnimationClip("open", 1f)
                .SetPositionKeys("Door", (0f, new Vector3(1f, 2f, 3f)), (1f, new Vector3(1f, 7f, 3f)))
                .SetEulerKeys("Door", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)))
                .SetScaleKeys("", (0f, Vector3.One), (0.5f, new Vector3(2f)), (1f, new Vector3(3f)))
                .SetAlphaKeys("", (0f, 0f), (1f, 1f))
                .SetActiveKeys("Lamp", (0f, false), (0.5f, true)));
        });
        anim!.Play("open");
        // Six frames run past the end at frame 4, so these asserts read the pose that a stopped
        // clip leaves behind.
        scene.Run(6);
        Assert.Equal(7f, door!.Transform.LocalPosition.Y, 4);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(3f, door.Transform.Parent!.LocalScale.X, 4);
        Assert.Equal(1f, tint!.Color.A, 4);
        Assert.True(lamp!.ActiveSelf);

        AnimationState s = anim["open"]!;
        s.Speed = -1f;
        // The finished clip has rewound to 0, so the time is moved to the end before playing
        // backward.
        s.Time = s.Length;
        anim.Play("open");
        scene.Run(2);
        // Two frames back from 1 s is 0.5 s, halfway between y 2 and y 7.
        Assert.Equal(4.5f, door.Transform.LocalPosition.Y, 4);
        Assert.True(anim.IsPlaying("open"));
        // Five backward frames in all; the start is reached on the fourth, where the clip stops.
        scene.Run(3);
        Assert.False(anim.IsPlaying("open"));
        Assert.Equal(new Vector3(1f, 2f, 3f), door.Transform.LocalPosition);
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, door.Transform.LocalRotation), 2);
        Assert.Equal(Vector3.One, door.Transform.Parent!.LocalScale);
        Assert.Equal(0f, tint.Color.A, 4);
        Assert.False(lamp.ActiveSelf);
    }

    [Fact]
    public void Backward_play_of_a_finished_clip_starts_from_its_end()
    {
        var (scene, anim, wheel) = Rig();
        using (scene)
        {
            anim.Play("gear");
            scene.Run(4);
            anim["gear"]!.Speed = -1f;
            // Time is 0 after the finished run, yet Play with a negative speed begins at the end:
            // one frame back is 0.75 s, so x is 7.5.
            anim.Play("gear");
            scene.Run(1);
            Assert.Equal(7.5f, wheel.LocalPosition.X, 4);
        }
    }

    /// <summary>
    /// Eight frames at speed 1 cover 2 s. Loop passes 0.5 at 0.5 s and 1.5 s, so 2 hits; an event
    /// at 0 fires at the start and at the first wrap, while the boundary reached exactly at 2 s
    /// does not count yet. At speed 4 a frame covers the whole clip and still fires once, giving 8.
    /// PingPong meets 0.5 out and back but its turning point only once, and ClampForever does not
    /// repeat an event at the held end.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1f, 0.5f, 8, 1)]
    [InlineData(WrapMode.Once, -1f, 0.5f, 8, 1)]
    [InlineData(WrapMode.Once, 1f, 0f, 8, 1)]
    [InlineData(WrapMode.Once, 1f, 1f, 8, 1)]
    [InlineData(WrapMode.Once, -1f, 1f, 8, 1)]
    [InlineData(WrapMode.Once, -1f, 0f, 8, 1)]
    [InlineData(WrapMode.Loop, 1f, 0.5f, 8, 2)]
    [InlineData(WrapMode.Loop, 1f, 0f, 8, 2)]
    [InlineData(WrapMode.Loop, -1f, 0.5f, 8, 2)]
    [InlineData(WrapMode.Loop, 4f, 0.5f, 8, 8)]
    [InlineData(WrapMode.PingPong, 1f, 1f, 8, 1)]
    [InlineData(WrapMode.PingPong, 1f, 0.5f, 8, 2)]
    [InlineData(WrapMode.ClampForever, 1f, 1f, 8, 1)]
    public void Events_fire_once_per_crossing(WrapMode mode, float speed, float eventTime, int frames, int expected)
    {
        var (scene, anim, _) = Rig(mode, new AnimationEvent(eventTime, "Hit"));
        using (scene)
        {
            AnimationState s = anim["gear"]!;
            s.Speed = speed;
            if (speed < 0f) s.Time = s.Length;
            anim.Play("gear");
            scene.Run(frames);
            Assert.Equal(expected, anim.GameObject.GetComponent<Receiver>()!.Hits);
        }
    }

    [Fact]
    public void Events_pass_their_argument_and_hold_while_paused()
    {
        var (scene, anim, _) = Rig(WrapMode.Once, new AnimationEvent(0.5f, "Note", "half"));
        using (scene)
        {
            anim.Play("gear");
            scene.Runtime.Time.TimeScale = 0f;
            // These frames would cover 2 s at normal scale; at scale 0 the clip neither reaches
            // the event at 0.5 s nor stops.
            scene.Run(8);
            Receiver r = anim.GameObject.GetComponent<Receiver>()!;
            Assert.Empty(r.Args);
            Assert.True(anim.IsPlaying("gear"));
            scene.Runtime.Time.TimeScale = 1f;
            scene.Run(8);
            // Comparing the whole list also proves that the event fired only once after the pause.
            Assert.Equal(new object?[] { "half" }, r.Args);
        }
    }

    [Fact]
    public void Play_stops_the_other_clips_and_reports_a_missing_one()
    {
        var (scene, anim, _) = Rig();
        using (scene)
        {
            anim.AddClip(new AnimationClip("spin", 2f, WrapMode.Loop).SetEulerKeys("", (0f, Vector3.Zero), (2f, new Vector3(0f, 0f, 360f))));
            anim.Play("spin");
            // One frame takes "spin" off zero, so the later check on its time shows that Play
            // rewinds the clip it stops.
            scene.Run(1);
            anim.Play("gear");
            Assert.False(anim.IsPlaying("spin"));
            Assert.Equal(0f, anim["spin"]!.Time);
            Assert.True(anim.IsPlaying("gear"));

            var log = new MemoryLogSink();
            // The log is shared by the whole process: the sink must come off again in the finally
            // block, and the count relies on tests not running in parallel.
            Log.AddSink(log);
            try
            {
                // A missing name returns false and leaves the current clip running, as the check
                // after the finally block shows.
                Assert.False(anim.Play("game_play"));
                Assert.Equal(1, log.Count("no clip named 'game_play'"));
            }
            finally { Log.RemoveSink(log); }
            Assert.True(anim.IsPlaying("gear"));
            anim.Stop();
            Assert.False(anim.IsPlaying());
        }
    }

    [Fact]
    public void Play_automatically_runs_the_default_clip_on_enable()
    {
        Engine.Animations.Animation? anim = null;
        using var scene = new TestScene(() =>
        {
            var go = new GameObject("Menu");
            anim = go.AddComponent<Engine.Animations.Animation>();
            // PlayAutomatically is left at its default, so this single clip starts without a Play
            // call.
            anim.AddClip(new AnimationClip("game_play", 1f).SetScaleKeys("", (0f, Vector3.Zero), (1f, Vector3.One)));
        });
        scene.Run(2);
        Assert.True(anim!.IsPlaying("game_play"));
        Assert.Equal(0.5f, anim.Transform.LocalScale.X, 4);
        Assert.Equal(1, scene.Runtime.GetSystem<AnimationSystem>().Count);
        anim.GameObject.SetActive(false);
        // The system counts only the active component: hiding the object takes it out of the
        // stepping.
        Assert.Equal(0, scene.Runtime.GetSystem<AnimationSystem>().Count);

        // Shown again, the panel opens from the start of its clip.
        anim.GameObject.SetActive(true);
        Assert.Equal(0f, anim["game_play"]!.Time);
        scene.Run(1);
        Assert.Equal(0.25f, anim.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_track_with_no_target_is_skipped_with_one_log_line()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Engine.Animations.Animation? anim = null;
            using var scene = new TestScene(() =>
            {
                anim = new GameObject("A").AddComponent<Engine.Animations.Animation>();
                anim.AddClip(new AnimationClip("c", 1f).SetPositionKeys("Missing/Child", (0f, Vector3.Zero), (1f, Vector3.One)));
            });
            // The clip plays by itself for four frames, so a count of 1 means the missing path is
            // reported once and not per frame.
            scene.Run(4);
            Assert.Equal(1, log.Count("no object at path 'Missing/Child'"));
        }
        finally { Log.RemoveSink(log); }
    }

    /// <summary>
    /// Before the first key and after the last the end values hold, so -1 gives 0 and 2 gives 8.
    /// Between keys the value is linear: 0.75 is halfway from 5 to 8, which is 6.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]   // two keys at 0.5: the later one holds from there on
    [InlineData(0.75f, 6.5f)]
    [InlineData(2f, 8f)]
    public void Track_interpolates_between_keys_and_holds_outside(float t, float expected)
    {
        // Equal key times are accepted. They make a span of zero length, which must not lead to a
        // division by zero.
        var track = new AnimationTrack("", AnimatedProperty.LocalPosition,
            [0f, 0.5f, 0.5f, 1f], [Vector4.Zero, new Vector4(5f, 0, 0, 0), new Vector4(5f, 0, 0, 0), new Vector4(8f, 0, 0, 0)]);
        Assert.Equal(expected, track.Evaluate(t).X, 4);
    }

    [Fact]
    public void Track_rejects_keys_out_of_order()
    {
        // Only falling times are refused. Assert.Throws wants exactly ArgumentException; a derived
        // type would fail the test.
        Assert.Throws<ArgumentException>(() => new AnimationTrack("x", AnimatedProperty.Alpha, [1f, 0f], [Vector4.Zero, Vector4.One]));
    }
}
