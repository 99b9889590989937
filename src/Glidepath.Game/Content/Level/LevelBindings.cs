/*
 * Copies references from the built interface, navigation and aircraft parts into the level
 * controller, the activator and the flight controllers, and subscribes their methods to button
 * events. It keeps no state of its own; the wiring lives in the objects passed in. BindInterface
 * connects the controls and leaves the end-of-level buttons to BindLevelEnd, while BindAircraft
 * registers the planes and passes each flight controller to BindFlightController. BindAircraft has
 * to run before LevelAircraft.AddSound, which puts the sound manager on the main camera chosen
 * here.
 */
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The one place where a level's interface parts reach its behaviours: the level controller's and
/// the activator's fields, every aircraft's flight controller, the readouts, and the buttons' handlers.
/// </summary>
internal static class LevelBindings
{
    /// <summary>
    /// Call it once per built interface: the handlers are added with +=, so a second call on the
    /// same parts would make one click run each of them twice. The aircraft need not be bound yet,
    /// because the boost handler looks up gm.player at the click.
    /// </summary>
    public static void BindInterface(Game_Manager gm, plane_activator pa, HudParts hud)
    {
        gm.gamePlay = hud.GamePlay;
        gm.joyStick = hud.JoyStick;
        gm.throtle_Slider = hud.Throttle.Throttle.GameObject;
        gm.handle_anim = hud.Throttle.Glow;
        gm.hand = hud.Throttle.Hand;
        gm.current_level_text = hud.Status.LevelNumber;
        gm.life_Health = hud.Status.Life;
        // Clearing first replaces whatever the list held, so its indexes match the order of
        // FuelImages.
        gm.fuel.Clear();
        gm.fuel.AddRange(hud.Status.FuelImages);
        gm.pauseDialogue = hud.Pause.Root;
        gm.completeDialogue = hud.Completion.Root;
        gm.stars_on_Complete.Clear();
        gm.stars_on_Complete.AddRange(hud.Completion.Stars);
        gm.cashEarned = hud.Completion.Coins;
        gm.lifeCash = hud.Completion.LifeBonus;
        gm.continueBtn = hud.Completion.Continue.GameObject;
        gm.failedDialogue = hud.Failure.Root;
        gm.Wrong_Landing = hud.Failure.Crashed;
        gm.fuel_end_text = hud.Failure.OutOfFuel;
        gm.failure_reason = hud.Failure.Other;
        gm.Alert = hud.EntryAlert.Root;
        gm.fuel_Counter_bg = hud.FuelCountdown.Root;
        gm.completeResults = hud.Completion.Results;
        gm.failedResults = hud.Failure.Results;
        gm.loading = hud.Loading;
        // Hints are optional in the interface parts, unlike the area cue on the next line.
        if (hud.Hints != null) hud.Hints.manager = gm;
        hud.Alerts.AreaCue.manager = gm;

        pa.Score = hud.Status.Clock.GameObject;
        pa.time_end_text = hud.Failure.TimeUp;
        pa.conves = hud.Canvas;

        Fuel_count_down countdown = hud.FuelCountdown.Countdown;
        // The same root object also went to gm.fuel_Counter_bg, so showing or hiding it through
        // either reference affects both.
        countdown.fuel_counter_bg = hud.FuelCountdown.Root;
        countdown.count_down_text = hud.FuelCountdown.Count;

        // The aircraft may have no receiver for the boost toggle yet; none is required.
        hud.BoostHold.Boost.Clicked += () => gm.player?.SendMessage(nameof(HeliController.boostButton), null, SendMessageOptions.DontRequireReceiver);
        // Press and release are bound as a pair; without the second, the activator would not hear
        // from this button that the hold had ended.
        hud.BoostHold.Hold.PointerDown += pa.pressed;
        hud.BoostHold.Hold.PointerUp += pa.notpressed;
        hud.GearCamera.Gear.Clicked += pa.landing_DownGear;
        hud.GearCamera.Camera.Clicked += pa.switch_camera;
        hud.Status.Pause.Clicked += gm.onPauseClick;
        hud.Pause.Resume.Clicked += gm.onResumeClick;
        hud.Pause.FlyAgain.Clicked += gm.FlyAgain;
        hud.Completion.FlyAgain.Clicked += gm.FlyAgain;
        hud.Failure.FlyAgain.Clicked += gm.FlyAgain;
        // This click goes to a component of the countdown itself, not to the level controller.
        hud.FuelCountdown.FreeFuel.Clicked += hud.FuelCountdown.FreeFuelAdd.FuelAdd;
        hud.Completion.Continue.Clicked += gm.Continue;
        BindLevelEnd(gm, hud.LevelEnd);
    }

