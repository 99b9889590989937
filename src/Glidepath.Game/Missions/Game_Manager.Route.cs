using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// The square-checkpoint cue: played once when the aircraft first comes near the square.
public sealed partial class Game_Manager
{
    /// <summary>The square checkpoint (optional).</summary>
    public GameObject? squareCheckPoint;

    /// <summary>The cue has not played yet in this level.</summary>
    public bool isSquare_Sound = true;

    internal const float SquareCueDistance = 70f;

    /// <summary>Every 0.2 s: plays the pass-through cue the first time the aircraft is closer than 70 units to the square.</summary>
    public void countScore()
    {
        if (squareCheckPoint == null || squareCheckPoint.IsDestroyed || player == null || player.IsDestroyed) return;
        if (Vector3.Distance(player.Transform.Position, squareCheckPoint.Transform.Position) < SquareCueDistance && isSquare_Sound)
        {
            isSquare_Sound = false;
            LevelSound.PlayPassThroughSound();
        }
    }
}
