using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Which channel button a <see cref="ButtonMgr"/> is; values are fixed (scene data stores them).</summary>
public enum BTN
{
    REWARD = 0,
    MOREGAME = 2,
    YINSI = 3,
    KEFU = 4,
    EXIT = 5,
    AGE = 6,
    LANG = 7,
    AgeBt = 8,
    Clean = 9,
}

/// <summary>
/// A menu button that each app-store channel asks for (privacy page, customer service, age rating,
/// exit, more games, language, data reset, a rewarded video). At its first frame it hides its
/// object and shows it again only when the host's channel and age call for it; the decision is
/// made once. Its operations are bound to the button's press.
/// </summary>
public sealed class ButtonMgr : Behaviour
{
    /// <summary>Rating pictures are loaded from this path followed by the age in decimal digits.</summary>
    public const string RatingPath = "My/Textrues/";

    /// <summary>Children of the <see cref="BTN.AGE"/> notice.</summary>
    public const string AgeImageChild = "img";
    public const string AgeTextChild = "Text";

    /// <summary>The one log line of the reward button's callback.</summary>
    public const string RewardLogLine = "激励回调成功";

    /// <summary>From this age on the age notice shows its text instead of a rating picture.</summary>
    private const int TextAgeAbove = 17;

    /// <summary>The age whose rating the age button does not show.</summary>
    private const int AdultAge = 18;

    public BTN name;

    // The reward button's callback, made at the first press and reused.
    private static Action? rewardCallback;

    internal static void ResetStatics() => rewardCallback = null;

    protected override void OnStart()
    {
        GameObject.SetActive(false);
        switch (name)
        {
            case BTN.REWARD:
                if (LevelHost.GetReward()) GameObject.SetActive(true);
                break;
            case BTN.MOREGAME:
                if (Channel() == "oppo") GameObject.SetActive(true);
                break;
            case BTN.YINSI:
                if (Channel() is not ("none" or "overseas")) GameObject.SetActive(true);
                break;
            case BTN.KEFU:
                if (Channel() is "oppo" or "vivo" or "hwedu") GameObject.SetActive(true);
                break;
            case BTN.EXIT:
                GameObject.SetActive(true);
                break;
            case BTN.AGE:
                if (Channel() is not ("overseas" or "hwedu"))
                {
                    GameObject.SetActive(true);
                    ShowAgeNotice(Age());
                }
                break;
            case BTN.LANG:
                if (Channel() == "hw") GameObject.SetActive(true);
                break;
            case BTN.AgeBt:
                if (Channel() is "hwiaa" or "hw")
                {
                    int age = Age();
                    if (age != AdultAge)
                    {
                        GameObject.SetActive(true);
                        SetRating(GetComponent<Image>(), age);
                    }
                }
                break;
            case BTN.Clean:
                if (Channel() is "hwiaa" or "hw") GameObject.SetActive(true);
                break;
        }
    }

    /// <summary>Above 17 the notice keeps its text; otherwise it shows the rating picture of the age.</summary>
    private void ShowAgeNotice(int age)
    {
        GameObject? img = Transform.Find(AgeImageChild)?.GameObject;
        GameObject? text = Transform.Find(AgeTextChild)?.GameObject;
        if (age > TextAgeAbove)
        {
            img?.SetActive(false);
            return;
        }
        text?.SetActive(false);
        SetRating(img?.GetComponent<Image>(), age);
    }

    /// <summary>The rating picture of <paramref name="age"/> as the image's override; a missing picture leaves the image's own.</summary>
    private static void SetRating(Image? image, int age)
    {
        if (image == null) return;
        Sprite? rating = Resources.LoadSprite(RatingPath + age.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (rating != null) image.OverrideSprite = rating;
    }

    private static string Channel() => Bridge?.getChannel() ?? "none";

    // Without a bridge the game answers as a test build does.
    private static int Age() => Bridge?.getAge() ?? AdultAge;

    private static Constant? Bridge => IsAlive(Constant.instance) ? Constant.instance : null;

    public void ClickAge() => Bridge?.clickAge();

    public void exit() => Bridge?.exit();

    public void clickYS() => Bridge?.clickYS();

    public void more() => Bridge?.moreGame();

    /// <summary>The customer-service button: the host shows how to reach the publisher's service.</summary>
    public void clickKefu() => Bridge?.clickKefu();

    /// <summary>Switches between Chinese and English; anything stored but "zh" switches to Chinese.</summary>
    public void changeLang()
    {
        string next = Prefs.GetString(ProfileKeys.lang) == LocalizationManager.chinese ? LocalizationManager.english : LocalizationManager.chinese;
        Prefs.SetString(ProfileKeys.lang, next);
        LocalizationManager.GetInstance.setLang(next);
    }

    /// <summary>A rewarded video whose only reward is a log line.</summary>
    public void clickReward() => Bridge?.openVideo(rewardCallback ??= static () => Log.Info(RewardLogLine));

    /// <summary>The "Reset data" button's press: asks first, and runs <see cref="Clean"/> only on "Erase".</summary>
    public void AskClean() => ProfileReset.Ask(Clean);

    /// <summary>Clears the whole profile and goes back to Chinese; an open menu starts over on the fresh profile.</summary>
    public void Clean()
    {
        Prefs.DeleteAll();
        Prefs.SetString(ProfileKeys.lang, LocalizationManager.chinese);
        LocalizationManager.GetInstance.setLang(LocalizationManager.chinese);
        if (IsAlive(Menu_Manager.instance)) Menu_Manager.instance!.ProfileCleared();
    }
}
