/*
 * Measures the physics system directly, without a loop: Run boots an empty scene, fills it with
 * terrain, scenery and an aircraft, then moves the aircraft by code before each step. The step and
 * a downward ray cast are timed and weighed separately. Warm-up iterations do the same work but
 * are not recorded. The exit code depends on allocation alone; the time target is only printed.
 */
using System.Diagnostics;
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Bench;

/// <summary>
/// Cost of one physics step in a level-sized world: a rolling terrain of 66,248 triangles,
/// 300 static colliders (half solid scenery, half trigger volumes) and one aircraft body moved
/// along its nose by code every frame while gravity acts on it.
/// </summary>
public sealed class PhysicsBench : IBenchCase
{
    private const int TerrainCells = 182; // 182 × 182 × 2 = 66,248 triangles
    private const float TerrainSize = 1820f;

    public string Name => "physics";

    public string Description => "median cost and allocation of one physics step (terrain, 300 colliders, one aircraft)";

    public int Run(string[] args)
    {
        int steps = ReadInt(args, "--steps", 3000);
        int warmup = ReadInt(args, "--warmup", 500);

        using var rt = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, "bench", () => { })] });
        rt.Boot(0);
        BuildTerrain();
        BuildScenery();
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
        // Warm-up runs on negative indexes, so i can index the arrays directly once it reaches 0.
        for (int i = -warmup; i < steps; i++)
        {
            // What the flight code does each frame: turn a little, move along the nose, hold the height.
            heading -= 1f / 716f;
            // With a step of 0.02 s the aircraft moves 1 m and turns 1/716 of a radian, which
            // makes a circle of radius 716 m. It starts at x = 716 facing +Z, so the heading must
            // fall for the circle to stay centred on the origin, where the zones placed at that
            // radius lie.
            Transform t = plane.Transform;
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
            t.Translate(Vector3.UnitZ * 50f * dt);
            Vector3 p = t.Position;
            // Undoes any fall since the last frame, so the aircraft stays level with the trigger
            // volumes.
            t.Position = new Vector3(p.X, 30f, p.Z);

            // Taken after the aircraft has been moved, so the cost of moving it is not charged to
            // the step.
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
            if (i < 0) continue;
            // Only ground and buildings carry this tag, so a ray that ends on a trigger volume or
            // on the aircraft itself is not counted.
            if (hit && below.Tag == "Environment") rayHits++;
            // Turns stopwatch ticks into milliseconds: at 10,000,000 ticks a second, 2,500 ticks
            // are 0.25 ms.
            rayTimes[i] = (rayEnd - rayStart) * 1000.0 / Stopwatch.Frequency;
            rayBytes += rayAlloc;
            times[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
            allocated += bytes;
            if (bytes > 0)
            {
                allocatingSteps++;
                // Printing may allocate, but this step's bytes are already read and the next step
                // takes a new starting count. Only the first three are listed.
                if (allocatingSteps <= 3) Console.WriteLine($"  step {i} allocated {bytes} bytes");
            }
        }

        Array.Sort(times);
        double median = times[steps / 2];
        double p95 = times[(int)(steps * 0.95)];
        double perStep = (double)allocated / steps;
        Console.WriteLine($"physics: {TerrainCells * TerrainCells * 2} terrain triangles, {physics.ColliderCount} colliders, {physics.BodyCount} body, {steps} steps");
        Console.WriteLine($"  step median {median:F4} ms, p95 {p95:F4} ms, max {times[^1]:F4} ms (target < 0.3 ms)");
        Console.WriteLine($"  allocated {perStep:F1} bytes per step, {allocatingSteps} steps allocated (target 0)");
        Array.Sort(rayTimes);
        Console.WriteLine($"  ray cast down median {rayTimes[steps / 2]:F4} ms, {rayHits}/{steps} hit the ground, {(double)rayBytes / steps:F1} bytes per cast");
        // These totals include the warm-up steps, since the counter is never reset.
        Console.WriteLine($"  trigger events seen: {counter.Enters} enters, {counter.Stays} stays");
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
    private static void BuildScenery()
    {
        // The fixed seed gives the same layout on each run. Adding, removing or reordering a draw
        // changes all that follow, and so the figures.
        var rng = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            bool trigger = i % 2 == 1;
            float angle = i * 2.4f;
            // Indexes 1, 7, 13 and so on are all odd, so the 50 objects put on the flight circle
            // are trigger volumes, never buildings. They skip the random draw for the radius.
            float radius = i % 6 == 1 ? 716f : 50f + rng.NextSingle() * 800f;
            var go = new GameObject(trigger ? "zone" : "building") { Tag = trigger ? "box_Trig" : "Environment" };
            go.Transform.Position = new Vector3(MathF.Cos(angle) * radius, trigger ? 30f : 10f, MathF.Sin(angle) * radius);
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

        protected internal override void OnTriggerEnter(Collider other) => Enters++;

        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }
}
