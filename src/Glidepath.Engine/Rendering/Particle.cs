using System.Numerics;

namespace Glidepath.Engine.Rendering;

/// <summary>One live particle. Positions are world or emitter-local, as the emitter's space says.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 at birth … 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
