/*
 * Checks sliders, scroll views, GUI drawing hooks and screen images by running them in a simulated
 * 1280×720 world. The world helpers build a scene, attach recorders to its events and run one
 * frame; the tests then change input or properties, run more frames and read back values, events
 * or the draw list. Touch points count from the bottom left of the screen while rectangles in the
 * draw list count from the top left, so a vertical position must be flipped when the two are
 * compared. The small drawer behaviour at the end supplies GUI calls whose leftover state the GUI
 * tests depend on.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The long side is 200 units whichever way the slider runs, and the range is 0..100, so one
    /// unit of finger travel is worth 0.5. Recording starts after the setup, which keeps changes
    /// made while building out of the list.
    /// </summary>
    private static (TestWorld, Slider, List<float>) SliderWorld(SliderDirection dir)
    {
        Slider? s = null;
        bool vertical = dir is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var world = new TestWorld(() =>
        {
            UiRect r = UiFixture.Place("Throttle", UiFixture.MakeCanvas(), new Vector2(0.5f), Vector2.Zero,
                vertical ? new Vector2(40, 200) : new Vector2(200, 40));
            s = r.GameObject.AddComponent<Slider>();
            s.Direction = dir;
            s.Max = 100;
        });
        var changes = new List<float>();
        s!.ValueChanged += changes.Add;
        world.Frames(1);
        return (world, s, changes);
    }

    // The slider spans 540..740 across or 260..460 up the screen (bottom-left origin).
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 25f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 75f)]
    [InlineData(SliderDirection.BottomToTop, 0.25f, 25f)]
    [InlineData(SliderDirection.TopToBottom, 0.25f, 75f)]
    [InlineData(SliderDirection.BottomToTop, 0.9f, 90f)]
    public void Touch_sets_the_value_along_the_direction(SliderDirection dir, float along, float expected)
    {
        var (world, slider, changes) = SliderWorld(dir);
        using (world)
        {
            bool vertical = dir is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
            // Turns a fraction of the track into a screen point, counted from the left or the
            // bottom whatever the direction. For example, 0.25 is x = 590 on a horizontal slider,
            // which reads 25 from left to right and 75 from right to left.
            Vector2 At(float t) => vertical ? new Vector2(640, 260 + 200 * t) : new Vector2(540 + 200 * t, 360);
            world.Input.TouchBegin(0, At(along));
            // No movement is needed: the touch alone moves the value to the finger.
            world.Frames(1);
            Assert.Equal(expected, slider.Value, 3);

            // Dragging past the end clamps, even with the finger off the slider.
            world.Input.TouchMove(0, At(1.5f) + new Vector2(300, 0));
            world.Frames(1);
            // The finger ends beyond the right or top end. That is the maximum for two directions
            // and the minimum for the two reversed ones.
            float far = dir is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 0f : 100f;
            Assert.Equal(far, slider.Value, 3);
            world.Input.TouchEnd(0);
            world.Frames(1);
            // Exactly two changes are expected, one for the touch and one for the drag, so lifting
            // the finger must not notify again. Rounding hides float noise from the position
            // arithmetic.
            Assert.Equal(new[] { expected, far }, changes.Select(v => MathF.Round(v, 3)));
            Assert.False(slider.IsDragging);
        }
    }

    [Fact]
    public void Bottom_to_top_draws_the_fill_from_the_bottom()
    {
        var (world, slider, _) = SliderWorld(SliderDirection.BottomToTop);
        using (world)
        {
            slider.Value = 25;
            // Without a handle, the background and the fill are the only quads left to count.
            slider.HandleSize = 0;
            world.Frames(1);
            List<UiDrawItem> quads = world.Ui().Items(UiDrawKind.Quad);
            Assert.Equal(2, quads.Count);                  // background and fill
            LayoutTests.AssertRect(new Rect(620, 260, 40, 200), quads[0].Rect);
            // A value of 25 out of 100 fills 50 of the 200 units. Measured from the top, the
            // slider spans 260..460, so a fill resting on the bottom starts at 410.
            LayoutTests.AssertRect(new Rect(620, 410, 40, 50), quads[1].Rect);
        }
    }

    /// <summary>
    /// The value is clamped first and compared afterwards: 1.5 becomes 1 and fires, while -3
    /// becomes 0, which it already was. NaN is ignored; as it never equals anything, a plain
    /// comparison with the old value would report a change every time.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f, true)]
    [InlineData(0f, 1f, 1.5f, 1f, true)]
    [InlineData(0f, 1f, -3f, 0f, false)]      // already at 0: no change, no event
    [InlineData(10f, 20f, 25f, 20f, true)]
    [InlineData(10f, 20f, 0f, 10f, false)]    // raising Min already clamped the value up to 10
    [InlineData(0f, 1f, float.NaN, 0f, false)]
    public void Setting_the_value_clamps_and_notifies_only_on_change(float min, float max, float set, float expected, bool fires)
    {
        // The slider is used without a scene, so setting Value has to clamp and notify by itself,
        // with no frame to help.
        var s = new Slider();
        // Max goes first so that a Min of 10 meets a Max of 20 already in place. Both are set
        // before subscribing, so the clamp caused by Min is not counted.
        s.Max = max;
        s.Min = min;
        int fired = 0;
        s.ValueChanged += _ => fired++;
        s.Value = set;
        Assert.Equal(expected, s.Value);
        Assert.Equal(fires ? 1 : 0, fired);
        // Setting the same out-of-range number again must stay silent, because the clamped result
        // has not changed.
        s.Value = set;
        Assert.Equal(fires ? 1 : 0, fired);
    }
}

/// <summary>
/// In the horizontal setup the content is 1200 wide in a view of 400, which leaves 800 units of
/// travel. A normalized position p therefore stands for a content X of -800 × p, and the expected
/// numbers in these tests follow from that.
/// </summary>
public class ScrollViewTests
{

    /// <summary>A 400×300 viewport at the screen centre with 1200×300 content, left ends aligned, a button in the content.</summary>
    private static (TestWorld, ScrollView, Button, List<string>) ScrollWorld(bool inertia = false)
    {
        ScrollView? sv = null;
        Button? b = null;
        var world = new TestWorld(() =>
        {
            UiRect view = UiFixture.Place("Levels", UiFixture.MakeCanvas(), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
            sv = view.GameObject.AddComponent<ScrollView>();
            sv.Vertical = false;
            // Off unless a test asks for it, so that the content rests where the finger leaves it
            // and positions can be compared exactly.
            sv.Inertia = inertia;
            // Nothing here assigns the view's Content; the view takes this child by itself.
            UiRect content = UiFixture.Place("Content", view, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1200, 300));
            b = UiFixture.MakeButton("Level1", content, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(100, 100));
        });
        // The view and the button write to one list, so tests can check the order of events
        // between the two.
        var events = new List<string>();
        sv!.BeginDrag += () => events.Add("begin");
        sv.Drag += () => events.Add("drag");
        sv.EndDrag += () => events.Add("end");
        b!.PointerDown += () => events.Add("down");
        b.PointerUp += () => events.Add("up");
        b.Clicked += () => events.Add("click");
        world.Frames(1);
        return (world, sv, b, events);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -800f)]
    [InlineData(0.5f, -400f)]
    [InlineData(0.25f, -200f)]
    public void Normalized_position_moves_the_content(float pos, float contentX)
    {
        var (world, sv, _, _) = ScrollWorld();
        using (world)
        {
            sv.HorizontalNormalizedPosition = pos;
            // Read before another frame runs: the setter moves the content at once. The frames
            // further down check that the view's own update does not shift it afterwards.
            Assert.Equal(contentX, sv.Content!.AnchoredPosition.X, 3);
            Assert.Equal(pos, sv.HorizontalNormalizedPosition, 4);
            Assert.Equal(0f, sv.VerticalNormalizedPosition);   // content as tall as the view
            world.Frames(3);
            Assert.Equal(pos, sv.HorizontalNormalizedPosition, 4);
        }
    }

    /// <summary>
    /// The content is 600 taller than the view and hangs from its top, so Y = (1 - p) × 600.
    /// Position 0.5 gives 300.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]        // top end shown: content's top at the view's top
    [InlineData(0f, 600f)]      // bottom end shown: moved up by the 600 it is taller
    [InlineData(0.5f, 300f)]
    public void Vertical_position_counts_from_the_bottom(float pos, float contentY)
    {
        ScrollView? sv = null;
        using var world = new TestWorld(() =>
        {
            UiRect view = UiFixture.Place("List", UiFixture.MakeCanvas(), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
            sv = view.GameObject.AddComponent<ScrollView>();
            sv.Horizontal = false;
            UiFixture.Place("Content", view, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(300, 900));
        });
        world.Frames(1);
        // The untouched view shows the top of its content, which is 1 and not 0 on the vertical
        // axis.
        Assert.Equal(1f, sv!.VerticalNormalizedPosition, 4);
        sv.VerticalNormalizedPosition = pos;
        Assert.Equal(contentY, sv.Content!.AnchoredPosition.Y, 3);
        world.Frames(2);
        Assert.Equal(pos, sv.NormalizedPosition.Y, 4);
    }

    /// <summary>
    /// The finger lands on the button, so the button is pressed first. Once the drag begins, the
    /// view takes over the touch: the button gets "up" without "click", and this comes before
    /// "begin".
    /// </summary>
    [Fact]
    public void Drag_moves_content_raises_events_and_cancels_the_button_click()
    {
        var (world, sv, button, events) = ScrollWorld();
        using (world)
        {
            // The button sits 150..250 from the viewport's left (440), i.e. 590..690 on screen.
            Vector2 start = new(640, 360);
            world.Input.TouchBegin(0, start);
            world.Frames(1);
            world.Input.TouchMove(0, start - new Vector2(20, 0));   // past the drag threshold: the drag begins here
            world.Frames(1);
            world.Input.TouchMove(0, start - new Vector2(120, 0));
            world.Frames(1);
            world.Input.TouchEnd(0);
            world.Frames(1);
            Assert.Equal("down,up,begin,drag,drag,end", string.Join(",", events));
            // The finger travelled 120, but the first 20 only started the drag and did not move
            // the content, so 100 of the 800 units count: 0.125.
            Assert.Equal(100f / 800f, sv.HorizontalNormalizedPosition, 4);
            Assert.False(button.IsPressed);

            // A fresh tap at the button's new place must click again, which shows that the drag
            // left neither the button nor the view holding the old touch.
            events.Clear();
            // The button moved 100 left with the content: 490..590.
            world.TapAt(new Vector2(540, 360));
            Assert.Equal("down,up,click", string.Join(",", events));
        }
    }

    [Fact]
    public void A_drag_ends_when_the_view_is_hidden_mid_drag()
    {
        var (world, sv, _, events) = ScrollWorld();
        using (world)
        {
            Vector2 start = new(640, 360);
            world.Input.TouchBegin(0, start);
            world.Frames(1);
            world.Input.TouchMove(0, start - new Vector2(20, 0));
            world.Frames(1);
            // The view is hidden and the finger lifted before the next frame runs. "end" must
            // still arrive, and only once, or a listener would believe the drag goes on after the
            // view returns.
            sv.GameObject.SetActive(false);
            world.Input.TouchEnd(0);
            world.Frames(1);
            sv.GameObject.SetActive(true);
            world.Frames(1);
            Assert.Equal("down,up,begin,drag,end", string.Join(",", events));
            Assert.False(sv.IsDragging);
        }
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_and_untouchable()
    {
        var (world, sv, button, events) = ScrollWorld();
        using (world)
        {
            sv.HorizontalNormalizedPosition = 1f;        // the button is now left of the viewport
            world.Frames(1);
            List<UiDrawItem> items = world.Ui().Items();
            Assert.Equal(UiDrawKind.PushClip, items[0].Kind);
            // A view of 400×300 centred on (640, 360) starts at 440 across and 210 down.
            LayoutTests.AssertRect(new Rect(440, 210, 400, 300), items[0].Rect);
            Assert.Equal(UiDrawKind.PopClip, items[^1].Kind);
            // A PopClip item carries the clip that applies after it, here the whole screen again.
            LayoutTests.AssertRect(new Rect(0, 0, 1280, 720), items[^1].Rect);
            // The button's own rectangle still accepts the point, around x = -160 (440 + 150 - 800
            // + 50). The missing "down" is therefore not caused by a tap that misses the button.
            Assert.True(button.Rect.HitTest(button.Rect.ScreenRect.Center));
            world.TapAt(button.Rect.ScreenRect.Center);
            Assert.DoesNotContain("down", events);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Inertia_keeps_the_content_moving_after_release(bool inertia)
    {
        var (world, sv, _, _) = ScrollWorld(inertia);
        using (world)
        {
            // Starting in the middle leaves 400 units on either side, so the content can glide
            // without running into an end.
            sv.HorizontalNormalizedPosition = 0.5f;
            Vector2 p = new(800, 250);                   // on the viewport, off the button
            world.Input.TouchBegin(0, p);
            world.Frames(1);
            // The finger moves 20 units in each of five frames and lifts without a pause, so it is
            // still moving when it lets go. Dragging left raises the position.
            for (int i = 1; i <= 5; i++)
            {
                world.Input.TouchMove(0, p - new Vector2(20 * i, 0));
                world.Frames(1);
            }
            world.Input.TouchEnd(0);
            world.Frames(1);
            float released = sv.HorizontalNormalizedPosition;
            world.Frames(10);
            if (inertia)
            {
                // 0.05 of the travel is 40 units, covered in ten frames with no finger down.
                Assert.True(sv.HorizontalNormalizedPosition > released + 0.05f, $"{sv.HorizontalNormalizedPosition} vs {released}");
                world.Frames(300);
                // The glide must come to a full stop: the velocity has to reach exactly zero, not
                // merely become small.
                Assert.Equal(Vector2.Zero, sv.Velocity);
            }
            else Assert.Equal(released, sv.HorizontalNormalizedPosition, 5);
        }
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic, 0f)]
    [InlineData(ScrollMovement.Clamped, 0f)]
    [InlineData(ScrollMovement.Unrestricted, -0.25f)]
    public void Pulling_past_the_end(ScrollMovement movement, float settled)
    {
        var (world, sv, _, _) = ScrollWorld();
        using (world)
        {
            sv.MovementType = movement;
            Vector2 p = new(800, 250);
            world.Input.TouchBegin(0, p);
            world.Frames(1);
            // This first move only begins the drag. The next one then pulls by 220 - 20 = 200
            // units, which unrestricted movement keeps as -200 / 800 = -0.25.
            world.Input.TouchMove(0, p + new Vector2(20, 0));
            world.Frames(1);
            world.Input.TouchMove(0, p + new Vector2(220, 0));   // 200 units past the left end
            world.Frames(1);
            float pulled = sv.Content!.AnchoredPosition.X;
            if (movement == ScrollMovement.Elastic) Assert.InRange(pulled, 1f, 199f);   // rubber band: less than the finger
            if (movement == ScrollMovement.Clamped) Assert.Equal(0f, pulled, 3);
            world.Input.TouchEnd(0);
            // Gives the elastic view time to spring back to its end. The other two modes must
            // simply stay where they were released.
            world.Frames(60);
            Assert.Equal(settled, sv.HorizontalNormalizedPosition, 2);
        }
    }
}

public class GuiAndScreenImageTests
{
    [Fact]
    public void Gui_rotates_about_a_pivot_and_restarts_each_frame()
    {
        using var world = new TestWorld(() => new GameObject("Dial").AddComponent<NeedleDrawer>());
        // Three frames run but two items are expected, so each frame has to start a new list
        // instead of adding to the last one.
        world.Frames(3);
        List<UiDrawItem> gui = world.Ui().Items().Where(i => i.Layer == UiLayer.Gui).ToList();
        Assert.Equal(2, gui.Count);
        // Unrotated dial, then the needle turned 90° clockwise about (100, 100): its corner (100, 95) goes to (105, 100).
        LayoutTests.AssertRect(new Rect(50, 50, 100, 100), gui[0].Rect);
        Assert.Equal(0f, gui[0].Rotation);
        Assert.Equal(90f, gui[1].Rotation, 3);
        // Only the corner is moved by the rotation. Width and height stay as they were passed in,
        // and the turn itself is carried in Rotation.
        LayoutTests.AssertRect(new Rect(105, 100, 40, 10), gui[1].Rect);
        Assert.Equal(0.5f, gui[1].Color.A);
    }

    /// <summary>
    /// NeedleDrawer ends its hook with a 90° turn and a half-transparent colour still set. The Hud
    /// draws after it and must receive neither.
    /// </summary>
    [Fact]
    public void Each_gui_hook_starts_unrotated_and_white()
    {
        using var world = new TestWorld(() =>
        {
            new GameObject("Dial").AddComponent<NeedleDrawer>();
            new GameObject("Hud").AddComponent<GuiDrawer>();
        });
        world.Frames(2);
        UiDrawItem last = world.Ui().Items()[^1];
        Assert.Equal(0f, last.Rotation);
        Assert.Equal(Color.White, last.Color);
        LayoutTests.AssertRect(new Rect(10, 10, 20, 20), last.Rect);
    }

    [Fact]
    public void Canvases_of_an_unloaded_scene_are_gone()
    {
        // The names differ so that the final check shows both that the old canvas has left the
        // list and that the new one has joined it.
        var next = new SceneDefinition(1, "next", () => UiFixture.MakeCanvas("NextCanvas"));
        using var world = new TestWorld(() => UiFixture.MakeCanvas("FirstCanvas"), [next]);
        world.Frames(1);
        world.Runtime.Scenes.Load("next");
        world.Frames(2);
        Assert.Equal(new[] { "NextCanvas" }, world.Ui().Canvases.Select(c => c.Name));
    }

    /// <summary>
    /// The image covers 998..1190 across and 79..271 up. The left and bottom edges count as inside,
    /// so x = 998 and y = 79 hit while x = 997 misses.
    /// </summary>
    [Theory]
    [InlineData(1000f, 80f, true)]
    [InlineData(998f, 80f, true)]
    [InlineData(997f, 80f, false)]
    [InlineData(1100f, 79f, true)]
    [InlineData(1100f, 280f, false)]
    public void Screen_image_hit_test_uses_bottom_left_pixels(float x, float y, bool inside)
    {
        ScreenImage? pad = null;
        using var world = new TestWorld(() =>
        {
            pad = new GameObject("Pad").AddComponent<ScreenImage>();
            pad.PixelInset = new Rect(998, 79, 192, 192);
        });
        world.Frames(1);
        Assert.Equal(inside, pad!.HitTest(new Vector2(x, y)));
        // The same point is a hit in the first row. Deactivating must take effect at once, with no
        // frame in between.
        pad.GameObject.SetActive(false);
        Assert.False(pad.HitTest(new Vector2(1000, 80)));
    }
}

/// <summary>
/// Draws a dial and a turned needle. It deliberately leaves the rotation and colour set when it
/// returns, and the GUI tests need that to show that state does not leak into other hooks or later
/// frames.
/// </summary>
internal sealed class NeedleDrawer : Behaviour
{
    private readonly Texture2D dial = Texture2D.Solid("dial", Color.White);
    private readonly Texture2D needle = Texture2D.Solid("needle", Color.Red);

    protected internal override void OnGui()
    {
        Gui.DrawTexture(new Rect(50, 50, 100, 100), dial);
        // Rotation and colour affect only the calls that follow, so the dial has to be drawn first
        // to stay upright and opaque.
        Gui.RotateAroundPivot(90f, new Vector2(100, 100));
        Gui.Color = new Color(1, 1, 1, 0.5f);
        Gui.DrawTexture(new Rect(100, 95, 40, 10), needle);
    }
}
