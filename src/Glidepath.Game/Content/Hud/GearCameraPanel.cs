using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The gear button with its two faces, the gear-up caption and its clips, and the view button.</summary>
internal sealed record GearCameraParts
{
    public required Button Gear { get; init; }

    /// <summary>Face of the lowered gear.</summary>
    public required GameObject GearDown { get; init; }

    /// <summary>Face of the raised gear.</summary>
    public required GameObject GearUp { get; init; }

    /// <summary>The "gear up" caption shown with the raised face.</summary>
    public required GameObject GearUpCaption { get; init; }

    public required Animation GearAnim { get; init; }
    public required Button Camera { get; init; }
}

/// <summary>
/// Gear and view buttons on the right, just left of the joystick pad and above the instruments.
/// The pad sizes itself by the screen width from <see cref="PadLeftEdge"/> rightwards, so the
/// buttons anchor to that line whatever the window's shape.
/// </summary>
internal static class GearCameraPanel
{
    /// <summary>Left edge of the joystick pad's base as a fraction of the screen width.</summary>
    public const float PadLeftEdge = 0.74f;

    public const string GearPopClip = "landing_gear_btn";
    public const string GearBlinkClip = "landing_gear_btn_blink";
    private const float GearPopLength = 0.4f;

    private static readonly Vector2 BesidePad = new(PadLeftEdge, 0f);
    private const float GearSize = 92f;
    private const float CameraSize = 84f;

    private static readonly UiBox GearBox = new() { Anchor = BesidePad, Position = new(-14f, 232f), Size = new(GearSize, GearSize), Pivot = BottomRight };
    private static readonly UiBox CameraBox = new() { Anchor = BesidePad, Position = new(-18f, 350f), Size = new(CameraSize, CameraSize), Pivot = BottomRight };
    private static readonly UiBox FaceBox = UiBox.Centred(GearSize);

    // Captions hang just under their button.
    private static readonly UiBox UnderButton = new() { Anchor = BottomCenter, Position = new(0f, -18f), Size = new(64f, CaptionHeight) };
    private static readonly UiBox GearUpCaptionBox = UnderButton with { Size = new(84f, CaptionHeight) };

    public static GearCameraParts Build(Transform parent)
    {
        GameObject gear = Node(FlightHud.GearName, parent, GearBox);
        AddImage(gear, HudArt.White(), Color.Clear, raycast: true);
        Button gearButton = gear.AddComponent<Button>();
        GameObject gearDown = Picture("landingGearPressed", gear.Transform, FaceBox, HudArt.RoundIcon("gear"), HudArt.Good);
        GameObject gearUp = Picture("landingGearUnpressed", gear.Transform, FaceBox, HudArt.RoundIcon("gear"), active: false);
        Caption("gear_caption", gearDown.Transform, UnderButton, "hud_gear");
        Label gearUpText = Caption("landingGearUnpressed_txt", gear.Transform, GearUpCaptionBox, "hud_gear_up", active: false);
        gearUpText.Color = HudArt.Gold;
        Animation gearAnim = gear.AddComponent<Animation>();
        gearAnim.PlayAutomatically = false;
        gearAnim.AddClip(HudClips.Pop(GearPopClip, GearPopLength));
        gearAnim.AddClip(HudClips.Blink(GearBlinkClip));

        Button cam = IconButton(FlightHud.CameraName, parent, CameraBox, "camera");
        Caption("camera_caption", cam.Transform, UnderButton, "hud_view");

        return new GearCameraParts
        {
            Gear = gearButton,
            GearDown = gearDown,
            GearUp = gearUp,
            GearUpCaption = gearUpText.Transform.Parent!.GameObject,
            GearAnim = gearAnim,
            Camera = cam,
        };
    }
}
