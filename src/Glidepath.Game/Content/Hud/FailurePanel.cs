using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The failure dialog and its reasons, of which the level shows one.</summary>
internal sealed record FailureParts
{
    public required GameObject Root { get; init; }

    /// <summary>The panel inside the shade, where the content and the level-end buttons go.</summary>
    public required Transform Body { get; init; }
    public required GameObject Crashed { get; init; }
    public required GameObject OutOfFuel { get; init; }
    public required GameObject TimeUp { get; init; }

    /// <summary>The reason of a failure the three above do not name (out of the area or the route, past the playable space).</summary>
    public required GameObject Other { get; init; }
}

internal static class FailurePanel
{
    private static readonly DialogStyle Style = new() { Size = new(600f, 360f), Border = HudArt.Bad };
    private static readonly UiBox TitleBox = new() { Anchor = TopCenter, Position = new(0f, -32f), Size = new(560f, 60f) };
    private static readonly UiBox ReasonBox = new() { Anchor = Center, Position = new(0f, -10f), Size = new(540f, 80f) };
    private static readonly TextStyle Reason = new() { Size = 30f };

    public static FailureParts Build(Transform parent)
    {
        DialogParts dialog = Dialog("failedDialogue", parent, Style);
        Text("failed_title", dialog.Panel, TitleBox, new TextStyle { Size = 42f, Color = HudArt.Bad }, "hud_mission_failed");
        return new FailureParts
        {
            Root = dialog.Root,
            Body = dialog.Panel,
            Crashed = Text("Wrong_Landing", dialog.Panel, ReasonBox, Reason, "hud_failed_crash", active: false).GameObject,
            OutOfFuel = Text("fuel_end_text", dialog.Panel, ReasonBox, Reason, "hud_failed_fuel", active: false).GameObject,
            TimeUp = Text("time_end_text", dialog.Panel, ReasonBox, Reason, "hud_failed_time", active: false).GameObject,
            Other = Text("failure_reason", dialog.Panel, ReasonBox, Reason, "hud_failed_area", active: false).GameObject,
        };
    }
}
