/*
 * Measures what one engine step costs in time and managed memory for a fixed scene of animated
 * objects, particle emitters and looping sounds. Run makes two clips and a silent sound, hands the
 * local Build function to the runtime as its only scene, and boots it. It then steps 300 frames
 * unmeasured, steps and times the measured frames, and prints the figures. Results are only
 * printed: the exit code is 0 whatever they show.
 */
using System.Diagnostics;
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Bench;

/// <summary>Frame cost of 200 animated objects, 10 particle emitters and a few looping sounds.</summary>
public sealed class AnimationBench : IBenchCase
{
    public string Name => "animation";

    public string Description => "200 animated objects + 10 particle emitters: median µs and bytes allocated per frame (target 0 bytes)";

    private sealed class Counter : Behaviour
    {
        public int Calls;
        private void Tick() => Calls++;
    }

    public int Run(string[] args)
    {
        int frames = 600;
        // Looks at each neighbouring pair of arguments, so the last valid --frames wins; a
        // missing, unparsable or non-positive value keeps 600.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out int f) && f > 0) frames = f;
        }

        var spin = new AnimationClip("spin", 1f, WrapMode.Loop)
            .SetEulerKeys("Prop", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, 180f)), (1f, new Vector3(0f, 0f, 360f)))
            .SetPositionKeys("", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 1f, 0f)), (1f, Vector3.Zero))
            .AddEvent(0.5f, "Tick");
        var gear = new AnimationClip("gear", 2f, WrapMode.PingPong)
            .SetRotationKeys("Gear/LeftWheel", (0f, Quaternion.Identity), (2f, Rotation.Euler(90f, 0f, 0f)))
            .SetScaleKeys("Gear", (0f, Vector3.One), (2f, new Vector3(0.5f)));
        AudioClip loop = AudioClip.Silence("engine", 1f, 8000);

        void Build()
        {
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject("obj" + i);
                go.Transform.Position = new Vector3(i, 0f, 0f);
                // Child names match the paths the clips are keyed on, Prop for spin and
                // Gear/LeftWheel for gear, so every object has the children either clip needs.
                _ = new GameObject("Prop", go.Transform);
                var g = new GameObject("Gear", go.Transform);
                _ = new GameObject("LeftWheel", g.Transform);
                go.AddComponent<Counter>();
                Engine.Animations.Animation a = go.AddComponent<Engine.Animations.Animation>();
                a.AddClip(i % 2 == 0 ? spin : gear);
                // True for i = 0, 40, 80, 120 and 160, which gives five looping sources, all on
                // objects with the spin clip.
                if (i % 40 == 0)
                {
                    AudioSource s = go.AddComponent<AudioSource>();
                    s.Clip = loop;
                    s.Loop = true;
                    s.PlayOnAwake = true;
                }
            }
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject("fx" + i);
                go.AddComponent<ParticleEmitter>().Apply(i % 2 == 0 ? ParticlePreset.SmokeTrail : ParticlePreset.AirEffect);
            }
            new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        }

        using var rt = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, "bench", Build)], Seed = 1 });
        rt.Boot(0);
        rt.GetSystem<AudioSystem>().Device = new NullDevice();
        const float dt = 1f / 60f;
        // Five simulated seconds (300 / 60) run first, to keep start-up work and first-call
        // compilation out of the figures.
        for (int i = 0; i < 300; i++) rt.Step(dt);

        // Allocated before the baseline is read, so the array's own bytes are not charged to the
        // frames.
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Step(dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        int particles = rt.GetSystem<RenderingSystem>().ParticleEmitters.Sum(e => e.ParticleCount);
        Console.WriteLine($"animations {rt.GetSystem<AnimationSystem>().Count}, emitters 10 ({particles} particles), voices {rt.GetSystem<AudioSystem>().Voices.Count}, frames {frames}");
        // With the default 600 sorted times these are indexes 300 and 570.
        Console.WriteLine($"median {times[frames / 2]:F1} µs/frame, p95 {times[(int)(frames * 0.95)]:F1} µs/frame");
        Console.WriteLine($"allocated {(double)allocated / frames:F1} bytes/frame (target 0)");
        return 0;
    }

    private sealed class NullDevice : IAudioDevice
    {
        public void Render(AudioMix mix) { }
    }
}
