namespace Glidepath.Engine.Audio;

/// <summary>A change a <see cref="RecordingAudioDevice"/> saw between two frames.</summary>
public enum VoiceChange { Started, Stopped, Paused, Resumed }
