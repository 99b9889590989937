using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Crash detection on the aircraft.</summary>
public sealed partial class collisionDetect : Behaviour
{
    /// <summary>The aircraft hit an object tagged "Environment" in this level.</summary>
    public static bool environment_collision;

    /// <summary>The aircraft hit an object tagged "Water" in this level.</summary>
    public static bool isWaterDetected;

    internal static void ResetStatics()
    {
        environment_collision = false;
        isWaterDetected = false;
    }
}
