using System.Text.RegularExpressions;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

/// <summary>
/// In the Chinese interface no English is left: every label of every screen (the hidden panels,
/// the options pages, the level-end panels with their figures, the host stand-in's overlay) and
/// every Chinese text of the language table holds Latin letters only in names (keys and pad
/// buttons, the language's own name, an address), units, the version, and the fixed English
/// texts that stay on their labels beside their translations.
/// </summary>
public partial class ChineseScreensTests
{
    // The fixed texts that stay English in both languages (each has its Chinese line beside it).
    private static readonly string[] FixedEnglish = ["CASH: ", "Move Back To Mission", "Mission Will Be Failed In Few Seconds ", "Mission Failed "];

    private static readonly HashSet<string> Names = new(
        Enum.GetNames<Key>().Concat(Enum.GetNames<GamepadButton>()).Concat(["Esc", "English"]), StringComparer.Ordinal);

    [GeneratedRegex(@"\{[a-z0-9]+\}|[A-Za-z0-9._-]+@[A-Za-z0-9.-]+|\bv\d+(\.\d+)+\b|km/h|m/s|\d\s?(km/h|m/s|km|m|s)\b")]
    private static partial Regex AllowedPattern();

    [GeneratedRegex(@"[A-Za-z][A-Za-z0-9]*")]
    private static partial Regex LatinWord();

    /// <summary>The Latin words of <paramref name="text"/> that are none of the allowed kinds.</summary>
    internal static IEnumerable<string> Stray(string text)
    {
        foreach (string fixedText in FixedEnglish) text = text.Replace(fixedText, " ", StringComparison.Ordinal);
        text = AllowedPattern().Replace(text, " ");
        return LatinWord().Matches(text).Select(m => m.Value).Where(w => !Names.Contains(w));
    }

    [Fact]
    public void Every_Chinese_text_of_the_language_table_is_Chinese()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        using var rt = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, "s", () => { })] });
        rt.Boot(0);
        var problems = LocalizationManager.GetInstance.dic1
            .SelectMany(kv => Stray(kv.Value).Select(w => $"{kv.Key}: '{w}' in \"{kv.Value}\""))
            .ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public static TheoryData<string, string> Walks => new()
    {
        { "health", "oppo" }, { "splash", "oppo" }, { "Menu", "oppo" }, { "Menu", "hw" },
        { "Level1", "none" }, { "Level2", "none" }, { "Level3", "none" }, { "Level4", "none" }, { "Level5", "none" }, { "Level6", "none" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Every_screen_reads_Chinese(string scene, string channel)
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        try
        {
            using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList });
            rt.Prefs.SetString(ProfileKeys.lang, LocalizationManager.chinese);
            rt.Prefs.SetInt(ProfileKeys.level_played, 6);
            rt.Prefs.SetInt(ProfileKeys.level_Unlocked, 6);
            rt.Prefs.SetInt(ProfileKeys.BestTime(1), 65_400);
            rt.Prefs.SetInt(ProfileKeys.BestStars(1), 2);
            Glidepath.Desktop.DesktopHost host = Glidepath.Desktop.DesktopHost.Attach(rt, new DesktopHostOptions(channel, 12, false))!;
            rt.Boot(scene);
            var loop = new HeadlessLoop(rt);
            var problems = new List<string>();
            loop.RunSeconds(1.5f);
            Check(rt, "at the start", problems);
            foreach (var (moment, act) in Moments(scene, host))
            {
                act();
                loop.RunSeconds(0.5f);
                Check(rt, moment, problems);
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
        }
        finally
        {
            GameStatics.ResetAll();
        }
    }

    // What each screen shows only after something happens: options pages, composed texts, level ends, the host's dialogs.
    private static IEnumerable<(string, Action)> Moments(string scene, Glidepath.Desktop.DesktopHost host)
    {
        yield return ("with the host's exit question", () => host.TryCall("exit", [], out _));
        foreach (string notice in (string[])["clickKefu", "clickAge", "moreGame"]) yield return ("with the host's notice " + notice, () => host.TryCall(notice, [], out _));
        yield return ("during a video", () => host.TryCall("openVideo", [], out _));
        if (scene == "Menu")
        {
            Menu_Manager mm = Menu_Manager.instance!;
            yield return ("on the level panel", () => { mm.select_level_dialogue(); mm.level3_Button(); });
            yield return ("with the options page", () => mm.optionsScreen!.GetComponent<OptionsMenu>()!.Open());
            yield return ("with the controls page", () => mm.optionsScreen!.GetComponent<OptionsMenu>()!.OpenControls());
        }
        if (scene.StartsWith("Level", StringComparison.Ordinal))
        {
            yield return ("paused", () => Game_Manager.instance!.onPauseClick());
            yield return ("with the options page", () => Game_Manager.instance!.optionsScreen!.GetComponent<OptionsMenu>()!.Open());
            yield return ("resumed", () =>
            {
                Game_Manager.instance!.optionsScreen!.GetComponent<OptionsMenu>()!.Close();
                Game_Manager.instance.onResumeClick();
            }
            );
            yield return ("outside the mission area", () =>
            {
                HeliController hc = Game_Manager.instance!.hel!;
                hc.boundry_alarming = 2.5f;
                hc.exceedLimit();
            }
            );
            yield return ("completed", () =>
            {
                Game_Manager.sprite_obj_count = 3;
                Game_Manager.isComplete = true;
            }
            );
        }
    }

    // Every label of the scene and of the surviving objects (the host's overlay), shown or not.
    private static void Check(EngineRuntime rt, string moment, List<string> problems)
    {
        IEnumerable<GameObject> roots = rt.Scenes.Active.RootObjects.Concat(rt.Scenes.Persistent.RootObjects);
        foreach (Label label in roots.SelectMany(r => r.GetComponentsInChildren<Label>(includeInactive: true)))
        {
            foreach (string word in Stray(label.Text ?? "")) problems.Add($"{moment}: {Path(label.Transform)} shows '{word}' in \"{label.Text}\"");
        }
    }

    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
