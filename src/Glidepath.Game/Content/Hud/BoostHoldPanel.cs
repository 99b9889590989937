/*
 * Builds the boost toggle and the hold button under the flight interface's transform and hands
 * their pieces back in one record. Build only creates and places the objects: it attaches no click
 * handlers, swaps no faces and plays no clip, so whoever holds the BoostHoldParts must do that.
 * Boost has two stacked faces that the holder switches by activating one and hiding the other,
 * while hold carries its glow and its clip on itself.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The boost toggle with its two faces, and the hold (brake) button with its pressed glow and pop clip.</summary>
internal sealed record BoostHoldParts
{
    public required Button Boost { get; init; }

    /// <summary>Face shown while boost is off.</summary>
    public required GameObject X1 { get; init; }

    /// <summary>Face shown while boost is on.</summary>
    public required GameObject Xx { get; init; }

    public required Button Hold { get; init; }

    /// <summary>Glow shown while the hold button is pressed.</summary>
    public required GameObject HoldGlow { get; init; }

    public required Animation BrakeAnim { get; init; }
}

/// <summary>Boost and hold, beside the throttle.</summary>
internal static class BoostHoldPanel
{
    public const string BrakeClip = "brake_anim";
    private const float BrakeClipLength = 0.67f;

    private static readonly UiBox BoostBox = new() { Anchor = BottomLeft, Position = new(140f, 36f), Size = new(124f, 62f) };
    private static readonly UiBox HoldBox = new() { Anchor = BottomLeft, Position = new(154f, 134f), Size = new(92f, 92f) };
    /// <summary>
    /// At 124 units centred on the 92-unit button, the glow reaches 16 units past each side.
    /// </summary>
    private static readonly UiBox HoldGlowBox = UiBox.Centred(124f);
    private static readonly UiBox HoldCaptionBox = new() { Anchor = BottomCenter, Position = new(0f, -18f), Size = new(70f, CaptionHeight) };
    private const float FaceFontSize = 20f;
    private static readonly Color BoostOffFace = Color.FromHex("#2E6FD6");

    public static BoostHoldParts Build(Transform parent)
    {
        GameObject boost = Node(FlightHud.BoostName, parent, BoostBox);
        // This picture is fully transparent and exists to take the press over the whole box, so
        // boost can be pressed whichever face is showing.
        AddImage(boost, HudArt.White(), Color.Clear, raycast: true);
        Button boostButton = boost.AddComponent<Button>();
        // The pair must start with one face active; this one matches boost being off.
        GameObject x1 = Face(boost.Transform, "x1Btn", BoostOffFace, "hud_boost_x1", true);
        GameObject xx = Face(boost.Transform, "xxBtn", HudArt.Accent, "hud_boost_x2", false);

        Button hold = IconButton(FlightHud.HoldName, parent, HoldBox, "hold");
        GameObject glow = Picture("btnHold", hold.Transform, HoldGlowBox, HudArt.Glow(), active: false);
        Caption("hold_caption", hold.Transform, HoldCaptionBox, "hud_brake");
        Animation brakeAnim = hold.GameObject.AddComponent<Animation>();
        // Without this the pop would play by itself when the interface is first shown, not on a
        // press.
        brakeAnim.PlayAutomatically = false;
        brakeAnim.AddClip(HudClips.Pop(BrakeClip, BrakeClipLength));

        return new BoostHoldParts { Boost = boostButton, X1 = x1, Xx = xx, Hold = hold, HoldGlow = glow, BrakeAnim = brakeAnim };
    }

    private static GameObject Face(Transform parent, string name, Color color, string key, bool active)
    {
        GameObject face = Fill(name, parent, active: active);
        // The face is painted at the size of BoostBox, so resizing that box keeps picture and
        // button in step.
        AddImage(face, HudArt.ButtonFace((int)BoostBox.Size.X, (int)BoostBox.Size.Y, color));
        GameObject text = Fill(name + "_text", face.Transform);
        AddLabel(text, new TextStyle { Size = FaceFontSize }).Localize(key);
        return face;
    }
}
