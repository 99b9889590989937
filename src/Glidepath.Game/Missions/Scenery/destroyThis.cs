using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Removes its object 6 s (scaled) after its first frame: spent effects clean themselves up.</summary>
public sealed class destroyThis : Behaviour
{
    internal const float Lifetime = 6f;

    protected override void OnStart() => Invoke(nameof(destroyMe), Lifetime);

    public void destroyMe() => Destroy(GameObject);
}
