/*
 * Runs the desktop app without a window on Level6 under the autopilot and checks that it exits
 * with 0, reports a landing and leaves the completion flag set. The profile goes to a temporary
 * directory, which xunit removes through Dispose after the test.
 */
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

public sealed class AutopilotDemoTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("glidepath-demo-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_autopilot_demo_flies_the_carrier_level_to_a_landing_by_the_on_screen_controls()
    {
        DesktopOptions options = DesktopOptions.Parse(
            ["--scene", "Level6", "--headless", "--autopilot", "--frames", "12000", "--prefs", Path.Combine(dir, "prefs.json")], out string? error)!;
        Assert.Null(error);
        // Game_Manager.isComplete is static and outlives a test, so state is reset before the app
        // starts.
        GameStatics.ResetAll();
        using var app = new DesktopApp(options, Program.BuildList(), "Level6");

        Assert.Equal(0, app.Run());
        // The demo ends a few seconds after the completion panel shows, well before the frame limit.
        Assert.StartsWith("autopilot: landed after ", app.Outcome);
        Assert.True(app.Runtime!.Time.FrameCount < 12000, app.Outcome);
        Assert.True(Game_Manager.isComplete);
    }
}
