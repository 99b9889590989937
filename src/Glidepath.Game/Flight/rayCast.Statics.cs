using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The water probe under the aircraft.</summary>
public sealed partial class rayCast : Behaviour
{
    /// <summary>The surface below the aircraft, at the last probe that hit anything, is water.</summary>
    public static bool isWater;

    internal static void ResetStatics()
    {
        isWater = false;
    }
}
