using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The menu's loading overlays: the level start's loading screen (the scenery and title the
/// loader then shows with its progress bar, and a tip as its second element) and the short
/// overlay of the way into the store.
/// </summary>
internal static class MenuLoadingPanels
{
    public sealed record Parts(GameObject Loading, GameObject SecondElement, GameObject TempLoading);

    public static Parts Build(Transform canvas)
    {
        GameObject loading = Fill("loading", canvas, active: false);
        AddImage(loading, FrontEndArt.Scenery(), raycast: true);
        FrontKit.ShadeStrip("loading_shade", loading.Transform, atTop: false, 300f);
        FrontKit.Words("loading_title", loading.Transform, "title_game", new UiBox { Anchor = TopCenter, Position = new(0f, -90f), Size = new(1000f, 110f) }, new TextStyle { Size = 84f });
        FrontKit.Words("loading_caption", loading.Transform, "loading_flight", new UiBox { Anchor = BottomCenter, Position = new(0f, 150f), Size = new(800f, 44f) }, new TextStyle { Size = 30f });
        GameObject tip = FrontKit.Words("Loadnig_2", loading.Transform, "loading_tip", new UiBox { Anchor = BottomCenter, Position = new(0f, 18f), Size = new(1100f, 36f) }, new TextStyle { Size = 22f, Color = new Color(1f, 1f, 1f, 0.85f), Bold = false }, active: false).GameObject;

        GameObject temp = Fill("temploading", canvas, active: false);
        AddImage(temp, HudArt.White(), new Color(0.03f, 0.06f, 0.1f, 0.6f), raycast: true);
        FrontKit.Words("temploading_text", temp.Transform, "loading_text", new UiBox { Anchor = Center, Size = new(600f, 50f) }, new TextStyle { Size = 32f });
        return new Parts(loading, tip, temp);
    }
}
