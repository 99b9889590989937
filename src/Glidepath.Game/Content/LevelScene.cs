using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Builds a level scene from its <see cref="LevelData"/>: the host bridge, the world, the level
/// controller and the activator, the in-flight interface, the aircraft parked on the runway and
/// the cameras. Each step yields its progress so an asynchronous load spreads over frames.
/// </summary>
internal static class LevelScene
{
    public const string ControllerName = "GameManager";
    public const string ActivatorName = "plane_activator";

    /// <summary>How long each step of the latest level build took (world, controller, interface, aircraft).</summary>
    public static BuildClock? LastBuild { get; private set; }

    public static IEnumerable<float> Build(LevelData level)
    {
        var clock = new BuildClock();
        LastBuild = clock;
        Constant.EnsureExists();
        LevelWorld.Parts world = LevelWorld.Build(level);
        clock.Lap("world");
        yield return 0.4f;
        clock.Resume();

        var controllerGo = new GameObject(ControllerName);
        Game_Manager gm = controllerGo.AddComponent<Game_Manager>();
        gm.current_Level = level.LoadingIndex;
        gm.isDemo_level = level.IsDemo;
        gm.isSegull_level = level.IsSeagull;
        gm.fuel_decrease_rate = level.FuelDecreaseRate;
        gm.squareCheckPoint = world.SquareCheckPoint;
        gm.fuel_audio = FuelAlarm(controllerGo);

        var activatorGo = new GameObject(ActivatorName);
        plane_activator pa = activatorGo.AddComponent<plane_activator>();
        pa.isTime_Based = level.IsTimed;
        pa.missionTime = level.MissionTime;
        pa.environment_Enable = world.Root;
        clock.Lap("controller");

        HudParts hud = FlightHud.Build(level);
        LevelBindings.BindInterface(gm, pa, hud);
        clock.Lap("interface");
        yield return 0.7f;
        clock.Resume();

        AircraftParts aircraft = LevelAircraft.Build(level, hud.JoyStick.Transform);
        LevelBindings.BindAircraft(gm, pa, hud, aircraft);
        LevelAircraft.AddSound(gm, aircraft.Selected);
        LoaderScreen.Build();
        clock.Lap("aircraft");
        yield return 1f;
    }

    /// <summary>The low-fuel alarm: a quiet looping beep, muted until the tank runs low.</summary>
    private static AudioSource FuelAlarm(GameObject owner)
    {
        AudioSource src = SoundManagerBuilder.CreateLoop(owner, SoundClips.FuelAlarm, 0.6f);
        src.Mute = true;
        return src;
    }
}
