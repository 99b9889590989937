/*
 * Checks which publisher buttons appear for a channel, age and video answer, and what pressing
 * them does. Buttons builds one ButtonMgr per role against a recording host whose answers are set
 * beforehand, then steps a frame so the buttons can show or hide themselves. Most tests call a
 * button's handler directly and read the host's calls, the log or the stored language. The tests
 * that need labels or store values run the real menu through FrontWorld instead.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Publisher;

public class ChannelButtonTests
{
    /// <summary>
    /// Shown lists names in this order, so the expected strings in the channel table depend on it.
    /// The two cast values appear in none of those strings: a button with an unknown role must
    /// hide.
    /// </summary>
    private static readonly BTN[] Roles = [BTN.REWARD, BTN.MOREGAME, BTN.YINSI, BTN.KEFU, BTN.EXIT, BTN.AGE, BTN.LANG, BTN.AgeBt, BTN.Clean, (BTN)1, (BTN)42];

    /// <summary>One button of every role (and two unknown values) on a host reporting the channel, age and video answer.</summary>
    private sealed class Buttons : IDisposable
    {
        public Buttons(string channel, int age, bool reward = false)
        {
            Host = new RecordingHost();
            // The answers are in place before the world is built, ready for the buttons' first
            // questions.
            Host.Answers["getChannel"] = channel;
            Host.Answers["getAge"] = age;
            Host.Answers["getReward"] = reward;
            Host.Answers["clickKefu"] = null;
            World = new SceneWorld(Host, () =>
            {
                Constant.EnsureExists();
                foreach (BTN role in Roles)
                {
                    var go = new GameObject("btn_" + (int)role);
                    go.AddComponent<Image>();
                    if (role == BTN.AGE)
                    {
                        // The notice's two children are made before its ButtonMgr is added, under
                        // the names the component's own constants give.
                        new GameObject(ButtonMgr.AgeImageChild, go.Transform).AddComponent<Image>();
                        new GameObject(ButtonMgr.AgeTextChild, go.Transform).AddComponent<Label>();
                    }
                    // This name is the component's role, not the object's name. It is set after
                    // the component is added but before the first frame is stepped.
                    go.AddComponent<ButtonMgr>().name = role;
                    objects[role] = go;
                }
            });
            World.Frames(1);
        }

        /// <summary>
        /// Field initialisers run before the constructor body, so the dictionary exists by the time
        /// the build callback fills it, although it is declared further down.
        /// </summary>
        private readonly Dictionary<BTN, GameObject> objects = new();

        public RecordingHost Host { get; }

        public SceneWorld World { get; }

        public GameObject Of(BTN role) => objects[role];

        public ButtonMgr Mgr(BTN role) => Of(role).GetComponent<ButtonMgr>()!;

        public string Shown() => string.Join(" ", Roles.Where(r => Of(r).ActiveSelf).Select(r => r.ToString()));

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Age matters within a channel: "hw" at 12 adds AgeBt, which is absent at 18, and "hwiaa" does
    /// the same between 16 and 18. A positive video answer adds REWARD and leaves the rest as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData("none", 18, false, "EXIT AGE")]
    [InlineData("none", 18, true, "REWARD EXIT AGE")]
    [InlineData("overseas", 8, false, "EXIT")]
    [InlineData("overseas", 8, true, "REWARD EXIT")]
    [InlineData("oppo", 12, false, "MOREGAME YINSI KEFU EXIT AGE")]
    [InlineData("vivo", 8, false, "YINSI KEFU EXIT AGE")]
    [InlineData("hw", 18, false, "YINSI EXIT AGE LANG Clean")]
    [InlineData("hw", 12, false, "YINSI EXIT AGE LANG AgeBt Clean")]
    [InlineData("hwiaa", 16, false, "YINSI EXIT AGE AgeBt Clean")]
    [InlineData("hwiaa", 18, false, "YINSI EXIT AGE Clean")]
    [InlineData("hwedu", 12, false, "YINSI KEFU EXIT")]
    [InlineData("xiaomi", 8, false, "YINSI EXIT AGE")]
    public void Each_channel_and_age_shows_its_own_buttons(string channel, int age, bool reward, string shown)
    {
        using var b = new Buttons(channel, age, reward);
        Assert.Equal(shown, b.Shown());
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(12, true)]
    [InlineData(16, true)]
    [InlineData(17, false)] // no picture is shipped for 17: the image keeps its own
    [InlineData(18, false)] // adults: the notice keeps its text instead
    public void The_age_notice_shows_the_rating_picture_of_the_age_or_its_text_for_adults(int age, bool picture)
    {
        using var b = new Buttons("oppo", age);
        GameObject notice = b.Of(BTN.AGE);
        GameObject img = notice.Transform.Find(ButtonMgr.AgeImageChild)!.GameObject;
        GameObject text = notice.Transform.Find(ButtonMgr.AgeTextChild)!.GameObject;
        // One child is active at a time: the picture up to 17, the text from 18. At 17 the picture
        // is active but has no override sprite.
        Assert.Equal(age > 17, text.ActiveSelf);
        Assert.Equal(age <= 17, img.ActiveSelf);
        Sprite? shown = img.GetComponent<Image>()!.OverrideSprite;
        // Assert.Same compares references, so it also relies on loading the same path twice giving
        // the same sprite object.
        if (picture) Assert.Same(Resources.LoadSprite("My/Textrues/" + age), shown);
        else Assert.Null(shown);
    }

    [Fact]
    public void The_age_button_wears_the_rating_picture_itself()
    {
        using var b = new Buttons("hw", 12);
        Assert.Same(Resources.LoadSprite("My/Textrues/12"), b.Of(BTN.AgeBt).GetComponent<Image>()!.OverrideSprite);
    }

    /// <summary>
    /// Only a stored "zh" leads to English. A missing key or another value such as "fr" leads to
    /// Chinese, so the button recovers from an unknown setting.
    /// </summary>
    [Theory]
    [InlineData(null, "zh")]
    [InlineData("zh", "en")]
    [InlineData("en", "zh")]
    [InlineData("fr", "zh")]
    public void The_language_button_switches_between_chinese_and_english(string? stored, string after)
    {
        using var b = new Buttons("hw", 18);
        if (stored == null) Prefs.DeleteKey("lang");
        else Prefs.SetString("lang", stored);
        b.Mgr(BTN.LANG).changeLang();
        // The saved setting and the live manager must change together, or the texts would disagree
        // with the profile after a restart.
        Assert.Equal((after, after), (Prefs.GetString("lang"), LocalizationManager.GetInstance.language));
    }

    [Fact]
    public void Reset_leaves_only_chinese_in_the_profile()
    {
        using var b = new Buttons("hw", 18);
        Prefs.SetInt("p_Cash", 123);
        Prefs.SetString("lang", "en");
        // The live language is set as well as the stored one, so the reset has to change both
        // back.
        LocalizationManager.GetInstance.setLang("en");
        b.Mgr(BTN.Clean).Clean();
        // p_Cash is gone, and lang is the one key written back after the wipe.
        Assert.Equal(["lang"], b.World.Runtime.Prefs.Keys);
        Assert.Equal(("zh", "zh"), (Prefs.GetString("lang"), LocalizationManager.GetInstance.language));
    }

    [Fact]
    public void Reset_in_the_menu_shows_the_fresh_profile_at_once()
    {
        string[] firstStart;
        // A first run with no profile records which keys a new player's menu writes. It is
        // disposed before the second world starts, and the keys are copied out before that.
        using (var fresh = new FrontEnd.FrontWorld("Menu", "hw"))
        {
            fresh.Seconds(0.5f);
            firstStart = [.. fresh.Runtime.Prefs.Keys.Order()];
        }
        using var w = new FrontEnd.FrontWorld("Menu", "hw", profile: p =>
        {
            p.SetInt("p_Cash", 123);
            p.SetInt("health_Index", 70000);
            p.SetInt("plane_2", 1);
            p.SetInt("level_Unlocked", 5);
            p.SetInt("music", 0);
        });
        w.Seconds(0.5f);
        Store_Manager store = Store_Manager.instance!;
        // Puts aircraft 2 on show, so that plane_number has something to go back to 0 from.
        store.plane2_click();

        Component.FindObjectsOfType<ButtonMgr>().Single(b => b.name == BTN.Clean).Clean();
        w.Seconds(0.1f);
        // The labels must leave the stored 123 and 70000 for a new profile's 5000 and 30000
        // without the menu being reloaded.
        Assert.Equal(("5000", "30000"), (store.cash_Menu[0]!.Text, store.life_cash_menu!.Text));
        Assert.Equal(firstStart, w.Runtime.Prefs.Keys.Order());
        Assert.Equal((0, 0, 1, 1), (Store_Manager.plane_number, store.owned_Plane[2], Prefs.GetInt("level_Unlocked"), Prefs.GetInt("music")));
    }

    [Fact]
    public void Each_press_reaches_its_host_call_and_the_reward_button_only_logs_after_the_video()
    {
        using var b = new Buttons("oppo", 12, reward: true);
        b.Mgr(BTN.YINSI).clickYS();
        b.Mgr(BTN.KEFU).clickKefu();
        b.Mgr(BTN.MOREGAME).more();
        b.Mgr(BTN.AGE).ClickAge();
        b.Mgr(BTN.EXIT).exit();
        // Dropping the "get" calls removes the questions asked while the buttons set themselves up
        // and leaves the commands in press order.
        Assert.Equal(["clickYS", "clickKefu", "moreGame", "clickAge", "exit"], b.Host.Calls.Where(c => !c.StartsWith("get")));

        b.Mgr(BTN.REWARD).clickReward();
        Assert.Contains("openVideo", b.Host.Calls);
        // With a host present the press only asks for the video; the log line waits for the
        // success message.
        Assert.False(b.World.LogLines.Contains(ButtonMgr.RewardLogLine));
        // Sent straight to the receiver and not posted through the host, so no frame has to be
        // stepped before the check.
        GameObject.Find(RewardNode.ObjectName)!.SendMessage("RewardSuccess");
        Assert.Equal(1, b.World.LogLines.Count(ButtonMgr.RewardLogLine));
    }

    [Fact]
    public void The_language_button_on_the_menu_turns_every_text_english_on_the_next_frame_briefings_too()
    {
        using var w = new Glidepath.Game.Tests.FrontEnd.FrontWorld("Menu", "hw");
        w.Seconds(0.1f);
        Label title = GameObject.Find("title")!.GetComponent<Label>()!;
        Assert.Equal("滑翔之路", title.Text);
        ButtonMgr lang = Component.FindObjectsOfType<ButtonMgr>().Single(b => b.name == BTN.LANG);
        Assert.True(lang.GameObject.ActiveSelf);
        // Goes through the Button's own click, so the wiring from button to handler is tested too.
        lang.GetComponent<Button>()!.Click();
        w.Loop.RunFrames(1);
        Assert.Equal("Glidepath", title.Text);
        // The button is labelled with the language it would switch to, so it reads Chinese once
        // the menu is English.
        Assert.Equal("中文", lang.GetComponentInChildren<Label>()!.Text);

        Menu_Manager.instance!.levelsDialogue!.SetActive(true);
        Menu_Manager.instance.level2_Button();
        w.Seconds(3f);
        // The briefings are indexed from zero, so level 2 uses entry 1.
        Assert.StartsWith("Take off", Menu_Manager.instance.mission[1]!.Text);
    }
}
