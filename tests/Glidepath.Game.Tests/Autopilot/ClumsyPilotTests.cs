using Glidepath.Engine;

namespace Glidepath.Game.Tests.Autopilot;

/// <summary>
/// Every route is laid out for a newcomer: a pilot that reacts late, moves the stick in coarse steps
/// and overshoots its turns, flying by the route arrow and the approach cue alone, passes every
/// marker and lands, with the aircraft a new profile owns (the Trainer).
/// </summary>
[Trait("Category", "Autopilot")]
public sealed class ClumsyPilotTests : IDisposable
{
    private const float FrameTime = 1f / 30f;
    private EngineRuntime? rt;

    public ClumsyPilotTests()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
    }

    public void Dispose() => rt?.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_clumsy_pilot_passes_every_marker_and_lands(int level)
    {
        Store_Manager.plane_number = 0;
        var input = new ScriptedInput();
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
        rt.Prefs.SetInt("health_Index", 500000);
        rt.Boot(LevelData.SceneNameOf(level));
        var pilot = new ClumsyPilot(input, FrameTime);
        var loop = new HeadlessLoop(rt, FrameTime);
        var trace = new System.Text.StringBuilder();
        string lastPhase = "";
        for (int f = 0; f < (int)(400f / FrameTime) && !Game_Manager.isComplete && !Game_Manager.isFailed; f++)
        {
            pilot.Tick();
            loop.Step();
            if (pilot.Phase != lastPhase || f % 150 == 0)
            {
                lastPhase = pilot.Phase;
                var q = Game_Manager.instance!.player!.Transform.Position;
                trace.Append($"\n{f * FrameTime:0}s {pilot.Phase} ({q.X:0},{q.Y:0},{q.Z:0}) n={Game_Manager.sprite_obj_count}");
            }
        }
        var p = Game_Manager.instance!.player!.Transform.Position;
        string where = $"{pilot.Phase} at ({p.X:0}, {p.Y:0}, {p.Z:0}), pickups {Game_Manager.sprite_obj_count}, failed {Game_Manager.isFailed}";
        Assert.True(Game_Manager.sprite_obj_count == 4, where + trace);
        Assert.True(Game_Manager.isComplete, where + trace);
    }
}
