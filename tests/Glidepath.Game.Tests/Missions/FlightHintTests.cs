using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

/// <summary>The flight school's hints over a whole flight of level 1, flown by the autopilot through the player's controls.</summary>
public sealed class FlightHintTests : IDisposable
{
    private const float FrameTime = 1f / 30f;
    private EngineRuntime? rt;

    public FlightHintTests()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
    }

    public void Dispose() => rt?.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_hint_shows_once_at_its_moment_and_closes_by_itself(bool raiseGear)
    {
        var input = new ScriptedInput();
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
        rt.Prefs.SetInt("health_Index", 500000);
        rt.Boot(LevelData.SceneNameOf(1));
        var pilot = new Game.Autopilot(input, FrameTime, Game.Autopilot.Aim.Mission);
        var loop = new HeadlessLoop(rt, FrameTime);
        FlightHints hints = Game_Manager.instance!.gamePlay!.GetComponentInChildren<FlightHints>(includeInactive: true)!;
        GameObject[] panels = [hints.throttleHint!, hints.climbHint!, hints.gearHint!, hints.brakeHint!];
        var shownAt = new List<(int Hint, double At, float Height)>();
        var closedAfter = new Dictionary<int, double>();
        bool[] was = new bool[panels.Length];
        int gearTap = 0;

        for (int f = 0; f < (int)(330f / FrameTime) && !Game_Manager.isComplete && !Game_Manager.isFailed; f++)
        {
            pilot.Tick();
            // After the take-off, a tap on the gear button while it is offered on the climb raises the gear.
            HeliController? hc = Game_Manager.instance?.hel;
            if (raiseGear && gearTap == 0 && hc != null && hc.heightVal > 10f && hc.landingGear!.ActiveInHierarchy)
            {
                input.TouchBegin(7, UiRect.Of(hc.landingGear!).ScreenRect.Center);
                gearTap = 1;
            }
            else if (gearTap == 1)
            {
                input.TouchEnd(7);
                gearTap = 2;
            }
            loop.Step();
            for (int i = 0; i < panels.Length; i++)
            {
                bool up = panels[i].ActiveSelf;
                if (up && !was[i]) shownAt.Add((i, rt.Time.Time, Game_Manager.instance!.hel!.heightVal));
                if (!up && was[i]) closedAfter[i] = rt.Time.Time - shownAt.Last(s => s.Hint == i).At;
                was[i] = up;
            }
        }

        Assert.True(Game_Manager.isComplete, "the flight school was not finished");
        // Throttle, climb, gear, brake: each once and in that order. The gear hint belongs to an
        // approach with the gear up: without the tap the gear stays down all the way and it never
        // shows (the gear prompt on the climb is no approach).
        Assert.Equal(raiseGear ? [0, 1, 2, 3] : [0, 1, 3], shownAt.Select(s => s.Hint));
        if (raiseGear)
        {
            // On the way down, before the gear prompt's band or in it.
            Assert.InRange(shownAt[2].Height, 0f, Game_Manager.instance!.hel!.gear_hide_height + FlightHints.GearHintLead + 2f);
            Assert.Equal(4, Game_Manager.sprite_obj_count);
        }
        // The brake hint comes after the flight, on the runway.
        Assert.InRange(shownAt[^1].Height, 0f, 2.2f);
        // Each closed by itself after its 4 s, or earlier when the next one took its place.
        foreach (var s in shownAt.SkipLast(1)) Assert.InRange(closedAfter[s.Hint], 0.0, disable_this.ShowSeconds + 0.1);
        Assert.Contains(closedAfter, c => Math.Abs(c.Value - disable_this.ShowSeconds) < 0.1);
    }

    [Fact]
    public void Only_the_flight_school_has_hints()
    {
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() });
        rt.Boot(LevelData.SceneNameOf(2));
        new HeadlessLoop(rt).RunFrames(2);
        Assert.Null(Game_Manager.instance!.gamePlay!.GetComponentInChildren<FlightHints>(includeInactive: true));
    }
}
