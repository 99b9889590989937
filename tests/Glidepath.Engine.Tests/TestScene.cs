namespace Glidepath.Engine.Tests;

/// <summary>A runtime booted into one scene built by the test, stepped by hand.</summary>
internal sealed class TestScene : IDisposable
{
    public TestScene(Action build, int seed = 0)
    {
        Runtime = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, "test", build)], Seed = seed });
        Runtime.Boot(0);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds (0.25 keeps sums exact).</summary>
    public void Run(int frames, float dt = 0.25f)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    public void Dispose() => Runtime.Dispose();
}
