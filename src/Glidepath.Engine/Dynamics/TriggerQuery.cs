namespace Glidepath.Engine.Dynamics;

/// <summary>What a ray cast does with trigger colliders.</summary>
public enum TriggerQuery
{
    /// <summary>Triggers are hit like solid colliders.</summary>
    Collide,

    /// <summary>Triggers are passed through.</summary>
    Ignore,
}
