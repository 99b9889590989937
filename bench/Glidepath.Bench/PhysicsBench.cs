using System.Diagnostics;
using System.Numerics;
using Glidepath.Engine;
using Jitter2;
using Jitter2.Collision;

namespace Glidepath.Bench;

/// <summary>
/// Cost of one physics step in a level-sized world: a rolling terrain of 66,248 triangles,
/// static colliders (half solid scenery, half trigger volumes; 303 in all by default,
/// `--colliders N` for N) and one aircraft body moved along its nose by code every frame while
/// gravity acts on it. Its circle runs through some of the trigger volumes and some solid blocks,
/// so it has overlaps and contacts all along. Reports the median, p95 and slowest step.
/// </summary>
public sealed class PhysicsBench : IBenchCase
{
    private const int TerrainCells = 182; // 182 × 182 × 2 = 66,248 triangles
    private const float TerrainSize = 1820f;

    public string Name => "physics";

    public string Description => "cost and allocation of one physics step (terrain, 303 colliders or --colliders N, one aircraft)";

    public int Run(string[] args)
    {
        int steps = ReadInt(args, "--steps", 3000);
        // Long enough for the runtime to have compiled the hot code at its optimised tier, as it has
        // a minute into a flight; the slowest warm-up step is reported apart (compiling shows there).
        int warmup = ReadInt(args, "--warmup", 3000);
        // The terrain and the aircraft's two colliders count too.
        int scenery = Math.Max(0, ReadInt(args, "--colliders", 303) - 3);

        using var rt = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, "bench", () => { })] });
        rt.Boot(0);
        BuildTerrain();
        BuildScenery(scenery);
        GameObject plane = BuildAircraft(out TriggerCounter counter);
        PhysicsSystem physics = rt.GetSystem<PhysicsSystem>();
        float dt = rt.Time.FixedDeltaTime;

        var times = new double[steps];
        var rayTimes = new double[steps];
        long rayBytes = 0;
        int rayHits = 0;
        long allocated = 0;
        int allocatingSteps = 0;
        float heading = 0f;
        // Where the step goes: the world's stages and the tree's, summed and at their worst.
        string[] stageNames = [.. Enum.GetNames<World.Timings>()[..(int)World.Timings.Last].Select(n => "world." + n),
            .. Enum.GetNames<DynamicTree.Timings>()[..(int)DynamicTree.Timings.Last].Select(n => "tree." + n), "wrapper"];
        var stageSum = new double[stageNames.Length];
        var stageMax = new double[stageNames.Length];
        var stageAtSlowest = new double[stageNames.Length];
        var stage = new double[stageNames.Length];
        double slowestSoFar = 0;
        double warmupMax = 0;
        for (int i = -warmup; i < steps; i++)
        {
            // What the flight code does each frame: turn a little, move along the nose, hold the height.
            heading -= 1f / 716f;
            Transform t = plane.Transform;
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
            t.Translate(Vector3.UnitZ * 50f * dt);
            Vector3 p = t.Position;
            t.Position = new Vector3(p.X, 30f, p.Z);

            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            ((IEngineSystem)physics).FrameStart(); // one step a frame, as the game runs at 50 Hz
            physics.Step(dt);
            long end = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The water probe: a ray of unlimited length straight down from the aircraft.
            before = GC.GetAllocatedBytesForCurrentThread();
            long rayStart = Stopwatch.GetTimestamp();
            bool hit = physics.Raycast(plane.Transform.Position, -Vector3.UnitY, out RaycastHit below);
            long rayEnd = Stopwatch.GetTimestamp();
            long rayAlloc = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i < 0)
            {
                warmupMax = Math.Max(warmupMax, (end - start) * 1000.0 / Stopwatch.Frequency);
                continue;
            }
            int w = (int)World.Timings.Last, k = 0;
            double worldTotal = 0;
            for (int j = 0; j < w; j++, k++) { stage[k] = physics.World.DebugTimings[j]; worldTotal += stage[k]; }
            for (int j = 0; j < (int)DynamicTree.Timings.Last; j++, k++) stage[k] = physics.World.DynamicTree.DebugTimings[j];
            stage[k] = (end - start) * 1000.0 / Stopwatch.Frequency - worldTotal;
            for (k = 0; k < stage.Length; k++)
            {
                stageSum[k] += stage[k];
                stageMax[k] = Math.Max(stageMax[k], stage[k]);
            }
            if ((end - start) * 1000.0 / Stopwatch.Frequency > slowestSoFar)
            {
                slowestSoFar = (end - start) * 1000.0 / Stopwatch.Frequency;
                Array.Copy(stage, stageAtSlowest, stage.Length);
            }
            if (hit && below.Tag == "Environment") rayHits++;
            rayTimes[i] = (rayEnd - rayStart) * 1000.0 / Stopwatch.Frequency;
            rayBytes += rayAlloc;
            times[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
            allocated += bytes;
            if (bytes > 0)
            {
                allocatingSteps++;
                if (allocatingSteps <= 3) Console.WriteLine($"  step {i} allocated {bytes} bytes");
            }
        }

        int slowest = Array.IndexOf(times, times.Max());
        Array.Sort(times);
        double median = times[steps / 2];
        double p95 = times[(int)(steps * 0.95)];
        double perStep = (double)allocated / steps;
        Console.WriteLine($"physics: {TerrainCells * TerrainCells * 2} terrain triangles, {physics.ColliderCount} colliders, {physics.BodyCount} body, {steps} steps");
        Console.WriteLine($"  step median {median:F4} ms, p95 {p95:F4} ms, max {times[^1]:F4} ms at step {slowest} (target p95 < 0.3 ms)");
        Console.WriteLine($"  slowest of the {warmup} warm-up steps {warmupMax:F4} ms");
        Console.WriteLine($"  allocated {perStep:F1} bytes per step, {allocatingSteps} steps allocated (target 0)");
        Array.Sort(rayTimes);
        Console.WriteLine($"  ray cast down median {rayTimes[steps / 2]:F4} ms, {rayHits}/{steps} hit the ground, {(double)rayBytes / steps:F1} bytes per cast");
        Console.WriteLine($"  trigger events seen: {counter.Enters} enters, {counter.Stays} stays; {counter.Collisions} collisions");
        Console.WriteLine($"  potential pairs (slots, entries): {physics.World.DynamicTree.HashSetInfo}, active proxies after the last step: {physics.World.DynamicTree.UpdatedProxyCount}");
        Console.WriteLine("  stage                          mean ms    max ms  in slowest");
        for (int k = 0; k < stageNames.Length; k++)
        {
            if (stageMax[k] < 0.0005) continue;
            Console.WriteLine($"  {stageNames[k],-28} {stageSum[k] / steps,9:F4} {stageMax[k],9:F4} {stageAtSlowest[k],9:F4}");
        }
        return allocatingSteps == 0 && rayBytes == 0 ? 0 : 1;
    }

    private static void BuildTerrain()
    {
        var go = new GameObject("terrain") { Tag = "Environment" };
        // Shifts the field by half its size to centre it on the origin. It then reaches 910 m each
        // way, enough for scenery placed up to 850 m out. The two waves add up to at most 11 m,
        // well below the aircraft's 30 m.
        go.Transform.Position = new Vector3(-TerrainSize / 2f, 0f, -TerrainSize / 2f);
        go.AddComponent<TerrainCollider>().Field = new HeightField(TerrainSize, TerrainSize, TerrainCells, TerrainCells,
            (x, z) => 8f * MathF.Sin(x * 0.01f) * MathF.Cos(z * 0.013f) + 3f * MathF.Sin(x * 0.05f + z * 0.03f));
    }

    // Buildings and pads on the ground, trigger volumes in the air, some on the aircraft's circle.
    // Buildings and pads on the ground, trigger volumes in the air; one in six of the volumes and one
    // in sixty of the blocks stand on the aircraft's circle, at its height.
    private static void BuildScenery(int count)
    {
        var rng = new Random(7);
        for (int i = 0; i < count; i++)
        {
            bool trigger = i % 2 == 1;
            bool onPath = i % 6 == 1 || i % 60 == 4;
            float angle = i * 2.4f;
            float radius = onPath ? 716f : 50f + rng.NextSingle() * 800f;
            var go = new GameObject(trigger ? "zone" : "building") { Tag = trigger ? "box_Trig" : "Environment" };
            go.Transform.Position = new Vector3(MathF.Cos(angle) * radius, trigger || onPath ? 30f : 10f, MathF.Sin(angle) * radius);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * 3f);
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.Size = trigger ? new Vector3(20f, 20f, 20f) : new Vector3(10f + rng.NextSingle() * 20f, 20f, 10f + rng.NextSingle() * 20f);
            box.IsTrigger = trigger;
        }
    }

    private static GameObject BuildAircraft(out TriggerCounter counter)
    {
        var plane = new GameObject("plane") { Tag = "Player" };
        plane.Transform.Position = new Vector3(716f, 30f, 0f); // on the circle it flies
        Rigidbody rb = plane.AddComponent<Rigidbody>();
        rb.UseGravity = true;
        rb.Drag = 0.5f;
        rb.Mass = 1000f;
        BoxCollider hull = plane.AddComponent<BoxCollider>();
        hull.Size = new Vector3(10f, 2f, 9f);
        hull.IsTrigger = true;
        var fuselage = new GameObject("fuselage", plane.Transform) { Tag = "Player" };
        fuselage.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.5f);
        fuselage.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.05f);
        CapsuleCollider body = fuselage.AddComponent<CapsuleCollider>();
        body.Radius = 0.8f;
        body.Height = 8f;
        body.Direction = 2;
        // Sits on the same object as the body and the trigger hull. It is handed out so that Run
        // can print its totals at the end.
        counter = plane.AddComponent<TriggerCounter>();
        return plane;
    }

    /// <summary>
    /// Takes the argument after the first match of name. A missing option or value gives the
    /// fallback silently; a bad one also prints a warning. For "--steps --warmup 100", steps warns
    /// and falls back to 3000 while warmup still reads 100. Results are therefore positive as long
    /// as the fallback is, which Run needs for its division and indexes.
    /// </summary>
    private static int ReadInt(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        if (int.TryParse(args[i + 1], out int v) && v > 0) return v;
        Console.Error.WriteLine($"{name} wants a positive whole number, got '{args[i + 1]}'; using {fallback}");
        return fallback;
    }

    private sealed class TriggerCounter : Behaviour
    {
        public int Enters;
        public int Stays;
        public int Collisions;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;

        protected internal override void OnTriggerStay(Collider other) => Stays++;

        protected internal override void OnCollisionEnter(Collision collision) => Collisions++;
    }
}
