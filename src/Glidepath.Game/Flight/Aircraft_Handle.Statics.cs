using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The on-screen joystick pad.</summary>
public sealed partial class Aircraft_Handle : Behaviour
{
    /// <summary>The joystick value read by the flight model and the cockpit props.</summary>
    public static Vector2 position;

    internal static void ResetStatics()
    {
        position = Vector2.Zero;
    }
}
