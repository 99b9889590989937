using System.Reflection;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The clip files under content/Sounds that are not effects of the sound manager.</summary>
public static class SoundClips
{
    /// <summary>Resource folder of every clip; a clip's path is this folder plus its name.</summary>
    public const string Folder = "Sounds/";

    // Engine loops, one voice per kind of aircraft.
    public const string EngineLight = "Aircraft/engine_light";
    public const string EngineSport = "Aircraft/engine_sport";
    public const string EngineTwin = "Aircraft/engine_twin";
    public const string EngineRadial = "Aircraft/engine_radial";
    public const string EngineJet = "Aircraft/engine_jet";
    public const string EngineHeli = "Aircraft/engine_heli";
    public const string FlightWind = "flight_wind";
    public const string FuelAlarm = "fuel_alarm";
    public const string CoinReward = "coin_reward";
    public const string MenuMusic = "menu_music";
    public const string LevelMusic = "level_music";

    /// <summary>Loads a clip by name; a missing file gives null and one log line.</summary>
    public static AudioClip? Load(string name) => Resources.LoadAudioClip(Folder + name);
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
    public static PlaySound Create(Transform? camera, string? music = SoundClips.MenuMusic)
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<MyAudioSettings>();
        PlaySound sound = go.AddComponent<PlaySound>();
        sound.main_camera = camera;
        foreach (FieldInfo f in ClipFields) f.SetValue(sound, SoundClips.Load(f.Name));
        if (music != null)
        {
            var musicObject = new GameObject("Music", go.Transform);
            AudioSource loop = CreateLoop(musicObject, music, 0.6f);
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
