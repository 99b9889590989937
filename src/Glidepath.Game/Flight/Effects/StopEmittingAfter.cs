using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Stops its emitter a while after the effect appears, so the last particles fade out before the effect is removed.</summary>
public sealed class StopEmittingAfter : Behaviour
{
    public float Seconds = 3f;

    protected override void OnStart() => Invoke(nameof(StopNow), Seconds);

    public void StopNow()
    {
        ParticleEmitter? e = GetComponent<ParticleEmitter>();
        if (e != null) e.Emitting = false;
    }
}
