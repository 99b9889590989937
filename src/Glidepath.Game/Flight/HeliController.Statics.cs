using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The flight controller of every playable aircraft. Its concerns live in partial files of their own.</summary>
public sealed partial class HeliController : Behaviour
{
    /// <summary>True until the landing-success rule fires; the fuel drain stops once it is false.</summary>
    public static bool islanded_Success = true;

    /// <summary>Set by the bird strike; consumed by the flight step.</summary>
    public static bool isPlane_hitted;

    /// <summary>The aircraft is falling under gravity (stall, sinking, empty tank).</summary>
    public static bool isGravity;

    internal static void ResetStatics()
    {
        islanded_Success = true;
        isPlane_hitted = false;
        isGravity = false;
    }
}
