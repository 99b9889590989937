using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// A piece thrown off a crashing aircraft: flies on its own velocity under gravity, tumbling,
/// until it meets the ground or the water below it, then lies still (on water it settles a
/// little and stays afloat). Purely visual: it carries no collider, so nothing solid is added to
/// a level.
/// </summary>
public sealed class Debris : Behaviour
{
    public const float Gravity = 9.81f;

    public Vector3 Velocity;

    /// <summary>Tumble in degrees per second about each axis.</summary>
    public Vector3 Spin;

    /// <summary>Half the piece's height: it rests this far above the surface it lands on.</summary>
    public float Rest = 0.1f;

    public bool Landed { get; private set; }

    protected override void OnUpdate()
    {
        if (Landed) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Vector3 at = Transform.Position;
        Velocity.Y -= Gravity * dt;
        Vector3 step = Velocity * dt;
        // Looks for the surface a little ahead of the fall; triggers (zones, markers) are passed through.
        if (step.Y < 0f && Physics.Raycast(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out RaycastHit hit, 0.5f - step.Y + Rest, Physics.DefaultRaycastLayers, TriggerQuery.Ignore))
        {
            Landed = true;
            bool water = hit.Tag == collisionDetect.WaterTag;
            Transform.Position = new Vector3(at.X + step.X, hit.Point.Y + (water ? 0f : Rest), at.Z + step.Z);
            return;
        }
        Transform.Position = at + step;
        Transform.Rotation *= Rotation.Euler(Spin * dt);
    }
}
