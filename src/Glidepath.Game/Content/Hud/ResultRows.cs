/*
 * Builds a block of caption and value labels under a panel and hands the value labels and the
 * hidden badge to a FlightResults component on that block. Build counts rows from the top and
 * calls Row for each, which places both labels and returns only the value label, for Build to
 * store. The figures start as placeholder text, to be replaced through the returned component.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The figures block of a level-end panel: one row per figure, caption left and value right, and the new-best badge.</summary>
internal static class ResultRows
{
    public const float RowStep = 34f;
    private static readonly Vector2 RowSize = new(480f, 32f);
    private static readonly TextStyle Caption = new() { Size = 20f, Color = Dim, Align = TextAnchor.MiddleLeft, Bold = false };
    private static readonly TextStyle Value = new() { Size = 23f, Align = TextAnchor.MiddleRight };
    private static readonly Vector2 BadgeSize = new(150f, 28f);

    /// <summary>Rows from <paramref name="top"/> (a top-centre offset in the panel) down; the touchdown row only when asked.</summary>
    public static FlightResults Build(Transform panel, float top, bool touchdown)
    {
        // Must match the number of Row calls below, as it sets only the block's height: 5 rows
        // give 170 units, 4 give 136.
        int rows = touchdown ? 5 : 4;
        GameObject block = Node("flight_results", panel, new UiBox { Anchor = TopCenter, Position = new(0f, top), Size = new(RowSize.X, rows * RowStep), Pivot = TopCenter });
        FlightResults results = block.AddComponent<FlightResults>();
        int row = 0;
        results.timeValue = Row(block.Transform, row++, "result_time", "result_time_value");
        results.markersValue = Row(block.Transform, row++, "result_markers", "result_markers_value");
        // Without this row touchdownValue is not assigned here, and fuel and best time each move
        // up one row.
        if (touchdown) results.touchdownValue = Row(block.Transform, row++, "result_touchdown", "result_touchdown_value");
        results.fuelValue = Row(block.Transform, row++, "result_fuel", "result_fuel_value");
        // Kept for the badge: 4 with the touchdown row, 3 without, so its top offset is -138 or
        // -104.
        int bestRow = row;
        results.bestValue = Row(block.Transform, row, "result_best", "result_best_value");
        // The badge stands in the best-time row, between its caption and its value.
        GameObject badge = Picture("result_new_best", block.Transform, new UiBox { Anchor = TopCenter, Position = new(10f, -bestRow * RowStep - 2f), Size = BadgeSize, Pivot = TopCenter },
            HudArt.Panel((int)BadgeSize.X, (int)BadgeSize.Y, HudArt.Gold, HudArt.Gold), active: false);
        Text("result_new_best_text", badge.Transform, new UiBox { Anchor = Center, Size = BadgeSize }, new TextStyle { Size = 18f, Color = new Color(0.1f, 0.08f, 0.02f, 1f) }, "result_new_best");
        results.newBest = badge;
        return results;
    }

    private static Label Row(Transform block, int row, string captionKey, string valueName)
    {
        // Offsets go negative down from the block's top edge, so row 2 sits at -68.
        var at = new Vector2(0f, -row * RowStep);
        Text(captionKey + "_caption", block, new UiBox { Anchor = TopLeft, Position = at, Size = new(260f, RowSize.Y), Pivot = TopLeft }, Caption, captionKey);
        return Text(valueName, block, new UiBox { Anchor = TopRight, Position = at, Size = new(260f, RowSize.Y), Pivot = TopRight }, Value).Shows(FlightResults.NoneText);
    }
}
