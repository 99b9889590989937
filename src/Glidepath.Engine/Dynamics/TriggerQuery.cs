using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Glidepath.Engine.Dynamics;

/// <summary>What a ray cast does with trigger colliders.</summary>
public enum TriggerQuery
{
    /// <summary>Triggers are hit like solid colliders.</summary>
    Collide,

    /// <summary>Triggers are passed through.</summary>
    Ignore,
}
