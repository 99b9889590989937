using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// Scene data and life cycle of the flight controller.
public sealed partial class HeliController
{
    /// <summary>The aircraft model: its physics body becomes <see cref="rig"/>, its local rotation drives the attitude indicator.</summary>
    [Required] public GameObject? aircraft_obj;

    public Animation? gearAnim;
    public Animation? gearAnim2;

    /// <summary>Flight views; entry 0 is switched on at creation, entry 4 is the falling view.</summary>
    [Required] public List<Camera> All_camera = new();

    public int camera_Index;

    /// <summary>Crash view.</summary>
    [Required] public Camera? mCameraObj;

    /// <summary>Landing-success view.</summary>
    [Required] public Camera? missionCompleteCamera;

    /// <summary>When false the forward-motion multiplier is forced to 1 at the first frame.</summary>
    public bool isPlane_Max;

    /// <summary>Multiplier of all forward motion.</summary>
    public int isPlane_Exspeed = 5;

    /// <summary>Ceiling height.</summary>
    public int transform_y_val = 150;

    /// <summary>Height below which the gear prompt works.</summary>
    public int gear_hide_height = 30;

    /// <summary>Pitch target in degrees at full stick below speed 0.3 (5 more above it).</summary>
    public int bend_yAxis = 10;

    /// <summary>Current attitude: x pitch, y heading, z bank.</summary>
    public Vector3 rot;

    /// <summary>Current speed factor; airspeed is 10 × <see cref="isPlane_Exspeed"/> × speed metres per second.</summary>
    public float speed;

    [Required] public Slider? Throttle;

    /// <summary>Engine sound of the outside view.</summary>
    [Required] public AudioSource? engineAudio;

    /// <summary>Physics body of <see cref="aircraft_obj"/>, fetched 0.1 s after the first frame.</summary>
    public Rigidbody? rig;

    /// <summary>Last sampled height, refreshed every 0.1 s.</summary>
    public float heightVal;

    /// <summary>Faces of the boost toggle: normal and boosted.</summary>
    [Required] public GameObject? x1Btn;
    [Required] public GameObject? xxBtn;

    /// <summary>Shown while the hold control is pressed.</summary>
    [Required] public GameObject? btnHold;

    public bool isBoost;

    /// <summary>Multiplier applied to the throttle value.</summary>
    public float speedBoost = 1.1f;

    /// <summary>speed × 500, the needle input.</summary>
    public float displayV;

    /// <summary>Carries the label of the digital speed readout.</summary>
    [Required] public GameObject? speedText;

    public Label? spText;

    [Required] public GameObject? uiNeedle;

    [Required] public GameObject? brakeObj;

    /// <summary>Target engine pitch.</summary>
    public float speedForSound;

    /// <summary>Smoothed stick: x lateral, y longitudinal.</summary>
    public Vector2 joyPos;

    [Required] public GameObject? landingGear;
    [Required] public GameObject? landingGearPressed;
    [Required] public GameObject? landingGearUnpressed;
    [Required] public GameObject? landingGearUnpressed_txt;

    /// <summary>The gear is down.</summary>
    public bool isLandingGear = true;

    /// <summary>The gear may be toggled (no gear movement is running).</summary>
    public bool gear_anim = true;

    public GameObject? center_object;
    [Required] public GameObject? player_center_object;
    public int boundry_val;
    public float boundry_alarming;
    [Required] public Label? counter_val;

    /// <summary>Attitude indicator element.</summary>
    [Required] public Transform? angleMeter;

    /// <summary>The indicator's UI rectangle, taken at the first frame.</summary>
    public UiRect? angleVal;

    /// <summary>Flight frozen after a completed landing.</summary>
    public bool mov_status;

    [Required] public Animation? anim_Gear_btn;
    public bool landing_Gear_btn_anim = true;
    [Required] public Animation? anim_Brake_btn;
    public bool brake_btn_up_check = true;
    public bool brake_btn_down_check = true;

