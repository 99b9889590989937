namespace Glidepath.Engine.Rendering;

/// <summary>Ready-made looks for the game's effects.</summary>
public enum ParticlePreset { SmokeTrail, SpeedStreaks, AirEffect, Explosion, Splash }
