/*
 * Builds the photo mode's bar and connects it to a level. PhotoModeBuilder.Build is the way in: it
 * has PhotoPanel.Build make the hidden bar, creates a separate camera that starts switched off,
 * fills in a PhotoMode component on that camera's object and then ties the buttons to its methods.
 * The pause panel's photo button leads in through Enter, and the bar's own buttons call Back,
 * SwitchCamera and TakePhoto. The HUD must be built first, since its pause panel supplies both the
 * parent and the button.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The photo mode's few controls: take a photo, switch orbit and free camera, back to the pause panel, and a hint.</summary>
internal sealed record PhotoParts
{
    public required GameObject Root { get; init; }
    public required Button Take { get; init; }
    public required Button Switch { get; init; }
    public required Button Back { get; init; }

    /// <summary>Says which camera flies: "orbit" or "free".</summary>
    public required Label Mode { get; init; }

    /// <summary>Shown for a moment after a photo was taken.</summary>
    public required GameObject Saved { get; init; }
}

/// <summary>A slim bar along the bottom edge, so the picture stays clear; hidden until photo mode starts.</summary>
internal static class PhotoPanel
{
    public const string TakeName = "photo_take";
    public const string SwitchName = "photo_switch";
    public const string BackName = "photo_back";

    private static readonly UiBox BarBox = new() { Anchor = BottomCenter, Position = new(0f, 14f), Size = new(900f, 118f) };
    private static readonly UiBox BackBox = new() { Anchor = BottomLeft, Position = new(20f, 44f), Size = new(180f, 58f) };
    /// <summary>
    /// This button and the next lie either side of the middle: x from -240 to -20 and from 20 to
    /// 240. The back button ends at -250 and the mode name starts at 246, so there is little room
    /// to widen any of them.
    /// </summary>
    private static readonly UiBox SwitchBox = new() { Anchor = BottomCenter, Position = new(-130f, 44f), Size = new(220f, 58f) };
    private static readonly UiBox TakeBox = new() { Anchor = BottomCenter, Position = new(130f, 44f), Size = new(220f, 58f) };
    private static readonly UiBox ModeBox = new() { Anchor = BottomRight, Position = new(-24f, 58f), Size = new(180f, 30f) };
    /// <summary>
    /// Fills the strip from 10 to 36 under the buttons, which start at 44.
    /// </summary>
    private static readonly UiBox HintBox = new() { Anchor = BottomCenter, Position = new(0f, 10f), Size = new(880f, 26f) };
    private static readonly UiBox SavedBox = new() { Anchor = Center, Position = new(0f, 140f), Size = new(820f, 48f) };
    private static readonly Color BarFill = new(0.04f, 0.07f, 0.11f, 0.62f);
    private static readonly Color BarBorder = new(1f, 1f, 1f, 0.35f);

    public static PhotoParts Build(Transform parent)
    {
        // Holds both the bar and the saved message, so this one object shows or hides the whole
        // interface of the mode.
        GameObject root = Node("photo_mode", parent, new UiBox { Anchor = Center, Size = ReferenceResolution }, active: false);
        GameObject bar = Picture("photo_bar", root.Transform, BarBox, HudArt.Panel((int)BarBox.Size.X, (int)BarBox.Size.Y, BarFill, BarBorder));
        Button back = TextButton(BackName, bar.Transform, BackBox, FrontEndArt.Blue, "hud_photo_back", captionSize: 22f);
        Button change = TextButton(SwitchName, bar.Transform, SwitchBox, HudArt.Accent, "hud_photo_switch", captionSize: 22f);
        Button take = TextButton(TakeName, bar.Transform, TakeBox, HudArt.Good, "hud_photo_take", captionSize: 22f);
        Label mode = Text("photo_mode_name", bar.Transform, ModeBox, new TextStyle { Size = 20f, Color = HudArt.Gold, Align = TextAnchor.MiddleRight }, "hud_photo_orbit");
        Text("photo_hint", bar.Transform, HintBox, new TextStyle { Size = 16f, Color = Dim }, "hud_photo_hint");
        // Placed on the root, not the bar, as it appears above the middle of the picture. It is
        // inactive in its own right, so showing the root does not bring it up.
        Label saved = Text("photo_saved", root.Transform, SavedBox, OverView with { Size = 30f }, "hud_photo_saved", active: false);
        return new PhotoParts { Root = root, Take = take, Switch = change, Back = back, Mode = mode, Saved = saved.GameObject };
    }
}

/// <summary>Puts the photo mode into a level: its bar on the level's canvas, its own camera, and the pause panel's button.</summary>
internal static class PhotoModeBuilder
{
    public const string CameraName = "Cam_Photo";

    public static PhotoMode Build(HudParts hud, GameObject? aircraft)
    {
        // Makes the bar a sibling of the pause dialog, not its child, so it can be seen while the
        // dialog is hidden. The HUD's canvas serves if the dialog has no parent.
        Transform canvas = hud.Pause.Root.Transform.Parent ?? hud.Canvas.Transform;
        PhotoParts parts = PictureCache.WhenShown(() => PhotoPanel.Build(canvas));
        // Created without a parent, so hiding parts of the interface leaves the camera and its
        // component alone.
        var camGo = new GameObject(CameraName);
        Camera cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 3000f;
        // Only the camera is off; its object stays active, and the level's own view is not drawn
        // over before photo mode starts.
        cam.Enabled = false;
        PhotoMode photo = camGo.AddComponent<PhotoMode>();
        photo.photoCamera = cam;
        photo.panel = parts.Root;
        photo.pausePanel = hud.Pause.Root;
        photo.modeLabel = parts.Mode;
        photo.saved = parts.Saved;
        // Without an aircraft the target stays null.
        photo.target = aircraft?.Transform;
        // Handlers are added after the fields are set, so a click finds the component complete.
        // Call Build once per HUD: a second call would add another Enter handler to the same pause
        // button, along with a second camera and bar.
        hud.Pause.Photo.Clicked += photo.Enter;
        parts.Back.Clicked += photo.Back;
        parts.Switch.Clicked += photo.SwitchCamera;
        parts.Take.Clicked += photo.TakePhoto;
        return photo;
    }
}
