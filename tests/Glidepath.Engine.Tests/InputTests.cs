/*
 * Scripts touches, keys and a screen size on a TestWorld's input, steps frames, and checks what
 * the static Input and Screen report after each.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests;

public class InputTests
{
    [Fact]
    public void Scripted_touches_go_through_their_phases_in_finger_order()
    {
        using var w = new TestWorld(() => { });
        // All four calls are queued before the first frame, and each finger then plays one step a
        // frame: finger 3 begins, moves and ends in frames 1 to 3, while finger 1 has a single
        // step and then rests.
        w.Input.TouchBegin(3, new Vector2(100, 50), tapCount: 2);
        w.Input.TouchBegin(1, new Vector2(10, 10));
        w.Input.TouchMove(3, new Vector2(110, 60));
        w.Input.TouchEnd(3);
        var frames = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            w.Frames(1);
            frames.Add(string.Join(" ", Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}x{t.TapCount}")));
        }
        Assert.Equal(
        [
            "1:Began@10,10x1 3:Began@100,50x2",
            "1:Stationary@10,10x1 3:Moved@110,60x2",
            "1:Stationary@10,10x1 3:Ended@110,60x2",
            "1:Stationary@10,10x1",
        ], frames);
        // The argument is an index into the list ordered by finger, not a finger id, so 0 finds
        // finger 1.
        Assert.Equal(new Vector2(10, 10), Input.GetTouch(0).Position);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Delete)]
    public void A_pressed_key_is_down_for_one_frame_only(Key key)
    {
        using var w = new TestWorld(() => { });
        w.Input.PressKey(key);
        w.Frames(1);
        Assert.True(Input.GetKeyDown(key));
        w.Frames(1);
        Assert.False(Input.GetKeyDown(key));
        w.Input.HoldKey(key);
        // The second frame is the one checked: the key is still held, but its down edge has
        // passed.
        w.Frames(2);
        Assert.True(Input.GetKey(key));
        Assert.False(Input.GetKeyDown(key));
    }

    [Fact]
    public void Screen_size_comes_from_the_source()
    {
        using var w = new TestWorld(() => { });
        w.Input.ScreenWidth = 960;
        w.Input.ScreenHeight = 540;
        w.Frames(1);
        Assert.Equal((960, 540), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void Moving_a_finger_that_is_not_down_is_refused()
    {
        var input = new ScriptedInput();
        Assert.Throws<InvalidOperationException>(() => input.TouchMove(4, Vector2.Zero));
    }
}
