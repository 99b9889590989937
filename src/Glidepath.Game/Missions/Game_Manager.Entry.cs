using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Game;

// The entry check: each level's charge is paid once from the life balance, in level order.
public sealed partial class Game_Manager
{
    /// <summary>Entry charge and the paid-level count at which it is due, for loading index 2 to 7.</summary>
    internal static bool TryGetEntryCharge(int currentLevel, out int charge, out int chargedWhenPlayed)
    {
        (charge, chargedWhenPlayed) = currentLevel switch
        {
            2 => (10000, 0),
            3 => (10000, 1),
            4 => (20000, 2),
            5 => (30000, 3),
            6 => (40000, 4),
            7 => (50000, 5),
            _ => (0, -1),
        };
        return chargedWhenPlayed >= 0;
    }

    /// <summary>Charges the level if its entry is due, or blocks it when the balance is short.</summary>
    public void show_health()
    {
        if (!TryGetEntryCharge(current_Level, out int charge, out int dueAt))
        {
            Prefs.SetInt(ProfileKeys.health_Index, index);
            return;
        }
        if (level_played == dueAt)
        {
            if (index < charge)
            {
                alert_dialogue();
                Prefs.SetInt(ProfileKeys.health_Index, index);
                return;
            }
            index -= charge;
            level_played += 1;
            Prefs.SetInt(ProfileKeys.level_played, level_played);
        }
        if (life_Health != null) life_Health.Text = UiText.Get(LevelTexts.Cash) + index.ToString(CultureInfo.InvariantCulture);
        level_type();
        isPlaying = true;
        Prefs.SetInt(ProfileKeys.health_Index, index);
    }

    /// <summary>Blocks the level: the aircraft may not fly, the loops are held silent, the interface is hidden and the alert panel is shown in its place.</summary>
    public void alert_dialogue()
    {
        LevelSound.HoldLoops();
        isPlaying = false;
        gamePlay?.SetActive(false);
        joyStick?.SetActive(false);
        Alert?.SetActive(true);
    }

    public void Bonus_health() => LevelSound.PlayButtonSound();
}
