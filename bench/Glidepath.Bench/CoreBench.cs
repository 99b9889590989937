/*
 * Runs a thousand Worker behaviours in one headless scene and reports time and bytes per frame.
 * Each worker sets up a repeating call, a delayed call that renews itself and a routine when it
 * starts, then turns and moves on every update; those flagged Polls add lookups, a key write and a
 * message. Run boots the scene, lets the loop warm up, then measures frame by frame. The exit code
 * is 0 whatever the figures.
 */
using System.Collections;
using System.Diagnostics;
using Glidepath.Engine;

namespace Glidepath.Bench;

/// <summary>
/// Frame cost of the engine core: 1,000 objects whose behaviours use frame steps, delayed and
/// repeating calls by name and routines, stepped headless for 10,000 frames.
/// </summary>
public sealed class CoreBench : IBenchCase
{
    public string Name => "core";

    public string Description => "1,000 behaviours with frame steps, delayed and repeating calls, routines, finds, key writes and messages; µs and bytes per frame";

    private sealed class Worker : Behaviour
    {
        /// <summary>
        /// One wait object serves all workers, so Blink yields it again and again without creating
        /// a new one on each pass.
        /// </summary>
        private static readonly WaitForSeconds ShortWait = new(0.05f);
        public bool Polls;
        private float angle;
        private int ticks;
        protected internal override void OnStart()
        {
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            Invoke(nameof(Pulse), 0.25f);
            StartRoutine(Blink());
        }

        protected internal override void OnUpdate()
        {
            // 90 degrees a second, which is 1.5 degrees for a frame of 1/60 s.
            angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Rotation.Euler(0f, angle, 0f);
            Transform.Translate(new System.Numerics.Vector3(0f, 0f, Time.DeltaTime));
            if (!Polls) return;
            // What level controllers do every frame: look an object up, write a key, send a message.
            GameObject? other = GameObject.Find("worker500");
            _ = GameObject.Find("worker900/probe");
            _ = GetComponentInChildren<Worker>();
            Prefs.SetInt("bench_ticks", ticks);
            // Every poller aims at worker500, so its Tick runs once per poller each frame on top
            // of its own repeating call.
            other?.SendMessage(nameof(Tick), null, SendMessageOptions.DontRequireReceiver);
        }

        private void Tick() => ticks++;

        // A one-shot call that asks for itself again, as blinking and pulsing scenery does.
        // A one-shot call that schedules itself again: the scheduler's add-while-running path.
        private void Pulse()
        {
            Invoke(nameof(Pulse), 0.25f);
        }

        private IEnumerator Blink()
        {
            while (true)
            {
                yield return ShortWait;
                yield return null;
            }
        }
    }

    public int Run(string[] args)
    {
        int objects = 1000, frames = 10_000, warmup = 600;
        Log.ConsoleEnabled = false;
        var scene = new SceneDefinition(0, "bench", () =>
        {
            for (int i = 0; i < objects; i++)
            {
                var go = new GameObject("worker" + i);
                go.Transform.LocalPosition = new System.Numerics.Vector3(i % 40, 0f, i / 40);
                // Indexes 0, 100 and so on to 900 poll, ten workers in all. Polls is set right
                // after the component is added, and OnUpdate reads it each frame.
                go.AddComponent<Worker>().Polls = i % 100 == 0;
                // Gives the lookup of "worker900/probe" a real child to find.
                if (i == 900) new GameObject("probe", go.Transform);
            }
        });
        using var rt = new EngineRuntime(new EngineOptions { BuildList = [scene], Input = new ScriptedInput() });
        rt.Boot(0);
        var loop = new HeadlessLoop(rt, 1f / 60f);
        loop.RunFrames(warmup);

        var micros = new double[frames];
        long allocated = 0;
        long worstFrame = 0;
        int gen0 = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            // The byte count is read before the stopwatch starts and again after it stops, so the
            // readings are not part of the timed span. It covers this thread only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            loop.Step();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            worstFrame = Math.Max(worstFrame, bytes);
            micros[i] = sw.Elapsed.TotalMicroseconds;
        }
        Array.Sort(micros);
        Console.WriteLine($"core: {objects} objects, {frames} frames after {warmup} warm-up frames");
        // Sorted ascending, 10,000 frames give the median at index 5,000 and p99 at 9,900.
        Console.WriteLine($"  median {micros[frames / 2]:F1} µs/frame, p99 {micros[(int)(frames * 0.99)]:F1} µs/frame");
        Console.WriteLine($"  allocated {allocated / (double)frames:F1} bytes/frame (worst frame {worstFrame} bytes), gen0 collections {GC.CollectionCount(0) - gen0}");
        return 0;
    }
}
