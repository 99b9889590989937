/*
 * Checks delayed calls, repeating calls and routines against exact frame numbers. Make starts a
 * world with one Caller and runs frame 1, so the tests that use it make their requests at frame 1.
 * A Caller writes down the frame of each call or routine step, and the tests compare those lists
 * after stepping a set number of frames. Waiting is measured in scaled time, so TimeScale
 * stretches or stops it.
 */
using System.Collections;

namespace Glidepath.Engine.Tests;

public class SchedulingTests
{
    /// <summary>Records the frame of every call it gets by name.</summary>
    private sealed class Caller : Behaviour
    {
        public List<int> Pings = new();
        public List<string> Steps = new();

        /// <summary>
        /// Reached only by name, through Invoke and InvokeRepeating, so renaming it breaks the
        /// tests without a compile error.
        /// </summary>
        private void Ping() => Pings.Add(Time.FrameCount);

        public IEnumerator Waits(float seconds)
        {
            Steps.Add($"begin@{Time.FrameCount}");
            yield return new WaitForSeconds(seconds);
            Steps.Add($"after-wait@{Time.FrameCount}");
            yield return null;
            Steps.Add($"after-frame@{Time.FrameCount}");
        }

        /// <summary>
        /// Never ends by itself, so when it stops, the scheduler or the object's state has stopped
        /// it.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Steps.Add($"tick@{Time.FrameCount}");
                yield return null;
            }
        }
    }

    /// <summary>
    /// The caller of this method owns the world and has to dispose it.
    /// </summary>
    private static (TestWorld World, Caller Caller) Make()
    {
        Caller? c = null;
        var w = new TestWorld(() => c = new GameObject("caller").AddComponent<Caller>());
        w.Frames(1); // frame 1: the scene is running
        return (w, c!);
    }

    // Frames are 0.02 s. A call asked for at frame 1 with delay d runs at frame 1 + d / 0.02.
    [Theory]
    [InlineData(0f, new[] { 2 })]
    [InlineData(0.1f, new[] { 6 })]
    [InlineData(0.5f, new[] { 26 })]
    public void Delayed_call_runs_once_after_its_delay_in_scaled_time(float delay, int[] frames)
    {
        var (w, c) = Make();
        using (w)
        {
            // Even with delay 0 the call does not run on the spot but in the next frame, 2.
            c.Invoke("Ping", delay);
            Assert.True(c.IsInvoking("Ping"));
            // Runs well past the latest due frame, 26, so a call that wrongly ran twice would
            // show.
            w.Frames(40);
            Assert.Equal(frames, c.Pings);
            Assert.False(c.IsInvoking("Ping"));
        }
    }

    /// <summary>
    /// Due times count from the request, not from the last run. With first 0 and period 0.1 the
    /// first call comes at frame 2, yet the next is at 1 + 5 = 6 and not at 7, then every 5 frames.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, new[] { 6, 16, 26, 36 })]
    [InlineData(0f, 0.1f, new[] { 2, 6, 11, 16, 21, 26, 31, 36 })]
    [InlineData(0.3f, 0.02f, new[] { 16, 17, 18 })]
    public void Repeating_call_keeps_its_period(float first, float period, int[] expectedStart)
    {
        var (w, c) = Make();
        using (w)
        {
            c.InvokeRepeating("Ping", first, period);
            // Frame 1 has already run, so this stops exactly on the last expected frame.
            w.Frames(expectedStart[^1] - 1);
            Assert.Equal(expectedStart, c.Pings);
            Assert.True(c.IsInvoking());
        }
    }

    [Fact]
    public void Time_scale_zero_stops_calls_and_routines_and_scaled_time()
    {
        var (w, c) = Make();
        using (w)
        {
            c.InvokeRepeating("Ping", 0.1f, 0.1f);
            c.StartRoutine(c.Forever());
            Time.TimeScale = 0f;
            // Taken after StartRoutine because a routine runs up to its first yield at once. The
            // count must then stand still, even though Forever waits for frames and not for
            // seconds.
            int steps = c.Steps.Count;
            double scaled = w.Runtime.Time.Time;
            w.Frames(50);
            Assert.Empty(c.Pings);
            Assert.Equal(steps, c.Steps.Count);
            Assert.Equal(scaled, w.Runtime.Time.Time);
            Assert.Equal(0f, w.Runtime.Time.DeltaTime);
            Assert.True(w.Runtime.Time.UnscaledTime > 1.0);
            Time.TimeScale = 1f;
            // The wait was held, not lost: 5 frames of 0.02 s make up the 0.1 s and give exactly
            // one call.
            w.Frames(5);
            Assert.Single(c.Pings);
        }
    }

    [Fact]
    public void Half_time_scale_doubles_the_real_wait()
    {
        var (w, c) = Make();
        using (w)
        {
            Time.TimeScale = 0.5f;
            c.Invoke("Ping", 0.1f);
            // At half scale a frame adds 0.01 s, so 0.1 s takes 10 frames: nothing by frame 10,
            // the call at frame 11.
            w.Frames(9);
            Assert.Empty(c.Pings);
            w.Frames(1);
            Assert.Equal([11], c.Pings);
        }
    }

    [Fact]
    public void Cancel_one_name_or_all()
    {
        var (w, c) = Make();
        using (w)
        {
            c.InvokeRepeating("Ping", 0.1f, 0.1f);
            c.Invoke("Ping", 0.3f);
            // One cancel by name must remove both the repeating and the single call.
            c.CancelInvoke("Ping");
            Assert.False(c.IsInvoking("Ping"));
            c.Invoke("Ping", 0.1f);
            c.CancelInvoke();
            Assert.False(c.IsInvoking());
            // 20 frames are 0.4 s, longer than the longest delay asked for, so a call left behind
            // would have run.
            w.Frames(20);
            Assert.Empty(c.Pings);
        }
    }

    [Fact]
    public void Unknown_method_name_logs_one_clear_line()
    {
        var (w, c) = Make();
        using (w)
        {
            c.Invoke("NoSuchThing", 0.1f);
            w.Frames(10);
            // The line must name the method, the class and the object, and appear once although
            // frames go on past the due time.
            Assert.Single(w.LogLines.Lines, l => l.Contains("'NoSuchThing'") && l.Contains("Caller") && l.Contains("'caller'"));
            Assert.False(c.IsInvoking());
        }
    }

    [Fact]
    public void Routine_waits_scaled_seconds_then_one_frame()
    {
        var (w, c) = Make();
        using (w)
        {
            c.StartRoutine(c.Waits(0.1f));
            w.Frames(10);
            Assert.Equal(["begin@1", "after-wait@6", "after-frame@7"], c.Steps);
        }
    }

    [Fact]
    public void Routine_of_a_deactivated_object_ends_and_does_not_come_back()
    {
        var (w, c) = Make();
        using (w)
        {
            Routine r = c.StartRoutine(c.Forever());
            w.Frames(3);
            c.GameObject.SetActive(false);
            // The routine is over as soon as the object goes off, with no frame in between.
            Assert.True(r.IsDone);
            int steps = c.Steps.Count;
            c.GameObject.SetActive(true);
            w.Frames(3);
            Assert.Equal(steps, c.Steps.Count);
        }
    }

    [Fact]
    public void Routine_of_a_deactivated_parent_ends_and_stop_all_ends_the_rest()
    {
        Caller? c = null;
        GameObject? parent = null;
        using var w = new TestWorld(() =>
        {
            parent = new GameObject("parent");
            c = new GameObject("kid", parent.Transform).AddComponent<Caller>();
        });
        w.Frames(1);
        Routine a = c!.StartRoutine(c.Forever());
        // The routine belongs to the child, so this shows that switching off a parent ends it too.
        parent!.SetActive(false);
        Assert.True(a.IsDone);
        parent.SetActive(true);
        Routine b = c.StartRoutine(c.Forever());
        // A one-second wait is still pending when StopAllRoutines comes, so both kinds of waiting
        // routine are covered.
        Routine d = c.StartRoutine(c.Waits(1f));
        c.StopAllRoutines();
        Assert.True(b.IsDone && d.IsDone);
        w.Frames(1);
        Assert.Equal(0, w.Runtime.Scheduler.RoutineCount);
    }
}
