/*
 * Checks the words a player sees in a level: labels in the stored language, text keys present in
 * the language table, and the cost named by the entry alert. Two tests use a MiniLevel whose
 * profile is filled by a delegate; the other boots the first real level and walks its whole object
 * tree. The helpers at the end find a label by name and gather text keys.
 */
using Glidepath.Engine;
using Glidepath.Game.Tests.Missions;

namespace Glidepath.Game.Tests.Content;

public class LevelTextTests
{
    [Theory]
    [InlineData("zh", "油门", "时间 : 60 秒", "任务完成")]
    [InlineData("en", "THROTTLE", "Time : 60 s", "MISSION COMPLETE")]
    public void A_timed_level_speaks_the_stored_language(string language, string throttle, string clock, string completeTitle)
    {
        using var lv = new MiniLevel(p =>
        {
            MiniLevel.Paid(p);
            p.SetString(ProfileKeys.lang, language);
        }, timed: true);
        // One frame runs before the labels are read.
        lv.Frames(1);
        Transform canvas = lv.Pa.conves!.Transform;
        Assert.Equal(throttle, TextOf(canvas, "throttle_caption_label"));
        Assert.Equal(clock, lv.Pa.score_Text!.Text);
        Assert.Equal(completeTitle, TextOf(canvas, "complete_title"));
        // The life balance keeps its quoted prefix in both languages.
        Assert.StartsWith("CASH: ", lv.Gm.life_Health!.Text);
    }

    [Fact]
    public void Every_text_key_of_a_built_level_has_both_languages()
    {
        // This test boots its own runtime, so it clears statics left by earlier tests itself.
        GameStatics.ResetAll();
        using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList });
        rt.Boot(GameScenes.FirstLevel);
        LocalizationManager table = LocalizationManager.GetInstance;
        var keys = new List<string>();
        foreach (GameObject root in rt.Scenes.Active.RootObjects) CollectKeys(root.Transform, keys);
        // An empty list would pass the check below without testing anything.
        Assert.NotEmpty(keys);
        Assert.All(keys, k => Assert.True(table.dic1.ContainsKey(k) && table.dic2.ContainsKey(k), $"'{k}' is missing from the language table"));
    }

    /// <summary>
    /// One life is worth 10000, so two lives must read 20000. Only the first line of the body is
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(2, "Entry to this mission costs 1 life (10000).")]
    [InlineData(4, "Entry to this mission costs 2 lives (20000).")]
    public void The_entry_alert_names_the_cost_in_cash_and_lives(int loadingIndex, string firstLine)
    {
        // The level is not read again, but creating it stores English as the language, which the
        // expected sentences need.
        using var lv = new MiniLevel(p => p.SetString(ProfileKeys.lang, LocalizationManager.english));
        Assert.Equal(firstLine, EntryAlertPanel.BodyText(loadingIndex).Split('\n')[0]);
    }

    /// <summary>
    /// Gives null when the object or its Label is missing, so the comparison fails instead of
    /// throwing.
    /// </summary>
    private static string? TextOf(Transform root, string name) => root.FindDeep(name)?.GameObject.GetComponent<Label>()?.Text;

    /// <summary>
    /// Visits the object itself and then its children, at any depth; a key used twice is listed
    /// twice, which does no harm here.
    /// </summary>
    private static void CollectKeys(Transform t, List<string> keys)
    {
        LocalizationText? text = t.GameObject.GetComponent<LocalizationText>();
        if (text != null) keys.Add(text.key);
        foreach (Transform child in t.Children) CollectKeys(child, keys);
    }
}
