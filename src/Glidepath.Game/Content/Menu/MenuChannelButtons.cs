using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The channel buttons of the title screen, each with its <see cref="ButtonMgr"/>: a row along the
/// top right (exit, language, data reset, privacy, customer service, more games, the age button)
/// that closes up around the hidden ones, the rewarded-video button under the tagline and the age
/// notice in the bottom-right corner.
/// </summary>
internal static class MenuChannelButtons
{
    public const string RowName = "channel_buttons";

    public sealed record Parts(GameObject Row, ButtonMgr[] Buttons);

    private static readonly Vector2 RowPos = new(-24f, -52f);
    private static readonly Vector2 RowSize = new(760f, 56f);
    private static readonly Vector2 ButtonSize = new(136f, 52f);
    private const float AgeButtonSide = 52f;

    private static readonly Vector2 RewardPos = new(68f, -204f);
    private static readonly Vector2 RewardSize = new(260f, 60f);

    // The age notice: the rating picture, or for adults a line of text, over the bottom-right corner.
    private static readonly Vector2 NoticePos = new(-24f, 24f);
    private static readonly Vector2 NoticeSize = new(420f, 72f);
    private const float RatingSide = 64f;

    public static Parts Build(Transform menu)
    {
        GameObject row = Node(RowName, menu, new UiBox { Anchor = TopRight, Position = RowPos, Size = RowSize, Pivot = MiddleRight });
        row.AddComponent<ButtonRow>();
        Transform r = row.Transform;

        // Child order is the row's order from the right.
        var buttons = new List<ButtonMgr>
        {
            Captioned("host_exit", r, "menu_exit", BTN.EXIT, FrontEndArt.Slate, m => m.exit),
            Captioned("btn_lang", r, "menu_lang", BTN.LANG, FrontEndArt.Blue, m => m.changeLang),
            Captioned("btn_clean", r, "menu_reset", BTN.Clean, FrontEndArt.Red, m => m.AskClean),
            Captioned("btn_privacy", r, "menu_privacy", BTN.YINSI, FrontEndArt.Slate, m => m.clickYS),
            Captioned("btn_service", r, "menu_service", BTN.KEFU, FrontEndArt.Slate, m => m.clickKefu),
            Captioned("btn_more_games", r, "menu_more_games", BTN.MOREGAME, FrontEndArt.Blue, m => m.more),
        };
        Button ageButton = FrontKit.PictureButton("btn_age", r, HudArt.Panel((int)AgeButtonSide, (int)AgeButtonSide, FrontEndArt.Slate, Color.White),
            new UiBox { Anchor = MiddleRight, Size = new(AgeButtonSide, AgeButtonSide) }, () => { });
        buttons.Add(Bind(ageButton, BTN.AgeBt, m => m.ClickAge));

        Button reward = FrontKit.Big("btn_reward", menu, "menu_reward", new UiBox { Anchor = TopLeft, Position = RewardPos, Size = RewardSize }, FrontEndArt.Play, () => { });
        buttons.Add(Bind(reward, BTN.REWARD, m => m.clickReward));

        buttons.Add(AgeNotice(menu));
        return new Parts(row, [.. buttons]);
    }

    private static ButtonMgr Captioned(string name, Transform row, string key, BTN role, Color face, Func<ButtonMgr, Action> press)
    {
        Button b = FrontKit.Big(name, row, key, new UiBox { Anchor = MiddleRight, Size = ButtonSize }, face, () => { });
        return Bind(b, role, press);
    }

    private static ButtonMgr Bind(Button b, BTN role, Func<ButtonMgr, Action> press)
    {
        ButtonMgr mgr = b.GameObject.AddComponent<ButtonMgr>();
        mgr.name = role;
        b.Clicked += press(mgr);
        return mgr;
    }

    /// <summary>The age notice: a press opens the host's age page; "img" holds the rating picture, "Text" the adults' line.</summary>
    private static ButtonMgr AgeNotice(Transform menu)
    {
        GameObject notice = Node("age_notice", menu, new UiBox { Anchor = BottomRight, Position = NoticePos, Size = NoticeSize });
        AddImage(notice, HudArt.White(), Color.Clear, raycast: true);
        Button b = notice.AddComponent<Button>();
        b.Clicked += () => PlaySound.instance?.PlayButtonSound();
        Picture(ButtonMgr.AgeImageChild, notice.Transform, new UiBox { Anchor = MiddleRight, Size = new(RatingSide, RatingSide) },
            HudArt.Panel((int)RatingSide, (int)RatingSide, FrontEndArt.Slate, Color.White));
        Text(ButtonMgr.AgeTextChild, notice.Transform, new UiBox { Anchor = MiddleRight, Size = NoticeSize },
            new TextStyle { Size = 20f, Align = TextAnchor.MiddleRight, Bold = false, Effect = TextEffect.Outline }, "menu_age_notice");
        return Bind(b, BTN.AGE, m => m.ClickAge);
    }
}
