using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The effects and music switches (1 on, 0 off), kept for the whole run and in the profile
/// under "SFX" and "BackgroundSound". Its creation reloads both from the profile.
/// </summary>
public sealed class MyAudioSettings : Behaviour
{
    /// <summary>Music switch.</summary>
    public static int background = ProfileKeys.DefaultSwitch;

    /// <summary>Effects switch; also covers the engine and flight loops.</summary>
    public static int soundEffects = ProfileKeys.DefaultSwitch;

    internal static void ResetStatics()
    {
        background = ProfileKeys.DefaultSwitch;
        soundEffects = ProfileKeys.DefaultSwitch;
    }

    protected override void OnCreate()
    {
        AudioListener.Volume = 0f;
        if (Prefs.HasKey(ProfileKeys.SFX)) soundEffects = Prefs.GetInt(ProfileKeys.SFX);
        if (Prefs.HasKey(ProfileKeys.BackgroundSound)) background = Prefs.GetInt(ProfileKeys.BackgroundSound);
        AudioListener.Volume = MusicManager.StoredListenerVolume();
    }

    /// <summary>
    /// Stores 1 - <see cref="soundEffects"/> under "SFX", writes the profile to disk and returns the
    /// stored value. The switch itself is left for the caller to assign.
    /// </summary>
    public static int ToggleSaveSoundEffectsSettings() => ToggleSave(ProfileKeys.SFX, soundEffects);

    /// <summary>The same for <see cref="background"/> and "BackgroundSound".</summary>
    public static int ToggleSaveBackgroundSoundSettings() => ToggleSave(ProfileKeys.BackgroundSound, background);

    private static int ToggleSave(string key, int current)
    {
        Prefs.SetInt(key, 1 - current);
        Prefs.Save();
        return Prefs.GetInt(key);
    }
}
