using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Autopilot;

/// <summary>
/// The autopilot flies each level with each aircraft by pressing the player's controls, headless
/// at 30 frames a second (the flight model and the triggers are frame-rate independent enough for
/// that, and it halves the run time).
/// </summary>
[Trait("Category", "Autopilot")]
public sealed class AutopilotTests : IDisposable
{
    private const float FrameTime = 1f / 30f;
    private readonly MemoryLogSink logs = new();
    private EngineRuntime? rt;

    public AutopilotTests()
    {
        Log.ConsoleEnabled = false;
        Log.AddSink(logs);
    }

    public void Dispose()
    {
        rt?.Dispose();
        Log.RemoveSink(logs);
    }

    /// <summary>A profile rich enough to pay any level's entry charge.</summary>
    private const int Lives = 500000;

    private (Game.Autopilot Pilot, HeadlessLoop Loop, ScriptedInput Input) Start(int level, int aircraft, Game.Autopilot.Aim aim = Game.Autopilot.Aim.Mission)
    {
        GameStatics.ResetAll();
        Store_Manager.plane_number = aircraft;
        var input = new ScriptedInput();
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
        rt.Prefs.SetInt("health_Index", Lives);
        rt.Prefs.SetInt("p_Cash", 0);
        rt.Boot(LevelData.SceneNameOf(level));
        return (new Game.Autopilot(input, FrameTime, aim), new HeadlessLoop(rt, FrameTime), input);
    }

    private static string Where(Game.Autopilot pilot)
    {
        Game_Manager gm = Game_Manager.instance!;
        Vector3 p = gm.player!.Transform.Position;
        return $"{pilot.Phase} at ({p.X:0}, {p.Y:0}, {p.Z:0}), {pilot.GroundSpeed:0} m/s, pickups {Game_Manager.sprite_obj_count}, failed {Game_Manager.isFailed} (terrain {collisionDetect.environment_collision}, water {collisionDetect.isWaterDetected}, clock {plane_activator.is_missionTimeOver}, area {gm.hel?.boundry_alarming:0.0})";
    }

    private static bool Fly(Game.Autopilot pilot, HeadlessLoop loop, float seconds)
    {
        int frames = (int)(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            pilot.Tick();
            loop.Step();
            if (Game_Manager.isComplete || Game_Manager.isFailed) return true;
        }
        return false;
    }

    /// <summary>
    /// Level and aircraft pairs whose whole chain the autopilot flies today. Left out for now: the
    /// jet (aircraft 4, the widest turn) on levels 1, 2, 4 and 6, where a marker follows a turn
    /// tighter than its turning circle; level 4 (the pursuit overshoots the last two markers after
    /// the strike); level 1 with the helicopter and level 6 with aircraft 1 and 2, whose last
    /// marker the pursuit passes beside; level 1 with aircraft 0, 3 and 5, which run dry in the
    /// pursuit's wide loops before the last marker.
    /// </summary>
    public static TheoryData<int, int> ChainPairs() => new()
    {
        { 1, 1 }, { 1, 2 },
        { 2, 0 }, { 2, 1 }, { 2, 2 }, { 2, 3 }, { 2, 5 }, { 2, 6 },
        { 3, 0 }, { 3, 1 }, { 3, 2 }, { 3, 3 }, { 3, 4 }, { 3, 5 }, { 3, 6 },
        { 5, 0 }, { 5, 1 }, { 5, 2 }, { 5, 3 }, { 5, 4 }, { 5, 5 }, { 5, 6 },
        { 6, 0 }, { 6, 3 }, { 6, 5 }, { 6, 6 },
    };

    [Theory]
    [MemberData(nameof(ChainPairs))]
    public void Autopilot_takes_off_and_flies_through_all_four_markers_with_the_players_controls(int level, int aircraft)
    {
        (Game.Autopilot pilot, HeadlessLoop loop, _) = Start(level, aircraft);
        int frames = (int)(300f / FrameTime);
        for (int i = 0; i < frames && Game_Manager.sprite_obj_count < 4 && !Game_Manager.isFailed; i++)
        {
            pilot.Tick();
            loop.Step();
        }
        Assert.True(Game_Manager.sprite_obj_count == 4, Where(pilot));
        Assert.False(Game_Manager.isFailed, Where(pilot));
        // Only touches moved the aircraft: the throttle slider was dragged to full.
        Assert.True(Game_Manager.instance!.th_Slider!.Value > 0.95f);
    }

    /// <summary>Every level with every aircraft: the fuel and the clocks are set so the slowest (the helicopter) makes it.</summary>
    public static TheoryData<int, int> CompletedPairs()
    {
        var pairs = new TheoryData<int, int>();
        for (int level = 1; level <= 6; level++)
        {
            for (int aircraft = 0; aircraft < 7; aircraft++) pairs.Add(level, aircraft);
        }
        return pairs;
    }

