namespace Glidepath.Game;

// What the flight controller reads from the level controller and the activator of the running level.
public sealed partial class HeliController
{
    /// <summary>The level controller lets the aircraft fly; an aircraft without one flies freely.</summary>
    private static bool LevelIsPlaying()
    {
        Game_Manager? gm = Game_Manager.instance;
        return !IsAlive(gm) || gm!.isPlaying;
    }

    /// <summary>The hold control of the running activator is pressed.</summary>
    private static bool HoldPressed()
    {
        plane_activator? pa = plane_activator.instance;
        return IsAlive(pa) && pa!.buttonHold;
    }

    /// <summary>The level controller's alert is on screen.</summary>
    private static bool LevelAlertShown()
    {
        Game_Manager? gm = Game_Manager.instance;
        return IsAlive(gm) && Game_Manager.IsShown(gm!.Alert);
    }
}
