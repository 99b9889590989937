namespace Glidepath.Game;

/// <summary>The menu's sound and music switches: the persistent ones and the plain icon toggles.</summary>
public sealed partial class Menu_Manager
{
    /// <summary>Persistent sound-effects switch: icons, "SFX", the switch and the engine and flight loops.</summary>
    public void MenuSound_click(bool on)
    {
        Show(soundOff, !on);
        Show(soundOn, on);
        MyAudioSettings.soundEffects = on ? 0 : 1;
        MyAudioSettings.soundEffects = MyAudioSettings.ToggleSaveSoundEffectsSettings();
        PlaySound.instance?.PlaneSoundCheck();
        PlaySound.instance?.flySoundCheck();
    }

    /// <summary>Persistent music switch: icons, "BackgroundSound", the switch and the music.</summary>
    public void MenuMusic_click(bool on)
    {
        Show(musicOff, !on);
        Show(musicOn, on);
        MyAudioSettings.background = on ? 0 : 1;
        MyAudioSettings.background = MyAudioSettings.ToggleSaveBackgroundSoundSettings();
        PlaySound.instance?.BgMusicCheck();
    }

    /// <summary>Plain icon toggle of the sound switch; the audio settings stay.</summary>
    public void sound()
    {
        bool was = isSound;
        isSound = !isSound;
        Show(soundOff, was);
        Show(soundOn, !was);
    }

    /// <summary>Plain icon toggle of the music switch; the audio settings stay.</summary>
    public void music()
    {
        bool was = isMusic;
        isMusic = !isMusic;
        Show(musicOff, was);
        Show(musicOn, !was);
    }
}
