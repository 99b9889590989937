namespace Glidepath.Engine.Audio;

/// <summary>
/// Keeps the voices that play, moves them on in real time at the end of each frame, ends
/// the ones that reach the end of a non-looping clip, and hands the mix to the device.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly AudioMix mix = new();
    // Voices made ahead, so the first sounds of a run (a spoken hint seconds in) take one from
    // the pool rather than allocating in the frame they start.
    private const int VoicesAhead = 32;
    private readonly Stack<AudioVoice> pool = MadeAhead();

    private static Stack<AudioVoice> MadeAhead()
    {
        var voices = new Stack<AudioVoice>(VoicesAhead);
        for (int i = 0; i < VoicesAhead; i++) voices.Push(new AudioVoice());
        return voices;
    }
    private int nextId = 1;
    private float listenerVolume = 1f;

    /// <summary>Where the sound goes; null plays nothing (the voices still run their course).</summary>
    public IAudioDevice? Device { get; set; }

    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = SafeVolume(value);
    }

    /// <summary>A volume from game code kept within 0..<paramref name="max"/>; NaN (a 0/0 in a formula) is silence.</summary>
    internal static float SafeVolume(float v, float max = 1f) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, max);

    public bool ListenerPaused { get; set; }

    /// <summary>Volume of the effects bus (every source but music, and sounds played at a point), 0 … 1.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = SafeVolume(value);
    }

    /// <summary>Volume of the music bus, 0 … 1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = SafeVolume(value);
    }

    private float effectsVolume = 1f;
    private float musicVolume = 1f;

    // Music follows the music slider; effects, engines and voices the effects slider.
    private float BusVolume(AudioBus bus) => bus == AudioBus.Music ? musicVolume : effectsVolume;

    /// <summary>Voices playing or paused now.</summary>
    public IReadOnlyList<AudioVoice> Voices => mix.voices;

    internal AudioVoice Start(AudioClip clip, AudioSource? source, bool oneShot, float volumeScale)
    {
        AudioVoice v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.Id = nextId++;
        v.Clip = clip;
        v.Source = source;
        v.OneShot = oneShot;
        v.AtPoint = false;
        v.Paused = false;
        v.ended = false;
        v.Time = 0f;
        v.SeekCount = 0;
        v.volumeScale = volumeScale;
        v.startedFrame = EngineRuntime.CurrentOrNull?.Time.FrameCount ?? 0;
        if (source != null) Sync(v, source);
        else
        {
            v.Bus = clip.Bus;
            v.Volume = volumeScale * BusVolume(clip.Bus);
            v.Pitch = 1f;
            v.Loop = false;
            v.Mute = false;
            v.SpatialBlend = 1f;
            v.Drive = 0f;
            v.Lowpass = 0f;
        }
        mix.voices.Add(v);
        return v;
    }

    internal void End(AudioVoice v)
    {
        if (v.ended) return;
        v.ended = true;
        mix.voices.Remove(v);
        if (v.Source != null && ReferenceEquals(v.Source.main, v)) v.Source.main = null;
        v.Source = null;
        pool.Push(v);
    }

    internal void StopAll(AudioSource s)
    {
        for (int i = mix.voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(mix.voices[i].Source, s)) End(mix.voices[i]);
        }
    }

    internal void SetPaused(AudioSource s, bool paused)
    {
        for (int i = 0; i < mix.voices.Count; i++)
        {
            if (ReferenceEquals(mix.voices[i].Source, s)) mix.voices[i].Paused = paused;
        }
    }

    private void Sync(AudioVoice v, AudioSource s)
    {
        v.Bus = s.Bus;
        v.Volume = s.Volume * v.volumeScale * BusVolume(s.Bus);
        v.Pitch = s.Pitch;
        v.Drive = s.Drive;
        v.Lowpass = s.Lowpass;
        v.Loop = !v.OneShot && s.Loop;
        v.Mute = s.Mute;
        v.SpatialBlend = s.SpatialBlend;
        v.Position = s.IsDestroyed || s.GameObject.IsDestroyed ? v.Position : s.Transform.Position;
    }

    public void EndOfFrame()
    {
        EngineRuntime? rt = EngineRuntime.CurrentOrNull;
        int frame = rt?.Time.FrameCount ?? 0;
        float dt = rt?.Time.UnscaledDeltaTime ?? 0f;
        // The player's volume sliders, read each frame so a change is heard at once.
        if (rt != null)
        {
            EffectsVolume = rt.Settings.EffectsVolume;
            MusicVolume = rt.Settings.MusicVolume;
        }
        List<AudioVoice> voices = mix.voices;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            AudioVoice v = voices[i];
            if (v.Source != null)
            {
                if (v.Source.IsDestroyed) { End(v); continue; }
                Sync(v, v.Source);
            }
            if (v.Paused || ListenerPaused || v.startedFrame == frame) continue;
            float len = v.Clip.Length;
            v.Time += dt * MathF.Abs(v.Pitch);
            if (v.Time < len) continue;
            if (v.Loop && len > 0f) v.Time = Mathf.Repeat(v.Time, len);
            else End(v);
        }
        mix.Frame = frame;
        mix.Time = rt?.Time.UnscaledTime ?? 0d;
        mix.ListenerVolume = listenerVolume;
        mix.ListenerPaused = ListenerPaused;
        Camera? cam = rt?.FindSystem<RenderingSystem>()?.MainCamera;
        if (cam != null)
        {
            mix.ListenerPosition = cam.Transform.Position;
            mix.ListenerRotation = cam.Transform.Rotation;
        }
        Device?.Render(mix);
    }
}
