using Glidepath.Engine;

namespace Glidepath.Game;

// Scene data, creation, first frame and the per-frame state checks of the level controller.
public sealed partial class Game_Manager
{
    public bool isDemo_level;
    public bool isSegull_level;

    /// <summary>Root of the seagull intro, shown while the chase camera is off.</summary>
    public GameObject? segull;

    public bool isCompleteOnce = true;
    public bool isFailedOnce = true;

    /// <summary>Loading index of the menu.</summary>
    public int menuLevelNumber = 1;

    /// <summary>This level's own loading index: 2 to 7 for levels 1 to 6.</summary>
    public int current_Level = 1;

    [Required] public Label? current_level_text;

    /// <summary>The aircraft of this level by aircraft number 0 to 6.</summary>
    [Required] public List<GameObject?> Player_Collection = new();

    /// <summary>The selected aircraft.</summary>
    public GameObject? player;

    /// <summary>Root of the in-flight interface.</summary>
    [Required] public GameObject? gamePlay;

    /// <summary>Animation of <see cref="gamePlay"/>: clips "game_play" and "throttle_slide".</summary>
    public Animation? play_anim;

    [Required] public GameObject? pauseDialogue;
    [Required] public GameObject? completeDialogue;
    [Required] public GameObject? continueBtn;
    [Required] public GameObject? failedDialogue;
    [Required] public GameObject? joyStick;

    /// <summary>The start camera, with a look-at and a follow behaviour.</summary>
    public GameObject? Camera_Start_anim;

    /// <summary>The chase camera.</summary>
    [Required] public Camera? main_Camera;

    /// <summary>Coins earned by this level's completion.</summary>
    public int current_score;

    /// <summary>Loading overlay shown just before a scene change.</summary>
    [Required] public GameObject? loading;

    /// <summary>Shows "CASH: " and the life balance.</summary>
    [Required] public Label? life_Health;

    /// <summary>Panel for a level that cannot be paid for.</summary>
    [Required] public GameObject? Alert;

    [Required] public List<GameObject?> stars_on_Complete = new();
    [Required] public Label? cashEarned;
    [Required] public Label? lifeCash;

    [Required] public GameObject? throtle_Slider;
    public Slider? th_Slider;

    /// <summary>Tutorial highlight over the throttle handle.</summary>
    [Required] public GameObject? handle_anim;

    /// <summary>Tutorial hand.</summary>
    [Required] public GameObject? hand;

    public int player_number;

    /// <summary>Flight controller of the selected aircraft.</summary>
    public HeliController? hel;

    /// <summary>The aircraft may fly; read every frame by the flight controller.</summary>
    public bool isPlaying;

    /// <summary>Life balance to store at completion.</summary>
    public int add_health_val;

    /// <summary>Failure message for a crash with fuel left (optional).</summary>
    [Required] public GameObject? Wrong_Landing;

    /// <summary>Failure message for the kinds without a label of their own: out of the area or the route, past the playable space.</summary>
    [Required] public GameObject? failure_reason;

    /// <summary>Number of levels whose entry charge has been paid; mirror of "level_played".</summary>
    public int level_played;

    /// <summary>Coins of the completion award, granted again by the double reward.</summary>
    public int doubleScore;

    /// <summary>Life bonus of the completion award, granted again by the double reward.</summary>
    public int doubleCash;

    /// <summary>The host allows rewarded content.</summary>
    public bool bReward;

    /// <summary>The options screen; while it is up the back key is its own. F1 shows its controls page.</summary>
    public GameObject? optionsScreen;

    public GameObject? freeMoney;
    [Required] public GameObject? freeMoneyPre;

    protected override void OnCreate()
    {
        instance = this;
        player_number = Store_Manager.plane_number;
        Screen.NeverSleep = true;
        if (!Prefs.HasKey(ProfileKeys.level_played)) Prefs.SetInt(ProfileKeys.level_played, level_played);
        level_played = Prefs.GetInt(ProfileKeys.level_played);
        bReward = LevelHost.GetReward();
        Log.Info("开始游戏");
        LevelHost.ChangeState(HostState.LevelStarted);
    }

