/*
 * Drives PreferencesStore against real files in the folder ProfileFolder makes, and judges it by
 * what is left on disk and which warnings were logged. Most tests set the scene at the profile
 * path first and only then construct the store, because the constructor already reads the profile
 * and sets damaged content aside. They then change a value, save, and compare the files with their
 * earlier state. The back-off test goes through a TestWorld frame by frame instead, and the kill
 * test hands its rounds to KillRounds. CopyAside is static, so the test that sets it must also
 * clear it.
 */
using System.Diagnostics;
using System.Text;

namespace Glidepath.Engine.Tests;

/// <summary>
/// The profile file under hostile or unlucky conditions: odd things at its path, planted links,
/// a second running copy, a save that keeps failing, damaged content, many damaged starts.
/// </summary>
public sealed class ProfileSafetyTests : ProfileFolder
{
    /// <summary>
    /// Tests look for the 5000 in p_Cash to prove that the file was really read and not replaced by
    /// an empty profile.
    /// </summary>
    private const string ValidProfile =
        """
        { "format": "glidepath-prefs-1", "values": {
          "lang": { "string": "en" },
          "level_Unlocked": { "int": 3 },
          "p_Cash": { "int": 5000 }
        } }
        """;

    /// <summary>
    /// Filtered again at each enumeration, so it reflects the log at the moment of the assertion.
    /// Assert.Single on it checks both that there was a warning and that it was not repeated.
    /// </summary>
    private IEnumerable<(LogLevel Level, string Line)> Warnings => log.Entries.Where(e => e.Level == LogLevel.Warning);

    /// <summary>
    /// Lists the folder afresh on each access. The pattern leaves out the lock and temporary files,
    /// which share the profile's name but not this suffix.
    /// </summary>
    private string[] AsideCopies => Directory.GetFiles(dir, "prefs.json.damaged-*");

    // Things at the profile path that are not a regular file; each is made by the test under its own folder.
    public static TheoryData<string> NotRegular => new() { "directory", "fifo", "link to a device", "link to a directory", "link loop" };

