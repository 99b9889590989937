using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Near the ground (world y at or below 20) the camera keeps the attitude it started with.</summary>
public sealed class CamController : Behaviour
{
    internal const float HoldHeight = 20f;

    public Vector3 startPos;

    protected override void OnStart() => startPos = Transform.LocalEulerAngles;

    protected override void OnUpdate()
    {
        if (Transform.Position.Y <= HoldHeight) Transform.LocalEulerAngles = startPos;
    }
}
