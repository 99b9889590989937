using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Autopilot;

/// <summary>
/// The autopilot flies every level at the frame times a window gives: half the cap's rate, frames
/// that come unevenly (a busy machine, a frame now and then three times as long) and the short
/// frames of an uncapped run, even or not. The frame times are drawn from a seed, so each run is
/// the same.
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
            foreach (string kind in Kinds) runs.Add(level, kind);
        }
        return runs;
    }

    private static readonly string[] Kinds = ["30 fps", "jittery", "uncapped", "uncapped uneven"];

    /// <summary>
    /// Seconds of the next frame. 30 fps: a steady 1/30 s. Jittery: from 5 to 50 ms with one in
    /// thirty at 100 ms. Uncapped: from 1.5 to 5 ms. Uncapped uneven: from 2 to 8 ms with one in
    /// forty at 17 ms (the window's own work now and then).
    /// </summary>
    private static float NextFrame(Random random, string kind) => kind switch
    {
        "30 fps" => 1f / 30f,
        "jittery" => random.Next(30) == 0 ? 0.1f : 0.005f + (float)random.NextDouble() * 0.045f,
        "uncapped" => 0.0015f + (float)random.NextDouble() * 0.0035f,
        _ => random.Next(40) == 0 ? 0.017f : 0.002f + (float)random.NextDouble() * 0.006f,
    };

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
