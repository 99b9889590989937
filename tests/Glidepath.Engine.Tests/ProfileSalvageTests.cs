using System.Text;

namespace Glidepath.Engine.Tests;

/// <summary>
/// Damaged profiles are salvaged entry by entry: every valid entry is kept, the original goes to
/// one aside copy, one warning names what was dropped.
/// </summary>
public sealed class ProfileSalvageTests : ProfileFolder
{
    private const string Head = "{ \"format\": \"glidepath-prefs-1\", \"values\": {\n";

    private static string Entries(params string[] entries) => Head + string.Join(",\n", entries) + "\n} }";

    private const string Lang = "\"lang\": { \"string\": \"en\" }";
    private const string Cash = "\"p_Cash\": { \"int\": 5000 }";
    private const string Level = "\"level_Unlocked\": { \"int\": 3 }";

    // The keys a game reads with their kinds (the engine is told them; it knows no game keys).
    private static readonly Dictionary<string, PrefsKind> GameKinds = new()
    {
        ["health_Index"] = PrefsKind.Int,
        ["p_Cash"] = PrefsKind.Int,
        ["lang"] = PrefsKind.String,
    };

    // content, entries kept ("key=value"), words the warning must hold (empty: no warning, no aside copy)
    public static TheoryData<string, string, string[], string[]> Damaged => new()
    {
        { "a number out of range", Entries(Lang, "\"p_Cash\": { \"int\": 99999999999 }"), ["lang=en"], ["'p_Cash'", "32-bit"] },
        { "a float under int", Entries(Lang, "\"level_Unlocked\": { \"int\": 2.5 }", Cash), ["lang=en", "p_Cash=5000"], ["'level_Unlocked'"] },
        { "a byte-order mark", "\uFEFF" + Entries(Lang, Cash), ["lang=en", "p_Cash=5000"], [] },
        { "the whole block twice", Entries(Lang, Cash) + Entries(Lang, "\"p_Cash\": { \"int\": 1 }"), ["lang=en", "p_Cash=5000"], ["extra content"] },
        { "a key twice with two values", Entries(Cash, Lang, "\"p_Cash\": { \"int\": 6000 }"), ["lang=en", "p_Cash=6000"], ["'p_Cash'", "twice"] },
        { "cut off mid-entry", Entries(Lang, Level, Cash)[..^20], ["lang=en", "level_Unlocked=3"], ["damaged after 2 entries"] },
        { "a kind this build does not know", Entries(Lang, "\"sound\": { \"bool\": true }"), ["lang=en"], ["'sound'", "unknown kind"] },
        { "not an entry at all", Entries(Lang, "\"level_Unlocked\": 3"), ["lang=en"], ["'level_Unlocked'"] },
        { "text under a number the game reads", Entries(Lang, "\"health_Index\": { \"string\": \"50000\" }"), ["lang=en"], ["'health_Index'", "\"50000\"", "whole number"] },
        { "a number under a text the game reads", Entries("\"lang\": { \"int\": 1 }", Cash), ["p_Cash=5000"], ["'lang'"] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Valid_entries_are_kept_the_original_is_set_aside_and_the_dropped_are_named(string family, string content, string[] kept, string[] warningWords)
    {
        File.WriteAllText(Profile, content, new UTF8Encoding(false));
        byte[] original = File.ReadAllBytes(Profile);

        var store = new PreferencesStore(Profile, GameKinds);

        string[] got = store.Keys.Select(k => $"{k}={Shown(store, k)}").Order().ToArray();
        Assert.True(kept.Order().SequenceEqual(got), $"{family}: kept {string.Join(", ", got)}");
        var warnings = log.Entries.Where(e => e.Level != LogLevel.Info).ToList();
        string[] asides = Directory.GetFiles(dir, "prefs.json.damaged-*");
        if (warningWords.Length == 0)
        {
            Assert.Empty(warnings);
            Assert.Empty(asides);
            return;
        }
        string line = Assert.Single(warnings).Line;
        foreach (string word in warningWords) Assert.Contains(word, line);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(asides)));
        Assert.Contains(Path.GetFileName(asides[0]), line);

        // The salvaged profile replaces the damaged one at the first save; the copy stays.
        store.Save();
        var reopened = new PreferencesStore(Profile, GameKinds);
        Assert.Equal(store.Keys.Order(), reopened.Keys.Order());
        Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
    }

    private static string Shown(PreferencesStore s, string key) =>
        s.GetString(key, "\0") is var t && t != "\0" ? t : s.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Malformed families made from one valid profile: cut at every byte, and every byte replaced
    // by a byte that is never valid there. Salvage never throws, never invents a value, writes
    // at most one line, and whatever it drops is in an intact aside copy.
    public static TheoryData<string> Families => new() { "cut at every byte", "every byte made a NUL", "every byte made 0xFF" };

    [Theory]
    [MemberData(nameof(Families))]
    public void Every_malformed_variant_keeps_only_true_values_and_sets_the_original_aside_intact(string family)
    {
        byte[] valid = Encoding.UTF8.GetBytes(Entries(Lang, Level, Cash, "\"lastTime\": { \"string\": \"2026/12/22 23:59:59\" }", "\"volume\": { \"float\": \"0.5\" }"));
        var truth = PreferencesStore.FromSnapshot(valid);
        for (int i = 0; i < valid.Length; i++)
        {
            byte[] bad = family switch
            {
                "cut at every byte" => valid[..i],
                "every byte made a NUL" => With(valid, i, 0x00),
                _ => With(valid, i, 0xFF),
            };
            File.WriteAllBytes(Profile, bad);
            log.Clear();

            var store = new PreferencesStore(Profile);

            foreach (string key in store.Keys)
            {
                Assert.Equal(truth.GetInt(key), store.GetInt(key));
                Assert.Equal(truth.GetString(key), store.GetString(key));
                Assert.Equal(truth.GetFloat(key), store.GetFloat(key));
            }
            Assert.True(log.Entries.Count <= 1, $"{family} at {i}: {string.Join(" | ", log.Lines)}");
            string[] asides = Directory.GetFiles(dir, "prefs.json.damaged-*");
            if (store.Count < truth.Count)
            {
                Assert.Single(log.Entries);
                Assert.Equal(bad, File.ReadAllBytes(Assert.Single(asides)));
            }
            foreach (string a in asides) File.Delete(a);
        }
    }

    private static byte[] With(byte[] data, int at, byte value)
    {
        byte[] copy = (byte[])data.Clone();
        copy[at] = value;
        return copy;
    }
}
