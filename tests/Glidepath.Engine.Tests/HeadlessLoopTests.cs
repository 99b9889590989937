/*
 * Shows that a headless run is repeatable: two runs with one seed and one frame time must end at
 * exactly the same position, and another seed must end elsewhere. Drifter's random turns carry the
 * seed into its path.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests;

public class HeadlessLoopTests
{
    private sealed class Drifter : Behaviour
    {
        protected internal override void OnStart() => InvokeRepeating(nameof(Gust), 0.1f, 0.15f);

        protected internal override void OnUpdate() => Transform.Translate(new Vector3(0, 0, 3f * Time.DeltaTime));

        private void Gust() => Transform.Rotate(0f, Rand.Range(-10f, 10f), 0f);
    }

    private static Vector3 Run(int seed)
    {
        var scene = new SceneDefinition(0, "s", () => new GameObject("d").AddComponent<Drifter>());
        using var rt = new EngineRuntime(new EngineOptions { BuildList = [scene], Seed = seed });
        rt.Boot(0);
        new HeadlessLoop(rt, 1f / 60f).RunSeconds(5f);
        // 5 s at 1/60 s a frame is 300 frames; rounding must not add or lose one.
        Assert.Equal(300, rt.Time.FrameCount);
        return GameObject.Find("d")!.Transform.Position;
    }

    [Fact]
    public void Same_seed_and_frame_time_give_the_same_run()
    {
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}
