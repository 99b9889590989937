/*
 * These tests pin down when a behaviour's hooks run and how faults and time in them are reported.
 * A TestWorld runs a callback that builds the scene, Frames(n) then moves it on, and Journal
 * behaviours append "name:hook" lines to a list the test compares with the expected order. The
 * nested behaviours provoke a fault or a delay in a chosen hook. Two of them take that choice from
 * a static field, which the test sets before it builds the world.
 */
namespace Glidepath.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Every_creation_hook_of_a_loaded_scene_runs_before_any_first_frame_hook()
    {
        var log = new List<string>();
        // Lines is set after AddComponent returns, so the Create entries reach this list because
        // creation hooks wait until the build callback is done.
        using var w = new TestWorld(() =>
        {
            foreach (string n in new[] { "a", "b", "c" }) new GameObject(n).AddComponent<Journal>().Lines = log;
        });
        // Building the world alone must not run the first-frame hook; that waits for the first
        // frame.
        Assert.DoesNotContain(log, l => l.EndsWith(":Start"));
        w.Frames(1);
        int lastCreate = log.FindLastIndex(l => l.EndsWith(":Create"));
        int firstStart = log.FindIndex(l => l.EndsWith(":Start"));
        Assert.Equal(3, log.Count(l => l.EndsWith(":Create")));
        // FindIndex gives -1 when no Start was logged, so this comparison also fails if the first
        // frame ran no Start.
        Assert.True(lastCreate < firstStart, string.Join(" ", log));
    }

    [Fact]
    public void First_frame_hook_runs_once_just_before_the_first_frame_and_physics_steps()
    {
        var log = new List<string>();
        using var w = new TestWorld(() => new GameObject("a").AddComponent<Journal>().Lines = log);
        w.Frames(3);
        // Start appears once, ahead of the first physics step; after it, one Fixed and one Update
        // per frame make three pairs for three frames.
        Assert.Equal(["a:Create", "a:Enable", "a:Start", "a:Fixed", "a:Update", "a:Fixed", "a:Update", "a:Fixed", "a:Update"], log);
    }

    [Fact]
    public void Inactive_object_gets_no_hooks_until_activated_then_creation_comes_first()
    {
        var log = new List<string>();
        GameObject? go = null;
        using var w = new TestWorld(() =>
        {
            go = new GameObject("late");
            go.AddComponent<Journal>().Lines = log;
            // Switched off while the scene is still being built, so not even the creation hook may
            // run.
            go.SetActive(false);
        });
        w.Frames(5);
        Assert.Empty(log);
        go!.SetActive(true);
        // Activation runs Create and Enable inside the SetActive call itself, while Start waits
        // for the next frame.
        Assert.Equal(["late:Create", "late:Enable"], log);
        w.Frames(1);
        Assert.Equal(["late:Create", "late:Enable", "late:Start", "late:Fixed", "late:Update"], log);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(1, log.Count(l => l == "late:Create"));
        Assert.Equal(1, log.Count(l => l == "late:Start"));
    }

    [Fact]
    public void Child_of_inactive_parent_is_created_when_the_parent_is_activated()
    {
        var log = new List<string>();
        GameObject? parent = null;
        using var w = new TestWorld(() =>
        {
            parent = new GameObject("p");
            parent.SetActive(false);
            // The child's own active flag stays on; the inactive parent alone holds its creation
            // back, and activating the parent releases it.
            new GameObject("kid", parent.Transform).AddComponent<Journal>().Lines = log;
        });
        w.Frames(2);
        Assert.Empty(log);
        parent!.SetActive(true);
        Assert.Equal(["kid:Create", "kid:Enable"], log);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_frame_steps_and_resumes_when_enabled()
    {
        var log = new List<string>();
        Journal? j = null;
        // The object is active although the behaviour is disabled, so Create still runs, but
        // Enable, Start and the frame steps wait for Enabled.
        using var w = new TestWorld(() => { j = new GameObject("a").AddComponent<Journal>(); j.Lines = log; j.Enabled = false; });
        w.Frames(3);
        Assert.Equal(["a:Create"], log);
        j!.Enabled = true;
        w.Frames(1);
        Assert.Equal(["a:Create", "a:Enable", "a:Start", "a:Fixed", "a:Update"], log);
        j.Enabled = false;
        w.Frames(2);
        // Disable being the last entry after two more frames proves that no step ran after it.
        Assert.Equal("a:Disable", log[^1]);
    }

    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Counted before the throw, so it shows that the hook was called even though the call
        /// ended in a fault.
        /// </summary>
        public int Updates;
        protected internal override void OnUpdate()
        {
            Updates++;
            // The line break in the message lets the test check that the log entry stays on one
            // line.
            throw new InvalidOperationException("rudder jammed\nsecond line");
        }
    }

    private sealed class Steady : Behaviour
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    [Fact]
    public void Fault_in_a_hook_is_one_line_naming_behaviour_object_and_hook_and_stops_only_that_call()
    {
        Faulty? f = null;
        Steady? s = null;
        using var w = new TestWorld(() =>
        {
            f = new GameObject("Plane").AddComponent<Faulty>();
            s = new GameObject("Other").AddComponent<Steady>();
        });
        // Two frames give two updates on both objects: a fault neither switches its behaviour off
        // nor keeps the other from running.
        w.Frames(2);
        Assert.Equal(2, f!.Updates);
        Assert.Equal(2, s!.Updates);
        string[] faults = w.LogLines.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line).ToArray();
        Assert.Equal(2, faults.Length);
        Assert.DoesNotContain('\n', faults[0]);
        Assert.Contains("Faulty", faults[0]);
        Assert.Contains("'Plane'", faults[0]);
        Assert.Contains("OnUpdate", faults[0]);
        Assert.Contains("rudder jammed", faults[0]);
    }

    private sealed class FaultsIn : Behaviour
    {
        /// <summary>
        /// Static, so it can be set before the object exists and OnCreate already sees it.
        /// </summary>
        public static string Where = "";
        public int Updates;

        private static void Boom(string hook)
        {
            if (Where == hook) throw new InvalidOperationException("flap motor");
        }

        protected internal override void OnCreate() => Boom("OnCreate");

        protected internal override void OnStart()
        {
            // Thrown first, so in the "OnStart" case neither the delayed call nor the routine is
            // begun.
            Boom("OnStart");
            Invoke(nameof(Delayed), 0.05f);
            StartRoutine(Steps());
        }

        protected internal override void OnUpdate() => Updates++;

        private void Delayed() => Boom("Delayed");

        private void Poke() => Boom("Poke");

        /// <summary>
        /// The fault sits after the yield, so it is raised when the routine is resumed and not out
        /// of the StartRoutine call in OnStart.
        /// </summary>
        private System.Collections.IEnumerator Steps()
        {
            yield return null;
            Boom("routine");
        }
    }

    /// <summary>
    /// Each string is both the value Boom compares with and a text the log line must contain.
    /// </summary>
    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnStart")]
    [InlineData("Delayed")]
    [InlineData("routine")]
    [InlineData("Poke")]
    public void Fault_in_any_kind_of_call_is_one_line_and_the_behaviour_goes_on(string hook)
    {
        FaultsIn.Where = hook;
        FaultsIn? f = null;
        using var w = new TestWorld(() => f = new GameObject("Gear").AddComponent<FaultsIn>());
        w.Frames(5);
        // Poke is reached by this message alone; in the other cases the call goes through without
        // a fault.
        f!.GameObject.SendMessage("Poke");
        w.Frames(5);
        string line = Assert.Single(w.LogLines.Entries, e => e.Level == LogLevel.Error).Line;
        Assert.Contains("FaultsIn", line);
        Assert.Contains("'Gear'", line);
        Assert.Contains(hook, line);
        Assert.Contains("flap motor", line);
        // Five frames before the message and five after it: a fault, even in creation or start,
        // costs no update.
        Assert.Equal(10, f.Updates);
    }

    /// <summary>Holds the frame up in the hook the test names, for a measurable while, and allocates there.</summary>
    private sealed class Slow : Behaviour
    {
        public static string Where = "";
        /// <summary>
        /// A static field keeps the array reachable, so the allocation cannot be optimised away.
        /// </summary>
        public static byte[]? Kept;

        protected internal override void OnUpdate() => Wait("Update");

        protected internal override void OnLateUpdate() => Wait("Late");

        protected internal override void OnFixedUpdate() => Wait("Fixed");

        private static void Wait(string hook)
        {
            if (hook != Where) return;
            // The test asks for 4.5 ms, which leaves room for a sleep that ends slightly early.
            Thread.Sleep(5);
            Kept = new byte[4000];
        }
    }

    [Theory]
    [InlineData("Update", FramePhase.Update)]
    [InlineData("Late", FramePhase.LateUpdate)]
    [InlineData("Fixed", FramePhase.FixedUpdate)]
    public void A_slow_allocating_hook_shows_in_its_own_phase_of_the_frame_timings(string hook, FramePhase phase)
    {
        Slow.Where = hook;
        using var w = new TestWorld(() => new GameObject("slow").AddComponent<Slow>());
        // These frames take the one-off costs of first calls; Reset then drops them, so Frames
        // counts 3 and not 5.
        w.Frames(2);
        FrameTimings t = w.Runtime.Timings;
        t.Reset();
        w.Frames(3);
        // Only lower bounds, which hold on any machine: a phase that lost the sleep to its
        // neighbour would read near zero.
        Assert.True(t.Last(phase) >= 4.5, $"{phase}: {t.Last(phase)} ms");
        Assert.True(t.Average(phase) >= 4.5, $"{phase}: {t.Average(phase)} ms on average");
        Assert.Equal(3, t.Frames);
        // The array's bytes count to the hook's phase, none to its neighbours.
        Assert.InRange(t.LastBytes(phase), 4000, 4200);
        // Other phases may allocate a little, but less than the 4000 bytes of the array, so its
        // bytes cannot have been counted there.
        for (int i = 0; i < FrameTimings.PhaseCount; i++)
            if ((FramePhase)i != phase) Assert.True(t.LastBytes((FramePhase)i) < 4000, $"{(FramePhase)i}: {t.LastBytes((FramePhase)i)} bytes");
    }
}
