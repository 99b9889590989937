/*
 * Drives the on-screen joystick with scripted touches in a headless engine and checks the steering
 * value it publishes. PadRig builds a scene with one or more pads, boots it and steps it frame by
 * frame; the tests script a touch, run frames, then read the pad and the static
 * Aircraft_Handle.position. At turns a wanted stick value into the screen point that should
 * produce it, so tests can speak in stick units from -1 to 1. A scripted touch has no effect until
 * a frame has run, so each assertion on its result follows a call to Frames.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class JoystickTests
{
    private const int W = 1280, H = 720;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every one. It matters
    /// because position and joysticks are static and would otherwise carry over from the case
    /// before.
    /// </summary>
    public JoystickTests() => GameStatics.ResetAll();

    private sealed class PadRig : IDisposable
    {
        /// <summary>
        /// The optional tune callback runs while the scene is being built, right after the
        /// component is added, so its settings are in place before the first frame. Each pad gets
        /// its ScreenImage first and is then recorded in Pads in creation order.
        /// </summary>
        public PadRig(int pads, Action<Aircraft_Handle>? tune, string? contentRoot = null)
        {
            Input = new ScriptedInput { ScreenWidth = W, ScreenHeight = H };
            var defs = new[]
            {
                new SceneDefinition(0, "pad", () =>
                {
                    for (int i = 0; i < pads; i++)
                    {
                        var go = new GameObject("Joystick" + i);
                        go.AddComponent<ScreenImage>();
                        var h = go.AddComponent<Aircraft_Handle>();
                        tune?.Invoke(h);
                        Pads.Add(h);
                    }
                }),
            };
            Runtime = new EngineRuntime(new EngineOptions { BuildList = defs, Input = Input, ContentRoot = contentRoot });
            Runtime.Boot(0);
            Loop = new HeadlessLoop(Runtime);
        }

        public List<Aircraft_Handle> Pads { get; } = new();

        public Aircraft_Handle Pad => Pads[0];

        public ScriptedInput Input { get; }

        public EngineRuntime Runtime { get; }

        public HeadlessLoop Loop { get; }

        public void Frames(int n) => Loop.RunFrames(n);

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// Valid only for the starting screen of W by H. A test that resizes the screen has to call
    /// PadPointFor with the new size itself.
    /// </summary>
    private static Vector2 At(float x, float y) => Aircraft_Handle.PadPointFor(new Vector2(x, y), W, H);

    /// <summary>
    /// Each row feeds the same raw value to both axes, so one touch checks the horizontal and the
    /// vertical path together. Rescaling maps what lies beyond the dead zone back onto 0 to 1, and
    /// snapping looks at the rescaled value: 0.55 becomes 0.4375 and drops to 0, while 0.7 becomes
    /// 0.625 and jumps to 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, false, false, 0.3f)]
    [InlineData(0.1f, 0.2f, false, false, 0f)]      // dead zone without rescaling
    [InlineData(0.6f, 0.2f, false, true, 0.6f)]     // no snapping without normalize
    [InlineData(0.6f, 0.2f, true, false, 0.5f)]     // (0.6 − 0.2) / 0.8
    [InlineData(-0.6f, 0.2f, true, false, -0.5f)]
    [InlineData(0.55f, 0.2f, true, true, 0f)]       // 0.4375 is not beyond the threshold
    [InlineData(0.7f, 0.2f, true, true, 1f)]        // 0.625 snaps up
    [InlineData(-0.7f, 0.2f, true, true, -1f)]
    [InlineData(0.95f, 0f, true, true, 1f)]
    public void Dead_zone_rescaling_and_snapping(float raw, float dead, bool normalize, bool round, float expected)
    {
        using var rig = new PadRig(1, h =>
        {
            h.deadZone = new Vector2(dead, dead);
            h.normalize = normalize;
            h.roundHorizontal = round;
            h.roundVertical = round;
        });
        rig.Frames(1);
        rig.Input.TouchBegin(0, At(raw, raw));
        rig.Frames(1);
        Assert.Equal(expected, Aircraft_Handle.position.X, 4);
        Assert.Equal(expected, Aircraft_Handle.position.Y, 4);
    }

    [Fact]
    public void Knob_keeps_its_own_picture_when_the_packaged_one_is_missing()
    {
        var own = new Texture2D("knob", 4, 4);
        // The random folder name is not created here, so the content root points at nothing and
        // the packaged picture cannot be found.
        string noContent = Path.Combine(Path.GetTempPath(), "glidepath-no-content-" + Guid.NewGuid().ToString("N"));
        using var rig = new PadRig(1, h => h.GetComponent<ScreenImage>()!.Texture = own, noContent);
        rig.Frames(3); // no touches: the pad resets every frame
        Assert.Same(own, rig.Pad.GetComponent<ScreenImage>()!.Texture);
    }

    [Fact]
    public void Pad_sits_in_the_lower_right_sized_from_the_screen_width()
    {
        using var rig = new PadRig(1, null);
        rig.Frames(1);
        Rect r = rig.Pad.defaultRect;
        // On 1280x720 this is x 998.4, y 79.2 and a side of 192. Both sides come from the width,
        // which keeps the pad square on any aspect ratio.
        Assert.Equal(new Rect(0.78f * W, 0.11f * H, 0.15f * W, 0.15f * W), r);
        Assert.Equal(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), rig.Pad.guiCenter);
        Assert.NotNull(rig.Pad.joy_Texture);
        // The knob is drawn with its picture before any finger has touched and let go.
        Assert.Same(rig.Pad.joy_Texture, rig.Pad.gui!.Texture);
    }

    [Theory]
    [InlineData(900, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1680, 720)]
    [InlineData(1024, 768)]
    public void Pad_and_its_base_take_their_place_again_when_the_screen_is_resized(int w, int h)
    {
        ScreenImage? padBase = null;
        // The closure hands the base image out of the scene builder, so the test can measure it
        // after the resize.
        using var rig = new PadRig(1, p => p.PadBase = padBase = new GameObject("joyStickBase").AddComponent<ScreenImage>());
        // A finger holds the pad at the old size, so the new layout has to take hold although the
        // pad was in use. The resize and the release then reach it in the same frame.
        rig.Input.TouchBegin(0, At(0.5f, 0f));
        rig.Frames(1);
        Assert.True(rig.Pad.IsFingerDown());

        rig.Input.ScreenWidth = w;
        rig.Input.ScreenHeight = h;
        rig.Input.TouchEnd(0);
        rig.Frames(1);
        Rect r = Aircraft_Handle.DefaultPadRect(w, h);
        Assert.Equal(r, rig.Pad.defaultRect);
        Assert.Equal(r, rig.Pad.gui!.PixelInset);
        Rect b = padBase!.PixelInset;
        // The comparisons are strict: the base must show a margin on all four sides of the pad,
        // and the next check keeps that larger square on the screen.
        Assert.True(b.X < r.X && b.XMax > r.XMax && b.Y < r.Y && b.YMax > r.YMax, $"base {b} around pad {r}");
        Assert.True(b.X >= 0f && b.XMax <= w && b.Y >= 0f && b.YMax <= h, $"base {b} on a {w}x{h} screen");

        // Mapping the touch with the new size proves that the input area moved along with the
        // picture; a pad still reading the old rectangle would give another value.
        rig.Input.TouchBegin(1, Aircraft_Handle.PadPointFor(new Vector2(0.5f, -0.5f), w, h));
        rig.Frames(1);
        Assert.Equal(0.5f, Aircraft_Handle.position.X, 3);
        Assert.Equal(-0.5f, Aircraft_Handle.position.Y, 3);
    }

    [Fact]
    public void Finger_sliding_onto_the_pad_latches_and_keeps_steering_off_it_clamped()
    {
        using var rig = new PadRig(1, null);
        // This point is level with the pad's centre (y about 175) but far left of its edge at x
        // 998.4, so the finger is down without touching the pad.
        rig.Input.TouchBegin(3, new Vector2(500f, 175f));
        rig.Frames(2);
        Assert.False(rig.Pad.IsFingerDown());
        Assert.Equal(Vector2.Zero, Aircraft_Handle.position);

        rig.Input.TouchMove(3, At(0.5f, 0f));
        rig.Frames(1);
        Assert.Equal(3, rig.Pad.lastFingerId);
        Assert.Equal(0.5f, Aircraft_Handle.position.X, 3);

        // The latched finger leaves the pad and even the screen. Each axis is clamped on its own,
        // so the corner gives (1, 1) and not a vector of length 1.
        rig.Input.TouchMove(3, new Vector2(W + 200f, H));
        rig.Frames(1);
        Assert.Equal(new Vector2(1f, 1f), Aircraft_Handle.position);
        rig.Input.TouchMove(3, At(0f, 0f));
        rig.Frames(1);
        Assert.Equal(0f, Aircraft_Handle.position.X, 3);

        rig.Input.TouchEnd(3);
        rig.Frames(1);
        Assert.False(rig.Pad.IsFingerDown());
        Assert.Equal(Vector2.Zero, Aircraft_Handle.position);
        Assert.Equal(rig.Pad.defaultRect, rig.Pad.gui!.PixelInset);
    }

    [Fact]
    public void A_second_finger_on_the_pad_takes_over()
    {
        using var rig = new PadRig(1, null);
        rig.Input.TouchBegin(0, At(-0.5f, 0f));
        rig.Frames(1);
        Assert.Equal(0, rig.Pad.lastFingerId);
        // Finger 0 is still down at -0.5, so reading 0.4 shows that the newer finger took the
        // latch and that the older one did not win it back on the second frame.
        rig.Input.TouchBegin(1, At(0.4f, 0f));
        rig.Frames(2);
        Assert.Equal(1, rig.Pad.lastFingerId);
        Assert.Equal(0.4f, Aircraft_Handle.position.X, 3);
    }

    [Fact]
    public void Taps_within_the_window_count_up_and_a_higher_own_tap_count_wins()
    {
        using var rig = new PadRig(1, null);
        rig.Input.Tap(At(0f, 0f));
        rig.Frames(2);
        Assert.Equal(1, rig.Pad.tapCount);
        // The second touch comes within the tap window of the first, so the pad's own count goes
        // from 1 to 2. The ten frames after the release let the window run out, which puts the
        // count back to 0.
        rig.Input.TouchBegin(0, At(0f, 0f));
        rig.Frames(1);
        Assert.Equal(2, rig.Pad.tapCount);
        rig.Input.TouchEnd(0);
        rig.Frames(10);
        Assert.Equal(0, rig.Pad.tapCount);

        // The pad itself would count this as a first tap, but the touch reports 3 and the higher
        // number is kept.
        rig.Input.TouchBegin(0, At(0f, 0f), tapCount: 3);
        rig.Frames(1);
        Assert.Equal(3, rig.Pad.tapCount);
    }

    [Fact]
    public void Touch_pad_mode_latches_and_dims_but_never_moves_the_value()
    {
        using var rig = new PadRig(1, h => h.touchPad = true);
        rig.Frames(1);
        rig.Pad.gui!.Texture = Texture2D.Solid("pad", Color.White);
        // The touch zone is copied from defaultRect after a frame has run, so it covers the place
        // where At puts the finger.
        rig.Pad.touchZone = rig.Pad.defaultRect;
        rig.Input.TouchBegin(0, At(0.9f, 0.9f));
        rig.Frames(1);
        Assert.True(rig.Pad.IsFingerDown());
        // In this mode the finger shows only in the picture's alpha, 0.15 while held and 0.025
        // after release. The touch at 0.9 on both axes would steer hard on a normal pad, yet
        // position stays zero.
        Assert.Equal(0.15f, rig.Pad.gui.Color.A, 3);
        Assert.Equal(Vector2.Zero, Aircraft_Handle.position);
        rig.Input.TouchEnd(0);
        rig.Frames(1);
        Assert.Equal(0.025f, rig.Pad.gui.Color.A, 3);
    }

    [Fact]
    public void Two_joysticks_never_hold_the_same_finger()
    {
        using var rig = new PadRig(2, null);
        // Both pads have the same default rectangle, so this one touch lies on both and only one
        // of them may latch it.
        rig.Input.TouchBegin(0, At(0.2f, 0f));
        rig.Frames(2);
        Assert.Equal(2, Aircraft_Handle.joysticks.Count);
        Assert.Equal(1, rig.Pads.Count(p => p.IsFingerDown()));
    }
}
