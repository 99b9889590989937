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
        FrontKit.Words("loading_title", loading.Transform, "title_game", 84f, TopCenter, new Vector2(0f, -90f), new Vector2(1000f, 110f), Color.White);
        FrontKit.Words("loading_caption", loading.Transform, "loading_flight", 30f, BottomCenter, new Vector2(0f, 150f), new Vector2(800f, 44f), Color.White);
        GameObject tip = FrontKit.Words("Loadnig_2", loading.Transform, "loading_tip", 22f, BottomCenter, new Vector2(0f, 18f), new Vector2(1100f, 36f), new Color(1f, 1f, 1f, 0.85f), bold: false, active: false).GameObject;

        GameObject temp = Fill("temploading", canvas, active: false);
        AddImage(temp, HudArt.White(), new Color(0.03f, 0.06f, 0.1f, 0.6f), raycast: true);
        FrontKit.Words("temploading_text", temp.Transform, "loading_text", 32f, Center, Vector2.Zero, new Vector2(600f, 50f), Color.White);
        return new Parts(loading, tip, temp);
    }
}
