using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The start-up notice scene "health": on channels that ask for a health-gaming notice it shows
/// the notice for <see cref="NoticeSeconds"/> (with the "ov" line on oppo and vivo, the "hwiaa"
/// line on hwiaa), otherwise it goes straight on; either way it stores the channel's language
/// default under "lang" and then loads the splash scene.
/// </summary>
public sealed class Health : Behaviour
{
    public const string SceneName = "health";
    public const string OvChild = "ov";
    public const string HwiaaChild = "hwiaa";

    /// <summary>How long the notice stays up, in scaled seconds.</summary>
    public const float NoticeSeconds = 3f;

    /// <summary>The notice panel, with the children "ov" and "hwiaa".</summary>
    public GameObject? health;

    /// <summary>Start-up: makes sure the notice scene is the first one the player sees.</summary>
    public static void Initialize()
    {
        SceneManager scenes = EngineRuntime.Current.Scenes;
        if (scenes.ActiveName != SceneName) scenes.Load(SceneName);
    }

    /// <summary>True for the channels that need the notice.</summary>
    public static bool NeedsNotice(string channel) => channel is not ("none" or "overseas" or "hwedu");

    protected override void OnStart()
    {
        string channel = Constant.instance?.getChannel() ?? "none";
        if (NeedsNotice(channel))
        {
            if (IsAlive(health))
            {
                health!.SetActive(true);
                Child(OvChild)?.SetActive(channel is "oppo" or "vivo");
                Child(HwiaaChild)?.SetActive(channel == "hwiaa");
            }
            Invoke(nameof(DownHealth), NoticeSeconds);
        }
        else
        {
            if (IsAlive(health)) health!.SetActive(false);
            DownHealth();
        }
        // Stored and applied: the notice's own texts have already opened the language table, so a
        // stored value alone would only take effect at the next start.
        LocalizationManager.GetInstance.setLang(ProfileKeys.LangFor(channel));
    }

    /// <summary>Leaves the notice for the splash scene.</summary>
    public void DownHealth() => EngineRuntime.Current.Scenes.Load(SplashManager.SplashSceneName);

    private GameObject? Child(string name) => health!.Transform.Find(name)?.GameObject;
}
