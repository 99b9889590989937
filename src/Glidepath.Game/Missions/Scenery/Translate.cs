using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Turns and moves its object by fixed amounts every frame (degrees and metres per frame, about and along its own axes).</summary>
public sealed class Translate : Behaviour
{
    public float RotationSpeedX;
    public float RotationSpeedY;
    public float RotationSpeedZ;
    public float TranslationSpeedX;
    public float TranslationSpeedY;
    public float TranslationSpeedZ;

    protected override void OnUpdate()
    {
        Transform.Rotate(RotationSpeedX, RotationSpeedY, RotationSpeedZ);
        Transform.Translate(new Vector3(TranslationSpeedX, TranslationSpeedY, TranslationSpeedZ));
    }
}
