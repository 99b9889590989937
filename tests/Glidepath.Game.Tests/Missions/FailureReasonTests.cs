/*
 * Boots level 1 once per failure kind, plants the state which that kind leaves behind, raises the
 * shared failed flag and reads the labels of the failure panel. Kinds pairs each kind with a text
 * key and the theory's switch turns the kind into state, so the two must stay in step. Several of
 * the flags are static, so the constructor resets them before each case.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

/// <summary>Level 1 failed by each kind of failure: the failure panel names that one reason, in the player's language.</summary>
public sealed class FailureReasonTests : IDisposable
{
    private EngineRuntime? rt;

    public FailureReasonTests()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
    }

    public void Dispose() => rt?.Dispose();

    /// <summary>How the level is made to fail, and the text the panel must then show.</summary>
    public static TheoryData<string, string> Kinds() => new()
    {
        { "terrain", "hud_failed_crash" },
        { "touchdown", "hud_failed_off_runway" },
        { "water", "hud_failed_water" },
        { "area", "hud_failed_area" },
        { "route", "hud_failed_route" },
        { "clock", "hud_failed_time" },
        { "fuel", "hud_failed_fuel" },
        { "space", "hud_failed_space" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_failure_panel_names_what_failed_the_level(string kind, string key)
    {
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() });
        rt.Boot(LevelData.SceneNameOf(1));
        var loop = new HeadlessLoop(rt);
        loop.RunSeconds(1f);
        Game_Manager gm = Game_Manager.instance!;
        HeliController hc = gm.hel!;

        // What went wrong, as the behaviour that noticed it leaves it.
        switch (kind)
        {
            case "terrain": collisionDetect.environment_collision = true; break;
            case "touchdown":
                // Touchdown sets the same collision flag as terrain; touchedDown on the
                // helicopter's component is what tells the two apart.
                collisionDetect.environment_collision = true;
                hc.GetComponent<collisionDetect>()!.touchedDown = true;
                break;
            case "water": collisionDetect.isWaterDetected = true; break;
            case "area": hc.boundry_alarming = HeliController.AreaFailAfter + 0.1f; break;
            case "route": hc.count_down = 0f; break;
            case "clock": plane_activator.is_missionTimeOver = true; break;
            case "fuel": gm.fuel_index = -1; break;
            // Takes "space", and would also take a kind added to Kinds without a case of its own.
            default: gm.GetComponent<LevelBounds>()!.crossed = true; break;
        }
        Game_Manager.isFailed = true;
        loop.RunFrames(2);

        Assert.True(gm.failedDialogue!.ActiveInHierarchy);
        // Leaves out the title and the labels inside buttons or the flight results, so a second
        // reason on the panel would make the comparison fail.
        string[] shown = gm.failedDialogue.GetComponentsInChildren<Label>()
            .Where(l => l.GameObject.ActiveInHierarchy && l.GameObject.Name != "failed_title" && l.GetComponentInParent<Button>() == null && l.GetComponentInParent<FlightResults>() == null)
            .Select(l => l.Text).ToArray();
        Assert.Equal([UiText.Get(key)], shown);
        // If the lookup returned the key itself, panel and expectation would still agree; this
        // rules that out.
        Assert.NotEqual(key, UiText.Get(key));
    }
}
