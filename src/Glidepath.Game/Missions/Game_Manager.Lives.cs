using Glidepath.Engine;

namespace Glidepath.Game;

// The blocked level's grant and the Continue button of the completion panel.
public sealed partial class Game_Manager
{
    /// <summary>
    /// The alert panel's grant: exactly this level's entry charge is added, and the level is
    /// loaded again behind the loading screen, where the entry check now charges it.
    /// </summary>
    public void bonus_health_granted()
    {
        if (TryGetEntryCharge(current_Level, out int charge, out _)) index = Saturating.Add(index, charge);
        Prefs.SetInt(ProfileKeys.health_Index, index);
        Alert?.SetActive(false);
        loading?.SetActive(true);
        LevelSound.ReleaseLoops();
        MenuRoute.ThroughLoadingScreen(current_Level);
    }

    /// <summary>Back to the menu through the loading screen; the menu then opens at the store with the next level selected.</summary>
    public void Continue()
    {
        Time.TimeScale = 1f;
        isPause = false;
        LevelSound.PlayButtonSound();
        isLevel_Continue = true;
        loading?.SetActive(true);
        MenuRoute.ThroughLoadingScreen(menuLevelNumber);
    }
}
