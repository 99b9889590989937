using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The route arrow at the top of the in-flight interface: it turns toward the next marker, then the landing zone.</summary>
internal static class RouteIndicatorPanel
{
    private static readonly Vector2 ArrowPosition = new(0f, -172f);
    private static readonly Vector2 ArrowSize = new(64f, 64f);

    public static indictorDir Build(Transform gamePlay, LevelWorld.Parts world)
    {
        GameObject arrow = Picture("route_arrow", gamePlay, new UiBox { Anchor = TopCenter, Position = ArrowPosition, Size = ArrowSize, Pivot = Center }, HudArt.RouteArrow());
        indictorDir dir = arrow.AddComponent<indictorDir>();
        foreach (GameObject m in world.Markers) dir.targets.Add(m.Transform);
        // After the chain, the landing zone where the level ends.
        if (world.LandingZones.Count > 0) dir.targets.Add(world.LandingZones[^1].Transform);
        return dir;
    }
}