    /// <summary>The readouts that follow the flown aircraft (height, route card, approach cue, the markers' beacons) read it through the level's controller.</summary>
    public static void BindReadouts(Game_Manager gm, NavigationParts navigation, LevelWorld.Parts world)
    {
        navigation.Height.manager = gm;
        navigation.Route.manager = gm;
        navigation.Approach.manager = gm;
        foreach (GameObject marker in world.Markers)
        {
            // A marker without a beacon is skipped.
            MarkerBeacon? beacon = marker.GetComponent<MarkerBeacon>();
            if (beacon != null) beacon.manager = gm;
        }
    }

    private static void BindLevelEnd(Game_Manager gm, LevelEndParts end)
    {
        gm.freeMoneyPre = end.FreeMoneyTemplate;
        gm.videoButtons.Clear();
        gm.videoButtons.AddRange(end.VideoButtons);
        end.Restart.Clicked += gm.onRestartClick;
        end.PauseMenu.Clicked += gm.onMenuClick;
        // The lambda supplies the argument that tells this video request from the one behind
        // Watch, which passes VideoFreeMoney.
        end.Double.Clicked += () => gm.openVideo(Game_Manager.VideoDouble);
        end.NextReward.Clicked += gm.NextReward;
        end.FreeCoins.Clicked += gm.openFreeMoney;
        end.Home.Clicked += gm.Home;
        end.Retry.Clicked += gm.onRestartClick;
        end.FailedMenu.Clicked += gm.onMenuClick;
        end.Skip.Clicked += gm.SkipReward;
        // One click runs both handlers in the order they are added, Bonus_health before
        // bonus_health_granted, so keep these two lines in order.
        end.GetLives.Clicked += gm.Bonus_health;
        end.GetLives.Clicked += gm.bonus_health_granted;
        end.AlertMenu.Clicked += gm.onMenuClick;
        end.Watch.Clicked += () => gm.openVideo(Game_Manager.VideoFreeMoney);
        end.Close.Clicked += gm.closeFreeMoney;
    }

    /// <summary>The level's aircraft in the controller's and the activator's lists, the selected one's chase view as the main camera, every flight controller on the interface.</summary>
    public static void BindAircraft(Game_Manager gm, plane_activator pa, HudParts hud, AircraftParts aircraft)
    {
        foreach (GameObject p in aircraft.Planes)
        {
            // Both lists are appended to, not cleared, so they must be empty beforehand for their
            // indexes to match the aircraft number: plane_number 2 selects Planes[2], which then
            // also sits at index 2 here.
            gm.Player_Collection.Add(p);
            pa.players.Add(p);
            HeliController? hc = p.GetComponent<HeliController>();
            // Unselected planes are bound too, so all the controllers share one set of interface
            // objects.
            if (hc != null) BindFlightController(hc, hud);
        }
        HeliController? selected = aircraft.SelectedController;
        // The first camera in the list counts as the chase view. With no selected controller or an
        // empty list the main camera becomes null.
        gm.main_Camera = selected != null && selected.All_camera.Count > 0 ? selected.All_camera[0] : null;
        hud.Gauges.Dial.source = selected;
    }

    /// <summary>Points an aircraft's flight controller at the level's in-flight interface.</summary>
    public static void BindFlightController(HeliController hc, HudParts hud)
    {
        // Only assignments follow, so binding a controller again just repoints it and doubles no
        // handler.
        hc.Throttle = hud.Throttle.Throttle;
        hc.x1Btn = hud.BoostHold.X1;
        hc.xxBtn = hud.BoostHold.Xx;
        hc.btnHold = hud.BoostHold.HoldGlow;
        hc.brakeObj = hud.BoostHold.Hold.GameObject;
        hc.anim_Brake_btn = hud.BoostHold.BrakeAnim;
        hc.speedText = hud.Gauges.SpeedText.GameObject;
        hc.uiNeedle = hud.Gauges.Needle;
        hc.angleMeter = hud.Gauges.AngleMeter;
        hc.landingGear = hud.GearCamera.Gear.GameObject;
        // Pressed stands for gear down and unpressed for gear up; swapping the two would show the
        // opposite state.
        hc.landingGearPressed = hud.GearCamera.GearDown;
        hc.landingGearUnpressed = hud.GearCamera.GearUp;
        hc.landingGearUnpressed_txt = hud.GearCamera.GearUpCaption;
        hc.anim_Gear_btn = hud.GearCamera.GearAnim;
        // The two counters have similar names: counter_val is the area's, counter_text the
        // route's.
        hc.counter_val = hud.Alerts.AreaCounter;
        hc.alert_for_route = hud.Alerts.RouteAlert;
        hc.counter_text = hud.Alerts.RouteCount;
        hc.alert_for_Altitude = hud.Alerts.AltitudeAlert;
    }
}
