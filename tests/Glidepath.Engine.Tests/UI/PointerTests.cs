/*
 * Simulates fingers on a 1280×720 screen and checks how the UI turns them into presses, releases
 * and clicks on buttons. A test builds its scene in the TestWorld callback, subscribes to events
 * once the constructor returns, then alternates input calls with Frames so that a frame can act on
 * each input. Events are collected as words and compared as one comma-joined string, so order and
 * repetition matter as much as presence. TouchCounter reads the raw touch count beside the UI's
 * own handling.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.UI;

public class PointerTests
{
    private static readonly Vector2 Center = new(640, 360);

    /// <summary>
    /// The TestWorld constructor has already run the builder when it returns, so b is set and
    /// handlers can be attached at once. Center falls in the middle of the 200×100 button, which
    /// spans 540..740 by 310..410.
    /// </summary>
    private static (TestWorld World, Button Button, List<string> Events) ButtonWorld()
    {
        Button? b = null;
        var world = new TestWorld(() => b = UiFixture.MakeButton("Fire", UiFixture.MakeCanvas(), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100)));
        var events = new List<string>();
        b!.PointerDown += () => events.Add("down");
        b.PointerUp += () => events.Add("up");
        b.Clicked += () => events.Add("click");
        world.Frames(1);
        return (world, b, events);
    }

    /// <summary>
    /// The press belongs to the button the finger first lands on: sliding on later gives nothing,
    /// and sliding off, cancelling, hiding or locking still gives "up" but no "click". Whoever
    /// reacts to "down" can thus rely on a matching "up".
    /// </summary>
    [Theory]
    [InlineData("tap", true, "down,up,click")]
    [InlineData("slide-off", true, "down,up")]
    [InlineData("slide-on", true, "")]
    [InlineData("cancel", true, "down,up")]
    [InlineData("tap", false, "")]
    [InlineData("hidden-while-held", true, "down,up")]   // a held brake must not stay held
    [InlineData("locked-while-held", true, "down,up")]
    public void Button_events_from_touches(string gesture, bool interactable, string expected)
    {
        var (world, button, events) = ButtonWorld();
        using (world)
        {
            button.Interactable = interactable;
            Vector2 outside = new(10, 10);
            world.Input.TouchBegin(0, gesture == "slide-on" ? outside : Center);
            world.Frames(1);
            // The finger stays down throughout. The frame run while the button is hidden has to
            // release it, and showing it again under the same finger must neither press it anew
            // nor let the later lift count as a click.
            if (gesture == "hidden-while-held")
            {
                button.GameObject.SetActive(false);
                world.Frames(1);
                button.GameObject.SetActive(true);
            }
            if (gesture == "locked-while-held") button.Interactable = false;
            if (gesture == "slide-off") world.Input.TouchMove(0, outside);
            if (gesture == "slide-on") world.Input.TouchMove(0, Center);
            // Gives the move or the lock a frame of its own, before the finger lifts. Without it
            // both changes would reach the UI together.
            world.Frames(1);
            if (gesture == "cancel") world.Input.TouchCancel(0);
            else world.Input.TouchEnd(0);
            world.Frames(2);
            Assert.Equal(expected, string.Join(",", events));
        }
    }

    /// <summary>
    /// Three frames with a still finger must give a single "down". The count of 1 in TouchCounter
    /// shows that a touch taken by a button is not hidden from game code that reads Input directly.
    /// </summary>
    [Fact]
    public void Hold_shows_the_pressed_tint_and_raw_touches_stay_visible()
    {
        var (world, button, events) = ButtonWorld();
        using (world)
        {
            TouchCounter counter = new GameObject("Counter").AddComponent<TouchCounter>();
            world.Input.TouchBegin(0, Center);
            world.Frames(3);
            Assert.True(button.IsPressed);
            Assert.Equal(button.PressedColor, world.Ui().Items(UiDrawKind.Quad)[0].Color);
            Assert.Equal(1, counter.Last);
            Assert.Equal("down", string.Join(",", events));
            world.Input.TouchEnd(0);
            world.Frames(1);
            Assert.False(button.IsPressed);
            Assert.Equal(Color.White, world.Ui().Items(UiDrawKind.Quad)[0].Color);
        }
    }

    /// <summary>
    /// Release after Press raises both "up" and "click", and Click raises all three events by
    /// itself. That makes two full triples; the repeated Press, the repeated Release and the Click
    /// on a locked button add nothing.
    /// </summary>
    [Fact]
    public void Code_entry_points_behave_like_a_finger()
    {
        var (world, button, events) = ButtonWorld();
        using (world)
        {
            button.Press();
            Assert.True(button.IsPressed);
            button.Press();             // a second press while held is ignored
            button.Release();
            button.Release();           // nothing to release
            button.Click();
            button.Interactable = false;
            button.Click();
            Assert.Equal("down,up,click,down,up,click", string.Join(",", events));
            // The tint is read from the draw list, so a frame must run before the locked state
            // shows there.
            world.Frames(1);
            Assert.Equal(button.DisabledColor, world.Ui().Items(UiDrawKind.Quad)[0].Color);
        }
    }

    /// <summary>
    /// Handlers run in the order they were added: the recorder from ButtonWorld, the throwing one,
    /// then "after". The sequence is checked twice, by touch and by Click, so an exception must
    /// also leave the button usable for the next press.
    /// </summary>
    [Fact]
    public void Faulting_handler_is_logged_and_later_handlers_still_run()
    {
        var (world, button, events) = ButtonWorld();
        using (world)
        {
            button.Clicked += () => throw new InvalidOperationException("boom");
            button.Clicked += () => events.Add("after");
            world.TapAt(Center);
            button.Click();
            Assert.Equal("down,up,click,after,down,up,click,after", string.Join(",", events));
            Assert.Contains(world.LogLines.Lines, l => l.Contains("Button on 'Fire' failed in click handler: InvalidOperationException: boom"));
        }
    }

    // Two overlapping buttons A (first) and B (later sibling, drawn on top), plus an optional
    // cover image over both.
    [Theory]
    [InlineData("none", "B")]
    [InlineData("cover-raycast", "")]
    [InlineData("cover-no-raycast", "B")]
    [InlineData("label-on-b", "B")]
    [InlineData("b-disabled", "")]        // its image still catches the touch
    [InlineData("b-inactive", "A")]
    [InlineData("b-later-canvas-below", "A")]
    public void Touch_goes_to_the_topmost_element(string setup, string expected)
    {
        // The expected string names the button clicked, or is empty when something else caught the
        // touch or the button there did not react.
        Button? a = null, b = null;
        using var world = new TestWorld(() =>
        {
            Canvas c = UiFixture.MakeCanvas();
            a = UiFixture.MakeButton("A", c, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
            Component bParent = c;
            // Under is created after the first canvas, yet its SortOrder of -1 puts it below, so
            // the order of canvases wins over the order of creation.
            if (setup == "b-later-canvas-below")
            {
                Canvas under = UiFixture.MakeCanvas("Under");
                under.SortOrder = -1;
                bParent = under;
            }
            b = UiFixture.MakeButton("B", bParent, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
            // The cover is fully transparent, so whether it blocks the buttons depends on its
            // raycast flag and not on what can be seen.
            if (setup.StartsWith("cover"))
                UiFixture.AddImage(UiFixture.Place("Cover", c, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400)), Color.Clear, setup == "cover-raycast");
            if (setup == "label-on-b")
                UiFixture.Place("Caption", b, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Label>().Text = "B";
            // Disabling the component leaves B's image active, and that image still shields A.
            // Deactivating the whole object, as the next line does, removes the image too and lets
            // the touch through to A.
            if (setup == "b-disabled") b.Enabled = false;
            if (setup == "b-inactive") b.GameObject.SetActive(false);
        });
        var clicks = new List<string>();
        a!.Clicked += () => clicks.Add("A");
        b!.Clicked += () => clicks.Add("B");
        world.Frames(1);
        world.TapAt(Center);
        Assert.Equal(expected, string.Join(",", clicks));
    }

    /// <summary>
    /// The pivot equals the anchor, so the buttons fill the bottom corners: 0..100 and 1180..1280
    /// across, 0..100 up. Lifting finger 1 must release only the button that finger pressed.
    /// </summary>
    [Fact]
    public void Two_fingers_press_two_buttons_independently()
    {
        Button? left = null, right = null;
        using var world = new TestWorld(() =>
        {
            Canvas c = UiFixture.MakeCanvas();
            left = UiFixture.MakeButton("L", c, new Vector2(0, 0), Vector2.Zero, new Vector2(100, 100));
            right = UiFixture.MakeButton("R", c, new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100));
        });
        world.Frames(1);
        world.Input.TouchBegin(0, new Vector2(50, 50));
        world.Input.TouchBegin(1, new Vector2(1230, 50));
        world.Frames(1);
        Assert.True(left!.IsPressed && right!.IsPressed);
        world.Input.TouchEnd(1);
        world.Frames(1);
        Assert.True(left.IsPressed);
        Assert.False(right.IsPressed);
    }
}

internal sealed class TouchCounter : Behaviour
{
    /// <summary>
    /// Starts at -1, a count no frame can report, so a test can tell "never updated" from "no
    /// touches".
    /// </summary>
    public int Last = -1;

    protected internal override void OnUpdate() => Last = Input.TouchCount;
}
