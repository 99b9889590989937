namespace Glidepath.Engine.Audio;

/// <summary>
/// A device for tests and headless runs: keeps every sound that started, every start, stop,
/// pause and resume, and the state of the last mix.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<PlayedSound> played = new();
    private readonly List<VoiceEvent> events = new();
    private Dictionary<int, (AudioVoice Voice, bool Paused, string Clip, AudioSource? Source)> last = new();
    private Dictionary<int, (AudioVoice Voice, bool Paused, string Clip, AudioSource? Source)> spare = new();

    public IReadOnlyList<PlayedSound> Played => played;

    public IReadOnlyList<VoiceEvent> Events => events;

    /// <summary>Frames rendered so far.</summary>
    public int FrameCount { get; private set; }

    public float ListenerVolume { get; private set; } = 1f;

    public bool ListenerPaused { get; private set; }

    /// <summary>The voices of the last mix (live objects: read them before the next frame).</summary>
    public IReadOnlyList<AudioVoice> Current { get; private set; } = [];

    public void Render(AudioMix mix)
    {
        FrameCount++;
        ListenerVolume = mix.ListenerVolume;
        ListenerPaused = mix.ListenerPaused;
        Current = mix.Voices;
        spare.Clear();
        foreach (AudioVoice v in mix.Voices)
        {
            if (last.TryGetValue(v.Id, out var before))
            {
                if (before.Paused != v.Paused) events.Add(new VoiceEvent(mix.Frame, v.Paused ? VoiceChange.Paused : VoiceChange.Resumed, v.Clip.Name, v.Source));
                last.Remove(v.Id);
            }
            else
            {
                played.Add(new PlayedSound(mix.Frame, mix.Time, v.Clip.Name, v.Source, v.OneShot, v.AtPoint, v.Position,
                    v.Volume, v.Pitch, v.Loop, v.Mute, mix.ListenerVolume));
                events.Add(new VoiceEvent(mix.Frame, VoiceChange.Started, v.Clip.Name, v.Source));
                if (v.Paused) events.Add(new VoiceEvent(mix.Frame, VoiceChange.Paused, v.Clip.Name, v.Source));
            }
            spare[v.Id] = (v, v.Paused, v.Clip.Name, v.Source);
        }
        foreach (var gone in last.Values) events.Add(new VoiceEvent(mix.Frame, VoiceChange.Stopped, gone.Clip, gone.Source));
        (last, spare) = (spare, last);
    }

    /// <summary>Sounds of the clip named <paramref name="clipName"/> that started.</summary>
    public IEnumerable<PlayedSound> PlaysOf(string clipName) => played.Where(p => p.ClipName == clipName);

    /// <summary>True when the last mix had the clip sounding (not paused).</summary>
    public bool IsSounding(string clipName) => Current.Any(v => v.Clip.Name == clipName && !v.Paused);

    public bool IsPlaying(AudioSource source) => Current.Any(v => ReferenceEquals(v.Source, source) && !v.OneShot && !v.Paused);

    public bool IsPaused(AudioSource source) => Current.Any(v => ReferenceEquals(v.Source, source) && v.Paused);

    public bool IsMuted(AudioSource source) => Current.Any(v => ReferenceEquals(v.Source, source) && v.Mute);

    public void Clear()
    {
        played.Clear();
        events.Clear();
    }
}
