/*
 * Drives the level panel of the booted menu scene through the same button messages and methods the
 * game uses, then reads the panel's objects, texts and counters. Each test opens its own world,
 * because the menu is reached through a static instance that belongs to the world booted last. The
 * two profile numbers steer what is seen: level_Unlocked decides which levels can start, and
 * level_played how many are already paid. Time moves in fixed frames, so the delays of the start
 * sequence can be bracketed closely.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.FrontEnd;

/// <summary>The level panel of the real menu: the looks of the six buttons, the cost line, the start control, the lock cover and the start sequence.</summary>
public sealed class LevelSelectionTests
{
    private static Menu_Manager M => Menu_Manager.instance!;

    private static FrontWorld Open(int unlocked = 1, int played = 0)
    {
        // The profile callback runs before the scene boots, so the menu finds these two numbers
        // already stored when it is created.
        var w = new FrontWorld("Menu", profile: p =>
        {
            p.SetInt("level_Unlocked", unlocked);
            p.SetInt("level_played", played);
        });
        // The first step gives the menu its first frame before the panel is opened on it; the
        // second lets the panel's frame work run before a test reads it.
        w.Loop.Step();
        M.Play_2();
        M.select_level_dialogue();
        w.Loop.Step();
        return w;
    }

    /// <summary>
    /// The handler is found by its name, so renaming a level button method on the menu breaks these
    /// tests at run time, not at compile time.
    /// </summary>
    private static void Press(int level) => M.GameObject.SendMessage($"level{level}_Button");

    [Fact]
    public void On_a_fresh_profile_level_one_starts_and_level_two_shows_the_disabled_start_and_no_cost()
    {
        using FrontWorld w = Open();
        Press(1);
        Assert.True(M.start!.ActiveSelf);
        Assert.False(M.start_disable!.ActiveSelf);
        Assert.Equal("花费 : 10000", M.missions_Text!.Text);
        Press(2);
        Assert.False(M.start.ActiveSelf);
        Assert.True(M.start_disable.ActiveSelf);
        Assert.Equal("", M.missions_Text.Text);
        Assert.Equal("2", M.level_Number_Text!.Text);
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "")]
    [InlineData(3, "花费 : 20000")]
    [InlineData(6, "")]
    public void With_two_levels_paid_only_level_three_shows_its_cost(int level, string cost)
    {
        using FrontWorld w = Open(unlocked: 6, played: 2);
        // With two levels paid, level 3 is the next to pay: 1 and 2 are behind it, and 6 is
        // unlocked but not next, so its cost line stays empty.
        Press(level);
        Assert.Equal(cost, M.missions_Text!.Text);
    }

    [Fact]
    public void Selecting_level_five_sets_the_second_group_and_leaves_the_first_as_it_was()
    {
        using FrontWorld w = Open(unlocked: 6);
        Press(5);
        // The groups are levels 1 to 3 and 4 to 6. Pressing 5 changes indexes 3 to 5, while index
        // 0 keeps the selected look it had from the opening.
        bool[] selected = M.levels_buttons.Select(b => b!.ActiveSelf).ToArray();
        bool[] unselected = M.levels_disable_buttons.Select(b => b!.ActiveSelf).ToArray();
        Assert.Equal([true, false, false, false, true, false], selected);
        Assert.Equal([false, true, true, true, false, true], unselected);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Selecting_level_three_lifts_the_lock_cover_once_it_is_unlocked(int unlocked, bool covered)
    {
        using FrontWorld w = Open(unlocked);
        Assert.True(M.locked_levels!.ActiveSelf);
        Press(3);
        Assert.Equal(covered, M.locked_levels.ActiveSelf);
    }

    [Fact]
    public void With_four_levels_unlocked_the_cover_is_gone_from_the_start_and_the_padlocks_sit_on_five_and_six()
    {
        using FrontWorld w = Open(unlocked: 4);
        Assert.False(M.locked_levels!.ActiveSelf);
        // The padlocks are found by name under the dialogue, lock_1 to lock_6, so that naming is
        // part of what the test needs.
        bool[] padlocks = Enumerable.Range(1, 6).Select(n => M.levelsDialogue!.Transform.Find("lock_" + n)!.GameObject.ActiveSelf).ToArray();
        Assert.Equal([false, false, false, false, true, true], padlocks);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Starting_level_n_shows_the_loading_screen_and_five_seconds_later_loads_build_index_n_plus_two(int n)
    {
        using FrontWorld w = Open(unlocked: 6);
        Press(n);
        M.load_level();
        Assert.True(M.loading!.ActiveSelf);
        // The checks fall at 2.45 s and 2.55 s around the second screen's appearance, then at 4.9
        // s, just before the load begins. The last wait leaves room for the load itself.
        w.Seconds(2.45f);
        Assert.False(M.Loadnig_2!.ActiveSelf);
        w.Seconds(0.1f);
        Assert.True(M.Loadnig_2.ActiveSelf);
        w.Seconds(2.35f);
        Assert.False(w.Runtime.Scenes.IsLoading);
        Assert.True(w.Until("Level" + n, 3f));
        Assert.Equal(n + 2, w.Runtime.Scenes.ActiveIndex);
        Assert.Equal(n + 1, sliderMgr.levelIndex);
    }

    [Fact]
    public void After_an_unlock_by_video_refresh_shows_the_start_and_the_number_reads_one_while_level_five_stays_selected()
    {
        using FrontWorld w = Open(unlocked: 2);
        Press(5);
        Assert.True(M.start_disable!.ActiveSelf);
        // The stored count is raised before the refresh calls, as a finished video would leave it,
        // and level_unlocked must then read 3.
        w.Runtime.Prefs.SetInt("level_Unlocked", 3);
        M.level_unlocked_refresh();
        M.Refresh();
        Assert.True(M.start!.ActiveSelf);
        Assert.False(M.start_disable.ActiveSelf);
        Assert.Equal("1", M.level_Number_Text!.Text);
        Assert.Equal(5, M.level_number);
        Assert.Equal(3, M.level_unlocked);
    }

    [Fact]
    public void The_store_selects_a_level_by_sending_its_operation_name_to_Main_Menu()
    {
        using FrontWorld w = Open(unlocked: 6);
        // The broadcast also reaches the children of Main_Menu, which need not have such a method,
        // hence the option that tolerates missing receivers.
        GameObject.Find("Main_Menu")!.BroadcastMessage("level4_Button", null, SendMessageOptions.DontRequireReceiver);
        Assert.Equal(4, M.level_number);
        Assert.True(M.levels_buttons[3]!.ActiveSelf);
    }

    [Fact]
    public void Creation_with_unlock_All_levels_opens_every_level_and_keeps_the_scene_count_of_paid_levels()
    {
        // A single scene holding a bare menu replaces the real build list, so the two fields can
        // be set while the scene is being built. No frame is stepped afterwards: the profile must
        // already hold 6 and 3 once the boot returns.
        var list = new[]
        {
            new SceneDefinition(0, "Menu", () =>
            {
                Menu_Manager m = new GameObject(Menu_Manager.ObjectName).AddComponent<Menu_Manager>();
                m.unlock_All_levels = true;
                m.level_played = 3;
            }),
        };
        using var w = new FrontWorld("Menu", buildList: list);
        PreferencesStore p = w.Runtime.Prefs;
        Assert.Equal((6, 3), (p.GetInt("level_Unlocked"), p.GetInt("level_played")));
        Assert.Equal((6, 3), (M.level_unlocked, M.level_played));
        Assert.Same(M.all_objective_text, M.obj_text);
    }
}
