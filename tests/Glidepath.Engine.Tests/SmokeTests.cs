/*
 * Boots a one-scene runtime without a window and checks that a behaviour gets its hooks in order,
 * one update per frame, and its repeating call on time. `Counter` records what it receives, and
 * the test reads it after 60 frames.
 */
using Glidepath.Engine;


namespace Glidepath.Engine.Tests;

public class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int Ticks;
        public List<string> Order = new();
        protected internal override void OnCreate() => Order.Add("create");
        protected internal override void OnEnable() => Order.Add("enable");
        /// <summary>
        /// The first tick is due at 0.5 s and the next at 1.0 s, so the expected count of two needs
        /// the 60 frames to end before 1.5 s.
        /// </summary>
        protected internal override void OnStart() { Order.Add("start"); InvokeRepeating(nameof(Tick), 0.5f, 0.5f); }
        protected internal override void OnUpdate() => Updates++;
        private void Tick() => Ticks++;
    }

    [Fact]
    public void Scene_boots_and_behaviours_run()
    {
        Counter? c = null;
        var defs = new[] { new SceneDefinition(0, "a", () => { c = new GameObject("x").AddComponent<Counter>(); }) };
        using var rt = new EngineRuntime(new EngineOptions { BuildList = defs });
        rt.Boot(0);
        new HeadlessLoop(rt).RunFrames(60);
        Assert.Equal(new[] { "create", "enable", "start" }, c!.Order);
        Assert.Equal(60, c.Updates);
        Assert.Equal(2, c.Ticks);
    }
}
