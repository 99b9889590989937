namespace Glidepath.Engine.Rendering;

/// <summary>Where particles live: in the world (they stay behind a moving emitter) or in the emitter's own frame.</summary>
public enum ParticleSpace { World, Local }
