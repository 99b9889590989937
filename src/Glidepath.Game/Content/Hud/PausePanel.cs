using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

internal sealed record PauseParts
{
    public required GameObject Root { get; init; }

    /// <summary>The panel inside the shade, where the content and the level-end buttons go.</summary>
    public required Transform Body { get; init; }
    public required Button Resume { get; init; }

    /// <summary>The same level again from its start, with the same aircraft.</summary>
    public required Button FlyAgain { get; init; }

    /// <summary>Opens the options screen (bound by the level scene).</summary>
    public required Button Options { get; init; }

    /// <summary>Starts the photo mode (bound by the level scene).</summary>
    public required Button Photo { get; init; }
}

/// <summary>The pause dialog, beside the aircraft: title, resume, fly again, options and photo buttons and the keyboard hint.</summary>
internal static class PausePanel
{
    public const string ResumeName = "resume";
    public const string OptionsName = "pause_options";
    public const string PhotoName = "pause_photo";

    private static readonly DialogStyle Style = new() { Size = new(500f, 440f), BesideAircraft = true };
    private static readonly UiBox TitleBox = new() { Anchor = TopCenter, Position = new(0f, -36f), Size = new(460f, 60f) };
    private static readonly UiBox ResumeBox = new() { Anchor = Center, Position = new(0f, 62f), Size = new(280f, 76f) };
    private static readonly UiBox FlyAgainBox = new() { Anchor = Center, Position = new(-120f, -28f), Size = new(224f, 60f) };
    private static readonly UiBox OptionsBox = new() { Anchor = Center, Position = new(120f, -28f), Size = new(224f, 60f) };
    // The photo mode's camera button in the top right corner, captioned, clear of the title and the rows of buttons.
    private static readonly UiBox PhotoBox = new() { Anchor = TopRight, Position = new(-22f, -18f), Size = new(68f, 68f) };
    private static readonly UiBox PhotoCaptionBox = new() { Anchor = TopRight, Position = new(-6f, -88f), Size = new(100f, 22f) };
    private static readonly UiBox HintBox = new() { Anchor = BottomCenter, Position = new(0f, 20f), Size = new(470f, 26f) };

    public static PauseParts Build(Transform parent)
    {
        DialogParts dialog = Dialog("pauseDialogue", parent, Style);
        Text("pause_title", dialog.Panel, TitleBox, new TextStyle { Size = 44f }, "hud_paused");
        Button resume = TextButton(ResumeName, dialog.Panel, ResumeBox, HudArt.Good, "hud_resume");
        Button again = TextButton(FlightHud.FlyAgainName, dialog.Panel, FlyAgainBox, HudArt.Accent, "level_fly_again", captionSize: 22f);
        Button options = TextButton(OptionsName, dialog.Panel, OptionsBox, FrontEndArt.Blue, "hud_options", captionSize: 22f);
        Button photo = IconButton(PhotoName, dialog.Panel, PhotoBox, "camera");
        Text("pause_photo_caption", dialog.Panel, PhotoCaptionBox, new TextStyle { Size = 15f, Color = Dim }, "hud_photo");
        Text("pause_hint", dialog.Panel, HintBox, new TextStyle { Size = 18f, Color = Dim }, "hud_pause_hint");
        return new PauseParts { Root = dialog.Root, Body = dialog.Panel, Resume = resume, FlyAgain = again, Options = options, Photo = photo };
    }
}
