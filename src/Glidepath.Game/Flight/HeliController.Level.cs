namespace Glidepath.Game;

// What the flight controller reads from the running level each frame.
public sealed partial class HeliController
{
    /// <summary>The level controller lets the aircraft fly.</summary>
    private bool LevelIsPlaying()
    {
        bool playing = true;
        ReadLevelPlaying(ref playing);
        return playing;
    }

    /// <summary>The hold control of the running activator is pressed.</summary>
    private bool HoldPressed()
    {
        bool held = false;
        ReadHoldPressed(ref held);
        return held;
    }

    /// <summary>The level controller's alert is on screen.</summary>
    private bool LevelAlertShown()
    {
        bool shown = false;
        ReadLevelAlert(ref shown);
        return shown;
    }

    // Filled in where the level controller and the activator expose their running state.
    partial void ReadLevelPlaying(ref bool playing);

    partial void ReadHoldPressed(ref bool held);

    partial void ReadLevelAlert(ref bool shown);
}
