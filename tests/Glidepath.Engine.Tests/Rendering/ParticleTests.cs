/*
 * Steps particle emitters through fixed time steps and checks what can be read back: counts,
 * positions, fading and allocated bytes. Apart from the streaks test, which builds four trails
 * around its emitter, the tests get a seeded scene with a single emitter from Rig, advance it with
 * Run and look at the emitter. The scene belongs to the test that asked for it and is disposed
 * there. Positions copies particle positions out, so that two moments or two scenes can be
 * compared.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// The emitter is created inside the scene's build callback and carried out through the
    /// captured variable, so the callback has to run within the TestScene constructor for the
    /// returned reference to be set.
    /// </summary>
    private static (TestScene, ParticleEmitter) Rig(ParticlePreset preset, int seed, Vector3 position = default)
    {
        ParticleEmitter? e = null;
        var scene = new TestScene(() =>
        {
            var go = new GameObject("fx");
            go.Transform.Position = position;
            // The object is off while the preset is applied, so the emitter is first switched on
            // with its position and preset already in place.
            go.SetActive(false);
            e = go.AddComponent<ParticleEmitter>().Apply(preset);
            go.SetActive(true);
        }, seed);
        return (scene, e!);
    }

    private static Vector3[] Positions(ParticleEmitter e)
    {
        var list = new List<Vector3>();
        foreach (Particle p in e.Particles) list.Add(p.Position);
        return list.ToArray();
    }

    [Fact]
    public void Streaks_switched_on_in_flight_run_without_allocating()
    {
        // Built switched off beside the trails that run (wing tips, smoke, ...), as the aircraft's speed streaks are.
        GameObject? streaks = null;
        using var scene = new TestScene(() =>
        {
            for (int i = 0; i < 4; i++) new GameObject("trail").AddComponent<ParticleEmitter>().Apply(ParticlePreset.SmokeTrail);
            streaks = new GameObject("streaks");
            streaks.AddComponent<ParticleEmitter>().Apply(ParticlePreset.SpeedStreaks);
            streaks.SetActive(false);
        }, 5);
        // Half a second with only the trails running comes before the first reading, so start-up
        // work is not counted.
        scene.Run(10, 0.05f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        streaks!.SetActive(true);
        scene.Run(30, 0.05f);
        // Read before the asserts, whose own allocations on this thread would otherwise be
        // counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Zero bytes would prove nothing if no streaks had appeared, hence the check on the count.
        Assert.True(streaks.GetComponent<ParticleEmitter>()!.ParticleCount > 10);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_emitter_fills_up_to_its_maximum_without_allocating()
    {
        // The speed streaks come on in flight: their particles must already have their room then.
        var (scene, e) = Rig(ParticlePreset.SpeedStreaks, 3);
        using (scene)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            e.Emit(e.MaxParticles);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(e.MaxParticles, e.ParticleCount);
            Assert.Equal(0, bytes);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var (a, ea) = Rig(ParticlePreset.SmokeTrail, 7);
        var (b, eb) = Rig(ParticlePreset.SmokeTrail, 7);
        var (c, ec) = Rig(ParticlePreset.SmokeTrail, 8);
        using (a) using (b) using (c)
        {
            a.Run(20, 0.05f);
            b.Run(20, 0.05f);
            c.Run(20, 0.05f);
            // Guards against comparing two empty arrays, which would be equal for any seed.
            Assert.True(ea.ParticleCount > 10);
            Assert.Equal(Positions(ea), Positions(eb));
            Assert.NotEqual(Positions(ea), Positions(ec));
        }
    }

    [Theory]
    [InlineData(ParticlePreset.Explosion, 60)]
    [InlineData(ParticlePreset.Splash, 50)]
    public void Bursts_fly_fall_fade_and_die(ParticlePreset preset, int burst)
    {
        var (scene, e) = Rig(preset, 1, new Vector3(0f, 100f, 0f));
        using (scene)
        {
            Assert.Equal(burst, e.ParticleCount);
            // Half a second in, some particles may have died already, so the count has a range.
            // The 2 s that follow outlast the rest.
            scene.Run(2, 0.25f);
            Assert.InRange(e.ParticleCount, 1, burst);
            foreach (Particle p in e.Particles)
            {
                Assert.True(Vector3.Distance(p.Position, new Vector3(0f, 100f, 0f)) > 0.5f);
                Assert.True(p.Velocity.Y < e.SpeedMax);
                Assert.True(p.Color.A < e.StartColor.A);
                // Min and Max let the same check serve presets that grow and presets that shrink.
                Assert.InRange(p.Size, MathF.Min(e.StartSize, e.EndSize), MathF.Max(e.StartSize, e.EndSize));
            }
            scene.Run(8, 0.25f);
            Assert.Equal(0, e.ParticleCount);
            Assert.False(e.IsRunning);
        }
    }

    [Fact]
    public void A_steady_emitter_keeps_its_rate_and_cap_and_holds_while_paused()
    {
        var (scene, e) = Rig(ParticlePreset.SpeedStreaks, 3);
        using (scene)
        {
            scene.Run(1, 0.25f);
            Assert.Equal(10, e.ParticleCount);   // 40 per second
            // Another quarter second at 40 per second would bring up to 20 particles; the cap
            // stops the count at 12.
            e.MaxParticles = 12;
            scene.Run(1, 0.25f);
            Assert.Equal(12, e.ParticleCount);
            scene.Runtime.Time.TimeScale = 0f;
            Vector3[] before = Positions(e);
            scene.Run(3, 0.25f);
            Assert.Equal(before, Positions(e));
            // Emission ends before time resumes; otherwise new particles would replace the dying
            // ones and the count could not reach zero.
            e.Emitting = false;
            scene.Runtime.Time.TimeScale = 1f;
            scene.Run(3, 0.25f);
            Assert.Equal(0, e.ParticleCount);
        }
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_ones_stay_behind()
    {
        var (scene, e) = Rig(ParticlePreset.AirEffect, 5);
        using (scene)
        {
            scene.Run(1, 0.25f);
            e.Emitting = false;
            Vector3 world = e.WorldPosition(e.Particles[0]);
            e.Transform.Position += new Vector3(100f, 0f, 0f);
            Assert.Equal(world, e.WorldPosition(e.Particles[0]));
            // Only the reading of the stored position changes here. Rig left the emitter at the
            // origin, so stored and world positions matched; read as local, the same value is
            // shifted by the 100 units the emitter has moved.
            e.Space = ParticleSpace.Local;
            Assert.Equal(world.X + 100f, e.WorldPosition(e.Particles[0]).X, 3);
        }
    }
}
