/*
 * Ties one voice's change to the mix frame that revealed it.
 */
namespace Glidepath.Engine.Audio;

/// <summary>
/// Stopped carries the previous mix's clip and source.
/// </summary>
public sealed record VoiceEvent(int Frame, VoiceChange Change, string ClipName, AudioSource? Source);
