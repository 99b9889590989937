using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Autopilot;

/// <summary>
/// The autopilot flies every level at the frame times a window gives: frames that come unevenly
/// (a busy machine, a frame now and then three times as long) and the short frames of an
/// uncapped run. The frame times are drawn from a seed, so each run is the same.
/// </summary>
[Trait("Category", "Autopilot")]
public sealed class FrameTimeTests : IDisposable
{
    private EngineRuntime? rt;

    public FrameTimeTests() => Log.ConsoleEnabled = false;

    public void Dispose() => rt?.Dispose();

    public static TheoryData<int, string> Runs()
    {
        var runs = new TheoryData<int, string>();
        for (int level = 1; level <= 6; level++)
        {
            runs.Add(level, "jittery");
            runs.Add(level, "uncapped");
        }
        return runs;
    }

    /// <summary>Seconds of the next frame: jittery, from 5 to 50 ms with one in thirty at 100 ms; uncapped, from 1.5 to 5 ms.</summary>
    private static float NextFrame(Random random, string kind) => kind == "jittery"
        ? (random.Next(30) == 0 ? 0.1f : 0.005f + (float)random.NextDouble() * 0.045f)
        : 0.0015f + (float)random.NextDouble() * 0.0035f;

    [Theory]
    [MemberData(nameof(Runs))]
    public void Autopilot_flies_the_whole_mission_at_uneven_and_short_frame_times(int level, string kind)
    {
        GameStatics.ResetAll();
        var input = new ScriptedInput();
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
        rt.Prefs.SetInt("health_Index", 500000);
        rt.Boot(LevelData.SceneNameOf(level));
        var pilot = new Game.Autopilot(input, 1f / 60f);
        var random = new Random(level);
        double flown = 0;
        while (flown < 330 && !Game_Manager.isComplete && !Game_Manager.isFailed)
        {
            float dt = NextFrame(random, kind);
            pilot.Tick(dt);
            rt.Step(dt);
            flown += dt;
        }
        Vector3 p = Game_Manager.instance!.player!.Transform.Position;
        Assert.True(Game_Manager.isComplete, $"{pilot.Phase} after {flown:0} s at ({p.X:0}, {p.Y:0}, {p.Z:0}), markers {Game_Manager.sprite_obj_count}, failed {Game_Manager.isFailed}");
        Assert.Equal(4, Game_Manager.sprite_obj_count);
    }
}
