/*
 * Boots scenes without a window and compares the measured size of label texts with the rectangles
 * laid out for them. Problems finds labels through their LocalizationText and takes the key from
 * there, while TextsFit is given a label and the keys that game code puts on it. Both look the key
 * up in the two language dictionaries, let Fill widen the placeholders and leave the verdict to
 * Overflow; the controls page is instead measured as it stands after a few frames. Misfits are
 * collected in a list and asserted once, so one failure names them all.
 */
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

/// <summary>
/// Every label bound to the language table, in every scene of the game and on the host
/// stand-in's overlay: its key has a text in both languages, and that text fits its box at
/// 1280×720 in both languages, measured with the bundled font's own widths.
/// </summary>
public class LanguageLayoutTests
{
    /// <summary>
    /// The outermost box, from which RectOf works inwards; widths, heights and font sizes are
    /// compared in these units.
    /// </summary>
    private static readonly Rect Screen = new(0f, 0f, 1280f, 720f);

    // Values composed into texts at run time, at their widest.
    private static readonly (string Slot, string Value)[] Slots = [("{cost}", "50000"), ("{lives}", "5"), ("{0}", "18")];

    private static readonly FontMetrics Font = new(System.IO.Path.Combine(ResourceLoader.DefaultContentRoot, "fonts"));

