namespace Glidepath.Game;

// What the flight controller reads from the level controller and the activator of the running level.
public sealed partial class HeliController
{
    partial void ReadLevelPlaying(ref bool playing)
    {
        Game_Manager? gm = Game_Manager.instance;
        if (IsAlive(gm)) playing = gm!.isPlaying;
    }

    partial void ReadHoldPressed(ref bool held)
    {
        plane_activator? pa = plane_activator.instance;
        if (IsAlive(pa)) held = pa!.buttonHold;
    }

    partial void ReadLevelAlert(ref bool shown)
    {
        Game_Manager? gm = Game_Manager.instance;
        if (IsAlive(gm)) shown = Game_Manager.IsShown(gm!.Alert);
    }
}
