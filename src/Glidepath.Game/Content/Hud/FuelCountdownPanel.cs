/*
 * Builds the empty-tank dialog and hands its pieces back in one record. Build asks Dialog for a
 * root and a panel, then hangs the title, count and button on the panel. The countdown component
 * goes on the root and FreeFuelAdd on the button's own object. Build sets no click handler and
 * passes no references between them; callers reach them through the record.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

internal sealed record FuelCountdownParts
{
    public required GameObject Root { get; init; }
    public required Label Count { get; init; }
    public required Fuel_count_down Countdown { get; init; }
    public required Button FreeFuel { get; init; }
    public required FreeFuelAdd FreeFuelAdd { get; init; }
}

/// <summary>The empty-tank countdown with the free-fuel button; it leaves the flight controls usable around it.</summary>
internal static class FuelCountdownPanel
{
    public const string FreeFuelName = "free_fuel";

    private static readonly DialogStyle Style = new() { Size = new(460f, 330f), Fill = new(0.3f, 0.05f, 0.05f, 0.92f), Border = HudArt.Bad, BlocksTouches = false };
    private static readonly UiBox TitleBox = new() { Anchor = TopCenter, Position = new(0f, -24f), Size = new(420f, 50f) };
    /// <summary>
    /// Measured from the bottom of the 330-high panel, the count spans 165 + 10 ± 55, so 120 to
    /// 230, and the button below it 24 to 92; resizing either must keep them apart.
    /// </summary>
    private static readonly UiBox CountBox = new() { Anchor = Center, Position = new(0f, 10f), Size = new(200f, 110f) };
    private static readonly UiBox FreeFuelBox = new() { Anchor = BottomCenter, Position = new(0f, 24f), Size = new(240f, 68f) };

    /// <summary>The countdown starts from its 3 seconds.</summary>
    private const string CountStart = "3";

    public static FuelCountdownParts Build(Transform parent)
    {
        DialogParts dialog = Dialog("fuel_Counter_bg", parent, Style);
        Text("fuel_out_title", dialog.Panel, TitleBox, new TextStyle { Size = 36f }, "hud_out_of_fuel");
        Label count = Text("count_down_text", dialog.Panel, CountBox, new TextStyle { Size = 96f, Color = HudArt.Gold });
        // Written as plain text with no localisation key, so the label already shows a digit
        // before anything updates it.
        count.Text = CountStart;
        Fuel_count_down countdown = dialog.Root.AddComponent<Fuel_count_down>();
        Button free = TextButton(FreeFuelName, dialog.Panel, FreeFuelBox, HudArt.Good, "hud_free_fuel");
        FreeFuelAdd freeFuel = free.GameObject.AddComponent<FreeFuelAdd>();
        return new FuelCountdownParts { Root = dialog.Root, Count = count, Countdown = countdown, FreeFuel = free, FreeFuelAdd = freeFuel };
    }
}