    protected override void OnStart()
    {
        if (player_number is >= 0 and <= 6 && player_number < Player_Collection.Count)
        {
            player = Player_Collection[player_number];
            hel = player?.GetComponent<HeliController>();
            if (hel != null) hel.Enabled = true;
        }

        Time.TimeScale = 1f;
        isPause = false;
        isFailed = false;
        isComplete = false;
        isLevel_Continue = false;
        isFailedOnce = true;
        isCompleteOnce = true;
        ResetFuel();

        pauseDialogue?.SetActive(false);
        completeDialogue?.SetActive(false);
        continueBtn?.SetActive(false);
        failedDialogue?.SetActive(false);
        loading?.SetActive(false);
        if (!bReward)
        {
            foreach (GameObject? b in videoButtons) b?.SetActive(false);
        }

        sprite_obj_count = 0;
        current_Level_unlocked = 1;

        if (Prefs.HasKey(ProfileKeys.p_Cash)) score = Prefs.GetInt(ProfileKeys.p_Cash);
        if (!Prefs.HasKey(ProfileKeys.health_Index)) Prefs.SetInt(ProfileKeys.health_Index, index);
        index = Prefs.GetInt(ProfileKeys.health_Index);

        show_health();

        th_Slider = throtle_Slider?.GetComponent<Slider>();
        InvokeRepeating(nameof(countScore), 0.2f, 0.2f);
        InvokeRepeating(nameof(changeFuelImage), fuel_decrease_rate, fuel_decrease_rate);
        // current_Level is the loading index (level + 1); the player reads the level's own number.
        if (current_level_text != null) current_level_text.Text = LevelNumberText(current_Level);
        play_anim = gamePlay?.GetComponent<Animation>();
        if (isDemo_level) InvokeRepeating(nameof(play_throtle_animation), 1.5f, 0.2f);
        Screen.NeverSleep = true;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F1) && optionsScreen != null) optionsScreen.GetComponent<OptionsMenu>()?.ToggleControlsByF1();
        if (Input.GetKeyDown(Key.Escape) && !IsShown(optionsScreen) && BackKeyMayPause(isComplete, isFailed, IsShown(Alert), IsShown(fuel_Counter_bg)))
        {
            TogglePauseByBackKey();
        }
        // Both flags raised before either was handled would otherwise leave the level without an
        // end panel; the completion, checked first, then wins. A failure already handled stays final.
        if (isComplete && (!isFailed || isFailedOnce) && !isPause && isCompleteOnce) HandleCompletion();
        if (isFailed && !isPause && !isComplete && isFailedOnce) HandleFailure();
        UpdateFuelAlarm();
        TrackFlight();
    }

    /// <summary>The back key pauses or resumes only while the level is running and no blocking panel is up.</summary>
    internal static bool BackKeyMayPause(bool complete, bool failed, bool alertShown, bool fuelCountdownShown) =>
        !complete && !failed && !alertShown && !fuelCountdownShown;

    private void TogglePauseByBackKey()
    {
        isPause = !isPause;
        if (isPause) ShowPausePanel();
        else ResumePlay();
    }

    // Start of play.

    internal const string GamePlayClip = "game_play";
    internal const string ThrottleSlideClip = "throttle_slide";

    /// <summary>Schedules the normal start or, in a seagull level, the seagull intro.</summary>
    public void level_type()
    {
        if (isSegull_level)
        {
            Invoke(nameof(segull_camera), 2f);
        }
        else
        {
            Invoke(nameof(game_Play_active), 0.5f);
            Invoke(nameof(game_Play_Sound), 1f);
        }
    }

    public void game_Play_active()
    {
        gamePlay?.SetActive(true);
        PlayOnly(play_anim, GamePlayClip);
        LevelSound.PlayIncreaseSpeedSound();
        joyStick?.SetActive(true);
    }

    public void game_Play_Sound() => LevelSound.PlayFollowRouteSound();

    public void segull_camera()
    {
        if (main_Camera != null)
        {
            main_Camera.Enabled = false;
            SetFollowEnabled(main_Camera.GameObject, false);
        }
        segull?.SetActive(true);
        Invoke(nameof(time_scale_down), 2.5f);
    }

    public void time_scale_down() => Time.TimeScale = 0.5f;

    /// <summary>Throttle tutorial: plays the slide hint until the player has pushed the throttle past half once.</summary>
    public void play_throtle_animation()
    {
        if (Prefs.GetInt(ProfileKeys.Demo) == 0 && play_anim != null && !play_anim.IsPlaying(GamePlayClip))
        {
            AnimationState? slide = play_anim[ThrottleSlideClip];
            if (slide != null) slide.Speed = 1f;
            play_anim.Play(ThrottleSlideClip);
        }
        if (th_Slider != null && th_Slider.Value > 0.5f && Prefs.GetInt(ProfileKeys.Demo) == 0)
        {
            Prefs.SetInt(ProfileKeys.Demo, 1);
            Image? img = handle_anim?.GetComponent<Image>();
            if (img != null) img.Enabled = false;
            handle_anim?.SetActive(false);
            hand?.SetActive(false);
        }
    }

    /// <summary>Hands the start camera over from looking at the aircraft to following it.</summary>
    public void came_on()
    {
        if (Camera_Start_anim == null) return;
        SetLookAtEnabled(Camera_Start_anim, false);
        SetFollowEnabled(Camera_Start_anim, true);
    }

    // Small helpers.

    public void mission_complete_Reward() => LevelSound.PlayStarSound();

    public void mission_complete_Welldone() => LevelSound.PlayWelldoneSound();

    public void ShowContinueBtn() => continueBtn?.SetActive(true);

    public void button_click_sound() => LevelSound.PlayButtonSound();

    /// <summary>The number shown for a level with loading index <paramref name="currentLevel"/>: level 1 for index 2.</summary>
    internal static string LevelNumberText(int currentLevel) =>
        (currentLevel - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static bool IsShown(GameObject? go) => go != null && !go.IsDestroyed && go.ActiveSelf;

    /// <summary>Plays one clip and stops every other clip of the component.</summary>
    private static void PlayOnly(Animation? anim, string clip)
    {
        anim?.Play(clip, PlayMode.StopAll);
    }
}
