using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The global mute under "music" (1 audible, 0 muted): applied to the listener volume and to
/// the pair of icons every frame, so a change takes effect on the next frame.
/// </summary>
public sealed class MusicManager : Behaviour
{
    /// <summary>Icon shown while audible.</summary>
    public GameObject? music_on;

    /// <summary>Icon shown while muted.</summary>
    public GameObject? music_off;

    protected override void OnCreate() => CreateKey();

    /// <summary>A first start (or a cleared profile) is audible.</summary>
    internal static void CreateKey() => ProfileKeys.EnsureInt(ProfileKeys.music, ProfileKeys.InitialMusic);

    protected override void OnUpdate()
    {
        int value = Prefs.GetInt(ProfileKeys.music);
        if (value == 1) Apply(1f, audible: true);
        else if (value == 0) Apply(0f, audible: false);
        // Any other stored value leaves the volume and the icons as they are.
    }

    /// <summary>
    /// The listener volume the stored global mute allows: 0 while "music" holds 0, else 1. Whoever
    /// makes the listener audible again (the sound manager's start step, the switches' creation)
    /// asks here, so a muted game lets no frame through.
    /// </summary>
    public static float StoredListenerVolume() =>
        Prefs.HasKey(ProfileKeys.music) && Prefs.GetInt(ProfileKeys.music) == 0 ? 0f : 1f;

    /// <summary>Stores the global mute value; bound to controls.</summary>
    public void setMusic(int value) => Prefs.SetInt(ProfileKeys.music, value);

    private void Apply(float volume, bool audible)
    {
        AudioListener.Volume = volume;
        if (IsAlive(music_on) && music_on!.ActiveSelf != audible) music_on.SetActive(audible);
        if (IsAlive(music_off) && music_off!.ActiveSelf == audible) music_off.SetActive(!audible);
    }
}
