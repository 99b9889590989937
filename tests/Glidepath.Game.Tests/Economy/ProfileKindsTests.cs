/*
 * Checks two engine start options from boot to result: the declared kinds of stored preferences,
 * and a fixed clock start. The first class writes a damaged profile into a temporary folder of its
 * own, runs a menu scene on it and then reads the files left behind. The second boots an empty
 * scene and compares the wall clock with the frames run. Both reset the static game state before
 * they boot, because statics outlive a runtime.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Economy;

public sealed class ProfileKindsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "glidepath-kinds-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public ProfileKindsTests()
    {
        Directory.CreateDirectory(dir);
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        GameStatics.ResetAll();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_text_under_the_life_balance_is_reported_and_kept_aside_not_read_as_zero()
    {
        string profile = Path.Combine(dir, "prefs.json");
        // health_Index holds text where the game reads an integer, while p_Cash is well formed, so
        // replacing one value can be told apart from discarding the whole file.
        File.WriteAllText(profile,
            """{ "format": "glidepath-prefs-1", "values": { "health_Index": { "string": "50000" }, "p_Cash": { "int": 700 } } }""");

        // Start the game on that profile; the owner's existence check runs as at a menu load.
        using (var rt = new EngineRuntime(new EngineOptions
        {
            BuildList = [new SceneDefinition(0, "menu", () => ProfileKeys.EnsureInt(ProfileKeys.health_Index, ProfileKeys.InitialHealth))],
            PrefsPath = profile,
            PrefsKinds = ProfileKeys.Kinds,
        }))
        {
            rt.Boot(0);
            new HeadlessLoop(rt).RunFrames(2);
        }

        string warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Line;
        Assert.Contains("'health_Index'", warning);
        Assert.Contains("\"50000\"", warning);
        // The runtime is disposed by now, so this second store sees what reached the disk, not
        // what the game held in memory.
        var saved = new PreferencesStore(profile, ProfileKeys.Kinds);
        Assert.Equal((ProfileKeys.InitialHealth, 700), (saved.GetInt(ProfileKeys.health_Index), saved.GetInt(ProfileKeys.p_Cash)));
        string aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Contains("\"50000\"", File.ReadAllText(aside));
    }
}

public sealed class WallClockTests
{
    [Fact]
    public void A_run_with_a_fixed_clock_start_counts_the_life_refill_from_it()
    {
        GameStatics.ResetAll();
        var start = new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Local);
        using var rt = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, "s", () => { })], ClockStart = start });
        rt.Boot(0);
        // Four frames of 0.5 s make the 2 s expected on top of the start.
        new HeadlessLoop(rt, 0.5f).RunFrames(4);
        Assert.Equal(start.AddSeconds(2), WallClock.Now);
    }
}
