/*
 * Checks the limits of level files from both sides. Altered copies of level 1, each with one value
 * or list too large or too small, go straight to the parser and must give an exact message. An
 * oversized file goes through a real content folder, because its limit applies when the file is
 * read, not when text is parsed. The text from EdgeLevel must parse, run and stay within a memory
 * bound. Statics are reset before and after each case.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Content;

/// <summary>Every count, size, coordinate and height of a level file has a range: past it is one line; a file at the edges builds.</summary>
public sealed class LevelLimitsTests : IDisposable
{
    private readonly MemoryLogSink logs = new();
    /// <summary>
    /// Held in a field so that Dispose closes it even when an assertion fails partway.
    /// </summary>
    private EngineRuntime? rt;

    public LevelLimitsTests()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        Log.AddSink(logs);
    }

    /// <summary>
    /// The runtime is closed before the statics are reset, so nothing its shutdown writes to them
    /// is left for the next test.
    /// </summary>
    public void Dispose()
    {
        rt?.Dispose();
        Log.RemoveSink(logs);
        GameStatics.ResetAll();
    }

    /// <summary>
    /// The table below looks for exact pieces of this text, and its indexes, such as scenery[18],
    /// follow the order of entries in the file.
    /// </summary>
    private static readonly string LevelOne = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "level1.json"));

    /// <summary>
    /// Repeats any JSON object, so the route box row uses it too. Replacing one of level 1's 19
    /// scenery entries with 300 copies gives 18 + 300 = 318. The row on total counts adds 1000 + 5
    /// × 1000 + 3 fuel tanks = 6003, and leaves its last object open for the original text to
    /// close.
    /// </summary>
    private static string Scenery(string entry, int times) =>
        string.Join(",\n", Enumerable.Repeat(entry, times));

    // What a hostile or careless file held, each of which used to exhaust memory, hang or throw.
    public static TheoryData<string, string, string> PastTheEdge => new()
    {
        { "\"count\": 420", "\"count\": 1e9", "scenery[18].count: 1e9 is outside 0 to 1000" },
        { "\"count\": 420", "\"count\": 1000000", "scenery[18].count: 1000000 is outside 0 to 1000" },
        { "\"kind\": \"fuel_tanks\", \"position\": [205, 0, -200], \"count\": 3", "\"kind\": \"fuel_tanks\", \"position\": [205, 0, -200], \"count\": 1000000000", "scenery[6].count: 1000000000 is outside 0 to 1000" },
        { "\"kind\": \"shed\", \"position\": [130, 0, 110]", "\"kind\": \"tower_block\", \"position\": [130, 0, 110], \"size\": [20, 1e30, 20]", "scenery[4].size[1]: 1e30 is outside 0 to 2000" },
        { "\"kind\": \"shed\", \"position\": [130, 0, 110]", "\"kind\": \"shed\", \"position\": [130, 0, 110], \"size\": [-12, 6, 10]", "scenery[4].size[0]: -12 is outside 0 to 2000" },
        { "\"hills\": 75", "\"hills\": 9.2e18", "terrain.islands[0].hills: 9.2e18 is outside 0 to 1000" },
        { "\"size\": 3200", "\"size\": 1e9", "terrain.size: 1e9 is outside 1000 to 10000" },
        { "\"radius\": 1400", "\"radius\": 2000000000", "area.radius: 2000000000 is outside 1 to 10000" },
        { "[0, 60, 850]", "[0, 60, 1e12]", "markers[0].position[2]: 1e12 is outside -10000 to 10000" },
        { "\"heading\": 235", "\"heading\": 1e20", "markers[3].heading: 1e20 is outside -360 to 360" },
        { "\"fogEnd\": 1900", "\"fogEnd\": 3e38", "sky.fogEnd: 3e38 is outside 0 to 20000" },
        { "\"length\": 900", "\"length\": 1e7", "airfields[0].length: 1e7 is outside 20 to 5000" },
        { "\"resolution\": 160", "\"resolution\": 100000", "terrain.resolution: 100000 is outside 16 to 256" },
        { "{ \"kind\": \"hangar\", \"position\": [175, 0, -120] }", Scenery("{ \"kind\": \"hangar\", \"position\": [175, 0, -120] }", 300), "scenery: holds 318 entries, more than 256" },
        { "\"square\": [0, 45, 700],", "\"square\": [0, 45, 700], \"routeBoxes\": [" + Scenery("{ \"position\": [0, 150, 0], \"size\": [10, 10, 10] }", 100_000) + "],", "routeBoxes: holds 100000 entries, more than 32" },
        { "\"title\": \"level_1_title\"", "\"title\": \"" + new string('t', 200) + "\"", "title: is longer than 64 characters" },
        { "\"count\": 420", "\"count\": 1000 }, " + Scenery("{ \"kind\": \"forest\", \"position\": [0, 0, 0], \"size\": [1100, 0, 1300], \"count\": 1000 }", 5) + ", { \"kind\": \"windsock\", \"position\": [0, 0, 0]", "scenery: counts 6003 trees, houses and tanks in all, more than 5000" },
    };

    [Theory]
    [MemberData(nameof(PastTheEdge))]
    public void A_value_past_its_range_is_one_line_naming_file_field_and_range(string find, string replace, string expected)
    {
        // Makes sure that the replacement really changes something.
        Assert.Contains(find, LevelOne);
        string text = LevelOne.Replace(find, replace);
        Assert.False(LevelFile.TryParse("Levels/level1.json", text, 1, out LevelData? level, out string? problem));
        Assert.Null(level);
        // The whole message is compared, and it repeats the number as the file wrote it: 1e9 stays
        // 1e9 and is not spelt out.
        Assert.Equal("Levels/level1.json: " + expected, problem);
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused_unread_with_one_line_and_the_error_panel()
    {
        // A unique name keeps parallel or repeated runs out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "glidepath-levelcap-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        try
        {
            // Padding past the cap in a comment: the file would parse, but is never read.
            File.WriteAllText(Path.Combine(dir, "Levels", "level2.json"), LevelOne.Replace("\"level\": 1", "\"level\": 2") + "//" + new string('x', (int)LevelLimits.MaxFileBytes));
            // ContentRoot points the runtime at the temporary folder, so level 2 is read from
            // there instead of from the shipped content.
            rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput(), ContentRoot = dir });
            rt.Boot(LevelData.SceneNameOf(2));
            new HeadlessLoop(rt).RunFrames(2);
            Label line = GameObject.Find(LevelErrorScene.ProblemName)!.GetComponent<Label>()!;
            Assert.Equal("Levels/level2.json: the file is missing, unreadable or over 256 KB", line.Text);
            // 262144 is 256 × 1024. The panel gives the rounded limit, while the log holds the
            // exact byte count.
            Assert.Contains(logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("more than 262144", StringComparison.Ordinal));
        }
        finally
        {
            // Closed before the folder it reads from is deleted, and set to null so that Dispose
            // does not close it a second time.
            rt?.Dispose();
            rt = null;
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_file_at_the_edge_of_every_range_is_valid_and_builds_in_bounded_memory()
    {
        string text = EdgeLevel.Text();
        // ToJsonString escapes non-ASCII characters by default, so the length in characters is
        // also the size in bytes.
        Assert.True(text.Length < LevelLimits.MaxFileBytes);
        // The problem is passed as the assertion's message, so a failure names the field that
        // broke its range.
        Assert.True(LevelFile.TryParse("Levels/level1.json", text, 1, out _, out string? problem), problem);

        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() });
        // Registered before the boot, so the scene builds from the edge text and not from the
        // shipped level 1.
        rt.Resources.Register("Levels/level1", new TextAsset("level1", text));
        rt.Boot(LevelData.SceneNameOf(1));
        new HeadlessLoop(rt).RunFrames(30);

        Assert.NotNull(Game_Manager.instance);
        Assert.DoesNotContain(logs.Entries, e => e.Level == LogLevel.Error);
        // The full collection first removes garbage, so what counts is memory still held while the
        // level is alive; the bound is 2^30 bytes.
        Assert.True(GC.GetTotalMemory(forceFullCollection: true) < 1L << 30, "the edge level holds over 1 GB");
    }
}
