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

    /// <summary>What a level's interface can show at once in flight, read by name.</summary>
    private static readonly string[] FlightReadouts =
    [
        FlightHud.ThrottleName, FlightHud.BoostName, FlightHud.HoldName, "speedo", "attitude", FlightHud.GearName, FlightHud.CameraName,
        "fuel_gauge", "level_box", FlightHud.PauseName, "life_Health", "Score",
        "route_arrow", "route_distance", "route_turn", "route_card", "route_cue",
        "height_readout", "alert_for_Altitude", "approach_panel", "alert_for_route", "counter_val", "area_return_arrow", "area_seconds_left",
    ];

    /// <summary>
    /// A real level (level 3 is timed, so the clock shows; level 1 has the flight school's hints) with
    /// every readout, warning and cue of the flight up at once: none covers another, the route arrow
    /// or the aircraft of the chase view, at any window shape, in both languages.
    /// </summary>
    [Theory]
    [InlineData(3, 1280, 720, "zh")]
    [InlineData(3, 800, 600, "zh")]
    [InlineData(3, 720, 1280, "zh")]
    [InlineData(3, 2560, 1080, "zh")]
    [InlineData(3, 1280, 720, "en")]
    [InlineData(3, 720, 1280, "en")]
    [InlineData(1, 1280, 720, "en")]
    [InlineData(1, 800, 600, "zh")]
    public void Every_flight_readout_keeps_clear_of_the_others_and_of_the_aircraft(int level, int w, int h, string language)
    {
        GameStatics.ResetAll();
        var input = new ScriptedInput { ScreenWidth = w, ScreenHeight = h };
        using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
        rt.Prefs.SetInt("health_Index", 500000);
        rt.Boot(LevelData.SceneNameOf(level));
        var loop = new HeadlessLoop(rt);
        LocalizationManager.GetInstance.setLang(language);
        loop.RunSeconds(1.5f);
        Transform gp = Game_Manager.instance!.gamePlay!.Transform;
        // The behaviours that show and hide the cues stand still; every cue is put up by hand.
        foreach (Behaviour b in gp.GameObject.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            if (b is RouteArrowReadout or ApproachCue or RouteProgress or AreaReturnCue) b.Enabled = false;
        }
        // The flight school's hints share one line; the longest stands for them.
        string[] shown = level == 1 ? [.. FlightReadouts, "hint_throttle"] : FlightReadouts;
        foreach (string name in shown) gp.FindDeep(name)!.GameObject.SetActive(true);
        // Outside the mission area, so the flight controller keeps the area label up.
        Game_Manager.instance.hel!.boundry_val = 1;
        loop.RunSeconds(0.3f);

        var rects = new List<(string Name, Rect Rect)>();
        foreach (string name in shown) rects.Add((name, gp.FindDeep(name)!.GameObject.GetComponent<UiRect>()!.ScreenRect));
        // The radio's subtitle stands on the canvas itself (it outlasts the flight controls), with the rest.
        Rect subtitle = gp.Parent!.FindDeep("subtitles")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        rects.Add(("subtitles", subtitle));
        // The cockpit's panel fills the band under the middle of the view: the subtitle stays above it.
        Assert.True(subtitle.Y >= h / 2f, $"subtitles {subtitle} reach into the cockpit's panel under the middle of the {w}x{h} screen");
        // In Chinese the area label's translation stands under it.
        GameObject translation = gp.FindDeep("counter_val" + TranslationLabels.Suffix)!.GameObject;
        Assert.Equal(language == "zh", translation.GetComponent<Label>()!.Enabled);
        if (language == "zh") rects.Add((translation.Name, translation.GetComponent<UiRect>()!.ScreenRect));
        AssertInsideAndApart(rects, w, h);

        // The aircraft of the chase view, in screen pixels (bottom-left origin; its size follows the
        // height): no readout, warning or cue covers it.
        float cx = w / 2f, cy = h / 2f;
        var aircraft = new[] { new Rect(cx - 0.26f * h, cy - 0.11f * h, 0.52f * h, 0.09f * h), new Rect(cx - 0.03f * h, cy - 0.02f * h, 0.06f * h, 0.06f * h) };
        foreach (var (name, r) in rects.Where(r => Array.IndexOf(Controls, r.Name) < 0 || r.Name.StartsWith("alert", StringComparison.Ordinal) || r.Name.StartsWith("counter_val", StringComparison.Ordinal)))
        {
            foreach (Rect a in aircraft) Assert.False(r.Overlaps(a), $"{name} {r} covers the aircraft {a} at {w}x{h}");
        }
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
        Transform subtitles = lv.Gm.gamePlay!.Transform.Parent!.FindDeep("subtitles")!;
        foreach (GameObject? panel in panels)
        {
            ShowAll(panel!.Transform);
            lv.Frames(1);
            var rects = new List<(string Name, Rect Rect)> { (panel.Name, panel.Transform.GetChild(0).GameObject.GetComponent<UiRect>()!.ScreenRect) };
            CollectButtons(panel.Transform, rects);
            // The panel itself holds its buttons; only the buttons must keep apart from each other.
            AssertInsideAndApart(rects.Skip(1).ToList(), w, h);
            AssertInsideAndApart(rects.Take(1).ToList(), w, h);
            Rect subtitle = subtitles.GameObject.GetComponent<UiRect>()!.ScreenRect;
            // The pause and level-end panels leave the middle of the view, where the aircraft is, in
            // sight, and the radio's subtitle (the outcome is spoken over them) beside them.
            if (panel == lv.Gm.pauseDialogue || panel == lv.Gm.completeDialogue || panel == lv.Gm.failedDialogue)
            {
                Rect body = rects[0].Rect;
                Assert.False(body.Contains(new System.Numerics.Vector2(w * 0.5f, h * 0.5f)), $"{panel.Name} {body} covers the aircraft in the middle of the {w}x{h} screen");
                Assert.False(subtitle.Overlaps(body), $"subtitles {subtitle} cover {panel.Name} {body} at {w}x{h}");
            }
            panel.SetActive(false);
        }
    }

    // The panel with every part of it shown, the buttons it shows only later included.
    private static void ShowAll(Transform t)
    {
        t.GameObject.SetActive(true);
        foreach (Transform child in t.Children) ShowAll(child);
    }

    /// <summary>
    /// Descends through children that are not buttons too, so nested buttons are found; the root
    /// itself is not tested.
    /// </summary>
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
            // Starting at i + 1 compares a pair once: three rectangles give (0,1), (0,2) and
            // (1,2). A list of one gives no pairs, so the panel gets the bounds check alone.
            for (int j = i + 1; j < rects.Count; j++)
            {
                Assert.False(rects[i].Rect.Overlaps(rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect} at {w}x{h}");
            }
        }
    }
}
