/*
 * Runs the desktop app headless with a one-object scene that asks to quit on its fifth update, and
 * checks that the frame limit or the quit ends the loop, whichever comes first.
 */
using Glidepath.Engine;

namespace Glidepath.Desktop.Tests;

public class DesktopLoopTests
{
    private sealed class QuitAt : Behaviour
    {
        public static int Frames;

        protected override void OnUpdate()
        {
            if (++Frames == 5) Application.Quit();
        }
    }

    [Theory]
    [InlineData(1000, 5)]
    [InlineData(3, 3)]
    public void Headless_loop_stops_at_the_frame_limit_or_when_the_game_quits(int limit, int expectedFrames)
    {
        // The counter is static, so a count left by the other case would carry over and spoil both
        // the quit and the total.
        QuitAt.Frames = 0;
        var scene = new SceneDefinition(0, "quit", () => new GameObject("q").AddComponent<QuitAt>());
        string prefs = Path.Combine(Path.GetTempPath(), $"glidepath-loop-{Guid.NewGuid():N}.json");
        try
        {
            using var app = new DesktopApp(new DesktopOptions { Headless = true, Frames = limit, PrefsPath = prefs }, [scene], "quit");
            Assert.Equal(0, app.Run());
            Assert.Equal(expectedFrames, QuitAt.Frames);
        }
        finally
        {
            File.Delete(prefs);
        }
    }
}
