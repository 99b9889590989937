/*
 * Runs ControlScheme on a three-action table and reads the bindings back as comma-joined names, so
 * their order is compared too. Rebinding is tested on settings without a path, persistence by
 * opening two runtimes in turn on one settings file. xUnit builds a new instance for each test, so
 * each gets its own folder and log sink, which Dispose takes away.
 */
namespace Glidepath.Engine.Tests;

/// <summary>The user binding set: rebinding, conflicts moved over, persistence in the settings.</summary>
public sealed class ControlSchemeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "glidepath-controls-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public ControlSchemeTests()
    {
        Directory.CreateDirectory(dir);
        Log.ConsoleEnabled = false;
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(dir, recursive: true);
    }

    // A small default table: two flight actions and one menu action.
    private static ControlAction[] Defaults() =>
    [
        new("boost", "flight", [Key.Space, Key.B], [GamepadButton.South]),
        new("gear", "flight", [Key.G], [GamepadButton.North]),
        new("menu_select", "menu", [Key.Enter], [GamepadButton.South]),
    ];

    private static string Keys(ControlScheme s, string action) => string.Join(",", s.Find(action)!.Keys);

    private static string Pads(ControlScheme s, string action) => string.Join(",", s.Find(action)!.Buttons);

    [Fact]
    public void A_key_another_action_holds_moves_over_and_that_action_takes_the_old_key()
    {
        var s = new ControlScheme(Defaults(), new GameSettings(null));
        // G belongs to gear in the same group. Boost's whole list, Space and B, is replaced by G,
        // and gear receives only the first old key, Space; B ends up free.
        BindingConflict? c = s.Rebind(s.Find("boost")!, Key.G);
        Assert.Equal(("G", "Space"), (Keys(s, "boost"), Keys(s, "gear")));
        Assert.Equal(("gear", "G", "Space"), (c!.Value.Other.Name, c.Value.Input, c.Value.GivenBack));

        // Keys of another group are no conflict; a free key is none either.
        Assert.Null(s.Rebind(s.Find("menu_select")!, Key.G));
        // Null means that no other action had to change.
        Assert.Null(s.Rebind(s.Find("gear")!, Key.J));
        Assert.Equal(("G", "J", "G"), (Keys(s, "boost"), Keys(s, "gear"), Keys(s, "menu_select")));
    }

    [Fact]
    public void Pad_buttons_rebind_apart_from_keys_and_move_over_the_same_way()
    {
        var s = new ControlScheme(Defaults(), new GameSettings(null));
        BindingConflict? c = s.Rebind(s.Find("gear")!, GamepadButton.South);
        Assert.Equal(("North", "South", "Space,B"), (Pads(s, "boost"), Pads(s, "gear"), Keys(s, "boost")));
        Assert.Equal("boost", c!.Value.Other.Name);
        // menu_select also sits on South but belongs to the "menu" group, so the swap within
        // "flight" must leave it alone.
        Assert.Equal("South", Pads(s, "menu_select"));
    }

    [Fact]
    public void Bindings_are_kept_in_the_settings_file_and_reset_to_the_default_table()
    {
        string path = Path.Combine(dir, "settings.json");
        using (var rt = new EngineRuntime(new EngineOptions { SettingsPath = path }))
        {
            var s = new ControlScheme(Defaults(), rt.Settings);
            s.Rebind(s.Find("boost")!, Key.G);
            s.Rebind(s.Find("boost")!, GamepadButton.RightBumper);
        }
        // The first runtime is disposed before this one opens the same path, so the bindings seen
        // here can only have come from the file.
        using (var rt = new EngineRuntime(new EngineOptions { SettingsPath = path }))
        {
            var s = new ControlScheme(Defaults(), rt.Settings);
            // Gear was never rebound directly, yet its Space must be stored too; otherwise it
            // would come back on G and clash with boost.
            Assert.Equal(("G", "RightBumper", "Space", "North"), (Keys(s, "boost"), Pads(s, "boost"), Keys(s, "gear"), Pads(s, "gear")));
            s.ResetToDefaults();
            Assert.Equal(("Space,B", "G"), (Keys(s, "boost"), Keys(s, "gear")));
            // A reset removes the stored entry instead of storing the defaults as a user choice.
            Assert.Null(rt.Settings.Binding("boost"));
        }
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("key:NoSuchKey")]
    [InlineData("key:None")]
    [InlineData("pad:99")]
    [InlineData("mouse:Left")]
    public void An_unreadable_stored_binding_keeps_the_default_with_one_line(string stored)
    {
        var settings = new GameSettings(null);
        // The stored text must be in place before the scheme is built, because the constructor is
        // what reads it.
        settings.SetBinding("gear", stored);
        var s = new ControlScheme(Defaults(), settings);
        Assert.Equal(("G", "North"), (Keys(s, "gear"), Pads(s, "gear")));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains("gear", StringComparison.Ordinal));
    }
}
