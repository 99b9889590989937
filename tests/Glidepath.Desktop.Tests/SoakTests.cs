/*
 * Plays each scene of the program's list headless inside the test process, with random input from
 * a fixed seed, and fails on a non-zero exit code, a counted fault or a run cut short. Static game
 * state is reset before and after a run, and the preferences go to a folder with a fresh name that
 * Dispose deletes.
 */
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

/// <summary>Random touches, drags, keys and resizes on every scene for three game minutes: no logged fault.</summary>
public sealed class SoakTests : IDisposable
{
    private const int SoakFrames = 3 * 60 * 60;
    private readonly string profile = Path.Combine(Path.GetTempPath(), "glidepath-soak-" + Guid.NewGuid().ToString("N"), "prefs.json");

    public SoakTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        GameStatics.ResetAll();
        string dir = Path.GetDirectoryName(profile)!;
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (SceneDefinition d in Program.BuildList()) data.Add(d.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_monkey_playing_the_scene_for_three_minutes_logs_no_fault(string scene)
    {
        GameStatics.ResetAll();
        // Index plus one gives a scene the same seed on each run, so a failure can be replayed.
        int seed = Program.BuildList().First(d => d.Name == scene).Index + 1;
        using var app = new DesktopApp(new DesktopOptions { Headless = true, Scene = scene, Frames = SoakFrames, MonkeySeed = seed, PrefsPath = profile }, Program.BuildList(), scene);

        Assert.Equal(0, app.Run());

        Assert.True(app.Faults == 0, $"{app.Outcome}: {string.Join(" | ", app.FirstFaults)}");
        // A run that stopped early could also report no faults, so the outcome must name the full
        // 10800 frames.
        Assert.Contains($"{SoakFrames} frames", app.Outcome);
    }
}