    private static void Make(string what, string path)
    {
        switch (what)
        {
            case "directory": Directory.CreateDirectory(path); break;
            // Waiting for mkfifo to exit guarantees that the pipe exists before the store looks at
            // the path.
            case "fifo": Process.Start("mkfifo", [path])!.WaitForExit(); break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "link to a directory": File.CreateSymbolicLink(path, Path.GetTempPath()); break;
            // The link loop: two links that name each other, so resolving either never reaches a
            // file.
            default:
                File.CreateSymbolicLink(path, path + ".b");
                File.CreateSymbolicLink(path + ".b", path);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task A_path_that_is_not_a_regular_file_is_never_opened_or_replaced(string what)
    {
        // The cases rely on mkfifo and /dev/null, so other systems return before anything is made.
        if (!OperatingSystem.IsLinux()) return;
        Make(what, Profile);
        // Null for the directory and the FIFO, so the comparison at the end also shows that no
        // link took their place.
        string? linkBefore = new FileInfo(Profile).LinkTarget;

        // A FIFO would block the open for ever: the start must come back at once.
        var opening = Task.Run(() => new PreferencesStore(Profile));
        // WhenAny yields whichever task ends first. A blocked open therefore fails here after 20
        // seconds instead of hanging the test run, and the await below rethrows anything the
        // constructor threw.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))));
        PreferencesStore store = await opening;
        store.SetInt("p_Cash", 7);
        store.Save();

        Assert.False(store.Saves);
        Assert.Equal(7, store.GetInt("p_Cash"));
        var line = Assert.Single(Warnings);
        Assert.Contains("not a regular file", line.Line);
        Assert.Equal(linkBefore, new FileInfo(Profile).LinkTarget);
        Assert.Empty(AsideCopies);
        Assert.False(File.Exists(Profile + ".tmp"));
    }

    [Fact]
    public void A_link_to_a_profile_elsewhere_is_read_and_saved_through_and_stays_a_link()
    {
        string real = Path.Combine(dir, "synced", "real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, ValidProfile);
        File.CreateSymbolicLink(Profile, real);

        var store = new PreferencesStore(Profile);
        Assert.Equal(5000, store.GetInt("p_Cash"));
        store.SetInt("p_Cash", 6000);
        store.Save();

        // A save that renamed its temporary file onto the link's own path would turn the link into
        // a regular file and leave the real profile stale.
        Assert.Equal(real, new FileInfo(Profile).LinkTarget);
        Assert.Equal(6000, PreferencesStore.FromSnapshot(File.ReadAllBytes(real)).GetInt("p_Cash"));
    }

    [Fact]
    public void A_profile_of_many_megabytes_is_set_aside_unread()
    {
        // Valid content padded far past any real profile: not parsed, moved aside whole.
        var big = new StringBuilder(ValidProfile.TrimEnd('}', '\n', ' '));
        // Padding by MaxFileBytes on top of the other text exceeds the limit whatever its value,
        // so the test follows the constant.
        big.Append(' ', (int)PreferencesStore.MaxFileBytes).Append(" } }");
        File.WriteAllText(Profile, big.ToString());
        long size = new FileInfo(Profile).Length;

        var store = new PreferencesStore(Profile);

        Assert.Equal(0, store.Count);
        Assert.Contains("far more than a profile", Assert.Single(Warnings).Line);
        // Equal length shows that the copy was not cut short.
        Assert.Equal(size, new FileInfo(Assert.Single(AsideCopies)).Length);
        store.SetInt("p_Cash", 1);
        store.Save();
        Assert.Equal(1, new PreferencesStore(Profile).GetInt("p_Cash"));
    }

    [Fact]
    public void A_planted_temporary_link_is_not_written_through()
    {
        string victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // Opening this name for plain writing would follow the link and overwrite the victim.
        File.CreateSymbolicLink(Profile + ".tmp", victim);

        var store = new PreferencesStore(Profile);
        store.SetInt("p_Cash", 42);
        store.Save();

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.False(File.Exists(Profile + ".tmp"));
        // Also rules out that the planted link itself was renamed into the profile's place.
        Assert.Null(new FileInfo(Profile).LinkTarget);
        Assert.Equal(42, new PreferencesStore(Profile).GetInt("p_Cash"));
    }

    [Fact]
    public void A_second_copy_of_the_game_reads_the_profile_but_saves_nothing()
    {
        File.WriteAllText(Profile, ValidProfile);
        byte[] before = File.ReadAllBytes(Profile);
        // The first copy's lock, as another process holds it.
        using var firstCopy = new FileStream(Profile + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        var second = new PreferencesStore(Profile);
        Assert.Equal(5000, second.GetInt("p_Cash"));
        second.SetInt("p_Cash", 1);
        // Wiping everything is the most destructive change a save could carry, so unchanged bytes
        // below show that nothing was written.
        second.DeleteAll();
        second.Save();

        Assert.False(second.Saves);
        Assert.Contains("in use by another running copy", Assert.Single(Warnings).Line);
        Assert.Equal(before, File.ReadAllBytes(Profile));
    }

    [Fact]
    public void A_rename_that_keeps_failing_backs_off_and_warns_once_then_saves_when_it_can()
    {
        using var w = new TestWorld(() => { }, prefsPath: Profile);
        int writes = 0;
        // TempWritten comes before the rename, so this counts attempts, including those whose
        // rename then fails. The blocking folder is made only after the world has started, so the
        // store opens normally and fails later.
        w.Runtime.Prefs.StepHook = step => { if (step == PreferencesStore.WriteStep.TempWritten) writes++; };
        // Something puts a folder where the profile goes: no rename can replace it.
        Directory.CreateDirectory(Path.Combine(Profile, "inside"));

        // A new value in each frame keeps the store dirty, so without back-off there could be a
        // write per frame.
        for (int i = 1; i <= 3600; i++)
        {
            Prefs.SetInt("p_Cash", i);
            w.Frames(1);
        }

        // At the longest wait there is about one attempt per MaxBackoffFrames; the extra 12 leaves
        // room for the shorter waits before it. The lower bound proves that saving was tried at
        // all.
        Assert.InRange(writes, 1, 3600 / PreferencesStore.MaxBackoffFrames + 12);
        Assert.Single(w.LogLines.Entries, e => e.Level == LogLevel.Warning);

        Directory.Delete(Profile, recursive: true);
        // One frame more than the longest wait, so the pending retry falls due without another
        // change.
        w.Frames(PreferencesStore.MaxBackoffFrames + 1);
        Assert.Equal(3600, new PreferencesStore(Profile).GetInt("p_Cash"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the settings file beside the profile, written through the game's settings
    public void Two_copies_killed_while_saving_leave_an_intact_profile_that_lost_no_acknowledged_save(bool settings)
    {
        // The fixed seed repeats the same random sequence on each run.
        var random = new Random(14);
        int counter = 0;
        for (int round = 1; round <= 4; round++)
        {
            var outcome = KillRounds.Round(Path.Combine(dir, $"round{round}", settings ? "settings.json" : "prefs.json"), counter, random, settings);
            Assert.True(outcome.Damage == null, $"round {round}: {outcome.Damage}");
            Assert.Equal(1, outcome.Savers); // the second copy found the profile in use
            // A kill can land after a save reached the disk but before it was acknowledged, so one
            // extra is allowed. With 17 acknowledged, 17 or 18 passes; 16 would be a lost save.
            Assert.InRange(outcome.Counter, outcome.Acknowledged, outcome.Acknowledged + 1);
            counter = outcome.Counter;
        }
    }

    // A full disk cut the copy short: the empty file left behind counted among the five kept.
    [Fact]
    public void A_damaged_profile_that_cannot_be_copied_aside_leaves_no_empty_copy()
    {
        File.WriteAllText(Profile, "damaged, and the disk is full");
        // Imitates a disk that fills mid-copy: the target file is created, then the write fails.
        PreferencesStore.CopyAside = (from, to, _) =>
        {
            File.WriteAllBytes(to, []);
            throw new IOException("No space left on device");
        };
        try
        {
            var store = new PreferencesStore(Profile);
            // With no copy of the damaged content, saving would destroy the only one, so the store
            // must refuse.
            Assert.False(store.Saves);
        }
        finally
        {
            // Left set, the failing copy would reach later tests in the same process.
            PreferencesStore.CopyAside = null;
        }
        Assert.Empty(AsideCopies);
        Assert.Equal("damaged, and the disk is full", File.ReadAllText(Profile));
        Assert.Contains("could not be copied aside (No space left on device)", Assert.Single(Warnings).Line);
    }

    [Fact]
    public void Only_the_newest_few_aside_copies_are_kept()
    {
        // Three starts beyond the limit force old copies out. With a limit of five, eight starts
        // should leave the texts of starts 4 to 8.
        for (int start = 1; start <= PreferencesStore.MaxAsideCopies + 3; start++)
        {
            File.WriteAllText(Profile, $"damaged start {start}");
            _ = new PreferencesStore(Profile);
        }

        string[] kept = AsideCopies;
        Assert.Equal(PreferencesStore.MaxAsideCopies, kept.Length);
        // The newest survive: the last damaged start is among them, the first is not.
        string[] texts = kept.Select(File.ReadAllText).ToArray();
        Assert.Contains($"damaged start {PreferencesStore.MaxAsideCopies + 3}", texts);
        Assert.DoesNotContain("damaged start 1", texts);
    }
}
