namespace Glidepath.Game;

/// <summary>The level behaviours' sound cues, played by the sound manager of the running game.</summary>
internal static class LevelSound
{
    public static void PlayFollowRouteSound() { }
    public static void PlayIncreaseSpeedSound() { }
    public static void FlySoundPause() { }
    public static void PlaneSoundCheck() { }
    public static void FlySoundCheck() { }
    public static void PlayCompleteSound() { }
    public static void PlayStarSound() { }
    public static void PlayWelldoneSound() { }
    public static void PlayFailedSound() { }
    public static void PlayButtonSound() { }
    public static void PlayPassThroughSound() { }
}
