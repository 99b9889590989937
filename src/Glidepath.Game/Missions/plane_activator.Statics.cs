using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Shows and enables the selected aircraft, runs the level clock and relays the in-flight buttons.</summary>
public sealed partial class plane_activator : Behaviour
{
    /// <summary>The activator of the loaded level.</summary>
    public static plane_activator? instance;

    /// <summary>The clock ran out in this level.</summary>
    public static bool is_missionTimeOver;

    internal static void ResetStatics()
    {
        instance = null;
        is_missionTimeOver = false;
    }
}
