using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

/// <summary>Records the messages the level sends to the aircraft.</summary>
public sealed class AircraftRecorder : Behaviour
{
    public int FuelEnd;
    public int GearDown;
    public int CameraSwitch;

    public void fuel_end_force() => FuelEnd++;

    public void landingDownGear() => GearDown++;

    public void switchCamera() => CameraSwitch++;
}

/// <summary>
/// A level scene without world or flight: the real level controller, activator and in-flight
/// interface, with a stand-in aircraft that records what it is sent. Profile keys are stored
/// before the scene starts; statics are reset first, so each run starts as a fresh game.
/// </summary>
public sealed class MiniLevel : IDisposable
{
    public readonly EngineRuntime Runtime;
    public readonly ScriptedInput Input = new();
    public readonly HeadlessLoop Loop;
    public readonly MemoryLogSink Logs = new();
    public Game_Manager Gm = null!;
    public plane_activator Pa = null!;
    public AircraftRecorder Aircraft = null!;

    /// <summary>The level's sound manager.</summary>
    public PlaySound SoundManager = null!;

    /// <summary>With <c>loops</c>: the music, engine and wind loops the sound manager starts.</summary>
    public AudioSource[] Loops = [];

    /// <summary>Hears the level's sound manager.</summary>
    public readonly RecordingAudioDevice Sound = new();

    public MiniLevel(Action<PreferencesStore>? profile = null, int currentLevel = 2, bool demo = false, bool timed = false,
        float missionTime = 60f, float fuelRate = 5f, Action<Game_Manager, plane_activator>? tune = null, int planeNumber = 0,
        IHost? host = null, IEnumerable<SceneDefinition>? otherScenes = null, bool loops = false)
    {
        GameStatics.ResetAll();
        Store_Manager.plane_number = planeNumber;
        Log.ConsoleEnabled = false;
        Log.AddSink(Logs);
        var def = new SceneDefinition(3, "mini", () =>
        {
            var gmGo = new GameObject("GameManager");
            Gm = gmGo.AddComponent<Game_Manager>();
            Gm.current_Level = currentLevel;
            Gm.isDemo_level = demo;
            Gm.fuel_decrease_rate = fuelRate;
            var paGo = new GameObject("plane_activator");
            Pa = paGo.AddComponent<plane_activator>();
            Pa.isTime_Based = timed;
            Pa.missionTime = missionTime;
            for (int i = 0; i < 7; i++)
            {
                var entry = new GameObject("Aircraft_" + i);
                AircraftRecorder r = entry.AddComponent<AircraftRecorder>();
                if (i == Math.Clamp(planeNumber, 0, 6)) Aircraft = r;
                Gm.Player_Collection.Add(entry);
                Pa.players.Add(entry);
            }
            var level = new LevelData { Number = 1, IsDemo = true, IsTimed = timed, MissionTime = missionTime };
            LevelBindings.BindInterface(Gm, Pa, FlightHud.Build(level));
            SoundManager = SoundManagerBuilder.Create(new GameObject("Main Camera") { Tag = "MainCamera" }.Transform,
                music: loops ? SoundClips.LevelMusic : null);
            if (loops)
            {
                AudioSource engine = SoundManagerBuilder.CreateLoop(Aircraft.GameObject, SoundClips.FlightWind);
                engine.Clip = SoundClips.Engine(SoundClips.EngineLight, AircraftKind.LowWing);
                AudioSource wind = SoundManagerBuilder.CreateLoop(Aircraft.GameObject, SoundClips.FlightWind);
                SoundManagerBuilder.AddPlaneSource(SoundManager, engine);
                SoundManagerBuilder.AddFlySource(SoundManager, wind);
                Loops = [SoundManager.awakeAudioSources[0]!, engine, wind];
            }
            tune?.Invoke(Gm, Pa);
        });
        Runtime = new EngineRuntime(new EngineOptions { BuildList = [def, .. otherScenes ?? []], Input = Input, Host = host });
        Runtime.GetSystem<AudioSystem>().Device = Sound;
        profile?.Invoke(Runtime.Prefs);
        Runtime.Boot(3);
        Loop = new HeadlessLoop(Runtime);
    }

    public void Frames(int n) => Loop.RunFrames(n);

    /// <summary>Scaled times at which the named effect started.</summary>
    public double[] Plays(string clip) => Sound.PlaysOf(clip).Select(p => p.Time).ToArray();

    public void Seconds(float s) => Loop.RunSeconds(s);

    /// <summary>Presses the back key for one frame.</summary>
    public void BackKey()
    {
        Input.PressKey(Key.Escape);
        Loop.Step();
    }

    public static bool Shown(GameObject? go) => go != null && go.ActiveSelf;

    /// <summary>How many of <see cref="Loops"/> are heard in the last mix.</summary>
    public int LoopsHeard() => Loops.Count(Sound.IsPlaying);

    /// <summary>A profile whose first level is already paid for, so a level 1 start is free.</summary>
    public static void Paid(PreferencesStore p)
    {
        p.SetInt("level_played", 1);
        p.SetInt("health_Index", 50000);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Log.RemoveSink(Logs);
    }
}
