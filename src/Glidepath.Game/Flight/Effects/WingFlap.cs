using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Beats a bird's two wings up and down about their shoulders, in scaled time.</summary>
public sealed class WingFlap : Behaviour
{
    public Transform? Left;
    public Transform? Right;

    /// <summary>Wing beats per second.</summary>
    public float Rate = 2.6f;

    /// <summary>Largest turn of a wing either way from its rest, in degrees.</summary>
    public float Amplitude = 32f;

    /// <summary>Rest of the wings above level, a gull's shallow V.</summary>
    public float Dihedral = 6f;

    private float phase;

    protected override void OnUpdate()
    {
        phase = (phase + Time.DeltaTime * Rate) % 1f;
        float a = Dihedral + Amplitude * MathF.Sin(phase * 2f * MathF.PI);
        // Turning about z raises the right side; the left wing turns the other way to rise with it.
        Left?.SetLocalPositionAndRotation(Left.LocalPosition, Rotation.Euler(0f, 0f, -a));
        Right?.SetLocalPositionAndRotation(Right.LocalPosition, Rotation.Euler(0f, 0f, a));
    }
}
