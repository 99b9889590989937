using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The throttle's parts: the slider, and the tutorial glow and hand that show on a demo level until its tutorial is done.</summary>
internal sealed record ThrottleParts
{
    public required Slider Throttle { get; init; }
    public required GameObject Glow { get; init; }
    public required GameObject Hand { get; init; }
}

/// <summary>The throttle in the lower left: track, slider, caption, and the tutorial glow and hand.</summary>
internal static class ThrottlePanel
{
    /// <summary>Frames of the tutorial hand sliding up beside the throttle.</summary>
    public const int HandFrames = 4;

    private static readonly UiBox GlowBox = new() { Anchor = BottomLeft, Position = new(18f, 44f), Size = new(116f, 86f) };

    // The track reaches past both ends of the slider so the handle sits on it at 0 and at 1.
    private static readonly UiBox TrackBox = new() { Anchor = BottomLeft, Position = new(36f, 36f), Size = new(80f, 360f) };
    private static readonly UiBox SliderBox = new() { Anchor = BottomLeft, Position = new(36f, 62f), Size = new(80f, 308f) };
    private static readonly UiBox CaptionBox = new() { Anchor = BottomLeft, Position = new(28f, 402f), Size = new(96f, CaptionHeight) };
    private static readonly UiBox HandBox = new() { Anchor = BottomLeft, Position = new(52f, 26f), Size = new(72f, 330f) };

    /// <summary>Each hand frame stands this much higher than the one before.</summary>
    private const float HandStep = 72f;

    private static readonly Vector2 HandFrameSize = new(72f, 90f);
    private const float KnobSize = 48f;
    private static readonly Color FillTint = new(1f, 1f, 1f, 0.85f);

    public static ThrottleParts Build(Transform parent, bool tutorial)
    {
        GameObject glow = Picture("handle_anim", parent, GlowBox, HudArt.Glow(), active: tutorial);
        Picture("throttle_track", parent, TrackBox, HudArt.ThrottleTrack());
        Slider throttle = Node(FlightHud.ThrottleName, parent, SliderBox).AddComponent<Slider>();
        throttle.Direction = SliderDirection.BottomToTop;
        throttle.Min = 0f;
        throttle.Max = 1f;
        throttle.BackgroundColor = Color.Clear;
        throttle.FillSprite = HudArt.ThrottleFill();
        throttle.FillColor = FillTint;
        throttle.HandleSprite = HudArt.ThrottleKnob();
        throttle.HandleColor = Color.White;
        throttle.HandleSize = KnobSize;
        Caption("throttle_caption", parent, CaptionBox, "hud_throttle");

        GameObject hand = Node("hand", parent, HandBox, active: tutorial);
        for (int i = 0; i < HandFrames; i++)
        {
            var frame = new UiBox { Anchor = BottomLeft, Position = new(0f, i * HandStep), Size = HandFrameSize };
            Picture("hand_" + i, hand.Transform, frame, HudArt.Hand(), active: i == 0);
        }
        return new ThrottleParts { Throttle = throttle, Glow = glow, Hand = hand };
    }
}
