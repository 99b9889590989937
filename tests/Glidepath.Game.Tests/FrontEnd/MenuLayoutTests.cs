using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.FrontEnd;

/// <summary>
/// Every menu, store and level-panel screen at the window shapes players use: each shown button
/// and each named block of the screen stays on screen, and none covers another (a control inside
/// a block it belongs to excepted; the row of aircraft is judged by its viewport).
/// </summary>
public class MenuLayoutTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in (string[])["title", "store", "levels", "settings", "quit", "options", "controls"])
        {
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (720, 1280), (2560, 1080) }) data.Add(screen, w, h);
        }
        return data;
    }

    // The blocks of each screen that must keep apart from each other and from its buttons.
    private static readonly Dictionary<string, string[]> Blocks = new()
    {
        ["title"] = ["menu_coins", "menu_lives"],
        ["store"] = ["gallery_view", "ratings", "price_container", "store_coins", "store_lives"],
        ["levels"] = ["briefing", "level_ratings", "locked_levels", "levels_coins", "levels_lives", "levels_title"],
        ["settings"] = ["settings_body"],
        ["quit"] = ["quit_body"],
        ["options"] = ["options_page_panel"],
        ["controls"] = ["controls_page_panel"],
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_keeps_its_controls_and_blocks_on_screen_and_apart(string screen, int w, int h)
    {
        using var world = new FrontWorld("Menu", profile: p =>
        {
            // Level 3 of 6 unlocked: the second row is still behind its cover; aircraft 2 is for sale.
            p.SetInt(ProfileKeys.level_Unlocked, 3);
            p.SetInt(ProfileKeys.level_played, 1);
        });
        world.Input.ScreenWidth = w;
        world.Input.ScreenHeight = h;
        world.Seconds(1f);
        Menu_Manager mm = Menu_Manager.instance!;
        OptionsMenu options = mm.optionsScreen!.GetComponent<OptionsMenu>()!;
        switch (screen)
        {
            case "store": mm.store_View(); world.Seconds(2.2f); Store_Manager.instance!.plane2_click(); break;
            case "levels": mm.Play_2(); Store_Manager.instance!.select_level_dialogue(); break;
            case "settings": mm.setting(); break;
            case "quit": mm.play_click_anim_active(); break;
            case "options": options.Open(); break;
            case "controls": options.OpenControls(); break;
        }
        world.Seconds(1.5f);

        var rects = new List<(string Name, Transform T, Rect Rect)>();
        // The options screen covers the menu: only its own controls count there.
        IEnumerable<GameObject> roots = screen is "options" or "controls" ? [options.GameObject] : world.Runtime.Scenes.Active.RootObjects.Where(r => r != options.GameObject);
        foreach (Button b in roots.SelectMany(r => r.GetComponentsInChildren<Button>()))
        {
            if (!b.GameObject.ActiveInHierarchy || b.GetComponentInParent<ScrollView>() != null) continue;
            rects.Add((b.GameObject.Name, b.Transform, b.GetComponent<UiRect>()!.ScreenRect));
        }
        foreach (string name in Blocks[screen])
        {
            Transform? t = roots.Select(r => r.Transform.FindDeep(name)).FirstOrDefault(x => x != null && x.GameObject.ActiveInHierarchy);
            Assert.True(t != null, $"{name} is not shown on the {screen} screen");
            rects.Add((name, t!, t!.GameObject.GetComponent<UiRect>()!.ScreenRect));
        }
        Assert.True(rects.Count > Blocks[screen].Length, $"the {screen} screen shows no buttons");
        if (screen == "store") AssertArrowsBesideTheAircraft(world, rects, w, h);
        // The title screen's circling camera keeps a 16:9 screen's sides in sight on a narrower one.
        if (screen == "title") Assert.Equal(StageCamera.FieldOfViewFor(w, h, 50f), world.Runtime.Scenes.Active.RootObjects.First(r => r.Name == "Menu Camera").GetComponent<Camera>()!.FieldOfView, 0.01f);

        foreach (var (name, _, r) in rects)
        {
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{screen}: {name} {r} leaves the {w}x{h} screen");
        }
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, ta, ra) = rects[i];
                var (b, tb, rb) = rects[j];
                if (IsWithin(ta, tb) || IsWithin(tb, ta) || Covers(a, b) || Covers(b, a)) continue;
                Assert.False(ra.Overlaps(rb), $"{screen}: {a} {ra} overlaps {b} {rb} at {w}x{h}");
            }
        }
    }

    // The store's browse arrows stand beside the aircraft on the turntable, never over it: the
    // aircraft's length (11 m at most) across the turntable's middle, from its wheels to the top of
    // its body, seen by the stage's camera.
    private static void AssertArrowsBesideTheAircraft(FrontWorld world, List<(string Name, Transform T, Rect Rect)> rects, int w, int h)
    {
        Transform stage = world.Runtime.Scenes.Active.RootObjects.First(r => r.Name == "store_stage").Transform;
        Camera cam = stage.FindDeep("store_camera")!.GameObject.GetComponent<Camera>()!;
        Vector3 middle = stage.FindDeep("turntable")!.Position;
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        foreach (float along in (float[])[-5.5f, -2.75f, 0f, 2.75f, 5.5f])
        {
            foreach (float up in (float[])[0.5f, 1.75f, 3f])
            {
                // Into the camera's frame (x right, y up, z ahead), then to pixels from the bottom left.
                Vector3 p = Vector3.Transform(middle + new Vector3(along, up, 0f) - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
                var at = new Vector2(w / 2f * (1f + p.X / (p.Z * tan * w / h)), h / 2f * (1f + p.Y / (p.Z * tan)));
                foreach (var (name, _, r) in rects.Where(r => r.Name is "next" or "previous"))
                {
                    Assert.False(r.Contains(at), $"store: {name} {r} covers the aircraft at {at} at {w}x{h}");
                }
            }
        }
    }

    // The lock cover lies over the second row of level cards until that row opens.
    private static bool Covers(string cover, string covered) => cover == "locked_levels" && covered.StartsWith("level_card_", StringComparison.Ordinal) && covered[^1] is '4' or '5' or '6';

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (Transform? p = t.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(1280, 720, 40f)]
    [InlineData(2560, 1080, 40f)]
    [InlineData(800, 600, 51.8f)]
    [InlineData(720, 1280, 98f)]
    public void The_hangar_view_keeps_the_wide_screens_sides_on_narrow_screens(int w, int h, float fov)
    {
        Assert.Equal(fov, StageCamera.FieldOfViewFor(w, h, 40f), 0.1f);
        // The horizontal view of a narrower screen is never narrower than 16:9's.
        float half = MathF.Atan(MathF.Tan(fov * 0.5f * MathF.PI / 180f) * w / h);
        float wide = MathF.Atan(MathF.Tan(20f * MathF.PI / 180f) * StageCamera.ReferenceAspect);
        Assert.True(half >= wide - 1e-4f);
    }
}
