using System.Numerics;

namespace Glidepath.Engine.Animations;

/// <summary>The property of an object that a track drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in the game's convention, blended per angle (full turns are kept, so 0 → 360 spins).</summary>
    LocalEulerAngles,
    /// <summary>Quaternion keys, blended by slerp.</summary>
    LocalRotation,
    LocalScale,
    /// <summary>A colour on an <see cref="IColorTarget"/> of the object.</summary>
    Color,
    /// <summary>Only the alpha of an <see cref="IColorTarget"/>'s colour.</summary>
    Alpha,
    /// <summary>The object's active flag; steps at each key.</summary>
    Active,
}
