/*
 * Builds the whole flight screen of one level in code, as a tree of scene objects under a single
 * canvas. Build creates the in-flight layer first, then the dialogs, and binds the buttons to the
 * level controller and the activator as it goes. At the end it stores references to the finished
 * objects in those two and returns the ones the flight controller needs. The private helpers make
 * button faces, failure messages and animation clips. Clips find their targets by object path, so
 * the names used in Build and in the clip methods must match.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The in-flight interface of a level at 1280×720: throttle, boost, hold, speed dial, attitude
/// indicator, gear and camera buttons, fuel gauge, life balance, level number, clock and pause;
/// the joystick pad; the pause, completion, failure, alert, fuel-countdown and loading panels.
/// The builder hands every object to the level controller and the activator, and returns the
/// ones the flight controller of each aircraft needs.
/// </summary>
internal static class FlightHud
{
    /// <summary>Object names the desktop's key bindings press.</summary>
    public const string ThrottleName = "throttle";
    /// <summary>
    /// Build names the node with this constant, so code that looks the button up should use the
    /// constant too, not a copy of the text.
    /// </summary>
    public const string BoostName = "boost";
    public const string HoldName = "hold";
    public const string GearName = "gear";
    public const string CameraName = "camera";
    public const string PauseName = "pause";

    /// <summary>The interface objects the flight controller of an aircraft reads and drives.</summary>
    public sealed class FlightParts
    {
        /// <summary>What every aircraft's flight controller drives.</summary>
        public required FlightUi Ui;
        /// <summary>
        /// The same object that gm.joyStick receives, so activating it through either reference
        /// affects both holders.
        /// </summary>
        public required GameObject joyStick;
        /// <summary>
        /// Root of the in-flight layer, shared with gm.gamePlay; it is inactive when Build returns.
        /// </summary>
        public required GameObject gamePlay;
    }

    /// <summary>Left edge of the joystick pad's base as a fraction of the screen width.</summary>
    private const float PadLeftEdge = 0.74f;

    /// <summary>
    /// White at 70% opacity, for secondary text such as units, captions and the pause hint.
    /// </summary>
    private static readonly Color Dim = new(1f, 1f, 1f, 0.7f);
    /// <summary>
    /// Shared by the pause, completion, failure and alert dialogs; the fuel countdown passes its
    /// own red fill instead.
    /// </summary>
    private static readonly Color DialogFill = new(0.09f, 0.16f, 0.26f, 0.94f);
    /// <summary>
    /// Frames the pause dialog and both flight warnings; the other dialogs take a border colour
    /// that matches their meaning.
    /// </summary>
    private static readonly Color DialogBorder = new(1f, 1f, 1f, 0.9f);

    /// <summary>
    /// Needs gm and pa to exist already, because their methods are bound to buttons while the tree
    /// is being built. The lists gm.fuel and gm.stars_on_Complete must also exist, since they are
    /// cleared and refilled rather than created here.
    /// </summary>
    public static FlightParts Build(LevelData level, Game_Manager gm, plane_activator pa)
    {
        var canvasGo = new GameObject("Canvas");
        Canvas canvas = canvasGo.AddComponent<Canvas>();
        // The offsets and sizes below are written for this 1280 by 720 layout, so a change here
        // means revisiting them.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        Transform root = canvasGo.Transform;

        // In-flight interface, hidden until play starts.
        GameObject gamePlay = Fill("gamePlay", root, active: false);
        Animation playAnim = gamePlay.AddComponent<Animation>();
        // The layer starts hidden and its clips are meant to be started by name, so nothing should
        // play merely because the component exists.
        playAnim.PlayAutomatically = false;
        Transform gp = gamePlay.Transform;

        // Throttle with the tutorial glow under its handle and the hand on it; only a demo level
        // whose tutorial the player has not finished yet shows them.
        bool tutorial = level.IsDemo && Prefs.GetInt(ProfileKeys.Demo) == 0;
        // ThrottleSlideClip scales this object by the path "handle_anim", so renaming it would
        // leave the pulse without a target. Its active state is decided once, at build time.
        GameObject glow = Picture("handle_anim", gp, HudArt.Glow(), BottomLeft, new Vector2(18f, 44f), new Vector2(116f, 86f), active: tutorial);
        // The track reaches past both ends of the slider so the handle sits on it at 0 and at 1.
        Picture("throttle_track", gp, HudArt.ThrottleTrack(), BottomLeft, new Vector2(36f, 36f), new Vector2(80f, 360f));
        // Covers y 62 to 370, while the track covers 36 to 396, leaving 26 units at each end. Half
        // of the 48-unit handle is 24, so the handle stays on the track at both limits; change the
        // three sizes together.
        GameObject throttleGo = Node(ThrottleName, gp, BottomLeft, new Vector2(36f, 62f), new Vector2(80f, 308f));
        Slider throttle = throttleGo.AddComponent<Slider>();
        throttle.Direction = SliderDirection.BottomToTop;
        throttle.Min = 0f;
        throttle.Max = 1f;
        // The slider's own background is cleared because the separate track picture, which is
        // longer than the slider, takes its place.
        throttle.BackgroundColor = Color.Clear;
        throttle.FillSprite = HudArt.ThrottleFill();
        throttle.FillColor = new Color(1f, 1f, 1f, 0.85f);
        throttle.HandleSprite = HudArt.ThrottleKnob();
        throttle.HandleColor = Color.White;
        throttle.HandleSize = 48f;
        Caption("throttle_caption", gp, "THROTTLE", BottomLeft, new Vector2(28f, 402f), 96f);
        // Parent of the tutorial frames, so one active flag shows or hides them all. The topmost
        // frame ends at 3 × 72 + 90 = 306, inside the height of 330.
        GameObject hand = Node("hand", gp, BottomLeft, new Vector2(52f, 26f), new Vector2(72f, 330f), active: tutorial);
        // Used for the pictures here and for the clip built further down, so both agree on the
        // number of frames.
        const int HandFrames = 4;
        for (int i = 0; i < HandFrames; i++)
        {
            // Frames stand at y 0, 72, 144 and 216, and just the first is visible, matching the
            // clip's rest pose. The clip refers to them as "hand/hand_0" and so on.
            Picture("hand_" + i, hand.Transform, HudArt.Hand(), BottomLeft, new Vector2(0f, i * 72f), new Vector2(72f, 90f), active: i == 0);
        }

        // Boost toggle with its two faces, and the hold (brake) button.
        GameObject boost = Node(BoostName, gp, BottomLeft, new Vector2(140f, 36f), new Vector2(124f, 62f));
        // Draws nothing, but gives the button a surface that takes presses over its whole area,
        // whichever face is showing.
        AddImage(boost, HudArt.White(), Color.Clear, raycast: true);
        Button boostButton = boost.AddComponent<Button>();
        // Both faces fill the same button, so one should be active at a time; the x1 face is the
        // starting state and FlightUi carries both for switching.
        GameObject x1 = Face(boost.Transform, "x1Btn", Color.FromHex("#2E6FD6"), "BOOST x1", true);
        GameObject xx = Face(boost.Transform, "xxBtn", HudArt.Accent, "BOOST x2", false);
        // The player is read at click time, not at build time, so it may be assigned or replaced
        // after the interface is built. Without a player the click does nothing, and a player
        // lacking the method is tolerated. The method is found by its text name, so a rename there
        // must be repeated here.
        boostButton.Clicked += () => gm.player?.SendMessage("boostButton", null, SendMessageOptions.DontRequireReceiver);

        Button hold = IconButton(HoldName, gp, "hold", BottomLeft, new Vector2(154f, 134f), 92f, null);
        // Braking lasts as long as the button is held, so it listens to press and release
        // separately; the click action passed above is null.
        hold.PointerDown += pa.pressed;
        hold.PointerUp += pa.notpressed;
        // Highlight behind the held state; it starts hidden and goes to the flight controller
        // through FlightUi.
        GameObject btnHold = Picture("btnHold", hold.Transform, HudArt.Glow(), Center, Vector2.Zero, new Vector2(124f, 124f), active: false, pivot: Center);
        Caption("hold_caption", hold.Transform, "BRAKE", BottomCenter, new Vector2(0f, -18f), 70f, pivot: BottomCenter);
        Animation brakeAnim = hold.GameObject.AddComponent<Animation>();
        brakeAnim.PlayAutomatically = false;
        // At 0.67 seconds long, the pop overshoots to 1.12 at about 0.47 seconds and then settles
        // at full size.
        brakeAnim.AddClip(PopClip("brake_anim", 0.67f));

        // Speed dial with needle and readout, attitude indicator beside it.
        GameObject dial = Picture("speedo", gp, HudArt.SpeedDial(), BottomCenter, new Vector2(-112f, 18f), new Vector2(184f, 184f));
        // The pivot lies 4% along the needle's width, about 3 of its 74 units, so it turns about
        // its end at the dial's centre instead of about its own middle.
        GameObject needle = Picture("uiNeedle", dial.Transform, HudArt.Needle(), Center, Vector2.Zero, new Vector2(74f, 14f), pivot: new Vector2(0.04f, 0.5f));
        // Starting angle, held until the flight controller moves the needle.
        needle.Transform.LocalRotation = Rotation.Euler(0f, 0f, 108f);
        Label speed = Text("speedText", dial.Transform, "000", 30f, Center, new Vector2(0f, -40f), new Vector2(120f, 36f), Color.White, pivot: Center);
        Text("speed_unit", dial.Transform, "SPEED", 14f, Center, new Vector2(0f, -64f), new Vector2(100f, 18f), Dim, pivot: Center);

        // Mirrors the speed dial about the screen's centre line: offsets of -112 and 112 with a
        // width of 184 leave a 40-unit gap between the two instruments.
        GameObject attitude = Node("attitude", gp, BottomCenter, new Vector2(112f, 18f), new Vector2(184f, 184f));
        // A dimmed horizon that stays still behind the moving one; FlightUi gets just the
        // angleMeter transform, so this copy does not turn with it.
        Picture("attitude_back", attitude.Transform, HudArt.Horizon(), Center, Vector2.Zero, new Vector2(150f, 150f), new Color(0.45f, 0.5f, 0.6f, 0.7f), pivot: Center);
        GameObject angleMeter = Picture("angleMeter", attitude.Transform, HudArt.Horizon(), Center, Vector2.Zero, new Vector2(150f, 150f), pivot: Center);
        Picture("attitude_bezel", attitude.Transform, HudArt.AttitudeBezel(), Center, Vector2.Zero, new Vector2(184f, 184f), pivot: Center);

        // Gear and camera buttons on the right, above the joystick.
        // The joystick pad sizes itself by the screen width from 0.74 W rightwards; the gear and view
        // buttons stand just left of it, above the instruments, whatever the window's shape.
        var besidePad = new Vector2(PadLeftEdge, 0f);
        // The anchor sits at 74% of the parent's width and the pivot is the button's bottom right
        // corner, so the button grows leftwards, away from the pad. At a width of 1280 the anchor
        // is at 947.2, which puts the right edge at 933.2.
        GameObject gear = Node(GearName, gp, besidePad, new Vector2(-14f, 232f), new Vector2(92f, 92f), pivot: BottomRight);
        AddImage(gear, HudArt.White(), Color.Clear, raycast: true);
        Button gearButton = gear.AddComponent<Button>();
        gearButton.Clicked += pa.landing_DownGear;
        // Gear starts down, so this face is visible and the other, in the same place, is hidden.
        GameObject gearDown = Picture("landingGearPressed", gear.Transform, HudArt.RoundIcon("gear"), Center, Vector2.Zero, new Vector2(92f, 92f), HudArt.Good, pivot: Center);
        GameObject gearUp = Picture("landingGearUnpressed", gear.Transform, HudArt.RoundIcon("gear"), Center, Vector2.Zero, new Vector2(92f, 92f), active: false, pivot: Center);
        // A child of the gear-down face, so it appears and disappears with that face and needs no
        // reference of its own.
        Caption("gear_caption", gearDown.Transform, "GEAR", BottomCenter, new Vector2(0f, -18f), 64f, pivot: BottomCenter);
        // Hangs from the button, not from the gear-up face, so it has to be switched separately.
        // The returned label sits inside a parent object, and it is that parent which FlightUi
        // receives, so the whole caption is toggled and not just its text.
        Label gearUpText = Caption("landingGearUnpressed_txt", gear.Transform, "GEAR UP", BottomCenter, new Vector2(0f, -18f), 84f, pivot: BottomCenter, active: false);
        gearUpText.Color = HudArt.Gold;
        Animation gearAnim = gear.AddComponent<Animation>();
        gearAnim.PlayAutomatically = false;
        gearAnim.AddClip(PopClip("landing_gear_btn", 0.4f));
        // Unlike the pop clip beside it, this one loops, so it runs until something stops it or
        // plays another clip.
        gearAnim.AddClip(BlinkClip("landing_gear_btn_blink"));

        Button cam = IconButton(CameraName, gp, "camera", besidePad, new Vector2(-18f, 350f), 84f, pa.switch_camera, pivot: BottomRight);
        Caption("camera_caption", cam.Transform, "VIEW", BottomCenter, new Vector2(0f, -18f), 64f, pivot: BottomCenter);

        // Fuel gauge: image k shows k bars; the full tank shows before the first tick.
        GameObject gauge = Node("fuel_gauge", gp, TopLeft, new Vector2(20f, -16f), new Vector2(320f, 72f));
        // Leftover entries would shift the indices; picture k has to sit at gm.fuel[k].
        gm.fuel.Clear();
        // The upper bound is included, which gives one picture more than there are bars: k = 0 is
        // the empty gauge.
        for (int k = 0; k <= HudArt.FuelBars; k++)
        {
            // The pictures are stacked on one spot, so a change of level means hiding the old one
            // as well as showing the new one.
            gm.fuel.Add(Picture("fuel_" + k, gauge.Transform, HudArt.FuelGauge(k), BottomLeft, Vector2.Zero, new Vector2(320f, 72f), active: k == HudArt.FuelBars));
        }
        Picture("life_icon", gp, HudArt.RoundIcon("life"), TopLeft, new Vector2(20f, -96f), new Vector2(44f, 44f));
        // Holds just the prefix here; no amount is written during the build.
        Label life = Text("life_Health", gp, "CASH: ", 24f, TopLeft, new Vector2(72f, -100f), new Vector2(300f, 36f), Color.White, TextAnchor.MiddleLeft);

        GameObject levelBox = Picture("level_box", gp, HudArt.Panel(200, 64, new Color(0.04f, 0.07f, 0.11f, 0.7f), new Color(1f, 1f, 1f, 0.5f)), TopCenter, new Vector2(0f, -12f), new Vector2(200f, 64f));
        Text("level_caption", levelBox.Transform, "LEVEL", 20f, MiddleLeft, new Vector2(26f, 0f), new Vector2(90f, 40f), Dim, TextAnchor.MiddleLeft, pivot: MiddleLeft);
        Label levelNumber = Text("current_level_text", levelBox.Transform, "1", 36f, MiddleRight, new Vector2(-28f, 0f), new Vector2(70f, 48f), HudArt.Gold, TextAnchor.MiddleRight, pivot: MiddleRight);

        Label clock = Text("Score", gp, plane_activator.ClockTitle, 30f, TopCenter, new Vector2(0f, -84f), new Vector2(420f, 44f), Color.White);
        IconButton(PauseName, gp, "pause", TopRight, new Vector2(-20f, -16f), 84f, gm.onPauseClick);

        // Flight warnings of the mission area, shown by the flight controller.
        GameObject routeAlert = Picture("alert_for_route", gp, HudArt.Panel(520, 70, new Color(0.55f, 0.08f, 0.08f, 0.85f), DialogBorder), TopCenter, new Vector2(0f, -140f), new Vector2(520f, 70f), active: false);
        Text("route_message", routeAlert.Transform, "OUT OF ROUTE! TURN BACK", 24f, MiddleLeft, new Vector2(24f, 0f), new Vector2(400f, 40f), Color.White, TextAnchor.MiddleLeft, pivot: MiddleLeft);
        Label routeCount = Text("counter_text", routeAlert.Transform, "9", 34f, MiddleRight, new Vector2(-24f, 0f), new Vector2(60f, 48f), HudArt.Gold, TextAnchor.MiddleRight, pivot: MiddleRight);
        GameObject altitudeAlert = Picture("alert_for_Altitude", gp, HudArt.Panel(520, 60, new Color(0.55f, 0.35f, 0.05f, 0.85f), DialogBorder), TopCenter, new Vector2(0f, -216f), new Vector2(520f, 60f), active: false);
        Text("altitude_message", altitudeAlert.Transform, "TOO HIGH! DESCEND", 24f, Center, Vector2.Zero, new Vector2(480f, 40f), Color.White, pivot: Center);
        // Active from the start but empty, so nothing is visible until a text is set.
        Label areaCounter = Text("counter_val", gp, "", 28f, TopCenter, new Vector2(0f, -286f), new Vector2(640f, 40f), HudArt.Gold);

        playAnim.AddClip(GamePlayClip());
        // Clip paths are resolved from gamePlay, the object holding this Animation, which is why
        // the glow and the hand are its direct children.
        playAnim.AddClip(ThrottleSlideClip(HandFrames));

        // The joystick pad (placed in screen pixels by the pad itself) lives under this object.
        var joy = new GameObject("joyStick_root");
        // Kept outside the canvas tree, so hiding gamePlay does not hide the joystick; each has to
        // be switched on and off by itself.
        joy.SetActive(false);

        // Panels.
        GameObject pauseDialog = Dialog("pauseDialogue", root, new Vector2(520f, 340f), DialogFill, DialogBorder, out Transform pauseBody);
        Text("pause_title", pauseBody, "PAUSED", 44f, TopCenter, new Vector2(0f, -36f), new Vector2(460f, 60f), Color.White);
        TextButton("resume", pauseBody, "RESUME", Center, new Vector2(0f, -10f), new Vector2(260f, 76f), HudArt.Good, gm.onResumeClick, pivot: Center);
        Text("pause_hint", pauseBody, "Esc: resume", 18f, BottomCenter, new Vector2(0f, 24f), new Vector2(400f, 26f), Dim);

        GameObject complete = Dialog("completeDialogue", root, new Vector2(640f, 460f), DialogFill, HudArt.Gold, out Transform completeBody);
        Text("complete_title", completeBody, "MISSION COMPLETE", 40f, TopCenter, new Vector2(0f, -28f), new Vector2(600f, 56f), HudArt.Gold);
        // Cleared for the same reason as the fuel list: indices 0 to 2 must be the stars from left
        // to right.
        gm.stars_on_Complete.Clear();
        Vector2[] starPos = [new(-150f, 70f), new(0f, 92f), new(150f, 70f)];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger, 132 against 112, and stands 22 units higher than its
            // neighbours.
            float s = i == 1 ? 132f : 112f;
            GameObject slot = Picture("star_slot_" + i, completeBody, HudArt.Star(false), Center, starPos[i], new Vector2(s, s), pivot: Center);
            // The earned star is a hidden child exactly as large as its empty slot, so activating
            // it covers the slot without moving anything.
            gm.stars_on_Complete.Add(Picture("star_" + i, slot.Transform, HudArt.Star(true), Center, Vector2.Zero, new Vector2(s, s), active: false, pivot: Center));
        }
        Picture("coin_icon", completeBody, HudArt.RoundIcon("coin"), Center, new Vector2(-180f, -34f), new Vector2(52f, 52f), pivot: Center);
        Text("coins_caption", completeBody, "COINS", 20f, MiddleLeft, new Vector2(170f, -34f), new Vector2(160f, 40f), Dim, TextAnchor.MiddleLeft, pivot: MiddleLeft);
        Label coins = Text("cashEarned", completeBody, "0", 32f, MiddleRight, new Vector2(-150f, -34f), new Vector2(200f, 44f), HudArt.Gold, TextAnchor.MiddleRight, pivot: MiddleRight);
        Picture("life_bonus_icon", completeBody, HudArt.RoundIcon("life"), Center, new Vector2(-180f, -94f), new Vector2(52f, 52f), pivot: Center);
        Text("life_caption", completeBody, "LIFE BONUS", 20f, MiddleLeft, new Vector2(170f, -94f), new Vector2(160f, 40f), Dim, TextAnchor.MiddleLeft, pivot: MiddleLeft);
        Label lifeBonus = Text("lifeCash", completeBody, "0", 32f, MiddleRight, new Vector2(-150f, -94f), new Vector2(200f, 44f), Color.White, TextAnchor.MiddleRight, pivot: MiddleRight);
        // Starts inactive, so the player cannot continue until the object handed over as
        // gm.continueBtn is activated.
        Button cont = TextButton("continueBtn", completeBody, "CONTINUE", BottomCenter, new Vector2(0f, 26f), new Vector2(280f, 76f), HudArt.Good, gm.Continue, active: false);

        GameObject failed = Dialog("failedDialogue", root, new Vector2(600f, 360f), DialogFill, HudArt.Bad, out Transform failedBody);
        Text("failed_title", failedBody, "MISSION FAILED", 42f, TopCenter, new Vector2(0f, -32f), new Vector2(560f, 60f), HudArt.Bad);
        // The three messages share one position and start hidden, so one should be shown per
        // failure.
        GameObject wrong = Message("Wrong_Landing", failedBody, "You crashed the aircraft!");
        GameObject fuelEnd = Message("fuel_end_text", failedBody, "You ran out of fuel!");
        GameObject timeEnd = Message("time_end_text", failedBody, "Time is up!");

        GameObject alert = Dialog("Alert", root, new Vector2(620f, 340f), DialogFill, HudArt.Accent, out Transform alertBody);
        Text("alert_title", alertBody, "NOT ENOUGH LIVES", 38f, TopCenter, new Vector2(0f, -32f), new Vector2(580f, 56f), HudArt.Accent);
        Game_Manager.TryGetEntryCharge(level.LoadingIndex, out int charge, out _);
        // The text is fixed when the interface is built. One life stands for 10000 CASH and the
        // division is in whole numbers: a charge of 10000 reads "1 life" and 30000 reads "3
        // lives".
        Text("alert_body", alertBody, $"This mission costs {charge} CASH ({charge / 10000} {(charge == 10000 ? "life" : "lives")}).\nWait for your lives to refill, or get more.", 24f, Center, new Vector2(0f, -20f), new Vector2(540f, 110f), Color.White, pivot: Center);

        // Built without blocking touches, unlike the other dialogs, so the flight controls beneath
        // can still be used while the count runs.
        GameObject countdown = Dialog("fuel_Counter_bg", root, new Vector2(460f, 330f), new Color(0.3f, 0.05f, 0.05f, 0.92f), HudArt.Bad, out Transform countdownBody, blockTouches: false);
        Text("fuel_out_title", countdownBody, "OUT OF FUEL!", 36f, TopCenter, new Vector2(0f, -24f), new Vector2(420f, 50f), Color.White);
        Label count = Text("count_down_text", countdownBody, "3", 96f, Center, new Vector2(0f, 10f), new Vector2(200f, 110f), HudArt.Gold, pivot: Center);
        Fuel_count_down cd = countdown.AddComponent<Fuel_count_down>();
        // The counter sits on the very panel it is given, so hiding that panel affects the
        // counter's own object too.
        cd.fuel_counter_bg = countdown;
        cd.count_down_text = count;
        // Passes no click action, because the handler belongs to a component that can be added
        // only once the button exists; it is subscribed two lines further down.
        Button free = TextButton("free_fuel", countdownBody, "FREE FUEL", BottomCenter, new Vector2(0f, 24f), new Vector2(240f, 68f), HudArt.Good, null, pivot: BottomCenter);
        FreeFuelAdd freeFuel = free.GameObject.AddComponent<FreeFuelAdd>();
        free.Clicked += freeFuel.FuelAdd;

        GameObject loading = Fill("loading", root, active: false);
        // Covers the screen and takes presses, so nothing beneath can be clicked while loading is
        // shown.
        AddImage(loading, HudArt.White(), new Color(0.03f, 0.05f, 0.09f, 0.92f), raycast: true);
        Text("loading_text", loading.Transform, "LOADING...", 44f, Center, Vector2.Zero, new Vector2(600f, 70f), Color.White, pivot: Center);

        // Has to come after the four dialog bodies are created, since it receives them as parents,
        // and before the handover, which reads its template and video buttons.
        LevelEndButtons.Parts endButtons = LevelEndButtons.Build(gm, new LevelEndButtons.Panels
        {
            Pause = pauseBody,
            Complete = completeBody,
            Failed = failedBody,
            Alert = alertBody,
        });

        // Hand everything to the level controller and the activator.
        gm.gamePlay = gamePlay;
        // Also returned in FlightParts, as is gamePlay; the level controller and the flight
        // controller work on the same objects, not on copies.
        gm.joyStick = joy;
        gm.throtle_Slider = throttleGo;
        gm.handle_anim = glow;
        gm.hand = hand;
        gm.current_level_text = levelNumber;
        gm.life_Health = life;
        gm.pauseDialogue = pauseDialog;
        gm.completeDialogue = complete;
        gm.continueBtn = cont.GameObject;
        gm.failedDialogue = failed;
        gm.Wrong_Landing = wrong;
        gm.fuel_end_text = fuelEnd;
        gm.Alert = alert;
        gm.fuel_Counter_bg = countdown;
        gm.cashEarned = coins;
        gm.lifeCash = lifeBonus;
        gm.loading = loading;
        gm.freeMoneyPre = endButtons.FreeMoneyTemplate;
        gm.videoButtons = endButtons.VideoButtons;
        pa.Score = clock.GameObject;
        // The activator gets the clock and the time-out message, while the crash and fuel messages
        // go to the level controller.
        pa.time_end_text = timeEnd;
        pa.conves = canvasGo;

        // Everything in Ui lives under gamePlay, so it is hidden along with that layer.
        return new FlightParts
        {
            Ui = new FlightUi
            {
                Throttle = throttle,
                x1Btn = x1,
                xxBtn = xx,
                btnHold = btnHold,
                speedText = speed.GameObject,
                uiNeedle = needle,
                brakeObj = hold.GameObject,
                anim_Brake_btn = brakeAnim,
                landingGear = gear,
                landingGearPressed = gearDown,
                landingGearUnpressed = gearUp,
                landingGearUnpressed_txt = gearUpText.Transform.Parent!.GameObject,
                anim_Gear_btn = gearAnim,
                angleMeter = angleMeter.Transform,
                counter_val = areaCounter,
                alert_for_route = routeAlert,
                counter_text = routeCount,
                alert_for_Altitude = altitudeAlert,
            },
            joyStick = joy,
            gamePlay = gamePlay,
        };
    }

    /// <summary>
    /// The caption is a child of the face, so switching the face switches both. The sprite is drawn
    /// at 124 by 62, the size of the boost button; change them together.
    /// </summary>
    private static GameObject Face(Transform parent, string name, Color color, string caption, bool active)
    {
        GameObject face = Fill(name, parent, active: active);
        AddImage(face, HudArt.ButtonFace(124, 62, color));
        GameObject text = Fill(name + "_text", face.Transform);
        AddLabel(text, caption, 20f, Color.White);
        return face;
    }

    /// <summary>
    /// Places each failure text at the same spot, hidden, and returns its object because callers
    /// toggle it and do not edit the text.
    /// </summary>
    private static GameObject Message(string name, Transform parent, string text)
    {
        Label l = Text(name, parent, text, 30f, Center, new Vector2(0f, -10f), new Vector2(540f, 80f), Color.White, active: false, pivot: Center);
        return l.GameObject;
    }

    /// <summary>The interface arriving: it settles from a slight zoom.</summary>
    private static AnimationClip GamePlayClip() =>
        new AnimationClip(Game_Manager.GamePlayClip, 0.35f)
            .SetScaleKeys("", (0f, new Vector3(1.12f, 1.12f, 1f)), (0.35f, Vector3.One));

    /// <summary>The tutorial hand sliding up beside the throttle, frame by frame.</summary>
    private static AnimationClip ThrottleSlideClip(int frames)
    {
        // Seconds per frame; four frames make a clip of 1.2 seconds.
        const float Step = 0.3f;
        var clip = new AnimationClip(Game_Manager.ThrottleSlideClip, frames * Step);
        for (int i = 0; i < frames; i++)
        {
            // Each frame goes off at the moment the next comes on: frame 2 shows from 0.6 to 0.9
            // seconds, and frame 3 ends at 1.2, when the first frame returns.
            float on = i * Step, off = (i + 1) * Step;
            // The first frame is also the rest pose the clip ends on.
            if (i == 0) clip.SetActiveKeys("hand/hand_0", (0f, true), (off, false), (frames * Step, true));
            else clip.SetActiveKeys("hand/hand_" + i, (0f, false), (on, true), (off, false));
        }
        // The glow peaks halfway, at 0.6 seconds for four frames, and is back at normal size when
        // the clip ends, so replaying it causes no jump.
        clip.SetScaleKeys("handle_anim", (0f, Vector3.One), (frames * Step * 0.5f, new Vector3(1.12f, 1.12f, 1f)), (frames * Step, Vector3.One));
        return clip;
    }

    /// <summary>A button popping into view; played backward to hide it.</summary>
    private static AnimationClip PopClip(string name, float length) =>
        new AnimationClip(name, length).SetScaleKeys("", (0f, new Vector3(0.01f, 0.01f, 1f)), (length * 0.7f, new Vector3(1.12f, 1.12f, 1f)), (length, Vector3.One));

    /// <summary>
    /// The first and last keys are equal, so the loop has no visible seam; one pulse takes 0.8
    /// seconds.
    /// </summary>
    private static AnimationClip BlinkClip(string name) =>
        new AnimationClip(name, 0.8f, WrapMode.Loop).SetScaleKeys("", (0f, Vector3.One), (0.4f, new Vector3(1.15f, 1.15f, 1f)), (0.8f, Vector3.One));
}
