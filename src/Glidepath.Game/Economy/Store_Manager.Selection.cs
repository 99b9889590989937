using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The plane store of the menu scene. Its concerns live in partial files of their own.</summary>
public sealed partial class Store_Manager : Behaviour
{
    /// <summary>Number of the aircraft on show and selected for flight, 0 to 6; kept across scene loads.</summary>
    public static int plane_number;

    /// <summary>The store of the loaded menu scene.</summary>
    public static Store_Manager? instance;

    internal static void ResetStatics()
    {
        plane_number = 0;
        instance = null;
        thisTime = default;
        lastTime = default;
        diffTime = default;
    }
}
