using Glidepath.Engine;
using Glidepath.Game.Tests.FrontEnd;

namespace Glidepath.Game.Tests.Economy;

/// <summary>The whole loop a new player walks, headless, on the game's real scenes.</summary>
public class WalkTests
{
    private static void Press(GameObject? control) => control!.GetComponent<Button>()!.Click();

    [Fact]
    public void Start_up_to_level_one_and_back_by_Continue_to_the_store_with_level_two_selected()
    {
        string folder = Directory.CreateTempSubdirectory("glidepath-walk").FullName;
        string path = Path.Combine(folder, "prefs.json");
        try
        {
            Walk(path);

            // What reached the disk is the profile the walk ended with.
            var saved = new PreferencesStore(path);
            Assert.Equal((7000, 20000, 2, 1), (saved.GetInt("p_Cash"), saved.GetInt("health_Index"), saved.GetInt("level_Unlocked"), saved.GetInt("level_played")));
            Assert.True(saved.HasKey("lastTime"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Walk(string prefsPath)
    {
        using var w = new FrontWorld(Health.SceneName, channel: "oppo", prefsPath: prefsPath);
        PreferencesStore profile = w.Runtime.Prefs;

        // Start-up: the notice, the splash, then the menu creates the profile.
        Assert.True(w.Until("splash", 3.5f));
        Assert.True(w.Until("Menu", 9f));
        w.Loop.Step();
        Assert.Equal((5000, 30000, 1, 0), (profile.GetInt("p_Cash"), profile.GetInt("health_Index"), profile.GetInt("level_Unlocked"), profile.GetInt("level_played")));
        Assert.True(profile.HasKey("lastTime"));

        // Menu to the store: aircraft 0 on the turntable, ready for level selection.
        Menu_Manager mm = Menu_Manager.instance!;
        Store_Manager store = Store_Manager.instance!;
        Press(mm.menu!.Transform.Find("play")!.GameObject);
        w.Seconds(1.1f);
        Assert.True(mm.store_obj!.ActiveSelf);
        Assert.True(store.players[0]!.ActiveInHierarchy);
        Assert.True(store.select_to_level!.ActiveSelf);

        // Store to the level panel, level 1, start.
        Press(store.select_to_level);
        Assert.True(mm.levelsDialogue!.ActiveSelf);
        Assert.Equal(1, mm.level_number);
        Press(mm.levels_buttons[0]);
        Press(mm.start);
        Assert.True(w.Until("Level1", 7f));
        w.Seconds(1f);

        // Level 1: the entry is charged once, then the aircraft reports its completed landing.
        Game_Manager gm = Game_Manager.instance!;
        Assert.True(gm.isPlaying);
        Assert.Equal((20000, 1), (profile.GetInt("health_Index"), profile.GetInt("level_played")));
        gm.hel!.comp();
        w.Loop.Step();
        Assert.True(gm.completeDialogue!.ActiveSelf);
        Assert.Equal((7000, 2), (profile.GetInt("p_Cash"), profile.GetInt("level_Unlocked")));

        // Continue appears 4 s later and goes back through the loading screen to the store.
        w.Seconds(4.1f);
        Press(gm.continueBtn);
        Assert.True(gm.loading!.ActiveSelf);
        Assert.True(w.Until("Menu", 5f));
        w.Seconds(1.5f);
        mm = Menu_Manager.instance!;
        store = Store_Manager.instance!;
        Assert.False(mm.menu!.ActiveSelf);
        Assert.True(mm.store_obj!.ActiveSelf);

        // The store's way on opens the level panel with level 2 selected and startable.
        Press(store.select_to_level);
        Assert.True(mm.levelsDialogue!.ActiveSelf);
        Assert.Equal(2, mm.level_number);
        Assert.True(mm.start!.ActiveSelf);

        Assert.Equal((7000, 20000, 2, 1), (profile.GetInt("p_Cash"), profile.GetInt("health_Index"), profile.GetInt("level_Unlocked"), profile.GetInt("level_played")));
        Assert.DoesNotContain(w.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(nameof(Game_Manager.onRestartClick), true)]
    [InlineData(nameof(Game_Manager.Home), false)]
    public void Leaving_a_level_directly_opens_the_menu_on_the_level_panel_or_the_title(string operation, bool levelPanel)
    {
        using var w = new FrontWorld("Level1", profile: p =>
        {
            p.SetInt("level_played", 1);
            p.SetInt("health_Index", 50000);
        });
        w.Seconds(1f);
        Game_Manager.instance!.SendMessage(operation);
        Assert.True(w.Until("Menu", 1f));
        w.Seconds(0.5f);
        Menu_Manager mm = Menu_Manager.instance!;
        Assert.Equal(levelPanel, mm.levelsDialogue!.ActiveSelf);
        Assert.Equal(!levelPanel, mm.menu!.ActiveSelf);
        Assert.False(mm.store_obj!.ActiveSelf);
        Assert.False(Constant.instance!.SelectLevel);
        Assert.Equal(1, mm.level_number);
    }
}
