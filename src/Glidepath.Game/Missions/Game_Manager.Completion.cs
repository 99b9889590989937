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

    private void HandleFailure()
    {
        isFailedOnce = false;
        switch (ChooseFailureMessage(collisionDetect.isWaterDetected, collisionDetect.environment_collision, fuel_index, plane_activator.is_missionTimeOver))
        {
            case FailureMessage.WrongLanding:
                Wrong_Landing?.SetActive(true);
                break;
            case FailureMessage.FuelEnd:
                fuel_end_text?.SetActive(true);
                break;
        }
        LevelSound.FlySoundPause();
        LevelSound.PlayFailedSound();
        gamePlay?.SetActive(false);
        joyStick?.SetActive(false);
        failedDialogue?.SetActive(true);
        Log.Info("insert 失败");
        LevelHost.ChangeState(HostState.LevelEnded);
    }
}
