/*
 * Boots the first level headless at several window sizes, runs 120 frames, and checks that the box
 * for the frame-time text overlaps no quad or text in the UI draw list.
 */
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

public class FrameOverlayTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(900, 600)]
    [InlineData(1680, 720)]
    public void Frame_time_box_covers_nothing_the_flight_hud_draws(int w, int h)
    {
        // Static game state outlives a runtime, so it is cleared before the boot.
        GameStatics.ResetAll();
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            var input = new ScriptedInput { ScreenWidth = w, ScreenHeight = h };
            using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
            rt.Boot(GameScenes.FirstLevel);
            new HeadlessLoop(rt).RunFrames(120);

            // The widest text the overlay shows, measured as the window's font would roughly do it.
            var (at, size) = FrameOverlay.Layout(w, h);
            float width = ApproximateTextMeasurer.Instance.MeasureWidth("999 fps  999.9 ms  (worst 999.9 ms)", size, false);
            // The box is one font size wider than the text and 1.4 sizes high: at size 20, a text
            // 300 wide gives 320 by 28.
            var box = new Rect(at.X, at.Y, width + size, size * 1.4f);
            UiDrawList drawn = rt.GetSystem<UiSystem>().DrawList;
            // Without this, an empty draw list would pass the loop below with nothing checked.
            Assert.True(drawn.Count > 10, "the flight HUD is up");
            for (int i = 0; i < drawn.Count; i++)
            {
                UiDrawItem item = drawn[i];
                if (item.Kind is UiDrawKind.Quad or UiDrawKind.Text)
                {
                    Assert.False(box.Overlaps(item.Rect), $"frame-time box {box} covers {item.Kind} {item.Text} {item.Rect} at {w}x{h}");
                }
            }
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }
}
