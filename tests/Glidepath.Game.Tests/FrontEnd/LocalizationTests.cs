/*
 * Checks how the language table is parsed, how its language is chosen and how labels follow it.
 * The parsing tests feed text to a bare LocalizationManager through TableOf, which can also
 * collect the log lines of skipped input. The others go through the shared GetInstance, whose
 * first access loads the resource and picks the language, so a runtime and any stored choice must
 * be in place before it. The last test applies the parser's own rules to the shipped file.
 */
using Glidepath.Engine;
using Glidepath.Game.Tests.Publisher;

namespace Glidepath.Game.Tests.FrontEnd;

public class LocalizationTests
{
    /// <summary>
    /// Builds a table apart from the shared instance. The sink listens only during Read and is
    /// removed even if Read throws, so it cannot collect lines from a later test.
    /// </summary>
    private static LocalizationManager TableOf(string text, string language, MemoryLogSink? logs = null)
    {
        var table = new LocalizationManager { language = language };
        if (logs != null) Log.AddSink(logs);
        try
        {
            table.Read(text);
        }
        finally
        {
            if (logs != null) Log.RemoveSink(logs);
        }
        return table;
    }

    [Theory]
    [InlineData("k=中=en", "zh", "k", "中")]
    [InlineData("k=中=en", "en", "k", "en")]
    [InlineData("k=中=en", "fr", "k", "en")] // any code but "zh" reads English
    [InlineData("k=中=en\r\nj=二=two", "en", "k", "en\r")] // a carriage return stays in the last field
    [InlineData("k=中=en=extra", "en", "k", "en")] // a fourth field is dropped
    [InlineData("k=中=en", "zh", "missing", null)]
    [InlineData(" k=中=en", "zh", "k", null)] // nothing is trimmed
    public void Lines_are_cut_at_line_feeds_and_equals_signs(string text, string language, string key, string? expected)
    {
        Assert.Equal(expected, TableOf(text, language).GetValue(key));
    }

    [Fact]
    public void Malformed_lines_are_skipped_with_their_line_number_and_the_rest_is_kept()
    {
        var logs = new MemoryLogSink();
        LocalizationManager table = TableOf("a=一=one\nshort=only\n\na=again=again\nb=二=two\n", "en", logs);

        Assert.Equal(("one", "two"), (table.GetValue("a"), table.GetValue("b")));
        Assert.Equal(4, logs.Count("Language line"));
        Assert.True(logs.Contains("line 2") && logs.Contains("line 3") && logs.Contains("line 4") && logs.Contains("line 6"));
    }

    // A text of 200,000 characters covered the menu; a 50 MB file took 1.2 GB.
    [Fact]
    public void A_line_past_the_length_cap_is_skipped_and_a_file_past_the_size_cap_is_not_read()
    {
        var logs = new MemoryLogSink();
        // "edge=边=" is 7 characters, so that line is exactly MaxLineLength long and must be kept:
        // the cap is inclusive.
        LocalizationManager table = TableOf("a=一=one\nbig=大=" + new string('x', 200_000) + "\nedge=边=" + new string('y', LocalizationManager.MaxLineLength - 7), "en", logs);
        Assert.Equal("one", table.GetValue("a"));
        Assert.Null(table.GetValue("big"));
        Assert.Equal(LocalizationManager.MaxLineLength - 7, table.GetValue("edge")!.Length);
        Assert.Equal($"Language line 2 skipped: it is longer than {LocalizationManager.MaxLineLength} characters.", Assert.Single(logs.Lines));

        string root = Path.Combine(Path.GetTempPath(), "glidepath-bigLang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "My"));
        try
        {
            using (var f = new StreamWriter(Path.Combine(root, "My", "lang.txt")))
            {
                // With a six-digit i a line takes about 50 bytes in UTF-8, which brings the file
                // to roughly 50 MB.
                for (int i = 0; i < 1_000_000; i++) f.Write($"key{i}=中文{i}=english text number {i}\n");
            }
            GameStatics.ResetAll();
            var errors = new MemoryLogSink();
            Log.AddSink(errors);
            using var rt = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, "empty", () => { })], ContentRoot = root });
            rt.Boot(0);
            // The first GetInstance access falls between the two readings, so the load attempt is
            // measured. The bound of 16 MiB is well below the file's size, so reading the whole
            // text on this thread would fail the test.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Null(LocalizationManager.GetInstance.GetValue("key1"));
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16L << 20);
            Log.RemoveSink(errors);
            Assert.Contains(errors.Lines, l => l.StartsWith("Resource 'My/lang' is refused: the text file has", StringComparison.Ordinal));
        }
        finally
        {
            // The runtime declared inside the try block is already disposed when this runs, so the
            // folder is deleted after its last user is gone.
            GameStatics.ResetAll();
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("overseas", null, "en")]
    [InlineData("oppo", null, "zh")]
    [InlineData("overseas", "zh", "zh")] // a stored language wins over the channel
    public void First_access_picks_the_stored_language_or_the_channels_default(string channel, string? stored, string expected)
    {
        var host = new RecordingHost(new Dictionary<string, object?> { ["getChannel"] = channel });
        using var world = new SceneWorld(host);
        // Must come before the first GetInstance access, which makes the choice and writes it back
        // to the profile, as the last assertion checks.
        if (stored != null) world.Runtime.Prefs.SetString(ProfileKeys.lang, stored);
        Constant.EnsureExists();

        Assert.Equal(expected, LocalizationManager.GetInstance.language);
        Assert.Equal(expected, world.Runtime.Prefs.GetString(ProfileKeys.lang));
    }

    [Fact]
    public void A_bound_label_follows_a_language_change_on_the_next_frame()
    {
        Label label = null!;
        using var world = new SceneWorld(build: () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            label = new GameObject("title", canvas.Transform).AddComponent<Label>();
        });
        LocalizationManager table = LocalizationManager.GetInstance;
        // Read adds the entry directly to the shared table, so the test does not depend on the
        // shipped texts.
        table.Read("t=标题=Title");
        table.setLang("zh");
        label.Localize("t");
        world.Frames(1);
        Assert.Equal("标题", label.Text);

        table.setLang("en");
        world.Frames(1);

        Assert.Equal("Title", label.Text);
        Assert.Equal("en", world.Runtime.Prefs.GetString(ProfileKeys.lang));
    }

    [Fact]
    public void Every_shipped_line_is_well_formed_and_has_both_languages()
    {
        string text = File.ReadAllText(Path.Combine(ResourceLoader.DefaultContentRoot, "My", "lang.txt"));
        var logs = new MemoryLogSink();
        LocalizationManager table = TableOf(text, "zh", logs);

        Assert.Empty(logs.Lines);
        // A final line feed would leave an empty last line, which the parser counts as malformed
        // and logs.
        Assert.False(text.EndsWith('\n'), "the language file must not end with a line feed");
        // Both dictionaries are filled whatever the language: dic1 holds the Chinese texts and
        // dic2 the English ones.
        Assert.All(table.dic1, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), $"'{e.Key}' has no Chinese text"));
        Assert.All(table.dic2, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), $"'{e.Key}' has no English text"));
    }
}
