namespace Glidepath.Engine.Audio;

/// <summary>
/// The bus a sound is mixed on. Music follows the player's music slider, the others the effects
/// slider; the mixer gives each bus its own gain, and lowers music and engines while a voice speaks.
/// </summary>
public enum AudioBus { Effects, Music, Engine, Voice }
