/*
 * Runs two runtimes on one thread and checks that objects stay with the runtime that built them.
 * Creating a runtime or calling `MakeCurrent` changes which one is current, and the tests switch
 * it on purpose before booting, toggling or scheduling. Results are read from both sides: the
 * owner must react and the other must stay untouched.
 */
namespace Glidepath.Engine.Tests;

/// <summary>Several runtimes in one process: each keeps its own objects and systems.</summary>
public class TwoRuntimeTests
{
    [Fact]
    public void A_runtime_booted_while_another_is_current_builds_into_itself_and_registers_with_its_own_systems()
    {
        Camera? cam = null;
        using var first = new EngineRuntime(new EngineOptions
        {
            BuildList = [new SceneDefinition(0, "first", () => cam = new GameObject("cam").AddComponent<Camera>())],
        });
        using var second = new EngineRuntime(); // the thread's current runtime from here on
        // The second runtime is current at this point, so booting has to switch to the first
        // before the build action creates its camera.
        first.Boot(0);
        Assert.Same(first, cam!.GameObject.Runtime);
        Assert.Single(first.Scenes.Active.RootObjects);
        Assert.Same(cam, Assert.Single(first.GetSystem<RenderingSystem>().Cameras));

        // A hook run from outside any frame goes to the object's own runtime, whichever is current.
        second.MakeCurrent();
        cam.Enabled = false;
        Assert.Empty(first.GetSystem<RenderingSystem>().Cameras);
        cam.Enabled = true;
        Assert.Same(cam, Assert.Single(first.GetSystem<RenderingSystem>().Cameras));
        Assert.Empty(second.GetSystem<RenderingSystem>().Cameras);
    }

    private sealed class Ticker : Behaviour
    {
        public int Updates, Bumps;
        protected internal override void OnUpdate() => Updates++;
        public void Bump() => Bumps++;
    }

    [Fact]
    public void Enabling_disabling_and_delayed_calls_from_outside_a_frame_follow_the_object_s_own_runtime()
    {
        Ticker? ticker = null;
        using var first = new EngineRuntime(new EngineOptions
        {
            BuildList = [new SceneDefinition(0, "first", () => ticker = new GameObject("t").AddComponent<Ticker>())],
        });
        first.Boot(0);
        // This one step accounts for the single update that the checks below start from.
        first.Step(0.02f);
        using var second = new EngineRuntime(); // current from here on

        ticker!.Enabled = false;
        // Both runtimes step while the ticker is off, so the count must stay at 1.
        first.Step(0.02f);
        second.Step(0.02f);
        Assert.Equal(1, ticker.Updates);

        second.MakeCurrent();
        ticker.Enabled = true;
        // Even with no delay the call waits for a step of the owning runtime: the second's step
        // leaves the counts at (1, 0), and the first's then makes them (2, 1).
        ticker.Invoke(nameof(Ticker.Bump), 0f);
        second.Step(0.02f);
        Assert.Equal((1, 0), (ticker.Updates, ticker.Bumps));
        first.Step(0.02f);
        Assert.Equal((2, 1), (ticker.Updates, ticker.Bumps));
    }
}
