/*
 * Seeds a profile with records for two levels, opens the level panel as a player would and checks
 * the cards and the briefing. The profile must be filled before the menu boots, so it goes through
 * FrontWorld's callback. The levels are then selected one by one to compare the paid note with the
 * cost text.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.FrontEnd;

/// <summary>The level panel's records: each card's best stars and time, and the note that a level's entry is already paid.</summary>
public class LevelRecordsTests
{
    [Fact]
    public void The_cards_show_the_best_stars_and_times_and_the_briefing_says_when_an_entry_is_paid()
    {
        using var world = new FrontWorld("Menu", profile: p =>
        {
            p.SetInt(ProfileKeys.level_Unlocked, 3);
            p.SetInt(ProfileKeys.level_played, 2);
            // Times are in milliseconds: 83,400 is 1 min 23.4 s, and 125,050 shows as 2:05.0, its
            // last 50 ms leaving no mark on the tenths.
            p.SetInt(ProfileKeys.BestTime(1), 83_400);
            p.SetInt(ProfileKeys.BestStars(1), 3);
            p.SetInt(ProfileKeys.BestTime(2), 125_050);
            p.SetInt(ProfileKeys.BestStars(2), 1);
        });
        world.Seconds(1f);
        Menu_Manager mm = Menu_Manager.instance!;
        mm.Play_2();
        Store_Manager.instance!.select_level_dialogue();
        world.Seconds(0.5f);

        LevelCardRecords records = mm.levelsDialogue!.GetComponent<LevelCardRecords>()!;
        // Stars lie in one flat array, level by level: star k of zero-based level l is at l *
        // StarsPerLevel + k.
        int[] lit = Enumerable.Range(0, ProfileKeys.LevelCount)
            .Select(l => Enumerable.Range(0, LevelCardRecords.StarsPerLevel).Count(k => records.stars[l * LevelCardRecords.StarsPerLevel + k]!.ActiveSelf)).ToArray();
        Assert.Equal([3, 1, 0, 0, 0, 0], lit);
        Assert.Equal(["1:23.4", "2:05.0", "", "", "", ""], records.times.Select(t => t!.Text));

        // Levels 1 and 2 are paid; level 3 is next in paid order and shows its cost instead.
        GameObject note = mm.levelsDialogue.Transform.FindDeep("level_paid")!.GameObject;
        foreach (var (select, paid) in new (Action, bool)[] { (mm.level1_Button, true), (mm.level2_Button, true), (mm.level3_Button, false), (mm.level4_Button, false) })
        {
            select();
            world.Seconds(0.1f);
            Assert.Equal(paid, note.ActiveInHierarchy);
            if (paid) Assert.Equal("", mm.missions_Text!.Text);
        }
        // Level 4 lies past level_Unlocked = 3, so it shows neither the note nor a cost.
        Assert.Equal("", mm.missions_Text!.Text);
        mm.level3_Button();
        world.Seconds(0.1f);
        Assert.Equal(UiText.Get("level_cost_3"), mm.missions_Text.Text);
    }
}
