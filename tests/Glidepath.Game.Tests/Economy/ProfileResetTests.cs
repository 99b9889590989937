/*
 * Tests the question that stands between a reset request and the loss of the profile. A request
 * comes from the Delete key or the menu's button, the test answers by key or by a tap at a
 * button's screen centre, and a few frames then let the answer take effect. Keeping must leave the
 * profile as it was, while erasing clears it and writes the old contents to a "cleared" file
 * beside the preferences. Each test works in its own temporary folder, so the number of such files
 * tells whether an erase happened.
 */
using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game.Tests.FrontEnd;
using Glidepath.Game.Tests.Publisher;

namespace Glidepath.Game.Tests.Economy;

/// <summary>The profile reset asks first, in any scene and from the menu's button, and keeps a copy of what it cleared.</summary>
public sealed class ProfileResetTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so the fresh Guid gives every case its own
    /// folder and no case counts another's copies.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "glidepath-reset-" + Guid.NewGuid().ToString("N"));

    public ProfileResetTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that is still in use raises IOException; it is left behind, so that cleaning up
        // does not turn a passed test into a failed one.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private string ProfilePath => Path.Combine(dir, "prefs.json");

    private string[] ClearedCopies() => Directory.GetFiles(dir, "prefs.json.cleared-*");

    /// <summary>
    /// Looked up by name on each use, so it follows whichever scene is loaded. It throws if the
    /// question object does not exist, which fails the test at that point.
    /// </summary>
    private static ProfileReset Question => GameObject.Find(ProfileReset.ObjectName)!.GetComponent<ProfileReset>()!;

    /// <summary>
    /// Gives the tap position from the current layout, so a control has to be on screen before its
    /// centre is asked for.
    /// </summary>
    private static Vector2 CentreOf(string name) => GameObject.Find(name)!.GetComponent<UiRect>()!.ScreenRect.Center;

    [Theory]
    [InlineData("escape", false)]
    [InlineData("reset_keep", false)]
    [InlineData("reset_erase", true)]
    public void The_Delete_key_asks_naming_what_is_lost_and_only_Erase_clears_keeping_a_copy(string answer, bool erased)
    {
        var input = new ScriptedInput();
        using var world = new SceneWorld(input: input, prefsPath: ProfilePath);
        Constant.EnsureExists();
        // Three different values, so that the text of what is lost and the saved copy can be
        // matched to coins, aircraft and levels.
        Prefs.SetInt(ProfileKeys.p_Cash, 777);
        Prefs.SetInt(ProfileKeys.Plane(2), 1);
        Prefs.SetInt(ProfileKeys.level_Unlocked, 4);
        world.Frames(1);

        input.PressKey(Key.Delete);
        world.Frames(2);
        // The keys are taken while the question is up and sorted, since the order of the store's
        // keys is not part of the rule. Keeping must end with exactly this set.
        string[] before = [.. world.Runtime.Prefs.Keys.Order()];
        Assert.True(Question.IsAsking);
        Assert.Equal(777, Prefs.GetInt(ProfileKeys.p_Cash));
        string lost = GameObject.Find("reset_lost")!.GetComponent<Label>()!.Text;
        Assert.Contains("777", lost);
        Assert.Contains("1", lost);
        Assert.Contains("4", lost);
        // The focus starts on the answer that loses nothing.
        Assert.Same(GameObject.Find("reset_keep")!.GetComponent<Button>(), world.Runtime.FindSystem<UiSystem>()!.Focus.Current);

        if (answer == "escape") input.PressKey(Key.Escape);
        else input.Tap(CentreOf(answer));
        world.Frames(3);

        Assert.False(Question.IsAsking);
        Assert.Equal(erased ? 0 : 777, Prefs.GetInt(ProfileKeys.p_Cash));
        Assert.Equal(erased ? [] : before, world.Runtime.Prefs.Keys.Order());
        string[] copies = ClearedCopies();
        Assert.Equal(erased ? 1 : 0, copies.Length);
        if (erased)
        {
            // The copy is read back as a real preferences snapshot. It has to hold the values from
            // before the erase, so it must be written before the keys are cleared.
            PreferencesStore copy = PreferencesStore.FromSnapshot(File.ReadAllBytes(copies[0]));
            Assert.Equal((777, 1, 4), (copy.GetInt(ProfileKeys.p_Cash), copy.GetInt(ProfileKeys.Plane(2)), copy.GetInt(ProfileKeys.level_Unlocked)));
        }
    }

    /// <summary>
    /// The menu reacts to Escape as well, so one key press could both close the question and act on
    /// the menu beneath. Once the question has closed, isEscape must still be false.
    /// </summary>
    [Fact]
    public void Escape_while_asking_answers_only_the_question_not_the_menu_under_it()
    {
        using var w = new FrontWorld("Menu");
        w.Seconds(3f);
        w.Input.PressKey(Key.Delete);
        w.Seconds(0.1f);
        Assert.True(Question.IsAsking);
        w.Input.PressKey(Key.Escape);
        w.Seconds(0.1f);
        Assert.False(Question.IsAsking);
        Assert.False(Menu_Manager.instance!.isEscape);
        Assert.True(Prefs.HasKey(ProfileKeys.p_Cash));
    }

    /// <summary>
    /// The question uses the level's own pause and not one of its own, so the pause flag, the time
    /// scale and the pause dialog have to change together. Keep must undo the pause as well as
    /// close the question.
    /// </summary>
    [Fact]
    public void A_flight_pauses_through_the_level_pause_while_asked_and_resumes_after_Keep()
    {
        var input = new ScriptedInput();
        GameStatics.ResetAll();
        using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
        rt.Boot(GameScenes.FirstLevel);
        var loop = new HeadlessLoop(rt);
        loop.RunSeconds(2f);
        Assert.False(Game_Manager.isPause);

        input.PressKey(Key.Delete);
        // Steps are counted in frames here, since game time stands still at a time scale of 0
        // while frames go on and input is still read.
        loop.RunFrames(2);
        Assert.True(Question.IsAsking);
        Assert.True(Game_Manager.isPause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Game_Manager.instance!.pauseDialogue!.ActiveSelf);

        input.Tap(CentreOf("reset_keep"));
        loop.RunFrames(3);
        Assert.False(Question.IsAsking);
        Assert.False(Game_Manager.isPause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rt.Prefs.HasKey(ProfileKeys.health_Index));
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Here the erase goes through the running menu, which writes its starting profile again. Coins
    /// therefore go from 123 to 5000, and not to 0 as they do when no menu is there to refill the
    /// profile.
    /// </summary>
    [Fact]
    public void The_reset_data_button_asks_and_Erase_runs_the_menus_reset()
    {
        using var w = new FrontWorld("Menu", "hw", profile: p => p.SetInt(ProfileKeys.p_Cash, 123), prefsPath: ProfilePath);
        w.Seconds(0.5f);
        GameObject.Find("btn_clean")!.GetComponent<Button>()!.Click();
        w.Seconds(0.1f);
        Assert.True(Question.IsAsking);
        Assert.Equal(123, Prefs.GetInt(ProfileKeys.p_Cash));

        w.Input.Tap(CentreOf("reset_erase"));
        w.Seconds(0.1f);
        Assert.False(Question.IsAsking);
        Assert.Equal(5000, Prefs.GetInt(ProfileKeys.p_Cash)); // the menu starts over on the fresh profile
        Assert.Equal("zh", Prefs.GetString(ProfileKeys.lang));
        // The menu fills the fresh profile again after the erase, and that must not leave a second
        // copy.
        Assert.Single(ClearedCopies());
    }
}
