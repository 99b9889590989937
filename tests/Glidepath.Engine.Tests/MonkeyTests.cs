/*
 * Checks MonkeyInput, which makes up input from a seed, and FaultLog, which counts errors. The
 * monkey is polled straight into an InputFrame without an engine, while the fault log is tried on
 * a world whose behaviour throws.
 */
namespace Glidepath.Engine.Tests;

public sealed class MonkeyTests
{
    private static List<string> Play(int seed, int frames)
    {
        var monkey = new MonkeyInput(seed);
        var frame = new InputFrame();
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            // One InputFrame serves the whole run, so it is emptied before each poll to keep every
            // line to that frame's own input.
            frame.Clear();
            monkey.Poll(frame);
            string keys = string.Join(",", Enum.GetValues<Key>().Where(k => frame.KeysHeld[(int)k]));
            seen.Add($"{frame.ScreenWidth}x{frame.ScreenHeight} {keys} {string.Join(";", frame.Touches)}");
        }
        return seen;
    }

    [Fact]
    public void One_seed_always_plays_the_same_and_covers_back_delete_drags_and_resizes()
    {
        List<string> a = Play(11, 7200), b = Play(11, 7200);
        Assert.Equal(a, b);
        Assert.NotEqual(a, Play(12, 7200));

        string all = string.Join("\n", a);
        Assert.Contains("Escape", all);
        Assert.Contains("Delete", all);
        Assert.Contains("Moved", all);
        Assert.Contains("TapCount = 2", all);
        // The first word of each line is the screen size, so more than one distinct value proves a
        // resize.
        Assert.True(a.Select(l => l.Split(' ')[0]).Distinct().Count() > 1, "the screen was never resized");
    }

    [Fact]
    public void Every_finger_that_goes_down_comes_up_or_is_cancelled_in_order()
    {
        var monkey = new MonkeyInput(3);
        var frame = new InputFrame();
        var down = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            frame.Clear();
            monkey.Poll(frame);
            foreach (Touch t in frame.Touches)
            {
                // Add returns false for a finger already in the set, which catches a second Began
                // without an end in between.
                if (t.Phase == TouchPhase.Began) Assert.True(down.Add(t.FingerId), $"frame {i}: finger {t.FingerId} began twice");
                else Assert.True(down.Contains(t.FingerId), $"frame {i}: finger {t.FingerId} {t.Phase} while up");
                // Removed only after the check above, so the ending touch must itself belong to a
                // finger that is down; the id may then begin again.
                if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) down.Remove(t.FingerId);
            }
        }
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void The_fault_log_counts_error_lines_and_hook_failures_only()
    {
        // Created before the world, so errors raised while the scene loads would be counted too.
        using var faults = new FaultLog();
        using var w = new TestWorld(() => new GameObject("f").AddComponent<Faulty>());
        Log.Warning("not a fault");
        w.Frames(3);
        // One throw in each of 3 frames; the warning must not make it 4.
        Assert.Equal(3, faults.Count);
        Assert.Contains("Faulty on 'f' failed in OnUpdate", faults.First[0]);
    }
}
