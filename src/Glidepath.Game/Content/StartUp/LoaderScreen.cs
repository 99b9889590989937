using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The loading object and its switch: a full-screen loading screen (scenery, title, the three-dot
/// loading picture, a progress bar that follows the real load, a tip shown after 2.5 s) on its
/// own canvas above everything else, so it can survive the scene change on its own. In the menu
/// and the levels it waits inactive behind "SliderMgr"; in the splash scene it runs at once.
/// </summary>
internal static class LoaderScreen
{
    public const string LoadingObjectName = "LoadingScreen";

    /// <summary>Draws over every scene canvas, under the host's overlays.</summary>
    public const int SortOrder = 900;

    public sealed record Parts(GameObject LoadingObject, SplashManager Splash, Slider Bar, GameObject Tip, GameObject[] Dots);

    /// <summary>The loading screen; <paramref name="splash"/> makes it the splash scene's (active, waiting its delay).</summary>
    public static Parts BuildScreen(bool splash)
    {
        var go = new GameObject(LoadingObjectName);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.SortOrder = SortOrder;
        Transform root = go.Transform;

        GameObject back = Fill("background", root);
        AddImage(back, FrontEndArt.Scenery(), raycast: true);
        FrontKit.ShadeStrip("shade", root, atTop: false, 300f);
        FrontKit.Words("title", root, "title_game", new UiBox { Anchor = TopCenter, Position = new(0f, -90f), Size = new(1000f, 110f) }, new TextStyle { Size = 84f });
        FrontKit.Words("subtitle", root, "title_tagline", new UiBox { Anchor = TopCenter, Position = new(0f, -190f), Size = new(1000f, 40f) }, new TextStyle { Size = 26f, Color = new Color(1f, 1f, 1f, 0.9f), Bold = false });

        FrontKit.Words("loading_text", root, "loading_text", new UiBox { Anchor = BottomCenter, Position = new(0f, 150f), Size = new(600f, 40f) }, new TextStyle { Size = 28f });
        var dots = new GameObject[3];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = Picture("loading_dot_" + i, root, new UiBox { Anchor = BottomCenter, Position = new(0f, 112f), Size = new(96f, 24f) }, FrontEndArt.Dots(i), active: i == 0);
        }

        var barBox = new UiBox { Anchor = BottomCenter, Position = new(0f, 64f), Size = new(640f, 36f) };
        Picture("bar_track", root, barBox, FrontEndArt.BarTrack());
        GameObject barGo = Node("progress", root, barBox);
        Slider bar = barGo.AddComponent<Slider>();
        bar.Interactable = false;
        bar.Min = 0f;
        bar.Max = 1f;
        bar.BackgroundColor = Color.Clear;
        bar.FillSprite = FrontEndArt.BarFill();
        bar.FillColor = Color.White;
        bar.HandleColor = Color.Clear;
        bar.HandleSize = 0f;

        GameObject tip = FrontKit.Words("Loading_2", root, "loading_tip", new UiBox { Anchor = BottomCenter, Position = new(0f, 18f), Size = new(1100f, 36f) }, new TextStyle { Size = 22f, Color = new Color(1f, 1f, 1f, 0.85f), Bold = false }, active: false).GameObject;

        SplashManager sm = go.AddComponent<SplashManager>();
        sm.splash_scene = splash;
        sm.Loading_2 = tip;
        if (!splash)
        {
            sm.Enabled = false;
            go.SetActive(false);
        }
        return new Parts(go, sm, bar, tip, dots);
    }

    /// <summary>"SliderMgr" with its inactive loading screen, for the menu and every level.</summary>
    public static sliderMgr Build()
    {
        Parts screen;
        // Shown only on the way out of the scene: its pictures are painted then.
        using (PictureCache.WhenShown()) screen = BuildScreen(splash: false);
        var mgrGo = new GameObject(sliderMgr.ObjectName);
        sliderMgr mgr = mgrGo.AddComponent<sliderMgr>();
        mgr.loadingSlider = screen.LoadingObject;
        mgr.loading_images = screen.Dots;
        return mgr;
    }
}
