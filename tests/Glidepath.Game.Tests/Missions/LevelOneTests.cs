/*
 * Runs the game's own scenes headless, with scripted input in place of a player, and reads
 * positions, preferences and log entries afterwards. LevelOneTests boots the first level in its
 * constructor and tears it down in Dispose, which xUnit does anew for each test; game time
 * advances only when the loop is stepped. The two smaller classes check the order of the build
 * list and a level whose entry cannot be paid.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

/// <summary>Level 1 as the game starts it, flown headless with touches on the throttle and the joystick.</summary>
public sealed class LevelOneTests : IDisposable
{
    private readonly ScriptedInput input = new();
    private readonly MemoryLogSink logs = new();
    private readonly EngineRuntime rt;
    private readonly HeadlessLoop loop;

    public LevelOneTests()
    {
        // Static state outlives a test, so it is cleared before the runtime exists. The log sink
        // is added before Boot so that entries from the scene's start are recorded too.
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        Log.AddSink(logs);
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
        rt.Boot(GameScenes.FirstLevel);
        loop = new HeadlessLoop(rt);
    }

    public void Dispose()
    {
        rt.Dispose();
        Log.RemoveSink(logs);
    }

    private Game_Manager Gm => Game_Manager.instance!;

    private Transform Plane => Gm.player!.Transform;

    /// <summary>A touch point (bottom-left pixels) at a fraction along the throttle from its bottom.</summary>
    private Vector2 ThrottlePoint(float along)
    {
        Rect r = UiRect.Of(Gm.throtle_Slider!).ScreenRect;
        // ScreenRect counts y down from the top and touches count up from the bottom, hence the
        // subtraction. On a 720 pixel screen with a throttle from 400 to 600, a quarter along is
        // 550 from the top, so the touch lies at 170.
        return new Vector2(r.Center.X, input.ScreenHeight - (r.YMax - along * r.Height));
    }

    private void DragThrottleToTop()
    {
        input.TouchBegin(1, ThrottlePoint(0.05f));
        loop.Step();
        // Ten moves of a tenth lead from 0.05 to 1.05, a little past the top end. Stepping after
        // each move lets the slider follow a drag instead of a jump.
        for (int i = 1; i <= 10; i++)
        {
            input.TouchMove(1, ThrottlePoint(0.05f + i * 0.1f));
            loop.Step();
        }
        input.TouchEnd(1);
        loop.Step();
    }

    [Fact]
    public void Level_one_starts_on_the_runway_with_the_selected_aircraft_and_the_interface()
    {
        loop.RunSeconds(1f);
        Assert.Equal(3, rt.Scenes.ActiveIndex);
        Assert.Equal(2, Gm.current_Level);
        Assert.True(Gm.isDemo_level && Gm.isPlaying);
        Assert.Equal(7, Gm.Player_Collection.Count);
        Assert.True(Gm.Player_Collection[0]!.ActiveSelf);
        Assert.All(Gm.Player_Collection.Skip(1), p => Assert.False(p!.ActiveSelf));
        Assert.True(Gm.hel!.Enabled);
        Assert.True(Gm.gamePlay!.ActiveSelf && Gm.joyStick!.ActiveSelf);
        // The label reads CASH, but its number is the stored health_Index.
        Assert.Equal(90000, rt.Prefs.GetInt("health_Index"));
        Assert.Equal("CASH: 90000", Gm.life_Health!.Text);
        Assert.InRange(Plane.Position.Y, 1.9f, 2.1f);
        // Every picture, sound and scene reference of the level is found.
        Assert.DoesNotContain(logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Throttle_up_with_the_slider_climb_with_the_stick_and_pause_and_resume()
    {
        loop.RunSeconds(1f);
        Vector3 parked = Plane.Position;
        DragThrottleToTop();
        Assert.True(Gm.th_Slider!.Value > 0.9f, $"throttle at {Gm.th_Slider.Value}");

        // Roll, then pull the stick back and climb away from the runway.
        loop.RunSeconds(4f);
        // The pad is worked by a second touch id, after the throttle's touch has ended; the
        // downward vector pulls the stick back.
        input.TouchBegin(2, Aircraft_Handle.PadPointFor(new Vector2(0f, -1f), input.ScreenWidth, input.ScreenHeight));
        loop.RunSeconds(6f);
        input.TouchEnd(2);
        loop.RunSeconds(1f);
        Vector3 flying = Plane.Position;
        Assert.True(flying.Z - parked.Z > 150f, $"moved {flying.Z - parked.Z:0.0} m");
        Assert.True(flying.Y > 10f, $"height {flying.Y:0.0} m");
        Assert.False(Game_Manager.isFailed);
        // The tank starts draining at the first fuel tick, one bar's time after the start.
        loop.RunSeconds(MathF.Max(0f, Gm.fuel_decrease_rate - 12f) + 0.5f);
        // The 12 s taken off the wait are those already run: 1 + 4 + 6 + 1. A rate of 20 would
        // leave 8.5 s to wait, and a rate under 12 just the half second.
        Assert.True(Gm.isConsumeFuel);
        Assert.NotEqual("000", Gm.hel!.spText!.Text);

        input.PressKey(Key.Escape);
        loop.Step();
        Assert.True(Game_Manager.isPause && Gm.pauseDialogue!.ActiveSelf);
        Vector3 paused = Plane.Position;
        loop.RunSeconds(2f);
        // Exact equality is intended: two seconds of frames under pause must not move the aircraft
        // at all.
        Assert.Equal(paused, Plane.Position);

        input.PressKey(Key.Escape);
        loop.RunSeconds(1f);
        Assert.False(Game_Manager.isPause);
        Assert.True(Gm.gamePlay!.ActiveSelf);
        Assert.True(Vector3.Distance(paused, Plane.Position) > 10f);
        // Looser than the start test: warnings may occur during the flight, errors may not.
        Assert.DoesNotContain(logs.Entries, e => e.Level == LogLevel.Error);
    }
}

public class BuildListTests
{
    [Fact]
    public void Build_list_holds_the_notice_splash_menu_and_six_levels_by_their_indices()
    {
        // Range takes a start and a count, so this expects 0 to 8 in list order, with a scene's
        // index equal to its position.
        Assert.Equal(Enumerable.Range(0, 9), GameScenes.BuildList.Select(d => d.Index));
        Assert.Equal(["health", "splash", "Menu", "Level1", "Level2", "Level3", "Level4", "Level5", "Level6"], GameScenes.BuildList.Select(d => d.Name));
        Assert.Equal("health", GameScenes.AppStartScene);
    }
}

public class BlockedLevelOneTests
{
    [Fact]
    public void A_blocked_level_keeps_the_aircraft_parked_whatever_the_throttle()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() });
        // Stored before Boot, because the entry check runs as the level starts; 500 is too little
        // for the charge.
        rt.Prefs.SetInt("health_Index", 500);
        rt.Boot(GameScenes.FirstLevel);
        var loop = new HeadlessLoop(rt);
        loop.RunSeconds(1f);
        Game_Manager gm = Game_Manager.instance!;
        Assert.True(gm.Alert!.ActiveSelf);
        System.Numerics.Vector3 parked = gm.player!.Transform.Position;
        // Setting the slider's value directly leaves touch and interface out of it, so only the
        // block can be holding the aircraft.
        gm.th_Slider!.Value = 1f;
        loop.RunSeconds(5f);
        Assert.Equal(parked, gm.player.Transform.Position);
        // A refused entry takes nothing from the balance.
        Assert.Equal(500, rt.Prefs.GetInt("health_Index"));
    }
}
