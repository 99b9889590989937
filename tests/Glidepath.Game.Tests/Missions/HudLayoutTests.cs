using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

public class HudLayoutTests
{
    private static readonly string[] Controls =
    [
        FlightHud.ThrottleName, FlightHud.BoostName, FlightHud.HoldName, "speedo", "attitude",
        FlightHud.GearName, FlightHud.CameraName, "fuel_gauge", "level_box", FlightHud.PauseName,
        "life_Health", "Score",
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(900, 600)]
    [InlineData(1680, 720)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void Flight_controls_and_the_joystick_pad_keep_clear_of_each_other(int w, int h)
    {
        Aircraft_Handle? pad = null;
        using var lv = new MiniLevel(MiniLevel.Paid, timed: true, tune: (_, _) => pad = Aircraft_Handle.CreatePad());
        lv.Gm.gamePlay!.SetActive(true);
        lv.Input.ScreenWidth = w;
        lv.Input.ScreenHeight = h;
        lv.Frames(2);

        var rects = new List<(string Name, Rect Rect)> { ("joyStickBase", pad!.PadBase!.PixelInset) };
        foreach (string name in Controls)
        {
            rects.Add((name, lv.Gm.gamePlay.Transform.Find(name)!.GameObject.GetComponent<UiRect>()!.ScreenRect));
        }
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= w && r.YMax <= h, $"{name} {r} leaves the {w}x{h} screen");
        }
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                Assert.False(rects[i].Rect.Overlaps(rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect} at {w}x{h}");
            }
        }
    }
}
