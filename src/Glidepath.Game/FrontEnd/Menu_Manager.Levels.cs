using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Level selection: the two groups of three level buttons, the entry-cost line, the start control and the 5 s start sequence.</summary>
public sealed partial class Menu_Manager
{
    /// <summary>The levels there are: one data file each.</summary>
    public const int LevelCount = LevelFile.LevelCount;

    /// <summary>Levels per group of buttons (1..3 and 4..6).</summary>
    private const int GroupSize = 3;

    /// <summary>The loading screen's second element shows this long after a start.</summary>
    public const float SecondLoadingElementDelay = 2.5f;

    /// <summary>From the start control to the scene load.</summary>
    public const float LevelStartDelay = 5f;

    /// <summary>Language keys of the entry-cost lines of levels 1 to 6 (the amounts the level controller charges).</summary>
    private static readonly string[] CostKeys = ["level_cost_1", "level_cost_2", "level_cost_3", "level_cost_4", "level_cost_5", "level_cost_6"];

    private static readonly string[] LevelCalls = ["level1", "level2", "level3", "level4", "level5", "level6"];

    private static readonly string[] Numbers = ["1", "2", "3", "4", "5", "6"];

    /// <summary>Looks of the selected level's button and the cost line.</summary>
    public void level_selection_pannel()
    {
        int n = level_number;
        if (n < 1 || n > LevelCount) return;
        int slot = n - 1;
        int first = slot / GroupSize * GroupSize;
        for (int s = first; s < first + GroupSize; s++)
        {
            Show(At(levels_buttons, s), s == slot);
            Show(At(levels_disable_buttons, s), s != slot);
        }
        if (n == 1)
        {
            Show(At(plane_images, 0), true);
            Show(At(plane_images, 1), false);
            Show(At(plane_images, 2), false);
        }
        if (missions_Text != null) missions_Text.Text = level_played == n - 1 ? UiText.Get(CostKeys[slot]) : "";
    }

    public void level1_Button() => SelectLevel(1);

    public void level2_Button() => SelectLevel(2);

    public void level3_Button() => SelectLevel(3);

    public void level4_Button() => SelectLevel(4);

    public void level5_Button() => SelectLevel(5);

    public void level6_Button() => SelectLevel(6);

    private void SelectLevel(int n)
    {
        level_number = n;
        if (level_Number_Text != null) level_Number_Text.Text = Numbers[n - 1];
        level_selection_pannel();
        obj_text = all_objective_text;
        StopAllRoutines();
        StartRoutine(print_text());
        if (n == 1)
        {
            if (level_unlocked >= 1) ShowStart(true);
        }
        else
        {
            ShowStart(level_unlocked >= n);
            if (n == 3 && level_unlocked >= 3) Show(locked_levels, false);
        }
    }

    private void ShowStart(bool enabled)
    {
        Show(start, enabled);
        Show(start_disable, !enabled);
    }

    /// <summary>Store to the level panel.</summary>
    public void select_level_dialogue()
    {
        Show(store_obj, false);
        Show(levelsDialogue, true);
        Report(HostState.LevelSelectionShown);
        Store?.active_plane_acessaries();
    }

    /// <summary>Starts the selected level behind the loading screen; the load begins 5 s later.</summary>
    public void load_level()
    {
        int n = level_number;
        if (n < 1 || n > LevelCount) return;
        activate_loading();
        Invoke(LevelCalls[n - 1], LevelStartDelay);
    }

    public void activate_loading()
    {
        Show(loading, true);
        Invoke(nameof(ShowLoad), SecondLoadingElementDelay);
    }

    public void ShowLoad() => Show(Loadnig_2, true);

    public void level1() => LoadLevel(1);

    public void level2() => LoadLevel(2);

    public void level3() => LoadLevel(3);

    public void level4() => LoadLevel(4);

    public void level5() => LoadLevel(5);

    public void level6() => LoadLevel(6);

    /// <summary>Reloads the menu scene through the loader.</summary>
    public void startLevel() => MenuRoute.ThroughLoadingScreen(1);

    /// <summary>Level N's loading index is N + 1; the loader then opens build index N + 2.</summary>
    private static void LoadLevel(int n) => MenuRoute.ThroughLoadingScreen(n + 1);

    /// <summary>Reloads the unlock state from the profile.</summary>
    public void level_unlocked_refresh()
    {
        if (!Prefs.HasKey(ProfileKeys.level_Unlocked)) return;
        level_unlocked = Prefs.GetInt(ProfileKeys.level_Unlocked);
        if (level_Number_Text != null) level_Number_Text.Text = Numbers[0];
        if (level_unlocked >= 4) Show(locked_levels, false);
    }

    /// <summary>After an unlock: the start control shows whatever level is selected.</summary>
    public void Refresh()
    {
        if (level_unlocked > 0) ShowStart(true);
    }

    private static GameObject? At(GameObject?[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

    /// <summary>The decimal text of a level number (for callers outside the fixed table).</summary>
    internal static string NumberText(int n) => n >= 1 && n <= LevelCount ? Numbers[n - 1] : n.ToString(CultureInfo.InvariantCulture);
}
