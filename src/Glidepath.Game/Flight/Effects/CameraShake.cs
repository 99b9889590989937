using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Shakes its camera for a moment after a blast: each late step the camera is moved by a fading
/// offset and the last frame's offset is taken back, so whatever else places or aims the camera
/// keeps its rule and the camera stays where its parent holds it (it is never re-parented).
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Size of the largest offset, in metres, at the start of a shake.</summary>
    public float Amplitude = 0.6f;

    public float Seconds = 1.2f;

    private float left;
    private Vector3 applied;
    private float phase;

    public bool Shaking => left > 0f;

    public void Shake(float amplitude, float seconds)
    {
        Amplitude = amplitude;
        Seconds = seconds;
        left = seconds;
    }

    protected override void OnLateUpdate()
    {
        if (left <= 0f && applied == Vector3.Zero) return;
        float dt = Time.DeltaTime;
        Vector3 at = Transform.Position - applied;
        left = MathF.Max(0f, left - dt);
        phase += dt;
        float k = Seconds > 0f ? left / Seconds : 0f;
        float a = Amplitude * k * k;
        // Three unrelated wobbles, so the shake has no visible rhythm.
        applied = a * new Vector3(MathF.Sin(phase * 47f), MathF.Sin(phase * 59f + 1.3f), MathF.Sin(phase * 41f + 2.1f));
        Transform.Position = at + applied;
    }
}
