using System.Reflection;
using Glidepath.Engine;
using Glidepath.Engine.Audio;

namespace Glidepath.Game;

/// <summary>The clip files under content/Sounds that are not effects of the sound manager.</summary>
public static class SoundClips
{
    /// <summary>Resource folder of every clip; a clip's path is this folder plus its name.</summary>
    public const string Folder = "Sounds/";

    /// <summary>Folder of the Mandarin voice lines, under <see cref="Folder"/>; the English ones lie in it directly.</summary>
    public const string ChineseVoices = "zh/";

    // Engines, one per kind of aircraft: each is four layers (see Engine).
    public const string EngineLight = "Aircraft/engine_light";
    public const string EngineSport = "Aircraft/engine_sport";
    public const string EngineTwin = "Aircraft/engine_twin";
    public const string EngineRadial = "Aircraft/engine_radial";
    public const string EngineJet = "Aircraft/engine_jet";
    public const string EngineHeli = "Aircraft/engine_heli";
    public const string FlightWind = "flight_wind";
    public const string FuelAlarm = "fuel_alarm";
    public const string StallWarning = "stall_warning";
    public const string AreaWarning = "area_warning";
    public const string TyreSqueal = "tyre_squeal";
    public const string CoinReward = "coin_reward";

    // Music, streamed: the menu's theme and one flight theme per kind of mission.
    public const string MenuMusic = "Music/menu_music";
    public const string LevelMusic = "Music/level_music_calm";
    public const string TimedMusic = "Music/level_music_timed";
    public const string MountainSeaMusic = "Music/level_music_mountain";

    /// <summary>The sound manager's clips that are spoken lines: mixed on the voice bus, one file per language, subtitled.</summary>
    public static readonly IReadOnlyList<string> VoiceLines =
    [
        "LandedSuccessfully", "mission_complete", "mission_failed", "follow_route_line", "out_of_route",
        "pass_through_squares", "slow_speed_down", "increase_speed", "Welldone", "lovely_seaside",
        "dont_worry", "oh_my_gosh", "the_engine_is_almost_to_blow",
    ];

    /// <summary>Loads a clip by name; a missing file gives null and one log line.</summary>
    public static AudioClip? Load(string name) => Resources.LoadAudioClip(Folder + name);

    /// <summary>A spoken line in <paramref name="language"/> ("zh" or "en"), on the voice bus.</summary>
    public static AudioClip? Voice(string name, string language)
    {
        AudioClip? clip = Load(language == LocalizationManager.chinese ? ChineseVoices + name : name);
        if (clip != null) clip.Bus = AudioBus.Voice;
        return clip;
    }

    /// <summary>The layer names of an engine, in the order of <see cref="EngineCurves"/>.</summary>
    public static readonly IReadOnlyList<string> EngineLayers = ["idle", "cruise", "high", "prop"];

    /// <summary>
    /// An engine as one layered clip: idle, cruise and high power crossfade (and open their
    /// filters) as the drive rises, over the propeller, fan or rotor that runs throughout. Pitch
    /// is never touched here: the engines sound different at every drive by their layers alone.
    /// </summary>
    public static AudioClip? Engine(string name, AircraftKind kind)
    {
        LayerPoint[][] curves = EngineCurves(kind);
        var layers = new List<AudioLayer>(EngineLayers.Count);
        for (int i = 0; i < EngineLayers.Count; i++)
        {
            AudioClip? layer = Load(name + "_" + EngineLayers[i]);
            if (layer == null) return null;
            layers.Add(new AudioLayer(layer, curves[i]));
        }
        return AudioClip.Layered(name[(name.LastIndexOf('/') + 1)..], layers);
    }

    /// <summary>Gain and cutoff of each layer over the drive (0 idle, about 0.6 at full throttle, 1 at full boost).</summary>
    internal static LayerPoint[][] EngineCurves(AircraftKind kind) => kind switch
    {
        AircraftKind.BusinessJet =>
        [
            [new(0f, 1f, 8000f), new(0.5f, 0.5f, 8000f), new(0.85f, 0.2f, 8000f)],
            [new(0f, 0.1f, 1000f), new(0.5f, 1f, 3000f), new(1f, 0.8f, 5000f)],
            [new(0.4f, 0f, 2000f), new(1f, 1.4f, 9000f)],
            [new(0f, 0.3f, 2000f), new(1f, 0.8f, 5000f)],
        ],
        AircraftKind.Helicopter =>
        [
            [new(0f, 1f, 3000f), new(0.6f, 0.4f, 3000f), new(0.9f, 0.1f, 3000f)],
            [new(0f, 0.2f, 1200f), new(0.5f, 1f, 2500f), new(1f, 0.8f, 3500f)],
            [new(0.4f, 0f, 1500f), new(1f, 1.3f, 5000f)],
            [new(0f, 0.6f, 400f), new(0.5f, 1f, 700f), new(1f, 1.2f, 900f)],
        ],
        _ =>
        [
            [new(0f, 1f, 1200f), new(0.35f, 0.6f, 1500f), new(0.6f, 0.15f, 1800f), new(0.8f, 0f, 2000f)],
            [new(0f, 0f, 900f), new(0.2f, 0.3f, 1500f), new(0.55f, 1f, 3500f), new(0.85f, 0.7f, 5000f), new(1f, 0.5f, 6000f)],
            [new(0.4f, 0f, 1500f), new(0.7f, 0.6f, 4000f), new(1f, 1.3f, 9000f)],
            [new(0f, 0.35f, 800f), new(0.5f, 0.7f, 2000f), new(1f, 1f, 4000f)],
        ],
    };

