using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Steering-wheel prop; a scene event may bind <see cref="staring_movement"/>.</summary>
public sealed class staring_rotation : Behaviour
{
    /// <summary>Turns the wheel by −stick x degrees about its own z axis and slides it by stick y along it; calls add up.</summary>
    public void staring_movement()
    {
        var stick = Aircraft_Handle.position;
        Transform.Rotate(0f, 0f, -stick.X);
        Transform.Translate(new System.Numerics.Vector3(0f, 0f, stick.Y));
    }
}
