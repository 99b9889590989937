using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Marks an object as part of the route's chain of markers; it has no data and does nothing of its own.</summary>
public sealed class followLines : Behaviour
{
}
