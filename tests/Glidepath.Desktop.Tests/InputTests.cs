/*
 * Follows input from raw keys and pad state to the touches a game receives. KeyLatch decides which
 * keys count as held in a poll, BindingDriver turns held devices into fingers on on-screen
 * controls, focus steps or the back key, and FingerTracker gives those fingers ids and phases.
 * Devices and Controls are in-memory fakes of the hardware and the screen layout, so no window is
 * needed. Most driver tests go through Step, which applies the driver and then emits the touches
 * of one frame. The driver and tracker have to be kept across the steps of a test, because a phase
 * depends on the frames before it.
 */
using System.Numerics;
using Glidepath.Desktop.Input;
using Glidepath.Engine;
using Glidepath.Game;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Glidepath.Desktop.Tests;

public class FingerTrackerTests
{
    /// <summary>
    /// A finger stays down only while Down is called for it in each frame. The frame at 0.06 makes
    /// no such call, which yields Ended, and the next frame has no touch at all.
    /// </summary>
    [Fact]
    public void A_press_goes_through_began_stationary_moved_ended_then_vanishes()
    {
        var t = new FingerTracker();
        var p = new Vector2(10, 20);
        TouchPhase?[] phases =
        [
            Frame(t, 0.00, p), Frame(t, 0.02, p), Frame(t, 0.04, p + new Vector2(5, 0)),
            Frame(t, 0.06, null), Frame(t, 0.08, null),
        ];
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null], phases);
    }

    /// <summary>
    /// The gap runs from the first press at 0.0, not from its release at 0.05. A gap of 0.2 s on
    /// the same spot gives 2 taps; 0.5 s is too late and 40 pixels is too far, so both start again
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0f, 2)]
    [InlineData(0.5, 0f, 1)]
    [InlineData(0.2, 40f, 1)]
    public void A_second_press_soon_and_near_counts_as_a_double_tap(double gap, float moved, int expectedTaps)
    {
        var t = new FingerTracker();
        var p = new Vector2(100, 100);
        Frame(t, 0.0, p);
        Frame(t, 0.05, null);
        var touches = new List<Touch>();
        t.Down(0, p + new Vector2(moved, 0));
        t.Emit(touches, 0.0 + gap);
        Assert.Equal(TouchPhase.Began, touches[0].Phase);
        Assert.Equal(expectedTaps, touches[0].TapCount);
    }

    /// <summary>
    /// Runs one frame for finger 0, where a null position means that the finger is not down.
    /// Looking at the first touch is enough because these tests use a single finger; null means
    /// that the frame reported none.
    /// </summary>
    private static TouchPhase? Frame(FingerTracker t, double now, Vector2? down)
    {
        if (down is { } d) t.Down(0, d);
        var touches = new List<Touch>();
        t.Emit(touches, now);
        return touches.Count == 0 ? null : touches[0].Phase;
    }
}

public class BindingTests
{
    /// <summary>
    /// Anything a test leaves unset reads as released or 0, so a case sets only the inputs it is
    /// about.
    /// </summary>
    private sealed class Devices : IDeviceState
    {
        public readonly HashSet<Key> Keys = new();
        public readonly Dictionary<GamepadAxis, float> Axes = new();
        public readonly HashSet<GamepadButton> Pad = new();

        public bool KeyHeld(Key key) => Keys.Contains(key);

        public float Axis(GamepadAxis axis) => Axes.GetValueOrDefault(axis);

        public bool PadButton(GamepadButton button) => Pad.Contains(button);
    }

    /// <summary>
    /// A control missing from Rects or Sliders counts as not on screen: the lookup returns false,
    /// as it would for a hidden button.
    /// </summary>
    private sealed class Controls : IControlLocator
    {
        public readonly Dictionary<string, ScreenRect> Rects = new();
        public readonly Dictionary<string, SliderTrack> Sliders = new();

        public bool TryGetScreenRect(string objectName, out ScreenRect rect) => Rects.TryGetValue(objectName, out rect);

        public bool TryGetSliderTrack(string objectName, out SliderTrack track) => Sliders.TryGetValue(objectName, out track);

        public bool NavigationAvailable { get; set; }

        // The focus steps of every frame stepped so far.
        public readonly List<FocusDirection> FocusMoves = new();

        public System.Numerics.Vector2? FocusPoint { get; set; }

        /// <summary>
        /// The point is only meaningful when the result is true; with no focus it is the default
        /// (0, 0).
        /// </summary>
        public bool TryGetFocusPoint(out System.Numerics.Vector2 point)
        {
            point = FocusPoint ?? default;
            return FocusPoint != null;
        }
    }

