namespace Glidepath.Engine.Audio;

/// <summary>The global hearing of the game: a volume over everything and a pause of all sound.</summary>
public static class AudioListener
{
    /// <summary>0 silent … 1 full.</summary>
    public static float Volume
    {
        get => EngineRuntime.Current.GetSystem<AudioSystem>().ListenerVolume;
        set => EngineRuntime.Current.GetSystem<AudioSystem>().ListenerVolume = value;
    }

    /// <summary>Holds every sound in place while set.</summary>
    public static bool Pause
    {
        get => EngineRuntime.Current.GetSystem<AudioSystem>().ListenerPaused;
        set => EngineRuntime.Current.GetSystem<AudioSystem>().ListenerPaused = value;
    }
}
