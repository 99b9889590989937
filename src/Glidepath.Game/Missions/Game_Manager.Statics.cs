using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The level controller: one per level scene. Its concerns live in partial files of their own.</summary>
public sealed partial class Game_Manager : Behaviour
{
    /// <summary>The level is paused.</summary>
    public static bool isPause;

    /// <summary>Raised by the aircraft when the landing mission is done.</summary>
    public static bool isComplete;

    /// <summary>Raised by crash detection, the mission-area limits and the level clock.</summary>
    public static bool isFailed;

    /// <summary>Set by the Continue flow; tells the menu to open at the store.</summary>
    public static bool isLevel_Continue;

    public static int current_Level_unlocked = 1;

    /// <summary>In-memory copy of the coin balance ("p_Cash").</summary>
    public static int score;

    /// <summary>In-memory copy of the life balance ("health_Index").</summary>
    public static int index = ProfileKeys.LevelStartHealth;

    /// <summary>Pickups touched in this level; decides the stars.</summary>
    public static int sprite_obj_count;

    /// <summary>The controller of the loaded level.</summary>
    public static Game_Manager? instance;

    internal static void ResetStatics()
    {
        isPause = false;
        isComplete = false;
        isFailed = false;
        isLevel_Continue = false;
        current_Level_unlocked = 1;
        score = 0;
        index = ProfileKeys.LevelStartHealth;
        sprite_obj_count = 0;
        instance = null;
        ResetRewardCalls();
    }
}
