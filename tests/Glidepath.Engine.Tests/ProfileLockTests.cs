namespace Glidepath.Engine.Tests;

/// <summary>
/// A profile lock that cannot be taken for sure, or is lost while the game runs: one line, and the
/// run plays on a profile in memory that saves nothing (as a second copy does), so two copies can
/// never overwrite each other's saves.
/// </summary>
public sealed class ProfileLockTests : ProfileFolder
{
    private const string ValidProfile = """{ "format": "glidepath-prefs-1", "values": { "p_Cash": { "int": 5000 } } }""";

    private IEnumerable<(LogLevel Level, string Line)> Warnings => log.Entries.Where(e => e.Level == LogLevel.Warning);

    public static TheoryData<string> LocksThatCannotBeTaken => new() { "a directory", "a name over 255 characters", "a link to a file elsewhere", "a dangling link" };

    [Theory]
    [MemberData(nameof(LocksThatCannotBeTaken))]
    public void A_lock_that_cannot_be_taken_is_one_line_and_a_profile_in_memory_that_never_saves(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        string profile = what == "a name over 255 characters" ? Path.Combine(dir, new string('p', 250) + ".json") : Profile;
        string lockPath = profile + ".lock";
        string elsewhere = Path.Combine(dir, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not a lock");
        switch (what)
        {
            case "a directory": Directory.CreateDirectory(lockPath); break;
            case "a link to a file elsewhere": File.CreateSymbolicLink(lockPath, elsewhere); break;
            case "a dangling link": File.CreateSymbolicLink(lockPath, Path.Combine(dir, "nothing-here")); break;
        }
        File.WriteAllText(profile, ValidProfile);
        byte[] before = File.ReadAllBytes(profile);

        var store = new PreferencesStore(profile);
        Assert.Equal(5000, store.GetInt("p_Cash"));
        store.SetInt("p_Cash", 1);
        store.Save(); // the sound toggles' flush
        store.FlushIfDirty();
        store.FinalFlush();

        Assert.False(store.Saves);
        Assert.Contains("cannot be locked", Assert.Single(Warnings).Line);
        Assert.Equal(before, File.ReadAllBytes(profile));
        Assert.Equal("not a lock", File.ReadAllText(elsewhere));
        Assert.False(File.Exists(Path.Combine(dir, "nothing-here")));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("replaced")]
    public void A_lock_lost_while_running_stops_the_saves_with_one_line(string how)
    {
        var store = new PreferencesStore(Profile);
        store.SetInt("p_Cash", 10);
        store.Save();
        Assert.True(store.Saves);
        byte[] saved = File.ReadAllBytes(Profile);

        File.Delete(Profile + ".lock");
        if (how == "replaced") File.WriteAllText(Profile + ".lock", "");
        // Another copy could take a lock on the new file now; this one must not write over it.
        store.SetInt("p_Cash", 20);
        store.Save();
        store.SetInt("p_Cash", 30);
        store.FinalFlush();

        Assert.False(store.Saves);
        Assert.Equal(30, store.GetInt("p_Cash"));
        Assert.Equal(saved, File.ReadAllBytes(Profile));
        Assert.Contains("was removed or replaced while the game ran", Assert.Single(Warnings).Line);
    }

    [Fact]
    public void With_file_locking_switched_off_in_the_runtime_a_copy_saves_nothing()
    {
        string profile = Path.Combine(dir, "switch", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        Assert.True(KillRounds.WriterSaves(profile, new Dictionary<string, string>()));
        Assert.False(KillRounds.WriterSaves(profile, new Dictionary<string, string> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" }));
    }
}
