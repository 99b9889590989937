using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// The water probe: twice a second, what lies straight below the aircraft.
public sealed partial class rayCast
{
    internal const float ProbePeriod = 0.5f;

    protected override void OnStart()
    {
        isWater = false;
        InvokeRepeating(nameof(raycaster), ProbePeriod, ProbePeriod);
    }

    /// <summary>Casts down along the probe's own axis; a hit sets the flag by the surface's tag, no hit keeps it.</summary>
    public void raycaster()
    {
        if (Game_Manager.isFailed) return;
        Vector3 down = -Transform.Up;
        if (Physics.Raycast(Transform.Position, down, out RaycastHit hit, float.PositiveInfinity, Physics.DefaultRaycastLayers, TriggerQuery.Ignore))
        {
            isWater = hit.Collider.GameObject.Tag == collisionDetect.WaterTag;
        }
    }
}
