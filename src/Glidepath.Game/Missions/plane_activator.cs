using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Game;

// Aircraft activation, the level clock, the hold button and the in-flight button relays.
public sealed partial class plane_activator
{
    /// <summary>The level has a clock.</summary>
    public bool isTime_Based;

    /// <summary>The level's aircraft by aircraft number.</summary>
    [Required] public List<GameObject?> players = new();

    /// <summary>Shown once the selected aircraft has been activated.</summary>
    [Required] public GameObject? conves;

    /// <summary>The clock label's object.</summary>
    [Required] public GameObject? Score;

    /// <summary>Seconds left on the level clock.</summary>
    public float missionTime = 60.0f;

    public Label? score_Text;

    /// <summary>Level scenery switched on at creation.</summary>
    [Required] public GameObject? environment_Enable;

    /// <summary>The hold button is pressed; read every frame by the flight controller.</summary>
    public bool buttonHold;

    /// <summary>The time-out message.</summary>
    [Required] public GameObject? time_end_text;

    // The clock's texts in Chinese; the shown ones come from the language table.
    internal const string ClockPrefix = "时间 : ";
    internal const string ClockSuffix = " 秒";

    // The clock label is rebuilt only when the shown whole second changes.
    private int shownSeconds = int.MinValue;

    protected override void OnCreate()
    {
        instance = this;
        environment_Enable?.SetActive(true);
        buttonHold = false;
        is_missionTimeOver = false;

        GameObject? selected = SelectedAircraft();
        for (int i = 0; i < players.Count; i++)
        {
            GameObject? entry = players[i];
            if (selected != null && ReferenceEquals(entry, selected))
            {
                entry.SetActive(true);
                conves?.SetActive(true);
                if (isTime_Based) Score?.SetActive(true);
            }
            else
            {
                entry?.SetActive(false);
            }
        }

        if (isTime_Based)
        {
            score_Text = Score?.GetComponent<Label>();
            if (score_Text != null)
            {
                score_Text.FontSize = 30;
                score_Text.Text = UiText.Get(LevelTexts.ClockTitle);
            }
        }
        else
        {
            Score?.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (isTime_Based && LevelMayRun()) time_Calculation();
    }

    /// <summary>
    /// The clock runs only while the level controller lets the aircraft fly: a level blocked by
    /// its entry check idles under its alert and never times out. Without a level controller
    /// (a bare activator) the clock runs.
    /// </summary>
    private static bool LevelMayRun()
    {
        Game_Manager? gm = Game_Manager.instance;
        return !IsAlive(gm) || gm!.isPlaying;
    }

    /// <summary>The level clock: fails the level on the first frame that starts with the time below zero.</summary>
    public void time_Calculation()
    {
        if (missionTime < 0f)
        {
            if (!Game_Manager.isComplete && !Game_Manager.isFailed && !Game_Manager.isPause)
            {
                is_missionTimeOver = true;
                time_end_text?.SetActive(true);
                Game_Manager.isFailed = true;
            }
            return;
        }
        missionTime -= Time.DeltaTime;
        int seconds = ClockSeconds(missionTime);
        if (seconds != shownSeconds && score_Text != null)
        {
            shownSeconds = seconds;
            score_Text.Text = CachedClockText(seconds);
        }
    }

    /// <summary>The whole number of seconds the clock shows: nearest, exact halves to the even neighbour.</summary>
    internal static int ClockSeconds(float missionTime) => (int)Math.Round(missionTime, MidpointRounding.ToEven);

    // The clock's texts from the start time down to 0, made at its first frame, so the running
    // clock allocates nothing; a time outside them (below zero after a completion) is made anew.
    private string[]? clockTexts;

    private string CachedClockText(int seconds)
    {
        string prefix = UiText.Get(LevelTexts.ClockPrefix), suffix = UiText.Get(LevelTexts.ClockSuffix);
        if (clockTexts == null)
        {
            clockTexts = new string[Math.Clamp(ClockSeconds(missionTime) + 2, 1, MaxCachedSeconds)];
            for (int i = 0; i < clockTexts.Length; i++) clockTexts[i] = ClockText(i, prefix, suffix);
        }
        return seconds >= 0 && seconds < clockTexts.Length ? clockTexts[seconds] : ClockText(seconds, prefix, suffix);
    }

    /// <summary>A longer clock makes its texts as it goes rather than all at once.</summary>
    private const int MaxCachedSeconds = 3600;

    internal static string ClockText(int seconds, string prefix = ClockPrefix, string suffix = ClockSuffix) =>
        prefix + seconds.ToString(CultureInfo.InvariantCulture) + suffix;

    // Hold button.

    /// <summary>Pointer-down handler of the hold button.</summary>
    public void pressed() => buttonHold = true;

    /// <summary>Pointer-up handler of the hold button.</summary>
    public void notpressed() => buttonHold = false;

    // Relays of the in-flight buttons. The aircraft may have no receiver yet; none is required.

    public void landing_DownGear()
    {
        LevelHost.Wuchu();
        SelectedAircraft()?.BroadcastMessage(nameof(HeliController.landingDownGear), null, SendMessageOptions.DontRequireReceiver);
    }

    public void switch_camera()
    {
        SelectedAircraft()?.BroadcastMessage(nameof(HeliController.switchCamera), null, SendMessageOptions.DontRequireReceiver);
        LevelHost.ChangeState(HostState.CameraSwitched);
    }

    public void Wuchu() => LevelHost.ChangeState(HostState.Wuchu);

    /// <summary>The entry of <see cref="players"/> for the selected aircraft number, or null when there is none.</summary>
    private GameObject? SelectedAircraft()
    {
        int n = Store_Manager.plane_number;
        return n >= 0 && n < players.Count ? players[n] : null;
    }
}
