using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Spins its object by −5 degrees about its own z axis every frame.</summary>
public sealed class rotate_me : Behaviour
{
    internal const float DegreesPerFrame = -5f;

    protected override void OnUpdate() => Transform.Rotate(0f, 0f, DegreesPerFrame);
}
