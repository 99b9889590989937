/*
 * Drives GameSettings through a real EngineRuntime over files in the test's own folder. A restart
 * is played by disposing one runtime and starting a second on the same two paths, so only what
 * reached the disk can come back. The bad-input tests write the settings file by hand before the
 * runtime starts, then read the values and the log. The folder, profile path and log are inherited
 * from ProfileFolder.
 */
namespace Glidepath.Engine.Tests;

/// <summary>The player's settings file: kept beside the profile, read back, damaged files and bad values fall back to defaults.</summary>
public sealed class SettingsTests : ProfileFolder
{
    /// <summary>
    /// Spelled out instead of asking PathBeside, so the tests also check which name the runtime
    /// really uses; it holds while the profile is called prefs.json.
    /// </summary>
    private string SettingsFile => Path.Combine(dir, "settings.json");

    /// <summary>
    /// The caller owns the runtime and must dispose it before calling again, or the second one is
    /// no true restart.
    /// </summary>
    private EngineRuntime Run() => new(new EngineOptions { PrefsPath = Profile, SettingsPath = GameSettings.PathBeside(Profile) });

    [Theory]
    [InlineData("prefs.json", "settings.json")]
    [InlineData("other.json", "other.settings.json")]
    public void The_settings_file_sits_beside_its_profile(string profile, string settings) =>
        Assert.Equal(Path.Combine(dir, settings), GameSettings.PathBeside(Path.Combine(dir, profile)));

    [Fact]
    public void Settings_survive_a_restart_and_the_games_data_reset()
    {
        using (EngineRuntime rt = Run())
        {
            GameSettings s = rt.Settings;
            // Upper case on purpose: it reads back as "low", so the setter or the file normalises
            // the name.
            s.Quality = "LOW";
            s.Fullscreen = true;
            s.WindowSize = (1600, 900);
            s.EffectsVolume = 0.25f;
            // Zero is a real volume, and as the default is 1 it can only come back if it was
            // stored.
            s.MusicVolume = 0f;
            s.SetBinding("boost", "key:Z pad:North");
            rt.Prefs.SetInt("p_Cash", 500);
            rt.Step(1f / 60f);
            // The game's data reset clears the profile, not the settings.
            rt.Prefs.DeleteAll();
            rt.Step(1f / 60f);
        }
        Assert.True(File.Exists(SettingsFile));
        using (EngineRuntime again = Run())
        {
            GameSettings s = again.Settings;
            Assert.Equal(("low", true, (1600, 900), 0.25f, 0f, "key:Z pad:North"),
                (s.Quality, s.Fullscreen, s.WindowSize, s.EffectsVolume, s.MusicVolume, s.Binding("boost")));
            Assert.False(again.Prefs.HasKey("p_Cash"));
            // Unlike ResetOptions below, this also drops the binding, which then reads as null.
            s.ResetToDefaults();
            Assert.Equal((GameSettings.AutoQualityName, false, (0, 0), 1f, 1f, (string?)null),
                (s.Quality, s.Fullscreen, s.WindowSize, s.EffectsVolume, s.MusicVolume, s.Binding("boost")));
        }
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_options_reset_leaves_the_bindings_and_the_language_and_the_file_keeps_them()
    {
        using (EngineRuntime rt = Run())
        {
            GameSettings s = rt.Settings;
            s.Quality = "high";
            s.EffectsVolume = 0.5f;
            s.Language = "en";
            // An unaccepted language leaves the earlier one standing, hence "en" in the checks
            // below.
            s.Language = "fr";
            s.SetBinding("boost", "key:Z");
            s.ResetOptions();
            Assert.Equal((GameSettings.AutoQualityName, 1f, "en", "key:Z"), (s.Quality, s.EffectsVolume, s.Language, s.Binding("boost")));
            rt.Step(1f / 60f);
        }
        using EngineRuntime again = Run();
        Assert.Equal(("en", "key:Z"), (again.Settings.Language, again.Settings.Binding("boost")));
    }

    [Theory]
    [InlineData("\"quality\": { \"string\": \"ultra\" }", "quality")]
    [InlineData("\"effects_volume\": { \"float\": \"3.5\" }", "effects_volume")]
    [InlineData("\"music_volume\": { \"float\": \"-1\" }", "music_volume")]
    [InlineData("\"fullscreen\": { \"int\": 7 }", "fullscreen")]
    [InlineData("\"language\": { \"string\": \"fr\" }", "language")]
    [InlineData("\"window_width\": { \"int\": 10 }, \"window_height\": { \"int\": 10 }", "window_width")]
    public void A_value_out_of_range_reads_as_its_default_with_one_line(string entry, string key)
    {
        // A good value beside the bad one is kept.
        string good = key == "music_volume" ? "\"effects_volume\": { \"float\": \"0.5\" }" : "\"music_volume\": { \"float\": \"0.5\" }";
        // Floats are stored as quoted strings inside a typed entry, integers as bare numbers.
        File.WriteAllText(SettingsFile, "{ \"format\": \"glidepath-prefs-1\", \"values\": {\n" + entry + ",\n" + good + "\n} }");
        using EngineRuntime rt = Run();
        GameSettings s = rt.Settings;
        Assert.Equal((GameSettings.AutoQualityName, false, (0, 0)), (s.Quality, s.Fullscreen, s.WindowSize));
        // A music volume of -1 gives 1, the default, not 0 as clamping would.
        Assert.Equal(key == "music_volume" ? (0.5f, 1f) : (1f, 0.5f), (s.EffectsVolume, s.MusicVolume));
        // The window row has two bad numbers yet expects one warning, under window_width.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_settings_file_falls_back_to_defaults_with_one_line_and_is_kept_aside()
    {
        File.WriteAllText(SettingsFile, "{ not json at all");
        using EngineRuntime rt = Run();
        Assert.Equal((GameSettings.AutoQualityName, 1f), (rt.Settings.Quality, rt.Settings.EffectsVolume));
        // The warning names the settings file, not the profile.
        string warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Line;
        Assert.StartsWith($"Settings file '{SettingsFile}' is damaged", warning);
        // The suffix after "damaged-" varies, so a pattern finds the copy.
        Assert.Single(Directory.GetFiles(dir, "settings.json.damaged-*"));
    }
}