    /// <summary>The aircraft starts airborne; cleared 1 s after the first frame.</summary>
    public bool isFly;

    public bool set_if_Fly;

    /// <summary>Engine sound of the other views.</summary>
    [Required] public AudioSource? plane_fly;

    /// <summary>Entry 0 is the engine loop.</summary>
    public List<AudioClip> plane_audios = new();

    public float count_down = 9f;
    [Required] public GameObject? alert_for_route;
    [Required] public Label? counter_text;
    [Required] public GameObject? alert_for_Altitude;

    /// <summary>Selected aircraft (store number), copied at creation.</summary>
    public int player_numb;

    [Required] public GameObject? Speed_particles;
    public float particles_activation_height = 10f;
    public float air_activation = 15f;
    [Required] public GameObject? air_particles;

    protected override void OnCreate()
    {
        player_numb = Store_Manager.plane_number;
        Speed_particles?.SetActive(false);
        isGravity = false;
        camera_Index = 0;
        if (All_camera.Count > 0) SetCamera(All_camera[0], true);
    }

    protected override void OnStart()
    {
        if (isFly)
        {
            play_Gear_anim();
            isLandingGear = false;
            gear_anim = true;
        }
        else if (Throttle != null)
        {
            Throttle.Value = 0f;
        }
        islanded_Success = true;
        set_if_Fly = isFly;
        hasFlown = isFly;
        Application.TargetFrameRate = LevelFrameRate;
        if (!isPlane_Max) isPlane_Exspeed = 1;
        if (counter_val != null) counter_val.Enabled = false;
        isBoost = false;
        rot = Transform.LocalEulerAngles;
        isPlane_hitted = false;
        Invoke(nameof(getComponent), 0.1f);
        InvokeRepeating(nameof(calculateHeight), HeightSamplePeriod, HeightSamplePeriod);
        spText = speedText?.GetComponent<Label>();
        Invoke(nameof(startSound), 0.3f);
        Prefs.SetInt(ProfileKeys.Failed, 0);
        angleVal = angleMeter?.GetComponent<UiRect>();
        mov_status = false;
        Invoke(nameof(fly_set_false), 1f);
        alert_for_Altitude?.SetActive(false);
        BuildLandingRig();
    }

    public void getComponent()
    {
        rig = aircraft_obj?.GetComponent<Rigidbody>();
    }

    /// <summary>Starts the engine loop unless the life balance is negative; with effects off it stays silent.</summary>
    public void startSound()
    {
        if (Prefs.GetInt(ProfileKeys.health_Index) < 0) return;
        if (engineAudio == null || plane_audios.Count == 0) return;
        engineAudio.Clip = plane_audios[0];
        engineAudio.Mute = false;
        if (!engineAudio.IsPlaying && MyAudioSettings.soundEffects == 1) engineAudio.Play();
    }

    public void switch_start_sound()
    {
        if (engineAudio != null && plane_audios.Count > 0) engineAudio.Clip = plane_audios[0];
    }

    public void fly_set_false()
    {
        isFly = false;
    }

    public void reloadScene()
    {
        EngineRuntime.Current.Scenes.Load(EngineRuntime.Current.Scenes.ActiveIndex);
    }

    /// <summary>Snaps the gear up at an airborne start: the raise clip played so fast that it ends at once.</summary>
    public void play_Gear_anim()
    {
        if (player_numb == 1) PlayAtSpeed(gearAnim, "GearRaise", 50f);
        else if (player_numb is >= 0 and <= 5) PlayAtSpeed(gearAnim2, "aircraft_landing_Gear", 50f);
    }

    private static void PlayAtSpeed(Animation? anim, string clip, float speed)
    {
        AnimationState? state = anim?[clip];
        if (state == null) return;
        state.Speed = speed;
        anim!.Play(clip);
    }

    private static void SetCamera(Camera? cam, bool on)
    {
        if (cam != null) cam.Enabled = on;
    }
}
