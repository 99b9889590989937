/*
 * Exercises PreferencesStore against a real file in a temporary folder. xUnit builds a new
 * instance of the class per test case, so the constructor makes a fresh folder and Dispose deletes
 * it with whatever the store left there. Some tests go through TestWorld and the static Prefs,
 * where running frames brings the write; others use a store directly and call Save. Results are
 * mostly read back through a second PreferencesStore on the same path, so the assertions see what
 * reached the disk and not what the first store held in memory.
 */
namespace Glidepath.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "glidepath-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests() => Directory.CreateDirectory(dir);

    private string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_and_their_types_survive_a_restart_without_an_explicit_save()
    {
        using (var w = new TestWorld(() => { }, prefsPath: FilePath))
        {
            // The lowest 32-bit integer tests the edge of the range, and 0.1f has no exact binary
            // form, so the exact comparison below passes only if the stored text restores the same
            // float.
            Prefs.SetInt("p_Cash", -2147483648);
            Prefs.SetFloat("volume", 0.1f);
            Prefs.SetString("lastTime", "2026/12/22 23:59:59");
            Prefs.SetString("lang", "中文");
            // Nothing here calls Save. The file is checked while the world is still open, so a
            // write made only on disposal would fail.
            w.Frames(1);
            Assert.True(File.Exists(FilePath)); // on disk by the end of the frame
        }
        var again = new PreferencesStore(FilePath);
        Assert.Equal(-2147483648, again.GetInt("p_Cash"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal("2026/12/22 23:59:59", again.GetString("lastTime"));
        Assert.Equal("中文", again.GetString("lang"));
        // Types are kept: an int key read as a string is missing, and the reverse.
        Assert.Equal("", again.GetString("p_Cash"));
        Assert.Equal(0, again.GetInt("lastTime"));
    }

    [Fact]
    public void Missing_keys_give_defaults_and_clear_empties_the_store()
    {
        var s = new PreferencesStore(FilePath);
        Assert.Equal(0, s.GetInt("nothing"));
        Assert.Equal("", s.GetString("nothing"));
        Assert.False(s.HasKey("nothing"));
        s.SetInt("a", 1);
        Assert.True(s.HasKey("a"));
        // Puts "a" on disk first; otherwise the count of 0 at the end could come from a file that
        // was never written.
        s.Save();
        s.DeleteAll();
        s.Save();
        Assert.Equal(0, new PreferencesStore(FilePath).Count);
    }

    /// <summary>
    /// The cases are JSON cut off mid-entry, binary bytes, an empty file, a wrong format name, and
    /// well-formed JSON whose only entry holds text under "int". None has an entry worth keeping,
    /// so the count is 0 for each.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": \"glidepath-prefs-1\", \"values\": { \"p_Cash\": ")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("")]
    [InlineData("{ \"format\": \"something-else\", \"values\": {} }")]
    [InlineData("{ \"format\": \"glidepath-prefs-1\", \"values\": { \"p_Cash\": { \"int\": \"lots\" } } }")]
    public void Damaged_file_is_set_aside_with_its_bytes_and_play_goes_on_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        // Taken before the world starts, because opening the store moves the damaged file away.
        byte[] original = File.ReadAllBytes(FilePath);
        using (var w = new TestWorld(() => { }, prefsPath: FilePath))
        {
            Assert.Equal(0, w.Runtime.Prefs.Count);
            Assert.Single(w.LogLines.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains(FilePath));
            Prefs.SetInt("p_Cash", 5);
            w.Frames(1);
        }
        string aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Equal(5, new PreferencesStore(FilePath).GetInt("p_Cash"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_aside_copy()
    {
        File.WriteAllText(FilePath, "first");
        // The constructor alone moves the damaged file aside, which frees the path for the second
        // one.
        _ = new PreferencesStore(FilePath);
        File.WriteAllText(FilePath, "second");
        var s = new PreferencesStore(FilePath);
        string[] asides = Directory.GetFiles(dir, "prefs.json.damaged-*");
        // Sorted because GetFiles promises no order.
        Assert.Equal(["first", "second"], asides.Select(File.ReadAllText).Order());
        s.SetInt("a", 1);
        s.Save();
        Assert.Equal(1, new PreferencesStore(FilePath).GetInt("a"));
    }

    /// <summary>
    /// Assert.Throws wants this exact type, so an I/O error during the save cannot pass for the
    /// simulated kill.
    /// </summary>
    private sealed class Killed : Exception
    {
    }

    // A kill between any two steps of a write leaves either the old or the new complete file.
    [Theory]
    [InlineData("TempWritten", 1)]
    [InlineData("TempFlushed", 1)]
    [InlineData("Replaced", 2)]
    public void Kill_at_any_write_step_leaves_a_complete_old_or_new_file(string stepName, int expectedCash)
    {
        // Parsed from text, so renaming a WriteStep member breaks this test at run time, not at
        // compile time.
        var killAt = Enum.Parse<PreferencesStore.WriteStep>(stepName);
        var s = new PreferencesStore(FilePath);
        s.SetInt("p_Cash", 1);
        s.SetString("lang", "en");
        s.Save();

        s.SetInt("p_Cash", 2);
        // Set after the first save, so a complete file with cash 1 exists. The throw abandons the
        // second save at the chosen step: before the replacement a reopened store reads 1, after
        // it 2.
        s.StepHook = step => { if (step == killAt) throw new Killed(); };
        Assert.Throws<Killed>(s.Save);

        var reopened = new PreferencesStore(FilePath);
        Assert.Equal(expectedCash, reopened.GetInt("p_Cash"));
        Assert.Equal("en", reopened.GetString("lang"));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.damaged-*"));
    }

    [Fact]
    public void Unwritable_location_warns_once_and_play_goes_on()
    {
        // A regular file cannot hold children, so nothing can be created at blocker/prefs.json.
        string blocked = Path.Combine(dir, "blocker");
        File.WriteAllText(blocked, "a file where the folder should be");
        using var w = new TestWorld(() => { }, prefsPath: Path.Combine(blocked, "prefs.json"));
        Prefs.SetInt("p_Cash", 1);
        w.Frames(5);
        Prefs.SetInt("p_Cash", 2);
        w.Frames(5);
        Assert.Single(w.LogLines.Entries, e => e.Level == LogLevel.Warning);
        // The failed writes do not touch the value in memory.
        Assert.Equal(2, Prefs.GetInt("p_Cash"));
    }

    [Fact]
    public void Default_path_follows_the_environment_override()
    {
        // The variable belongs to the whole process, so the finally block puts the old value back
        // even when an assertion fails.
        string? old = Environment.GetEnvironmentVariable("GLIDEPATH_PREFS");
        try
        {
            Environment.SetEnvironmentVariable("GLIDEPATH_PREFS", FilePath);
            Assert.Equal(FilePath, PreferencesStore.DefaultPath);
            // Null removes the variable. The second read must then differ from the first, so
            // DefaultPath may not cache its result.
            Environment.SetEnvironmentVariable("GLIDEPATH_PREFS", null);
            Assert.EndsWith(Path.Combine("Glidepath", "prefs.json"), PreferencesStore.DefaultPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable("GLIDEPATH_PREFS", old);
        }
    }
}
