using Glidepath.Engine;

namespace Glidepath.Game;

// Level completion with its award table, and level failure with its message choice.
public sealed partial class Game_Manager
{
    /// <summary>What a completion with a given pickup count earns.</summary>
    internal sealed record CompletionAward(int Stars, int Coins, float[] StarSoundDelays, int LifeBonus, string LifeCashText);

    private static readonly CompletionAward[] Awards =
    [
        new(1, 2000, [0.1f], 0, "0"),
        new(1, 4000, [0.1f], 0, "0"),
        new(2, 6000, [0.1f, 0.4f], 0, "0"),
        new(2, 8000, [0.1f, 0.4f], 10000, "10000"),
        new(3, 10000, [0.1f, 0.5f, 0.7f], 20000, "20000"),
    ];

    /// <summary>The award for a pickup count; null (no stars, coins or bonus) outside 0 to 4.</summary>
    internal static CompletionAward? AwardFor(int pickups) => pickups >= 0 && pickups < Awards.Length ? Awards[pickups] : null;

    private void HandleCompletion()
    {
        isCompleteOnce = false;
        LevelSound.FlySoundPause();
        LevelSound.PlayCompleteSound();
        add_health_val = Prefs.GetInt(ProfileKeys.health_Index);

        CompletionAward? award = AwardFor(sprite_obj_count);
        if (award != null)
        {
            for (int i = 0; i < award.Stars && i < stars_on_Complete.Count; i++) stars_on_Complete[i]?.SetActive(true);
            current_score = Saturating.Add(current_score, award.Coins);
            foreach (float delay in award.StarSoundDelays) Invoke(nameof(mission_complete_Reward), delay);
            add_health_val = Saturating.Add(add_health_val, award.LifeBonus);
            if (lifeCash != null) lifeCash.Text = award.LifeCashText;
            doubleScore = award.Coins;
            doubleCash = award.LifeBonus;
        }

        ProfileKeys.AddInt(ProfileKeys.level_Unlocked, 1);
        current_Level_unlocked = current_Level;
        score = Saturating.Add(score, current_score);
        Prefs.SetInt(ProfileKeys.health_Index, add_health_val);
        Prefs.SetInt(ProfileKeys.p_Cash, score);

        gamePlay?.SetActive(false);
        completeDialogue?.SetActive(true);
        Invoke(nameof(ShowContinueBtn), 4f);
        joyStick?.SetActive(false);
        Invoke(nameof(mission_complete_Welldone), 0.96f);
        if (cashEarned != null) cashEarned.Text = current_score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        completeResults?.Show(Summarize(completed: true, award?.Stars ?? 0));
        Time.TimeScale = 1f;
        Log.Info("insert 成功");
        LevelHost.ChangeState(HostState.LevelEnded);
    }

    /// <summary>Which failure message the level controller itself shows.</summary>
    internal enum FailureMessage { None, WrongLanding, FuelEnd }

    /// <summary>First match wins: water with fuel left, an empty tank (unless the clock ran out), a hit of the scenery.</summary>
    internal static FailureMessage ChooseFailureMessage(bool waterHit, bool environmentHit, int fuelIndex, bool missionTimeOver)
    {
        if (waterHit && fuelIndex >= 0) return FailureMessage.WrongLanding;
        if (fuelIndex < 0) return missionTimeOver ? FailureMessage.None : FailureMessage.FuelEnd;
        if (environmentHit) return FailureMessage.WrongLanding;
        return FailureMessage.None;
    }

    /// <summary>What failed a level, as the failure panel names it.</summary>
    internal enum FailureReason { None, Water, Terrain, OffField, FuelEnd, TimeOver, OutOfArea, OutOfRoute, LeftSpace }

    internal const string FailedWaterKey = "hud_failed_water";
    internal const string FailedCrashKey = "hud_failed_crash";

