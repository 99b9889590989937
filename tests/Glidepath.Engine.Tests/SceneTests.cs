/*
 * Checks how scenes replace one another: when a requested load takes effect, what is destroyed,
 * what survives, and what an unknown scene does. Each test starts a TestWorld whose first scene is
 * "main", hands it further SceneDefinitions where needed, asks for a load and steps frames.
 * Journal components write their hooks into a shared list, which the tests read to see who was
 * created, updated or destroyed. Requests only queue work, so a frame must run before the new
 * scene can be seen.
 */
namespace Glidepath.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Written by Loader.Go. A scene change destroys objects but leaves static fields alone, and
    /// the first test relies on that.
    /// </summary>
    public static int StaticSurvivor;

    private sealed class Loader : Behaviour
    {
        public string Target = "";

        // Asks for a load, then writes a key: the write must still count.
        public void Go()
        {
            EngineRuntime.Current.Scenes.Load(Target);
            Prefs.SetInt("level_played", 3);
            StaticSurvivor = 42;
        }
    }

    private static SceneDefinition Second(List<string> log) => new(1, "Menu", () =>
    {
        new GameObject("menu").AddComponent<Journal>().Lines = log;
    });

    /// <summary>
    /// Builds lazily: each step makes one object and then yields the share done, 0.25, 0.5, 0.75
    /// and 1, so the loader can spread the work over frames.
    /// </summary>
    private static IEnumerable<float> Staged(List<string> log)
    {
        for (int i = 0; i < 4; i++)
        {
            new GameObject($"part{i}").AddComponent<Journal>().Lines = log;
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void Load_takes_effect_after_the_frame_and_a_key_written_after_the_request_is_kept()
    {
        var log = new List<string>();
        Loader? loader = null;
        using var w = new TestWorld(() =>
        {
            loader = new GameObject("loader").AddComponent<Loader>();
            loader.Target = "Menu";
            new GameObject("old").AddComponent<Journal>().Lines = log;
        }, [Second(log)]);
        w.Frames(1);
        loader!.Go();
        // The request alone changes nothing; the old scene stays active and findable until a frame
        // has run.
        Assert.Equal("main", w.Runtime.Scenes.ActiveName);
        Assert.NotNull(GameObject.Find("old"));
        w.Frames(1);
        Assert.Equal("Menu", w.Runtime.Scenes.ActiveName);
        Assert.Equal(1, w.Runtime.Scenes.ActiveIndex);
        Assert.Equal(3, Prefs.GetInt("level_played"));
        Assert.Equal(42, StaticSurvivor);
        Assert.True(loader.IsDestroyed);
        Assert.Contains("old:Destroy", log);
        Assert.Null(GameObject.Find("old"));
        Assert.NotNull(GameObject.Find("menu"));
    }

    private sealed class LeavesDebris : Behaviour
    {
        /// <summary>
        /// Static, so the test can still reach the object after the component that made it is gone.
        /// </summary>
        public static GameObject? Debris;

        protected internal override void OnDestroy() => Debris = new GameObject("debris");
    }

    [Fact]
    public void Objects_made_by_hooks_of_the_unloading_scene_go_with_it()
    {
        var log = new List<string>();
        using var w = new TestWorld(() => new GameObject("wreck").AddComponent<LeavesDebris>(), [Second(log)]);
        w.Frames(1);
        w.Runtime.Scenes.Load("Menu");
        w.Frames(1);
        // Without a second sweep after the destroy hooks, the debris would end up in the new
        // scene.
        Assert.True(LeavesDebris.Debris!.IsDestroyed);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_their_hooks()
    {
        var log = new List<string>();
        using var w = new TestWorld(() =>
        {
            var keeper = new GameObject("keeper");
            keeper.AddComponent<Journal>().Lines = log;
            Component.DontDestroyOnLoad(keeper);
        }, [Second(log)]);
        w.Frames(1);
        w.Runtime.Scenes.Load(1);
        w.Frames(2);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.DoesNotContain("keeper:Destroy", log);
        // An Update as the keeper's last entry shows that no disabling or destroying hook came
        // after it.
        Assert.Equal("keeper:Update", log.Last(l => l.StartsWith("keeper:")));
    }

    [Fact]
    public void Async_load_builds_over_frames_with_rising_progress_then_done()
    {
        var log = new List<string>();
        using var w = new TestWorld(() => new GameObject("old"), [new SceneDefinition(2, "Level1", () => Staged(log))]);
        w.Frames(1);
        AsyncLoad load = w.Runtime.Scenes.LoadAsync(2)!;
        Assert.Null(w.Runtime.Scenes.LoadAsync(2)); // one load at a time
        var seen = new List<float> { load.Progress };
        // The limit of 20 readings ends the loop if a load never finishes; the IsDone check below
        // then fails instead of the test hanging.
        while (!load.IsDone && seen.Count < 20)
        {
            Assert.Equal("main", w.Runtime.Scenes.ActiveName);
            Assert.Empty(log); // the incoming scene gets no hooks while it is built
            w.Frames(1);
            seen.Add(load.Progress);
        }
        Assert.True(load.IsDone);
        Assert.True(seen.Count >= 4, string.Join(",", seen));
        Assert.Equal(1f, seen[^1]);
        // The last build step yields 1, yet progress must stay at 0.99 or less until the load is
        // done, so a reading of 1 means the new scene is in place.
        Assert.All(seen.SkipLast(1), p => Assert.InRange(p, 0f, 0.99f));
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal("Level1", w.Runtime.Scenes.ActiveName);
        Assert.Null(GameObject.Find("old"));
        // The create hooks held back during the build have all run by now, one for each part.
        Assert.Equal(4, log.Count(l => l.EndsWith(":Create")));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void Unknown_scene_logs_and_keeps_the_current_one(string name)
    {
        using var w = new TestWorld(() => new GameObject("stay"));
        w.Runtime.Scenes.Load(name);
        w.Runtime.Scenes.Load(9);
        Assert.Null(w.Runtime.Scenes.LoadAsync(9));
        w.Frames(1);
        Assert.Equal("main", w.Runtime.Scenes.ActiveName);
        Assert.NotNull(GameObject.Find("stay"));
        // One error for each refused request: Load by name, Load by index and LoadAsync.
        Assert.Equal(3, w.LogLines.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
