using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// What the bird strike leaves on the aircraft it hits: a burst of feathers where the bird met it
/// and cracks on the canopy, outside and on the windscreen seen from the seat. It watches the
/// strike trigger, which keeps the strike's own rules.
/// </summary>
public sealed class BirdStrikeMarks : Behaviour
{
    [Required] public triggerEnterRing? strike;
    public GameObject? feathers;
    public readonly List<GameObject> cracks = new();

    private bool shown;

    protected override void OnUpdate()
    {
        if (shown || strike == null || strike.collide_once) return;
        shown = true;
        if (feathers != null)
        {
            // The feathers stay where the bird was hit while the aircraft flies on.
            feathers.Transform.SetParent(null, true);
            feathers.SetActive(true);
        }
        foreach (GameObject crack in cracks) crack.SetActive(true);
    }
}