    /// <summary>The reason of a touchdown beside the landing surface, by its kind (set by the level builder).</summary>
    public string offFieldKey = FailedOffRunwayKey;
    internal const string FailedOffRunwayKey = "hud_failed_off_runway";
    internal const string FailedOffPadKey = "hud_failed_off_pad";
    internal const string FailedOffDeckKey = "hud_failed_off_deck";
    internal const string FailedAreaKey = "hud_failed_area";
    internal const string FailedRouteKey = "hud_failed_route";
    internal const string FailedSpaceKey = "hud_failed_space";

    /// <summary>Everything that can have failed a level, read the moment the failure is handled.</summary>
    internal readonly record struct FailureCauses(bool Water, bool Environment, int FuelIndex, bool TimeOver, bool OutOfArea, bool OutOfRoute, bool LeftSpace, bool TouchedDown = false);

    /// <summary>
    /// The crash and fuel messages first, in their own order (water with fuel left, an empty tank,
    /// a hit of the scenery, named a touchdown off the runway when it was one); then the clock, the mission area, the out-of-route countdown and the
    /// edge of the playable space.
    /// </summary>
    internal static FailureReason ChooseFailureReason(FailureCauses c) => ChooseFailureMessage(c.Water, c.Environment, c.FuelIndex, c.TimeOver) switch
    {
        FailureMessage.WrongLanding => c.Water && c.FuelIndex >= 0 ? FailureReason.Water : c.TouchedDown ? FailureReason.OffField : FailureReason.Terrain,
        FailureMessage.FuelEnd => FailureReason.FuelEnd,
        _ when c.TimeOver => FailureReason.TimeOver,
        _ when c.OutOfArea => FailureReason.OutOfArea,
        _ when c.OutOfRoute => FailureReason.OutOfRoute,
        _ when c.LeftSpace => FailureReason.LeftSpace,
        _ => FailureReason.None,
    };

    private FailureCauses CurrentCauses()
    {
        HeliController? h = hel != null && !hel.IsDestroyed ? hel : null;
        LevelBounds? bounds = GetComponent<LevelBounds>();
        return new FailureCauses(collisionDetect.isWaterDetected, collisionDetect.environment_collision, fuel_index, plane_activator.is_missionTimeOver,
            OutOfArea: h != null && h.boundry_alarming > HeliController.AreaFailAfter,
            OutOfRoute: h != null && h.count_down <= 0f,
            LeftSpace: bounds != null && bounds.crossed,
            TouchedDown: h != null && h.GetComponent<collisionDetect>() is { touchedDown: true });
    }

    /// <summary>Shows a reason on the failure panel, its label switched to the reason's text.</summary>
    private static void ShowReason(GameObject? reason, string? key = null)
    {
        if (reason == null) return;
        if (key != null) reason.GetComponent<Label>()?.Localize(key);
        reason.SetActive(true);
    }

    private void HandleFailure()
    {
        isFailedOnce = false;
        switch (ChooseFailureReason(CurrentCauses()))
        {
            case FailureReason.Water: ShowReason(Wrong_Landing, FailedWaterKey); break;
            case FailureReason.Terrain: ShowReason(Wrong_Landing, FailedCrashKey); break;
            case FailureReason.OffField: ShowReason(Wrong_Landing, offFieldKey); break;
            case FailureReason.FuelEnd: ShowReason(fuel_end_text); break;
            // The activator shows its label when the clock runs out; shown here too, whoever raised the failure.
            case FailureReason.TimeOver: ShowReason(plane_activator.instance?.time_end_text); break;
            case FailureReason.OutOfArea: ShowReason(failure_reason, FailedAreaKey); break;
            case FailureReason.OutOfRoute: ShowReason(failure_reason, FailedRouteKey); break;
            case FailureReason.LeftSpace: ShowReason(failure_reason, FailedSpaceKey); break;
        }
        LevelSound.FlySoundPause();
        LevelSound.PlayFailedSound();
        gamePlay?.SetActive(false);
        joyStick?.SetActive(false);
        failedResults?.Show(Summarize(completed: false, stars: 0));
        failedDialogue?.SetActive(true);
        Log.Info("insert 失败");
        LevelHost.ChangeState(HostState.LevelEnded);
    }
}
