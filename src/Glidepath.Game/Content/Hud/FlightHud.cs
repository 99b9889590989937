using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>Everything the level's interface is made of, panel by panel.</summary>
internal sealed record HudParts
{
    /// <summary>The level's canvas, named "Canvas"; shown by the activator once the aircraft is chosen.</summary>
    public required GameObject Canvas { get; init; }

    /// <summary>The in-flight interface, hidden until play starts; plays the arrival and tutorial clips.</summary>
    public required GameObject GamePlay { get; init; }

    /// <summary>The flight school's hints (a demo level only).</summary>
    public FlightHints? Hints { get; init; }

    /// <summary>Holds the joystick pad (which places itself in screen pixels), shown and hidden with the flight interface.</summary>
    public required GameObject JoyStick { get; init; }

    public required ThrottleParts Throttle { get; init; }
    public required BoostHoldParts BoostHold { get; init; }
    public required GaugeParts Gauges { get; init; }
    public required GearCameraParts GearCamera { get; init; }
    public required StatusParts Status { get; init; }
    public required FlightAlertParts Alerts { get; init; }
    public required PauseParts Pause { get; init; }
    public required CompletionParts Completion { get; init; }
    public required FailureParts Failure { get; init; }
    public required EntryAlertParts EntryAlert { get; init; }
    public required FuelCountdownParts FuelCountdown { get; init; }
    public required GameObject Loading { get; init; }
    public required LevelEndParts LevelEnd { get; init; }
}

/// <summary>
/// The in-flight interface of a level, laid out at 1280×720 and composed from one builder per
/// panel; <see cref="LevelBindings"/> hands the parts to the level's behaviours.
/// </summary>
internal static class FlightHud
{
    /// <summary>Object names the desktop's key bindings press.</summary>
    public const string ThrottleName = "throttle";
    public const string BoostName = "boost";
    public const string HoldName = "hold";
    public const string GearName = "gear";
    public const string CameraName = "camera";
    public const string PauseName = "pause";

    /// <summary>"Fly again" on the pause, completion and failure panels: one name, as only one of them shows at a time.</summary>
    public const string FlyAgainName = "fly_again";

    public static HudParts Build(LevelData level)
    {
        var canvasGo = new GameObject("Canvas");
        Canvas canvas = canvasGo.AddComponent<Canvas>();
        canvas.ReferenceResolution = UiKit.ReferenceResolution;
        // The whole reference area stays visible on any window shape: the canvas grows along the
        // longer side and the corner groups move apart with their corners.
        canvas.MatchMode = ScreenMatchMode.Expand;
        Transform root = canvasGo.Transform;

        GameObject gamePlay = Fill("gamePlay", root, active: false);
        Transform gp = gamePlay.Transform;
        // A demo level shows the throttle tutorial until the player has finished it once.
        bool tutorial = level.IsDemo && Prefs.GetInt(ProfileKeys.Demo) == 0;
        ThrottleParts throttle = ThrottlePanel.Build(gp, tutorial);
        BoostHoldParts boostHold = BoostHoldPanel.Build(gp);
        GaugeParts gauges = GaugesPanel.Build(gp);
        GearCameraParts gearCamera = GearCameraPanel.Build(gp);
        StatusParts status = StatusPanel.Build(gp);
        FlightAlertParts alerts = FlightAlertsPanel.Build(gp);
        // What the radio says, written out; on the canvas itself, so the outcome's words show too.
        SubtitlePanel.Build(root);
        // The flight school talks the player through the first flight.
        FlightHints? hints = level.IsDemo ? HintPanels.Build(gp) : null;

        Animation playAnim = gamePlay.AddComponent<Animation>();
        playAnim.PlayAutomatically = false;
        playAnim.AddClip(HudClips.GamePlay());
        playAnim.AddClip(HudClips.ThrottleSlide(ThrottlePanel.HandFrames));

        var joy = new GameObject("joyStick_root");
        joy.SetActive(false);

        // The panels that open once play stops paint their pictures when they first show; the
        // alerts that open in flight are painted now, so showing one costs a flying frame nothing.
        PauseParts pause = PictureCache.WhenShown(() => PausePanel.Build(root));
        CompletionParts completion = PictureCache.WhenShown(() => CompletionPanel.Build(root));
        FailureParts failure = PictureCache.WhenShown(() => FailurePanel.Build(root));
        EntryAlertParts entryAlert = EntryAlertPanel.Build(root, level.LoadingIndex);
        FuelCountdownParts fuelCountdown = FuelCountdownPanel.Build(root);
        using PictureCache.WhenShownScope later = PictureCache.WhenShown();
        GameObject loading = LoadingPanel.Build(root);
        LevelEndParts levelEnd = LevelEndButtons.Build(new LevelEndPanels { Pause = pause.Body, Complete = completion.Body, Failed = failure.Body, Alert = entryAlert.Body });

        return new HudParts
        {
            Canvas = canvasGo,
            Hints = hints,
            GamePlay = gamePlay,
            JoyStick = joy,
            Throttle = throttle,
            BoostHold = boostHold,
            Gauges = gauges,
            GearCamera = gearCamera,
            Status = status,
            Alerts = alerts,
            Pause = pause,
            Completion = completion,
            Failure = failure,
            EntryAlert = entryAlert,
            FuelCountdown = fuelCountdown,
            Loading = loading,
            LevelEnd = levelEnd,
        };
    }
}
