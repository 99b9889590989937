using System.Globalization;
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The edge of the playable space: an aircraft that gets this far from the mission area's centre or
/// below the seabed (sinking, a wreck bouncing away) ends the level with a failure instead of
/// travelling or falling for ever. The edge lies far enough beyond the mission area that the area's
/// own warnings and failure always play out first, whatever the aircraft and however straight it
/// flies out; the sea reaches past it. Checked twice a second on the selected aircraft.
/// </summary>
public sealed class LevelBounds : Behaviour
{
    /// <summary>Centre of the mission area (x, z): the edge is a circle around it.</summary>
    public Vector2 centre;

    /// <summary>Distance from <see cref="centre"/> past which the aircraft is lost.</summary>
    public float edgeRadius = 5000f;

    /// <summary>Height below which the aircraft is lost.</summary>
    public float floor = -60f;

    /// <summary>The edge has been crossed in this level.</summary>
    public bool crossed;

    internal const float CheckPeriod = 0.5f;

    /// <summary>Airspeed is this many metres per second per unit of an aircraft's Exspeed and speed factor.</summary>
    internal const float AirspeedPerExspeed = 10f;

    /// <summary>A quarter more than the bare run-out: frames shorter than the level's 60 per second (an uncapped window) slow the escalation down.</summary>
    internal const float RunOutMargin = 1.25f;

    /// <summary>The fastest any aircraft flies: full throttle with the boost fully built up.</summary>
    internal static float TopAirspeed { get; } = AirspeedPerExspeed * AircraftCatalog.All.Max(t => t.Exspeed) * HeliController.BoostTop;

    /// <summary>How far the edge lies beyond the mission area: the fastest aircraft flying straight out while the area's escalation runs to its failure, with the margin.</summary>
    internal static float RunOut { get; } = HeliController.AreaEscalationSeconds * TopAirspeed * RunOutMargin;

    /// <summary>The edge's distance from the area's centre in a level: one rule for every level.</summary>
    internal static float EdgeRadiusOf(LevelData level) => level.Area.Radius + RunOut;

    /// <summary>How far below the seabed a falling aircraft counts as lost.</summary>
    internal const float FloorDepth = 30f;

    // The level's controller, bound by the level build.
    private Game_Manager? manager;

    internal void Setup(LevelData level, Game_Manager levelManager)
    {
        manager = levelManager;
        centre = new Vector2(level.Area.Centre.X, level.Area.Centre.Z);
        edgeRadius = EdgeRadiusOf(level);
        floor = level.Terrain.Seabed - FloorDepth;
    }

    protected override void OnStart() => InvokeRepeating(nameof(CheckBounds), CheckPeriod, CheckPeriod);

    public void CheckBounds()
    {
        Game_Manager? gm = manager;
        if (crossed || !IsAlive(gm) || gm!.player == null || gm.player.IsDestroyed) return;
        if (Game_Manager.isComplete || Game_Manager.isFailed) return;
        Vector3 p = gm.player.Transform.Position;
        if (Vector2.Distance(new Vector2(p.X, p.Z), centre) <= edgeRadius && p.Y >= floor) return;
        crossed = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"The aircraft left the playable space at ({p.X:0}, {p.Y:0}, {p.Z:0}); the level fails"));
        Game_Manager.isFailed = true;
    }
}
