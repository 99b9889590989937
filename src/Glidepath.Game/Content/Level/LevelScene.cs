using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Builds a level scene from its data file: the host bridge, the world, the level controller
/// with the scene's <see cref="LevelContext"/> and the activator, the in-flight interface with the route arrow, the aircraft and, in a
/// seagull level, the seagull intro. A file that cannot be read builds the error panel instead.
/// Each step yields its progress so an asynchronous load spreads over frames.
/// </summary>
internal static class LevelScene
{
    public const string ControllerName = "GameManager";
    public const string ActivatorName = "plane_activator";

    /// <summary>Level <paramref name="number"/> from its file under content/Levels.</summary>
    public static IEnumerable<float> BuildFromFile(int number)
    {
        if (LevelFile.TryLoad(number, out LevelData? level, out string? problem)) return Build(level!);
        Log.Error(problem!);
        return LevelErrorScene.Build(number, problem!);
    }

    public static IEnumerable<float> Build(LevelData level)
    {
        var clock = new BuildClock();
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
        gm.offFieldKey = level.Destination?.Kind switch
        {
            AirfieldKind.Pad => Game_Manager.FailedOffPadKey,
            AirfieldKind.Deck => Game_Manager.FailedOffDeckKey,
            _ => Game_Manager.FailedOffRunwayKey,
        };
        gm.fuel_audio = FuelAlarm(controllerGo);
        LevelContext context = controllerGo.AddComponent<LevelContext>();
        context.Setup(level, gm, world, clock);
        controllerGo.AddComponent<LevelBounds>().Setup(level, gm);

        var activatorGo = new GameObject(ActivatorName);
        plane_activator pa = activatorGo.AddComponent<plane_activator>();
        pa.isTime_Based = level.IsTimed;
        pa.missionTime = level.MissionTime;
        pa.environment_Enable = world.Root;
        clock.Lap("controller");

        HudParts hud = FlightHud.Build(level);
        LevelBindings.BindInterface(gm, pa, hud);
        hud.Throttle.Throttle.Value = level.Start.Throttle;
        indictorDir arrow = RouteIndicatorPanel.Build(hud.GamePlay.Transform, world);
        NavigationParts navigation = NavigationPanel.Build(hud.GamePlay.Transform, level, world);
        LevelBindings.BindReadouts(gm, navigation, world);
        clock.Lap("interface");
        yield return 0.7f;
        clock.Resume();

        AircraftParts aircraft = LevelAircraft.Build(level, world, hud.JoyStick.Transform);
        LevelBindings.BindAircraft(gm, pa, hud, aircraft);
        context.SetAircraft(aircraft);
        LevelAircraft.AddSound(gm, aircraft.SelectedController, SoundClips.MusicFor(level.IsTimed, level.IsSeagull || level.Terrain.Ridges.Count > 0));
        arrow.player_obj = aircraft.Selected;
        if (level.Seagull is { } seagull) SeagullIntro.Build(level, seagull, gm, hud, aircraft.Planes);
        FailurePanelReveal.Apply(gm.failedDialogue);
        OptionsMenu options = OptionsScreen.Build();
        hud.Pause.Options.Clicked += options.Open;
        gm.optionsScreen = options.GameObject;
        PhotoModeBuilder.Build(hud, aircraft.Selected);
        LoaderScreen.Build();
        clock.Lap("aircraft");
        yield return 0.95f;

        // The panels hidden at the start (pause, level end, options, loading) get their pictures now.
        clock.Resume();
        foreach (float step in PictureCache.PaintPendingSteps(0.95f)) yield return step;
        clock.Lap("later panels");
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