    [Fact]
    public void No_key_or_pad_button_is_bound_to_two_controls()
    {
        // A list rather than a set, so that a key bound twice stays in twice and makes the count
        // differ from the distinct count.
        var keys = new List<Key>();
        var stick = ControlBindings.Stick;
        keys.AddRange(stick.Up.Concat(stick.Down).Concat(stick.Left).Concat(stick.Right));
        keys.AddRange(ControlBindings.Throttle.Up.Concat(ControlBindings.Throttle.Down));
        foreach (ButtonBinding b in ControlBindings.Buttons) keys.AddRange(b.Keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.DoesNotContain(Key.Escape, keys); // Escape stays the back key only.
        var pad = ControlBindings.Buttons.SelectMany(b => b.PadButtons).ToList();
        Assert.Equal(pad.Count, pad.Distinct().Count());
    }

    /// <summary>
    /// Up is positive y. An axis of 0.1 reads as 0 while 0.5 and -0.8 pass through unscaled. Left
    /// and Right together cancel to 0 and still override a pad stick at 0.9, so it is the held keys
    /// that decide, not their sum.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { Key.A, Key.Up }, 0f, 0f, -1f, 1f)]
    [InlineData(new Key[0], 0.5f, -0.8f, 0.5f, -0.8f)]
    [InlineData(new Key[0], 0.1f, 0f, 0f, 0f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0.9f, 0f, 0f, 0f)]
    public void Stick_value_from_keys_wins_over_the_pad_stick(Key[] held, float ax, float ay, float x, float y)
    {
        var d = new Devices();
        d.Keys.UnionWith(held);
        d.Axes[GamepadAxis.LeftX] = ax;
        d.Axes[GamepadAxis.LeftY] = ay;
        Assert.Equal(new Vector2(x, y), BindingDriver.StickValue(d, ControlBindings.Stick));
    }

    /// <summary>
    /// The pad's centre is (1000 + 100, 80 + 100) = (1100, 180). The finger first lands there and
    /// only in the next frame moves out by half the width, to 1200, so the game sees a press on the
    /// pad before the drag.
    /// </summary>
    [Fact]
    public void Stick_keys_hold_a_finger_on_the_pad_pushed_out_by_the_stick_and_lift_it_on_release()
    {
        var d = new Devices();
        var c = new Controls();
        c.Rects[ControlBindings.Stick.PadObject] = new ScreenRect(1000, 80, 200, 200);
        var driver = new BindingDriver();
        var fingers = new FingerTracker();

        d.Keys.Add(Key.Right);
        Touch began = Step(driver, d, c, fingers, 0.0).Single();
        Touch moved = Step(driver, d, c, fingers, 0.016).Single();
        d.Keys.Clear();
        Touch ended = Step(driver, d, c, fingers, 0.032).Single();

        Assert.Equal((TouchPhase.Began, new Vector2(1100, 180)), (began.Phase, began.Position));
        Assert.Equal((TouchPhase.Moved, new Vector2(1200, 180)), (moved.Phase, moved.Position));
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.True(ended.FingerId >= BindingDriver.FirstFingerId);
    }

    /// <summary>
    /// The finger goes to the button's centre, (10 + 30, 10 + 20) = (40, 30). The gear key is held
    /// as well but gear has no rectangle, so Single would throw if it got a finger too.
    /// </summary>
    [Fact]
    public void Button_keys_hold_a_finger_on_the_named_button_and_skip_buttons_not_shown()
    {
        var d = new Devices();
        var c = new Controls();
        ButtonBinding hold = ControlBindings.Buttons.First(b => b.ButtonObject == "hold");
        ButtonBinding gear = ControlBindings.Buttons.First(b => b.ButtonObject == "gear");
        c.Rects[hold.ButtonObject] = new ScreenRect(10, 10, 60, 40);
        var driver = new BindingDriver();
        var fingers = new FingerTracker();

        d.Keys.Add(hold.Keys[0]);
        d.Keys.Add(gear.Keys[0]);
        List<Touch> first = Step(driver, d, c, fingers, 0.0);
        List<Touch> second = Step(driver, d, c, fingers, 0.1);

        Assert.Equal((TouchPhase.Began, new Vector2(40, 30)), (first.Single().Phase, first.Single().Position));
        Assert.Equal(TouchPhase.Stationary, second.Single().Phase);
    }

    /// <summary>
    /// The triggers act as one signed direction, right minus left: 0.5 - 1 = -0.5 in the last case.
    /// The keys give a full 1 or -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, 0f, -1f)]
    [InlineData(new Key[0], 0.5f, 0f, 0.5f)]
    [InlineData(new Key[0], 0.5f, 1f, -0.5f)]
    public void Throttle_puts_a_finger_on_the_handle_and_slides_it_at_its_rate(Key[] held, float rightTrigger, float leftTrigger, float direction)
    {
        var d = new Devices();
        d.Keys.UnionWith(held);
        d.Axes[GamepadAxis.RightTrigger] = rightTrigger;
        d.Axes[GamepadAxis.LeftTrigger] = leftTrigger;
        var c = new Controls();
        // An upright throttle 300 pixels tall, half open.
        c.Sliders[ControlBindings.Throttle.SliderObject] = new SliderTrack(new ScreenRect(50, 100, 40, 300), SliderDirection.BottomToTop, 0.5f);
        var driver = new BindingDriver();
        var fingers = new FingerTracker();

        // The press lands on the handle: x = 50 + 20 = 70, and y = 100 + 0.5 × 300 = 250 for a
        // half-open track. This frame already lasts 0.25 s but does not slide, so the next
        // position holds one frame's movement, not two.
        Touch press = Step(driver, d, c, fingers, 0.0, dt: 0.25f).Single();
        Touch slide = Step(driver, d, c, fingers, 0.25, dt: 0.25f).Single();
        d.Keys.Clear();
        d.Axes.Clear();
        Touch lift = Step(driver, d, c, fingers, 0.5, dt: 0.25f).Single();

        Assert.Equal((TouchPhase.Began, new Vector2(70, 250)), (press.Phase, press.Position));
        // The rate comes from the binding, so retuning it keeps the test valid while the result
        // stays on the track. Nothing is clamped here: from 0.5 at full direction, a rate above 2
        // per second would put the expected value outside 0 to 1.
        float along = 0.5f + direction * ControlBindings.Throttle.RatePerSecond * 0.25f;
        Assert.Equal(TouchPhase.Moved, slide.Phase);
        Assert.Equal(100f + along * 300f, slide.Position.Y, 3);
        Assert.Equal((TouchPhase.Ended, press.FingerId), (lift.Phase, lift.FingerId));
    }

    [Fact]
    public void A_bound_finger_never_takes_an_id_a_mouse_or_touch_holds_nor_the_other_way_round()
    {
        var fingers = new FingerTracker();
        var touches = new List<Touch>();
        // A touch point that happens to carry the first bound id is down first.
        Assert.Equal(FingerTracker.FirstBoundId, fingers.Down(FingerTracker.FirstBoundId, new Vector2(10, 10)));
        // DownBound returns the id actually given. Slot 0 would take FirstBoundId, but the touch
        // point holds it, so the slot gets another for as long as it stays down.
        int stick = fingers.DownBound(0, new Vector2(500, 100));
        fingers.Emit(touches, 0.0);
        Assert.NotEqual(FingerTracker.FirstBoundId, stick);

        // Held on: each keeps its id; a second touch point on the stick's id gets another one.
        Assert.Equal(FingerTracker.FirstBoundId, fingers.Down(FingerTracker.FirstBoundId, new Vector2(12, 10)));
        Assert.Equal(stick, fingers.DownBound(0, new Vector2(510, 100)));
        // The finger already down keeps its id and the newcomer is renumbered, whichever kind it
        // is; renumbering a held finger would look to the game like a different finger.
        int other = fingers.Down(stick, new Vector2(300, 300));
        touches.Clear();
        fingers.Emit(touches, 0.02);
        Assert.Equal(3, touches.Select(t => t.FingerId).Distinct().Count());
        Assert.DoesNotContain(other, new[] { stick, FingerTracker.FirstBoundId });

        // Once lifted, the slot takes its own id again.
        touches.Clear();
        // No Down call has come since the last Emit, so this frame ends the fingers and frees
        // their ids. Without it the slot would still be held under its substitute id.
        fingers.Emit(touches, 0.04);
        Assert.Equal(FingerTracker.FirstBoundId, fingers.DownBound(0, new Vector2(500, 100)));
    }

    /// <summary>
    /// Zero, negative and far too large codes have to give Key.None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData((int)KeyboardKey.Escape, Key.Escape)]
    [InlineData((int)KeyboardKey.G, Key.G)]
    [InlineData((int)KeyboardKey.Zero, Key.Alpha0)]
    [InlineData((int)KeyboardKey.Nine, Key.Alpha9)]
    [InlineData((int)KeyboardKey.Equal, Key.Equals)]
    [InlineData((int)KeyboardKey.F11, Key.F11)]
    [InlineData(0, Key.None)]
    [InlineData(-1, Key.None)]
    [InlineData(100000, Key.None)]
    public void Raylib_key_codes_map_to_engine_keys(int code, Key expected) => Assert.Equal(expected, KeyLatch.FromRaylib(code));

    /// <summary>
    /// The latch reports the queued key as held for exactly one poll although it is up by then.
    /// That poll makes the press, the second makes the release, and the third leaves no touch.
    /// </summary>
    [Fact]
    public void A_key_tapped_between_two_polls_is_held_for_one_poll_and_clicks_its_button()
    {
        var d = new Devices();
        var c = new Controls();
        // The expected press is at this rectangle's centre: (900 + 45, 250 + 45) = (945, 295).
        c.Rects["gear"] = new ScreenRect(900, 250, 90, 90);
        var latch = new KeyLatch();
        var driver = new BindingDriver();
        var fingers = new FingerTracker();

        // raylib saw G go down and up since the last poll: it is only in the queue of pressed keys.
        latch.Queued((int)KeyboardKey.G);
        Poll(latch, d, downNow: []);
        Touch press = Step(driver, d, c, fingers, 0.0).Single();
        Poll(latch, d, downNow: []);
        Touch release = Step(driver, d, c, fingers, 0.016).Single();
        Poll(latch, d, downNow: []);

        Assert.Equal((TouchPhase.Began, new Vector2(945, 295)), (press.Phase, press.Position));
        Assert.Equal((TouchPhase.Ended, press.FingerId), (release.Phase, release.FingerId));
        Assert.Empty(Step(driver, d, c, fingers, 0.032));
    }

    [Fact]
    public void In_a_menu_each_press_of_a_direction_is_one_focus_step_Enter_holds_a_finger_on_the_focus_and_pad_B_is_back()
    {
        var d = new Devices();
        var c = new Controls { NavigationAvailable = true, FocusPoint = new Vector2(640, 300) };
        var driver = new BindingDriver();
        var fingers = new FingerTracker();

        d.Keys.Add(Key.Down);
        // Three frames with the key held must add a single Down, since a step is made when a
        // direction starts and is not repeated while it is held.
        for (int i = 0; i < 3; i++) Step(driver, d, c, fingers, i * 0.016);
        d.Keys.Clear();
        Step(driver, d, c, fingers, 0.05);
        d.Axes[GamepadAxis.LeftX] = 0.8f;
        Step(driver, d, c, fingers, 0.07);
        // No idle frame separates the stick's Right from the pad's Up: a change of direction
        // counts as a new press without a release between.
        d.Axes.Clear();
        d.Pad.Add(GamepadButton.DpadUp);
        Step(driver, d, c, fingers, 0.09);
        d.Pad.Clear();
        Assert.Equal([FocusDirection.Down, FocusDirection.Right, FocusDirection.Up], c.FocusMoves);

        d.Keys.Add(Key.Enter);
        Touch press = Step(driver, d, c, fingers, 0.11).Single();
        Assert.Equal((TouchPhase.Began, new Vector2(640, 300)), (press.Phase, press.Position));
        d.Keys.Clear();
        Assert.Equal(TouchPhase.Ended, Step(driver, d, c, fingers, 0.13).Single().Phase);

        d.Pad.Add(GamepadButton.East);
        Step(driver, d, c, fingers, 0.15);
        Assert.True(driver.BackHeld);

        // In a level (no navigable canvas) the same inputs move no focus and B is no back key.
        c.NavigationAvailable = false;
        // East is still held from the step above, so a false BackHeld shows that it is worked out
        // anew in each Apply. Down is a fresh press here, so the count staying at 3 comes from the
        // missing navigation, not from a key held on.
        d.Keys.Add(Key.Down);
        Step(driver, d, c, fingers, 0.17);
        Assert.False(driver.BackHeld);
        Assert.Equal(3, c.FocusMoves.Count);
    }

    // One poll of the keyboard as the window input does it: held now or queued since the last poll.
    private static void Poll(KeyLatch latch, Devices d, Key[] downNow)
    {
        // The held set is rebuilt from nothing in each poll, so a key the latch no longer reports
        // drops out.
        d.Keys.Clear();
        foreach (var (key, _) in KeyLatch.Map)
        {
            if (latch.Held(key, downNow.Contains(key))) d.Keys.Add(key);
        }
        // Has to follow the loop: ending the poll forgets the queued presses, and a quick tap
        // would be lost before Held was asked about it.
        latch.EndPoll();
    }

    /// <summary>
    /// Apply has to come before Emit, because it puts down the fingers that Emit reports; the other
    /// way round, a press would show up a frame late. The frame is new each time, so its focus
    /// steps are gathered in the fake for later checks. The time now stamps the touches, while dt
    /// sets how far the throttle slides.
    /// </summary>
    private static List<Touch> Step(BindingDriver driver, Devices d, Controls c, FingerTracker f, double now, float dt = 0.016f)
    {
        var frame = new InputFrame();
        driver.Apply(d, dt, c, f, frame);
        c.FocusMoves.AddRange(frame.FocusSteps);
        f.Emit(frame.Touches, now);
        return frame.Touches;
    }
}
