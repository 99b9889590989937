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

    /// <summary>The same level again, with the same aircraft.</summary>
    public required Button FlyAgain { get; init; }

    public required FlightResults Results { get; init; }
}

/// <summary>The failure dialog, beside the wreck: title, the reason, the flight's figures, "Fly again" and the row of level-end buttons.</summary>
internal static class FailurePanel
{
    /// <summary>Height of the level-end buttons' row at the panel's foot.</summary>
    public const float RowY = 26f;

    private static readonly DialogStyle Style = new() { Size = new(600f, 520f), Border = HudArt.Bad, BesideAircraft = true };
    private static readonly UiBox TitleBox = new() { Anchor = TopCenter, Position = new(0f, -24f), Size = new(560f, 56f) };
    private static readonly UiBox ReasonBox = new() { Anchor = TopCenter, Position = new(0f, -86f), Size = new(540f, 72f) };
    private static readonly TextStyle Reason = new() { Size = 28f };
    private const float ResultsTop = -170f;
    private static readonly UiBox FlyAgainBox = new() { Anchor = BottomCenter, Position = new(0f, 104f), Size = new(300f, 70f) };

    public static FailureParts Build(Transform parent)
    {
        DialogParts dialog = Dialog("failedDialogue", parent, Style);
        Text("failed_title", dialog.Panel, TitleBox, new TextStyle { Size = 42f, Color = HudArt.Bad }, "hud_mission_failed");
        FlightResults results = ResultRows.Build(dialog.Panel, ResultsTop, touchdown: false);
        Button again = TextButton(FlightHud.FlyAgainName, dialog.Panel, FlyAgainBox, HudArt.Good, "level_fly_again", captionSize: 26f);
        return new FailureParts
        {
            Root = dialog.Root,
            Body = dialog.Panel,
            Crashed = Text("Wrong_Landing", dialog.Panel, ReasonBox, Reason, "hud_failed_crash", active: false).GameObject,
            OutOfFuel = Text("fuel_end_text", dialog.Panel, ReasonBox, Reason, "hud_failed_fuel", active: false).GameObject,
            TimeUp = Text("time_end_text", dialog.Panel, ReasonBox, Reason, "hud_failed_time", active: false).GameObject,
            Other = Text("failure_reason", dialog.Panel, ReasonBox, Reason, "hud_failed_area", active: false).GameObject,
            FlyAgain = again,
            Results = results,
        };
    }
}