    /// <summary>
    /// Taken from the build list, so a scene added to the game is covered without a change here.
    /// </summary>
    public static TheoryData<string> Scenes => new(GameScenes.BuildList.Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_bound_text_exists_in_both_languages_and_fits_its_box(string scene)
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList });
        rt.Boot(scene);
        List<string> problems = Problems(rt.Scenes.Active.RootObjects);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Labels whose text the game sets from the table itself (typed briefings, cost lines, alerts), with every key each may show.</summary>
    public static TheoryData<string, string, string[]> Composed => new()
    {
        { "Menu", "mission_1", ["level_brief_1", "level_brief_2", "level_brief_3", "level_brief_4", "level_brief_5", "level_brief_6"] },
        { "Menu", "missions_Text", ["level_cost_1", "level_cost_2", "level_cost_3", "level_cost_4", "level_cost_5", "level_cost_6"] },
        { "Menu", "cash_not_enough", ["store_no_money", "store_coming_soon", "store_not_enough_coins"] },
        { "Level1", "alert_body", ["hud_alert_cost_one", "hud_alert_cost_many"] },
    };

    [Theory]
    [MemberData(nameof(Composed))]
    public void Texts_the_game_puts_on_a_label_itself_fit_it_too(string scene, string label, string[] keys)
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList });
        rt.Boot(scene);
        // Inactive objects are searched too, since panels such as the mission briefing may be
        // hidden after boot. The first label with the name is used, and First throws if none has
        // it.
        Label target = rt.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<Label>(includeInactive: true)).First(l => l.GameObject.Name == label);
        TextsFit(target, keys);
    }

    [Fact]
    public void The_host_overlay_texts_exist_in_both_languages_and_fit()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        // The scene is empty on purpose: the overlay comes from attaching the host, so the labels
        // checked are the host's own.
        using var rt = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, "s", () => { })] });
        Glidepath.Desktop.DesktopHost.Attach(rt, new DesktopHostOptions("oppo", 12, false));
        rt.Boot(0);
        GameObject overlay = Component.FindObjectsOfType<HostOverlay>().Single().GameObject;
        List<string> problems = Problems([overlay]);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The notices the stand-in composes at run time.
        var notices = new[] { "host_more_games", "host_privacy", "host_age", "host_service" };
        // "Text" alone could match several labels, so the parent's name has to be "Notice" as
        // well.
        TextsFit(overlay.GetComponentsInChildren<Label>(includeInactive: true).First(l => l.GameObject.Name == "Text" && l.Transform.Parent!.GameObject.Name == "Notice"), notices);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_default_bindings_fit_their_rows_on_the_controls_page(string lang)
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList });
        // The control scheme and the language are set before Boot, so the menu starts with both in
        // place.
        rt.Controls = new ControlScheme(Glidepath.Desktop.Input.ControlBindings.DefaultActions(), rt.Settings);
        rt.Prefs.SetString(ProfileKeys.lang, lang);
        rt.Boot("Menu");
        var loop = new HeadlessLoop(rt);
        loop.RunFrames(2);
        OptionsMenu options = Menu_Manager.instance!.optionsScreen!.GetComponent<OptionsMenu>()!;
        options.OpenControls();
        loop.RunFrames(2);
        var problems = new List<string>();
        foreach (Label? keys in options.bindingLabels)
        {
            // A row can be unassigned or hidden; only rows on show are measured.
            if (keys == null || !keys.GameObject.ActiveInHierarchy) continue;
            if (Overflow(keys, keys.Text, RectOf(keys.Transform)) is string why) problems.Add($"{keys.GameObject.Name} \"{keys.Text}\": {why}");
        }
        // Guards against an empty pass: if the page failed to open, the loop would skip its rows
        // and report no problem.
        Assert.True(options.bindingLabels.Count(l => l != null && l.GameObject.ActiveInHierarchy && l.Text.Length > 0) >= 10, "the controls page lists no bindings");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The box is worked out once, since only the text changes between keys. A missing key is noted
    /// and the loop goes on to the rest.
    /// </summary>
    private static void TextsFit(Label notice, string[] keys)
    {
        Rect box = RectOf(notice.Transform);
        LocalizationManager table = LocalizationManager.GetInstance;
        var problems = new List<string>();
        foreach (string key in keys)
        {
            foreach (var (lang, dic) in new[] { ("zh", table.dic1), ("en", table.dic2) })
            {
                if (!dic.TryGetValue(key, out string? text)) problems.Add($"{key}: no {lang} text");
                else if (Overflow(notice, Fill(text), box) is string why) problems.Add($"{notice.GameObject.Name} {key} ({lang}): {why}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Checks labels under the given roots, hidden ones included, so that closed panels and dialogs
    /// count as well.
    /// </summary>
    private static List<string> Problems(IEnumerable<GameObject> roots)
    {
        LocalizationManager table = LocalizationManager.GetInstance;
        var problems = new List<string>();
        foreach (GameObject root in roots)
        {
            foreach (LocalizationText bound in root.GetComponentsInChildren<LocalizationText>(includeInactive: true))
            {
                Label? label = bound.GetComponent<Label>();
                // A bound object without a Label on it has no box or font to measure, so it is
                // passed over.
                if (label == null) continue;
                Rect box = RectOf(label.Transform);
                foreach (var (lang, dic) in new[] { ("zh", table.dic1), ("en", table.dic2) })
                {
                    string where = $"{Path(label.Transform)} '{bound.key}' ({lang})";
                    // A text of nothing but spaces counts as missing, because it would fit its box
                    // and go unnoticed.
                    if (!dic.TryGetValue(bound.key, out string? text) || text.Trim().Length == 0) problems.Add($"{where}: no text");
                    else if (Overflow(label, Fill(text), box) is string why) problems.Add($"{where}: {why}");
                }
            }
        }
        return problems;
    }

    /// <summary>
    /// Swaps placeholders for their widest values, so a text with "{cost}" is measured with "50000"
    /// in it. A text without placeholders comes back unchanged.
    /// </summary>
    private static string Fill(string text)
    {
        foreach (var (slot, value) in Slots) text = text.Replace(slot, value, StringComparison.Ordinal);
        return text;
    }

    /// <summary>Why the text does not fit the box (wrapped as the label wraps it), or null.</summary>
    private static string? Overflow(Label label, string text, Rect box)
    {
        // Half a unit of tolerance keeps rounding in the layout from failing a text that fills its
        // box exactly.
        const float Slack = 0.5f;
        float size = label.FontSize;
        // A wrap width of 0 stands for no wrapping, so the whole text has to fit across the box.
        // The width check matters for wrapping labels too, as a single word longer than the box
        // cannot be broken at a space.
        List<(string Line, float Width)> lines = Lines(text, size, label.Wrap ? box.Width : 0f, label.Bold);
        foreach (var (line, width) in lines)
        {
            if (width > box.Width + Slack) return $"\"{line}\" is {width:0} wide in a box {box.Width:0} wide";
        }
        // Every line but the last takes a full line advance; the last needs only its glyphs' height.
        float height = (lines.Count - 1) * Font.LineHeight(size) * label.LineSpacing + size;
        // For example, three lines of size 20 with a line height of 24 and spacing 1 need 2 × 24 +
        // 20 = 68.
        if (height > box.Height + Slack) return $"{lines.Count} lines are {height:0} high in a box {box.Height:0} high";
        return null;
    }

    /// <summary>The label's own line breaking (at spaces, beside ideographs, never before closing punctuation), measured with the bundled font.</summary>
    private static List<(string, float)> Lines(string text, float size, float wrap, bool bold)
    {
        var lines = new List<string>();
        var widths = new List<float>();
        // BreakLines fills two parallel lists, one width per line, which are then paired by
        // position.
        Label.BreakLines(text, size, wrap, bold, Font, lines, widths);
        return lines.Zip(widths).ToList();
    }

    /// <summary>The box in canvas units at 1280×720, from the canvas down through every rectangle on the way.</summary>
    private static Rect RectOf(Transform t)
    {
        // The chain is gathered from the label up to the canvas, which is left out, and then
        // walked backwards because a rectangle can only be computed inside its parent's. For a
        // label in a panel, the panel is placed in Screen first and the label in the result.
        var chain = new List<Transform>();
        for (Transform? p = t; p != null && p.GameObject.GetComponent<Canvas>() == null; p = p.Parent) chain.Add(p);
        Rect r = Screen;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            UiRect? rect = chain[i].GameObject.GetComponent<UiRect>();
            // A transform without a UiRect hands its parent's box on unchanged.
            if (rect != null) r = rect.ComputeInParent(r, out _);
        }
        return r;
    }

    /// <summary>
    /// Builds the full path from the root, since many labels share a name and a failure has to
    /// point to one of them.
    /// </summary>
    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
