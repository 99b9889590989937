/*
 * Checks how the menu types a level's briefing into that level's label. Open brings a menu world
 * to the level dialogue with known texts; a test then presses a level button and advances the
 * clock in multiples of Letter. The first letter appears with the press itself, so after n letter
 * times n + 1 letters are shown. Choosing another level stops the running text and clears its
 * label.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.FrontEnd;

/// <summary>The briefing typed into the selected level's label, one UTF-16 unit every letter pause plus a frame.</summary>
public sealed class BriefingTests
{
    private static Menu_Manager M => Menu_Manager.instance!;

    // One letter takes the pause (0.2 s) plus one frame (0.02 s).
    private const float Letter = 0.22f;

    /// <summary>
    /// The order matters: the first step brings up the menu, then the texts are replaced before any
    /// level is chosen, and the last step lets the opened dialogue settle.
    /// </summary>
    private static FrontWorld Open(string[] texts)
    {
        var w = new FrontWorld("Menu", profile: p => p.SetInt("level_Unlocked", 6));
        w.Loop.Step();
        M.all_objective_text = texts;
        M.Play_2();
        M.select_level_dialogue();
        w.Loop.Step();
        return w;
    }

    private static readonly string[] Texts = ["Alpha one", "Bravo two", "Charlie", "Delta four", "Echo", "Fox"];

    [Fact]
    public void Selecting_level_two_clears_every_label_and_types_its_text_into_label_two_only()
    {
        using FrontWorld w = Open(Texts);
        // Leftover text in another label shows that selecting a level clears labels it does not
        // type into.
        M.mission[0]!.Text = "old";
        M.level2_Button();
        Assert.Equal("B", M.mission[1]!.Text);
        Assert.All(M.mission.Where((_, i) => i != 1), l => Assert.Equal("", l!.Text));
        Assert.True(M.mission[1]!.Enabled);
        Assert.All(M.mission.Where((_, i) => i != 1), l => Assert.False(l!.Enabled));
        // Three letter times after the first letter give "Brav"; the extra 0.01 s keeps rounding
        // from losing the last one.
        w.Seconds(Letter * 3 + 0.01f);
        Assert.Equal("Brav", M.mission[1]!.Text);
        w.Seconds(Letter * 10);
        Assert.Equal("Bravo two", M.mission[1]!.Text);
    }

    [Fact]
    public void Another_level_halfway_restarts_the_typing_in_its_own_label_and_clears_the_old_one()
    {
        using FrontWorld w = Open(Texts);
        M.level2_Button();
        w.Seconds(Letter * 4);
        M.level4_Button();
        Assert.Equal("", M.mission[1]!.Text);
        Assert.False(M.mission[1]!.Enabled);
        Assert.Equal("D", M.mission[3]!.Text);
        // Twenty letter times would finish either text, so the empty second label proves that the
        // first typing has really ended.
        w.Seconds(Letter * 20);
        Assert.Equal("Delta four", M.mission[3]!.Text);
        Assert.Equal("", M.mission[1]!.Text);
    }

    [Fact]
    public void Letters_due_while_the_panel_is_away_are_dropped_and_a_stopped_clock_halts_the_typing()
    {
        using FrontWorld w = Open(Texts);
        M.level1_Button();
        w.Seconds(Letter * 2 + 0.01f);
        Assert.Equal("Alp", M.mission[0]!.Text);
        M.levelsDialogue!.SetActive(false);
        w.Seconds(Letter * 3);
        M.levelsDialogue.SetActive(true);
        // There is time for the whole text, yet it stays shorter than "Alpha one": the letters
        // missed while the panel was hidden are not made up.
        w.Seconds(Letter * 20);
        Assert.Equal("Alp", M.mission[0]!.Text[..3]);
        Assert.True(M.mission[0]!.Text.Length < "Alpha one".Length);

        M.level3_Button();
        // The "C" came with the press, before the clock stopped, so it remains the only letter
        // after 2 s.
        Time.TimeScale = 0f;
        w.Seconds(2f);
        Assert.Equal("C", M.mission[2]!.Text);
    }

    [Fact]
    public void An_empty_briefing_leaves_the_label_empty()
    {
        using FrontWorld w = Open(["", "x", "x", "x", "x", "x"]);
        M.level1_Button();
        w.Seconds(1f);
        Assert.Equal("", M.mission[0]!.Text);
        // The label is still switched on, although there is no letter to show.
        Assert.True(M.mission[0]!.Enabled);
    }
}
