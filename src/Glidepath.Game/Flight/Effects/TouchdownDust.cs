using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>A puff of dust from the wheels when an aircraft that was flying touches the runway with the gear down.</summary>
public sealed class TouchdownDust : Behaviour
{
    public HeliController? Aircraft;
    public ParticleEmitter? Dust;

    /// <summary>Above this pivot height the wheels are off the ground (the ground hold keeps the pivot at 2).</summary>
    internal const float AirborneHeight = 2.5f;

    /// <summary>At or below this pivot height the wheels touch.</summary>
    internal const float TouchHeight = 2.05f;

    internal const int PuffParticles = 28;

    private bool airborne;

    protected override void OnUpdate()
    {
        if (Aircraft == null || Dust == null) return;
        float y = Aircraft.Transform.Position.Y;
        if (y > AirborneHeight) airborne = true;
        else if (airborne && y <= TouchHeight && Aircraft.isLandingGear && !rayCast.isWater)
        {
            airborne = false;
            Dust.Emit(PuffParticles);
        }
    }
}
