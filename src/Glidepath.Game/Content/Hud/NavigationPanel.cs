/*
 * Builds the pilot's readouts once per level and returns their three live components in
 * NavigationParts. Build lays out the flash, the route card and its message itself and leaves the
 * other two panels to BuildHeight and BuildApproach. Each part is made the same way: labels and
 * pictures first, then a HeightReadout, RouteProgress or ApproachCue component whose fields are
 * pointed at them and at the level's data. Nothing here changes a reading in flight; that is left
 * to the components, so a picture or label that is replaced here must also be handed to its
 * component.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The readouts a pilot flies by: height with its climb cue, the route card, the approach cue and the pass flash.</summary>
internal sealed record NavigationParts
{
    public required HeightReadout Height { get; init; }
    public required RouteProgress Route { get; init; }
    public required ApproachCue Approach { get; init; }
}

/// <summary>
/// The height readout (left, under the life balance), the route card (top right, beside the pause
/// button) with the line that tells a pass or a miss under it, the approach cue under that (near
/// the landing zone, once the route is flown), and the view's green flash on a pass, behind the
/// rest of the interface.
/// </summary>
internal static class NavigationPanel
{
    /// <summary>
    /// Passed as both fill and border of the panels, so they show no rim of another colour.
    /// </summary>
    private static readonly Color Pill = PillInk;

    private static readonly UiBox HeightBox = new() { Anchor = TopLeft, Size = new(230f, 64f) };
    private static readonly UiBox HeightCaptionBox = new() { Anchor = TopLeft, Position = new(12f, -4f), Size = new(70f, 32f) };
    /// <summary>
    /// Starts at 78 like the rate below it, so the two figures line up. It ends at 78 + 110 = 188,
    /// short of the climb cue, whose left edge is at 230 - 22 - 15 = 193.
    /// </summary>
    private static readonly UiBox HeightValueBox = new() { Anchor = TopLeft, Position = new(78f, -2f), Size = new(110f, 36f) };
    /// <summary>
    /// The position names the middle of the cue, not its corner, so its transform can be turned or
    /// scaled without the picture wandering off its spot.
    /// </summary>
    private static readonly UiBox CueBox = new() { Anchor = TopRight, Position = new(-22f, -20f), Size = new(30f, 30f), Pivot = Center };
    private static readonly UiBox RateBox = new() { Anchor = BottomLeft, Position = new(78f, 4f), Size = new(140f, 26f) };

    /// <summary>
    /// The right-hand boxes are spaced by hand: the card ends at 22 + 64 = 86, the message runs
    /// from 108 to 148 and this panel starts at 156. A taller card or message means moving the ones
    /// below it.
    /// </summary>
    private static readonly UiBox ApproachBox = new() { Anchor = TopRight, Position = new(-20f, -156f), Size = new(230f, 74f) };
    private static readonly UiBox ApproachTitleBox = new() { Anchor = TopLeft, Position = new(12f, -4f), Size = new(100f, 24f) };
    private static readonly UiBox SlopeBox = new() { Anchor = TopRight, Position = new(-10f, -4f), Size = new(110f, 24f) };
    private static readonly UiBox LineUpBox = new() { Anchor = BottomCenter, Position = new(0f, 4f), Size = new(216f, 22f) };
    private const float LightSize = 20f;

    private static readonly UiBox CardBox = new() { Anchor = TopRight, Position = new(-120f, -22f), Size = new(180f, 64f) };
    private static readonly UiBox MarkerSignBox = new() { Anchor = MiddleLeft, Position = new(10f, 0f), Size = new(40f, 40f) };
    private static readonly UiBox CountBox = new() { Anchor = Center, Position = new(-4f, 0f), Size = new(80f, 48f), Pivot = Center };
    private static readonly UiBox SquareSignBox = new() { Anchor = MiddleRight, Position = new(-10f, 0f), Size = new(36f, 36f) };
    private static readonly UiBox MessageBox = new() { Anchor = TopRight, Position = new(-20f, -108f), Size = new(380f, 40f) };

    /// <summary>
    /// Needs the left column to be there already, because it is looked up by name; without it the
    /// height readout goes straight under gamePlay.
    /// </summary>
    public static NavigationParts Build(Transform gamePlay, LevelData level, LevelWorld.Parts world)
    {
        // The flash first, so the rest of the interface draws over it.
        GameObject flashGo = Fill("route_flash", gamePlay, active: false);
        flashGo.Transform.SetSiblingIndex(0);
        // Clear as well as inactive, so the flash needs both a colour and activation before
        // anything shows.
        Image flash = AddImage(flashGo, HudArt.White(), Color.Clear);

        // The left column stacks the height readout over the altitude warning.
        Transform column = gamePlay.Find(FlightAlertsPanel.LeftColumnName) ?? gamePlay;
        HeightReadout height = BuildHeight(column, level, world);
        // Puts the readout first among the column's children; added last, it would otherwise come
        // after the altitude warning.
        height.Transform.SetSiblingIndex(0);
        ApproachCue approach = BuildApproach(gamePlay, level);

        // The picture is drawn at the box's own size, so changing CardBox resizes both together.
        GameObject card = Picture("route_card", gamePlay, CardBox, HudArt.Panel((int)CardBox.Size.X, (int)CardBox.Size.Y, Pill, Pill));
        Picture("route_marker_sign", card.Transform, MarkerSignBox, HudArt.MarkerSign());
        // The label sits inside a box of its own, whose transform is handed to RouteProgress, so
        // moving or scaling that box carries the number along.
        GameObject countGo = Node("route_count_box", card.Transform, CountBox);
        Label count = AddLabel(Fill("route_count", countGo.Transform), new TextStyle { Size = 34f }).Shows(NumberTexts.Count(0, level.Markers.Count));
        // Begins with the unlit sign, and stays hidden on a level that has no square checkpoint.
        GameObject squareGo = Picture("route_square_sign", card.Transform, SquareSignBox, HudArt.SquareSign(false), active: level.SquareCheckPoint != null);
        Label message = Text("route_cue", gamePlay, MessageBox, OverView with { Size = 22f, Align = TextAnchor.MiddleRight }, active: false);

        // The component gets an object of its own, apart from the card and the message, so hiding
        // either of them does not switch it off.
        var routeGo = new GameObject("route_progress", gamePlay);
        RouteProgress route = routeGo.AddComponent<RouteProgress>();
        route.count = count;
        route.countBox = countGo.Transform;
        route.square = squareGo.GetComponent<Image>();
        // The lit sign is prepared here, ready to take the place of the unlit one on the card.
        route.squareLit = HudArt.SquareSign(true);
        route.message = message;
        route.flash = flash;
        return new NavigationParts { Height = height, Route = route, Approach = approach };
    }

    private static HeightReadout BuildHeight(Transform column, LevelData level, LevelWorld.Parts world)
    {
        GameObject box = Picture("height_readout", column, HeightBox, HudArt.Panel((int)HeightBox.Size.X, (int)HeightBox.Size.Y, Pill, Pill));
        Text("height_caption", box.Transform, HeightCaptionBox, new TextStyle { Size = 20f, Color = Dim, Align = TextAnchor.MiddleLeft }, "hud_alt");
        Label value = Text("height_value", box.Transform, HeightValueBox, new TextStyle { Size = 28f, Align = TextAnchor.MiddleLeft }).Shows(NumberTexts.Height(0f));
        GameObject cue = Picture("height_cue", box.Transform, CueBox, HudArt.Chevron(), active: false);
        Label rate = Text("height_rate", box.Transform, RateBox, new TextStyle { Size = 18f, Color = Dim, Align = TextAnchor.MiddleLeft }).Shows(NumberTexts.Rate(0f));

        // Added to the box itself, so the readout and its component are switched on and off
        // together.
        HeightReadout readout = box.AddComponent<HeightReadout>();
        readout.height = value;
        readout.rate = rate;
        readout.cue = cue.Transform;
        readout.cueImage = cue.GetComponent<Image>();
        readout.ground = world.Ground;
        readout.seaLevel = level.Terrain.SeaLevel;
        // Copies the entries into the readout's own list, so an airfield added to the level later
        // would not reach it.
        readout.airfields.AddRange(level.Airfields);
        return readout;
    }

    private static ApproachCue BuildApproach(Transform gamePlay, LevelData level)
    {
        // The component sits on this active holder and not on the panel, which starts hidden; on
        // the panel it would be inactive too and could not bring it up.
        var holder = new GameObject("approach_cue", gamePlay);
        ApproachCue cue = holder.AddComponent<ApproachCue>();
        GameObject panel = Picture("approach_panel", gamePlay, ApproachBox, HudArt.Panel((int)ApproachBox.Size.X, (int)ApproachBox.Size.Y, Pill, Pill), active: false);
        Text("approach_title", panel.Transform, ApproachTitleBox, new TextStyle { Size = 16f, Color = Dim, Align = TextAnchor.MiddleLeft }, "hud_approach");
        cue.slope = Text("approach_slope", panel.Transform, SlopeBox, new TextStyle { Size = 16f, Align = TextAnchor.MiddleRight });
        for (int i = 0; i < 4; i++)
        {
            // Subtracting 1.5 centres four lights on the panel: with a step of 20 + 10 = 30 they
            // land at x = -45, -15, 15 and 45. Another number of lights needs another offset, half
            // of one less than the count.
            var box = new UiBox { Anchor = Center, Position = new((i - 1.5f) * (LightSize + 10f), 2f), Size = new(LightSize, LightSize), Pivot = Center };
            // Lights are added from left to right, so index 0 in the cue's list is the leftmost.
            cue.lights.Add(Picture("approach_light_" + i, panel.Transform, box, HudArt.SlopeLight()).GetComponent<Image>()!);
        }
        cue.lineUp = Text("approach_line_up", panel.Transform, LineUpBox, new TextStyle { Size = 16f, Color = HudArt.Gold });
        cue.panel = panel;
        cue.destination = level.Destination;
        return cue;
    }
}
