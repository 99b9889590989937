using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

/// <summary>The launch's debug options reach the game through its entry, as drivers, not statics the host writes.</summary>
public sealed class LaunchTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("glidepath-launch-").FullName;

    public LaunchTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(dir, recursive: true);
    }

    // The arguments, and what the game shows after the run.
    public static TheoryData<string, string> Launches => new()
    {
        { "--scene Menu --options-page controls --frames 10", "controls page" },
        { "--scene Level1 --options-page options --frames 10", "options page" },
        { "--scene Level1 --view 2 --frames 400", "view 2" },
        { "--scene Level1 --aircraft 3 --frames 10", "aircraft 3" },
        { "--scene Level1 --flight-demo landing --frames 400", "on the demo's approach" },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_debug_launch_option_shows_in_the_game(string arguments, string shown)
    {
        DesktopOptions options = DesktopOptions.Parse([.. arguments.Split(' '), "--headless", "--prefs", Path.Combine(dir, "prefs.json")], out string? error)!;
        Assert.Null(error);
        GameStatics.ResetAll();
        using var app = new DesktopApp(options, Program.BuildList(), options.Scene!);
        Assert.Equal(0, app.Run());

        OptionsMenu? menu = (Menu_Manager.instance?.optionsScreen ?? Game_Manager.instance?.optionsScreen)?.GetComponent<OptionsMenu>();
        HeliController? hc = Game_Manager.instance?.hel;
        string seen = shown switch
        {
            "controls page" or "options page" => menu is { IsShown: true } && menu.controlsPage!.ActiveSelf == (shown == "controls page") ? shown : "no page",
            "view 2" => $"view {hc?.camera_Index}",
            "aircraft 3" => $"aircraft {Store_Manager.plane_number}",
            // Level 1 starts the aircraft at rest at z = -300; the landing demo puts it in the air at z = -120.
            _ => hc != null && hc.Transform.Position.Z > -130f && MathF.Abs(hc.Transform.Position.X) < 30f ? shown : $"the aircraft at {hc?.Transform.Position}",
        };
        Assert.Equal(shown, seen);
    }
}
