using Glidepath.Engine;

namespace Glidepath.Game.Tests.Autopilot;

/// <summary>
/// The routes of the first two levels are laid out for a newcomer: a pilot that reacts late, moves
/// the stick in coarse steps and overshoots its turns, flying by the route arrow alone, passes every
/// marker with the aircraft a new profile owns.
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
    public void A_clumsy_pilot_passes_every_marker(int level)
    {
        Store_Manager.plane_number = 0;
        var input = new ScriptedInput();
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
        rt.Prefs.SetInt("health_Index", 500000);
        rt.Boot(LevelData.SceneNameOf(level));
        var pilot = new ClumsyPilot(input, FrameTime);
        var loop = new HeadlessLoop(rt, FrameTime);
        for (int f = 0; f < (int)(400f / FrameTime) && Game_Manager.sprite_obj_count < 4 && !Game_Manager.isFailed; f++)
        {
            pilot.Tick();
            loop.Step();
        }
        var p = Game_Manager.instance!.player!.Transform.Position;
        string where = $"{pilot.Phase} at ({p.X:0}, {p.Y:0}, {p.Z:0}), pickups {Game_Manager.sprite_obj_count}, failed {Game_Manager.isFailed}";
        Assert.Equal(4, Game_Manager.sprite_obj_count);
        Assert.False(Game_Manager.isFailed, where);
    }
}
