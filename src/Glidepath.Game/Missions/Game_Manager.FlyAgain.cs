using Glidepath.Engine;

namespace Glidepath.Game;

// "Fly again": the same level once more, loaded behind the loading screen like the alert's
// grant. The menu is never loaded, so the aircraft chosen in the store stays chosen.
public sealed partial class Game_Manager
{
    /// <summary>
    /// Reloads this level through the scene's loader with time running again. The new level's
    /// first frame runs its entry check as on any start (a level already paid for is free).
    /// </summary>
    public void FlyAgain()
    {
        Time.TimeScale = 1f;
        isPause = false;
        LevelSound.PlayButtonSound();
        Alert?.SetActive(false);
        loading?.SetActive(true);
        MenuRoute.ThroughLoadingScreen(current_Level);
    }
}
