/*
 * Builds the dialog that offers lives when the player has run out: a title, a text, three grant
 * buttons in a row and a close button. Build makes the dialog under the given canvas and wires
 * each press straight to a method of the store controller, so this class keeps no state and
 * decides nothing about lives itself. The controller must therefore exist before Build runs.
 * StoreBuilder then stores the returned root in the controller's ad_life_dialogue field.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The out-of-lives dialog of the store: one life, five lives, ten lives, or close.</summary>
internal static class LifeDialog
{
    public sealed record Parts(GameObject Dialog, GameObject One, GameObject Five, GameObject Ten, GameObject Close);

    private static readonly Vector2 Size = new(640f, 380f);
    private static readonly Vector2 GrantSize = new(180f, 110f);
    private const float GrantRowY = 100f;
    /// <summary>
    /// Centre-to-centre distance; with buttons 180 wide it leaves 16 between neighbours, and the
    /// row takes 572 of the panel's 640.
    /// </summary>
    private const float GrantSpacing = 196f;

    public static Parts Build(Transform canvas, Store_Manager sm)
    {
        DialogParts parts = Dialog("ad_life_dialogue", canvas, new DialogStyle { Size = Size, Fill = new Color(0.09f, 0.16f, 0.26f, 0.96f), Border = HudArt.Bad });
        GameObject dialog = parts.Root;
        Transform body = parts.Panel;
        Text("life_title", body, new UiBox { Anchor = TopCenter, Position = new(0f, -26f), Size = new(600f, 54f) }, new TextStyle { Size = 38f, Color = HudArt.Bad }, "store_life_title");
        Text("life_body", body, new UiBox { Anchor = TopCenter, Position = new(0f, -86f), Size = new(580f, 70f) }, new TextStyle { Bold = false }, "store_life_body");
        GameObject one = Grant(body, "life_one", "store_life_one", -GrantSpacing, sm.reward_life);
        GameObject five = Grant(body, "life_five", "store_life_five", 0f, sm.reward_life_Bundle1);
        GameObject ten = Grant(body, "life_ten", "store_life_ten", GrantSpacing, sm.reward_life_Bundle2);
        Button close = TextButton("life_close", body, new UiBox { Anchor = BottomCenter, Position = new(0f, 22f), Size = new(220f, 60f) }, Color.FromHex("#2E6FD6"), "store_close", captionSize: 26f);
        close.Clicked += sm.close_ad_life_dialogue;
        return new Parts(dialog, one, five, ten, close.GameObject);
    }

    /// <summary>
    /// The icon and text are children of the button, so they move and hide with it. Their names
    /// extend the button's: "life_one" gives "life_one_icon" and "life_one_text".
    /// </summary>
    private static GameObject Grant(Transform body, string name, string key, float x, Action onClick)
    {
        Button b = FaceButton(name, body, new UiBox { Anchor = BottomCenter, Position = new(x, GrantRowY), Size = GrantSize }, HudArt.Good);
        b.Clicked += onClick;
        Picture(name + "_icon", b.Transform, new UiBox { Anchor = TopCenter, Position = new(0f, -8f), Size = new(48f, 48f) }, HudArt.RoundIcon("life"));
        Text(name + "_text", b.Transform, new UiBox { Anchor = BottomCenter, Position = new(0f, 8f), Size = new(170f, 40f) }, new TextStyle(), key);
        return b.GameObject;
    }
}