    [Theory]
    [MemberData(nameof(CompletedPairs))]
    public void Autopilot_flies_the_whole_mission_lands_in_the_zone_and_earns_the_full_award(int level, int aircraft)
    {
        (Game.Autopilot pilot, HeadlessLoop loop, _) = Start(level, aircraft);
        bool ended = Fly(pilot, loop, 330f);

        Assert.True(ended && Game_Manager.isComplete, Where(pilot));
        Assert.Equal(4, Game_Manager.sprite_obj_count);
        // The award for four pickups: three stars and 10000 coins on a profile that had none.
        loop.Step();
        Game_Manager gm = Game_Manager.instance!;
        Assert.Equal(3, gm.stars_on_Complete.Count(s => s != null && s.ActiveSelf));
        Assert.True(rt!.Prefs.GetInt("p_Cash") >= 10000, $"cash {rt.Prefs.GetInt("p_Cash")}");
        // The results: the touchdown was measured (the autopilot's is soft), the time and the stars kept as the level's best.
        Assert.InRange(gm.touchdownRate, 0f, FlightResults.Grades[1].UpTo);
        Assert.Equal((int)(gm.flightSeconds * 1000f), rt.Prefs.GetInt(ProfileKeys.BestTime(level)));
        Assert.Equal(3, rt.Prefs.GetInt(ProfileKeys.BestStars(level)));
    }

    // A wreck kept falling behind the failure panel (y = -525,695 m at frame 20,000): it sinks and comes to rest.
    [Theory]
    [InlineData(2, "water")]
    [InlineData(5, "terrain")]
    public void After_a_crash_the_wreck_comes_to_rest_a_water_crash_on_the_sea_floor(int level, string cause)
    {
        (Game.Autopilot pilot, HeadlessLoop loop, _) = Start(level, 1, cause == "water" ? Game.Autopilot.Aim.WaterCrash : Game.Autopilot.Aim.TerrainCrash);
        Assert.True(Fly(pilot, loop, 300f) && Game_Manager.isFailed, Where(pilot));
        Transform wreck = Game_Manager.instance!.player!.Transform;
        LevelTerrain ground = LevelContext.Find()!.Ground;
        float lowest = float.MaxValue;
        for (int i = 0; i < 120 * 30; i++)
        {
            loop.Step();
            lowest = MathF.Min(lowest, wreck.Position.Y);
        }
        Vector3 at = wreck.Position;
        float floor = ground.Height(at.X, at.Z);
        loop.RunSeconds(10f);
        Assert.Equal(at, wreck.Position);
        Assert.InRange(at.Y, floor - 5f, floor + 5f);
        Assert.True(lowest >= floor - 5f, $"the wreck went down to {lowest:0} over ground at {floor:0}");
        if (cause == "water") Assert.True(at.Y < ground.SeaLevel - 1f, $"the wreck rests at {at.Y:0.0}, not under the sea at {ground.SeaLevel}");
    }

    /// <summary>The ways a flight fails, each flown by the same controls: which level, and what must be true at the end.</summary>
    public static TheoryData<int, Game.Autopilot.Aim, string> Failures() => new()
    {
        { 5, Game.Autopilot.Aim.TerrainCrash, "terrain" },
        { 2, Game.Autopilot.Aim.WaterCrash, "water" },
        { 2, Game.Autopilot.Aim.LeaveArea, "area" },
        { 3, Game.Autopilot.Aim.Circle, "clock" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Autopilot_fails_the_level_the_way_it_was_sent(int level, Game.Autopilot.Aim aim, string cause)
    {
        (Game.Autopilot pilot, HeadlessLoop loop, _) = Start(level, 1, aim);
        bool ended = Fly(pilot, loop, 300f);

        Assert.True(ended && Game_Manager.isFailed && !Game_Manager.isComplete, Where(pilot));
        HeliController hc = Game_Manager.instance!.hel!;
        switch (cause)
        {
            case "terrain":
                Assert.True(collisionDetect.environment_collision, Where(pilot));
                break;
            case "water":
                Assert.True(collisionDetect.isWaterDetected, Where(pilot));
                break;
            case "area":
                Assert.True(hc.boundry_alarming > HeliController.AreaFailAfter, Where(pilot));
                break;
            default:
                Assert.True(plane_activator.is_missionTimeOver, Where(pilot));
                break;
        }
        // Every other cause stayed clear.
        Assert.Equal(cause == "terrain", collisionDetect.environment_collision);
        Assert.Equal(cause == "water", collisionDetect.isWaterDetected);
        Assert.Equal(cause == "clock", plane_activator.is_missionTimeOver);
    }
}
