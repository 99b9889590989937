/*
 * Forwards cues from level code to the current PlaySound, so callers need neither hold a reference
 * nor test for one. Each method goes through S, which looks the manager up again on every call and
 * yields null when none is alive; the cue is then dropped, not queued for later. No state is kept
 * here.
 */
namespace Glidepath.Game;

/// <summary>The level behaviours' sound cues, played by the running sound manager; a scene without one stays silent.</summary>
internal static class LevelSound
{
    /// <summary>
    /// The ?. in the cues tests only for a null reference, so a manager that is still referenced
    /// but no longer alive must become null here.
    /// </summary>
    private static PlaySound? S => Engine.Component.IsAlive(PlaySound.instance) ? PlaySound.instance : null;

    public static void PlayFollowRouteSound() => S?.PlayFollowRouteSound();
    public static void PlayIncreaseSpeedSound() => S?.PlayIncreaseSpeedSound();
    public static void FlySoundPause() => S?.flySound_Pause();
    public static void HoldLoops() => S?.HoldLoops();
    public static void ReleaseLoops() => S?.ReleaseLoops();
    public static void PlaneSoundCheck() => S?.PlaneSoundCheck();
    public static void FlySoundCheck() => S?.flySoundCheck();
    public static void PlayCompleteSound() => S?.PlayCompleteSound();
    public static void PlayStarSound() => S?.PlayStarSound();
    public static void PlayWelldoneSound() => S?.PlayWelldoneSound();
    public static void PlayFailedSound() => S?.PlayFailedSound();
    public static void PlayButtonSound() => S?.PlayButtonSound();
    public static void PlayPassThroughSound() => S?.PlayPassThroughSound();
    public static void PlayCollectSound() => S?.PlayCollectSound();
    public static void PlayGearInSound() => S?.PlayGearInSound();
    public static void PlayGearOutSound() => S?.PlayGearOutSound();
    public static void PlayBrakeSound() => S?.PlayBrakeSound();
    public static void PlayLandedSuccessfullySound() => S?.PlayLandedSuccessfullySound();
    public static void PlayCrashSound() => S?.PlayCrashSound();
    /// <summary>
    /// The manager spells this one with a lower-case s.
    /// </summary>
    public static void PlaySplashSound() => S?.PlaysplashSound();
    public static void PlayOutOfRouteSound() => S?.PlayOutOfRouteSound();
}