    /// <summary>The flight theme of a level: against the clock, over mountains or the open sea, or calm.</summary>
    public static string MusicFor(bool timed, bool mountainsOrSea) => timed ? TimedMusic : mountainsOrSea ? MountainSeaMusic : LevelMusic;
}

/// <summary>
/// Keeps the sound manager's spoken lines in the interface language: loads them when the scene
/// is built and again whenever the language changes (the options can change it mid-flight).
/// </summary>
public sealed class VoiceLanguage : Behaviour
{
    [Required] public PlaySound? sound;

    private static readonly FieldInfo[] VoiceFields = typeof(PlaySound)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(AudioClip) && SoundClips.VoiceLines.Contains(f.Name))
        .ToArray();

    private string? loaded;

    protected override void OnUpdate() => Refresh();

    /// <summary>Loads the lines in the current language if they are not loaded in it yet.</summary>
    internal void Refresh()
    {
        string language = LocalizationManager.GetInstance.language;
        if (sound == null || language == loaded) return;
        loaded = language;
        foreach (FieldInfo f in VoiceFields)
        {
            AudioClip? clip = SoundClips.Voice(f.Name, language);
            AudioSource.Prepare(clip);
            f.SetValue(sound, clip);
        }
    }
}

/// <summary>
/// Builds the sound manager of a scene: one object "PlaySound" carrying <see cref="PlaySound"/>
/// (every effect clip loaded from content/Sounds by its field name) and
/// <see cref="MyAudioSettings"/>, with a looping music source as its child. Engine and flight
/// loops belong to the aircraft; make them with <see cref="CreateLoop"/> and hand them over
/// with <see cref="AddPlaneSource"/> and <see cref="AddFlySource"/>.
/// </summary>
public static class SoundManagerBuilder
{
    public const string ObjectName = "PlaySound";

    private static readonly FieldInfo[] ClipFields = typeof(PlaySound)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(AudioClip))
        .ToArray();

    /// <summary>
    /// Creates the sound manager. <paramref name="camera"/> is where effects play (set it later
    /// through <see cref="PlaySound.main_camera"/> if the camera comes after); <paramref name="music"/>
    /// names the music loop (null for none).
    /// </summary>
    public static PlaySound Create(Transform? camera, string? music = SoundClips.MenuMusic, float musicVolume = 1f)
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<MyAudioSettings>();
        PlaySound sound = go.AddComponent<PlaySound>();
        sound.main_camera = camera;
        foreach (FieldInfo f in ClipFields)
        {
            if (SoundClips.VoiceLines.Contains(f.Name)) continue;
            AudioClip? clip = SoundClips.Load(f.Name);
            AudioSource.Prepare(clip);
            f.SetValue(sound, clip);
        }
        VoiceLanguage voices = go.AddComponent<VoiceLanguage>();
        voices.sound = sound;
        voices.Refresh();
        if (music != null)
        {
            var musicObject = new GameObject("Music", go.Transform);
            AudioSource loop = CreateLoop(musicObject, music, musicVolume);
            loop.Bus = AudioBus.Music;
            sound.awakeAudioSources = [loop];
        }
        return sound;
    }

    /// <summary>Adds a looping source of clip <paramref name="clipName"/> to <paramref name="owner"/>; it waits for Play.</summary>
    public static AudioSource CreateLoop(GameObject owner, string clipName, float volume = 1f)
    {
        AudioSource source = owner.AddComponent<AudioSource>();
        source.Clip = SoundClips.Load(clipName);
        source.Loop = true;
        source.Volume = volume;
        return source;
    }

    /// <summary>Adds an aircraft engine source to the group that follows the effects switch.</summary>
    public static void AddPlaneSource(PlaySound sound, AudioSource source) => sound.PlaneAudioSources = [.. sound.PlaneAudioSources, source];

    /// <summary>Adds a flight source (wind, alarm) to the group that follows the effects switch.</summary>
    public static void AddFlySource(PlaySound sound, AudioSource source) => sound.FlyAudioSources = [.. sound.FlyAudioSources, source];

    /// <summary>Adds the global mute with its two icons (either may be null) to the sound manager's object.</summary>
    public static MusicManager AddMusicManager(PlaySound sound, GameObject? musicOn, GameObject? musicOff)
    {
        MusicManager m = sound.GameObject.AddComponent<MusicManager>();
        m.music_on = musicOn;
        m.music_off = musicOff;
        return m;
    }
}
