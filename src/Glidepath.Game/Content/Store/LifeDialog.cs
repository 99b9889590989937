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
    private const float GrantSpacing = 196f;

    public static Parts Build(Transform canvas, Store_Manager sm)
    {
        GameObject dialog = Dialog("ad_life_dialogue", canvas, Size, new Color(0.09f, 0.16f, 0.26f, 0.96f), HudArt.Bad, out Transform body);
        Text("life_title", body, "", 38f, TopCenter, new Vector2(0f, -26f), new Vector2(600f, 54f), HudArt.Bad).Localize("store_life_title");
        Text("life_body", body, "", 24f, TopCenter, new Vector2(0f, -86f), new Vector2(580f, 70f), Color.White, bold: false).Localize("store_life_body");
        GameObject one = Grant(body, "life_one", "store_life_one", -GrantSpacing, sm.reward_life);
        GameObject five = Grant(body, "life_five", "store_life_five", 0f, sm.reward_life_Bundle1);
        GameObject ten = Grant(body, "life_ten", "store_life_ten", GrantSpacing, sm.reward_life_Bundle2);
        Button close = TextButton("life_close", body, "", BottomCenter, new Vector2(0f, 22f), new Vector2(220f, 60f), Color.FromHex("#2E6FD6"), sm.close_ad_life_dialogue);
        AddLabel(Fill("life_close_text", close.Transform), "", 26f, Color.White).Localize("store_close");
        return new Parts(dialog, one, five, ten, close.GameObject);
    }

    private static GameObject Grant(Transform body, string name, string key, float x, Action onClick)
    {
        Button b = TextButton(name, body, "", BottomCenter, new Vector2(x, GrantRowY), GrantSize, HudArt.Good, onClick);
        Picture(name + "_icon", b.Transform, HudArt.RoundIcon("life"), TopCenter, new Vector2(0f, -8f), new Vector2(48f, 48f));
        Text(name + "_text", b.Transform, "", 24f, BottomCenter, new Vector2(0f, 8f), new Vector2(170f, 40f), Color.White).Localize(key);
        return b.GameObject;
    }
}
