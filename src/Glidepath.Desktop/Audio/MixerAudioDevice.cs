using System.Runtime.CompilerServices;
using Glidepath.Engine;

namespace Glidepath.Desktop.Audio;

/// <summary>
/// The engine's audio device on the desktop: each frame's mix becomes voices of the software
/// mixer (new ids start, missing ids stop, the rest follow volume, pitch, loop, mute, pause,
/// seeks and the listener volume). The mixer's output goes to the sound card and the recording.
/// Sounds play flat: the listener position is not used for panning or distance.
/// </summary>
internal sealed class MixerAudioDevice : IAudioDevice
{
    private readonly SoftwareMixer mixer;
    // Room for a busy mix from the start: the first voices of a flight grow no table.
    private const int VoiceRoom = 64;
    private readonly Dictionary<int, (MixerVoice Voice, int Seeks)> playing = new(VoiceRoom);
    private readonly HashSet<int> seen = new(VoiceRoom);
    private readonly List<int> gone = new(VoiceRoom);
    private readonly ConditionalWeakTable<AudioClip, PcmData> pcm = new();

    public MixerAudioDevice(SoftwareMixer mixer) => this.mixer = mixer;

    /// <summary>Converts the clip now, so the frame it first plays in allocates nothing for it.</summary>
    public void Prepare(AudioClip clip) => pcm.GetValue(clip, static c => ToPcm(c));

    public void Render(AudioMix mix)
    {
        seen.Clear();
        IReadOnlyList<AudioVoice> voices = mix.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            AudioVoice v = voices[i];
            seen.Add(v.Id);
            bool known = playing.TryGetValue(v.Id, out var entry);
            // The mixer runs a buffer ahead and may have played a sound to its end already; a seek
            // back into the clip, or looping turned on, then needs a fresh mixer voice.
            if (!known || (entry.Voice.Finished && (entry.Seeks != v.SeekCount || v.Loop)))
            {
                if (known) mixer.Release(entry.Voice);
                PcmData data = pcm.GetValue(v.Clip, static c => ToPcm(c));
                MixerVoice mv = mixer.Play(data);
                mv.Position = v.Time * (double)data.SampleRate;
                entry = (mv, v.SeekCount);
            }
            else if (entry.Seeks != v.SeekCount)
            {
                entry.Voice.Position = v.Time * (double)entry.Voice.Clip.SampleRate;
                entry.Seeks = v.SeekCount;
            }
            MixerVoice m = entry.Voice;
            m.Volume = v.HeardVolume(mix.ListenerVolume);
            m.Pitch = MathF.Abs(v.Pitch);
            m.Loop = v.Loop;
            m.Paused = v.Paused || mix.ListenerPaused;
            m.Bus = v.Bus;
            m.Drive = v.Drive;
            m.Lowpass = v.Lowpass;
            playing[v.Id] = entry;
        }
        gone.Clear();
        foreach (var (id, e) in playing)
        {
            if (!seen.Contains(id)) gone.Add(id);
        }
        foreach (int id in gone)
        {
            mixer.Release(playing[id].Voice);
            playing.Remove(id);
        }
    }

    /// <summary>The clip's samples as mono or stereo (more channels keep their first two); a streamed clip's decoder, a layered clip's layers.</summary>
    internal static PcmData ToPcm(AudioClip clip)
    {
        if (clip.IsStreamed) return PcmData.Stream(clip);
        if (clip.Layers is { } layers)
        {
            return PcmData.Layered([.. layers.Select(l => ToPcm(l.Clip))], [.. layers]);
        }
        if (clip.Channels <= 2) return new PcmData(clip.Samples, clip.Channels, clip.SampleRate);
        int frames = clip.Frames;
        var s = new float[frames * 2];
        for (int f = 0; f < frames; f++)
        {
            s[2 * f] = clip.Samples[f * clip.Channels];
            s[2 * f + 1] = clip.Samples[f * clip.Channels + 1];
        }
        return new PcmData(s, 2, clip.SampleRate);
    }
}
