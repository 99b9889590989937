using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The on-screen joystick pad.</summary>
public sealed partial class Aircraft_Handle : Behaviour
{
    /// <summary>The joystick value read by the flight model and the cockpit props.</summary>
    public static Vector2 position;

    /// <summary>All joysticks present when the first one ran; collected once per run.</summary>
    public static List<Aircraft_Handle> joysticks = new();

    public static bool enumeratedJoysticks;

    /// <summary>Length of a tap window in seconds.</summary>
    public static float tapTimeDelta = 0.1f;

    internal static void ResetStatics()
    {
        position = Vector2.Zero;
        joysticks.Clear();
        enumeratedJoysticks = false;
        tapTimeDelta = 0.1f;
    }
}
