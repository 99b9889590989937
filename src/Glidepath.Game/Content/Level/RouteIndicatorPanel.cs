using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The route arrow at the top of the in-flight interface: it turns toward the next marker, then the
/// landing zone; the distance to it stands on its right and, when the target lies behind, which way
/// to turn on its left.
/// </summary>
internal static class RouteIndicatorPanel
{
    private static readonly Vector2 ArrowPosition = new(0f, -172f);
    private static readonly Vector2 ArrowSize = new(64f, 64f);
    private static readonly UiBox DistanceBox = new() { Anchor = TopCenter, Position = ArrowPosition + new Vector2(44f, 0f), Size = new(150f, 40f), Pivot = MiddleLeft };
    private static readonly UiBox TurnBox = new() { Anchor = TopCenter, Position = ArrowPosition - new Vector2(44f, 0f), Size = new(250f, 40f), Pivot = MiddleRight };

    public static indictorDir Build(Transform gamePlay, LevelWorld.Parts world)
    {
        GameObject arrow = Picture("route_arrow", gamePlay, new UiBox { Anchor = TopCenter, Position = ArrowPosition, Size = ArrowSize, Pivot = Center }, HudArt.RouteArrow());
        indictorDir dir = arrow.AddComponent<indictorDir>();
        foreach (GameObject m in world.Markers) dir.targets.Add(m.Transform);
        // After the chain, the landing zone where the level ends.
        if (world.LandingZones.Count > 0) dir.targets.Add(world.LandingZones[^1].Transform);

        var readoutGo = new GameObject("route_arrow_readout", gamePlay);
        RouteArrowReadout readout = readoutGo.AddComponent<RouteArrowReadout>();
        readout.arrow = dir;
        readout.arrowImage = arrow.GetComponent<Image>();
        readout.distance = Text("route_distance", gamePlay, DistanceBox, OverView with { Size = 24f, Align = TextAnchor.MiddleLeft }, active: false);
        readout.turn = Text("route_turn", gamePlay, TurnBox, OverView with { Size = 22f, Color = HudArt.Bad, Align = TextAnchor.MiddleRight }, active: false);
        return dir;
    }
}
