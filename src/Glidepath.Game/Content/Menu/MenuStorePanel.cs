using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The store panel's frame: title, the way back to the main menu and the way on to level
/// selection, around the named containers the plane store fills ("store_content" for the
/// aircraft and prices, "container_Slider" for the strip shown once the transition settled).
/// </summary>
internal static class MenuStorePanel
{
    public const string ContentName = "store_content";

    public sealed record Parts(GameObject StoreObj, Transform Content, GameObject ContainerSlider, GameObject ChooseLevel);

    public static Parts Build(Transform canvas, Menu_Manager mm)
    {
        GameObject store = FrontKit.Panel("store_obj", canvas, Menu_Manager.StoreClip, active: false);
        Transform s = store.Transform;
        GameObject content = Fill(ContentName, s);
        GameObject strip = Node("container_Slider", s, new UiBox { Anchor = BottomCenter, Position = new(0f, 24f), Size = new(ReferenceResolution.X, 150f) }, active: false);
        FrontKit.Words("store_title", s, "store_title", new UiBox { Anchor = TopCenter, Position = new(0f, -28f), Size = new(600f, 60f) }, new TextStyle { Size = 44f });
        FrontKit.Big("store_back", s, "menu_back", new UiBox { Anchor = TopLeft, Position = new(24f, -24f), Size = new(150f, 60f) }, FrontEndArt.Slate, mm.storeToMenu);
        Button next = FrontKit.Big("store_next", s, "store_choose_level", new UiBox { Anchor = BottomRight, Position = new(-40f, 190f), Size = new(300f, 80f) }, FrontEndArt.Play, mm.select_level_dialogue);
        return new Parts(store, content.Transform, strip, next.GameObject);
    }
}
