namespace Glidepath.Engine.Audio;

/// <summary>The volume slider a source follows: music, or everything else.</summary>
public enum AudioBus { Effects, Music }
