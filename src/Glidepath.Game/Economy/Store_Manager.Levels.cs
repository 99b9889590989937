using Glidepath.Engine;

namespace Glidepath.Game;

// From the store to the level panel, and the menu's flag that the store stands on the way to a level.
public sealed partial class Store_Manager
{
    /// <summary>The menu's scene object whose controller answers "level1_Button" … "level6_Button".</summary>
    internal const string MainMenuObject = "Main_Menu";

    internal const string LevelSelectLogLine = "insert 选择关卡";

    /// <summary>Host report of the level panel opening.</summary>
    internal const int LevelPanelState = HostState.LevelSelectionShown;

    private static readonly string[] LevelButtons = ["level1_Button", "level2_Button", "level3_Button", "level4_Button", "level5_Button", "level6_Button"];

    /// <summary>True while the store stands on the way to a level (the menu's <c>isPlay</c>).</summary>
    private static bool MenuIsPlay => Menu_Manager.isPlay;

    /// <summary>
    /// Opens the level panel with the aircraft's bars, and selects the level after the one just
    /// completed when the menu was entered by Continue (level 1 otherwise).
    /// </summary>
    public void select_level_dialogue()
    {
        SetShown(store_dialogue, false);
        SetShown(level, true);
        if (IsAlive(instance)) instance!.active_plane_acessaries();

        GameObject? menu = GameObject.Find(MainMenuObject);
        string? button = Game_Manager.isLevel_Continue ? ContinueButton(Game_Manager.current_Level_unlocked) : LevelButtons[0];
        if (menu != null && button != null) menu.BroadcastMessage(button, null, SendMessageOptions.DontRequireReceiver);

        Log.Info(LevelSelectLogLine);
        LevelHost.ChangeState(LevelPanelState);
    }

    /// <summary>The level button for a continue from level loading index <paramref name="unlocked"/> (2 to 6); none otherwise.</summary>
    internal static string? ContinueButton(int unlocked) => unlocked is >= 2 and <= 6 ? LevelButtons[unlocked - 1] : null;
}
