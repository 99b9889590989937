using System.Globalization;
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The edge of the playable space: an aircraft that gets past the terrain's border or below the
/// seabed (taxiing off the land, sinking, a wreck bouncing away) ends the level with a failure
/// instead of travelling or falling for ever. Checked twice a second on the selected aircraft.
/// </summary>
public sealed class LevelBounds : Behaviour
{
    /// <summary>Half side of the square the aircraft must stay within, centred on the origin.</summary>
    public float halfSize = 1500f;

    /// <summary>Height below which the aircraft is lost.</summary>
    public float floor = -60f;

    /// <summary>The edge has been crossed in this level.</summary>
    public bool crossed;

    internal const float CheckPeriod = 0.5f;

    /// <summary>The edge stands this far inside the terrain's border, so the ground is still under an aircraft that reaches it.</summary>
    internal const float EdgeInset = 100f;

    /// <summary>How far below the seabed a falling aircraft counts as lost.</summary>
    internal const float FloorDepth = 30f;

    internal void Setup(LevelData level)
    {
        halfSize = level.Terrain.Size / 2f - EdgeInset;
        floor = level.Terrain.Seabed - FloorDepth;
    }

    protected override void OnStart() => InvokeRepeating(nameof(checkBounds), CheckPeriod, CheckPeriod);

    public void checkBounds()
    {
        Game_Manager? gm = Game_Manager.instance;
        if (crossed || !IsAlive(gm) || gm!.player == null || gm.player.IsDestroyed) return;
        if (Game_Manager.isComplete || Game_Manager.isFailed) return;
        Vector3 p = gm.player.Transform.Position;
        if (MathF.Abs(p.X) <= halfSize && MathF.Abs(p.Z) <= halfSize && p.Y >= floor) return;
        crossed = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"The aircraft left the playable space at ({p.X:0}, {p.Y:0}, {p.Z:0}); the level fails"));
        Game_Manager.isFailed = true;
    }
}
