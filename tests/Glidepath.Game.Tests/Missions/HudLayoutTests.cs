using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

public class HudLayoutTests
{
    private static readonly string[] Controls =
    [
        FlightHud.ThrottleName, FlightHud.BoostName, FlightHud.HoldName, "speedo", "attitude",
        FlightHud.GearName, FlightHud.CameraName, "fuel_gauge", "level_box", FlightHud.PauseName,
        "life_Health", "Score", "alert_for_route", "alert_for_Altitude", "counter_val",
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
        // The flight warnings too, as if all were up at once.
        foreach (string alert in (string[])["alert_for_route", "alert_for_Altitude"]) lv.Gm.gamePlay.Transform.FindDeep(alert)!.GameObject.SetActive(true);
        lv.Gm.gamePlay.Transform.FindDeep("counter_val")!.GameObject.GetComponent<Label>()!.Enabled = true;
        lv.Input.ScreenWidth = w;
        lv.Input.ScreenHeight = h;
        lv.Frames(2);

        var rects = new List<(string Name, Rect Rect)> { ("joyStickBase", pad!.PadBase!.PixelInset) };
        foreach (string name in Controls)
        {
            rects.Add((name, lv.Gm.gamePlay.Transform.FindDeep(name)!.GameObject.GetComponent<UiRect>()!.ScreenRect));
        }
        AssertInsideAndApart(rects, w, h);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void Every_panel_keeps_its_buttons_on_screen_and_apart(int w, int h)
    {
        using var lv = new MiniLevel(MiniLevel.Paid);
        lv.Input.ScreenWidth = w;
        lv.Input.ScreenHeight = h;
        GameObject?[] panels = [lv.Gm.pauseDialogue, lv.Gm.completeDialogue, lv.Gm.failedDialogue, lv.Gm.Alert, lv.Gm.fuel_Counter_bg];
        foreach (GameObject? panel in panels)
        {
            ShowAll(panel!.Transform);
            lv.Frames(1);
            var rects = new List<(string Name, Rect Rect)> { (panel.Name, panel.Transform.GetChild(0).GameObject.GetComponent<UiRect>()!.ScreenRect) };
            CollectButtons(panel.Transform, rects);
            // The panel itself holds its buttons; only the buttons must keep apart from each other.
            AssertInsideAndApart(rects.Skip(1).ToList(), w, h);
            AssertInsideAndApart(rects.Take(1).ToList(), w, h);
            panel.SetActive(false);
        }
    }

    // The panel with every part of it shown, the buttons it shows only later included.
    private static void ShowAll(Transform t)
    {
        t.GameObject.SetActive(true);
        foreach (Transform child in t.Children) ShowAll(child);
    }

    private static void CollectButtons(Transform t, List<(string Name, Rect Rect)> rects)
    {
        foreach (Transform child in t.Children)
        {
            if (child.GameObject.GetComponent<Button>() != null) rects.Add((child.GameObject.Name, child.GameObject.GetComponent<UiRect>()!.ScreenRect));
            CollectButtons(child, rects);
        }
    }

    private static void AssertInsideAndApart(List<(string Name, Rect Rect)> rects, int w, int h)
    {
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
