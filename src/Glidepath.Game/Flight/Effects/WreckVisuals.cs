using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// What a crash looks like beyond the crash rules: the moment the crash detector reports a crash,
/// the spinning parts come off and fly with the pieces of the airframe (thrown the way the crash
/// push shoves the wreck), the camera of the crash view shakes, and on land the wreck turns black
/// and keeps burning under a column of smoke. The body, its push and its freeze stay the crash
/// detector's; nothing here adds anything solid.
/// </summary>
public sealed class WreckVisuals : Behaviour
{
    [Required] public collisionDetect? crash;

    /// <summary>The model's painted meshes, charred by a crash on land.</summary>
    public readonly List<MeshRenderer> paint = new();

    /// <summary>Parts that come off (propellers, rotors): hidden when their debris copies fly.</summary>
    public readonly List<GameObject> thrown = new();

    /// <summary>Inactive pieces under the aircraft, each with its launch velocity set at the build.</summary>
    public readonly List<Debris> debris = new();

    /// <summary>How many of the pieces (the first ones) fly off in a water crash.</summary>
    public int waterPieces = 3;

    /// <summary>Flames and a lasting column of smoke on the wreck, inactive until a crash on land.</summary>
    public GameObject? fire;

    public CameraShake? shake;

    public Material? charred;

    private bool done;

    protected override void OnUpdate()
    {
        if (done || crash == null || !crash.planeCrash) return;
        done = true;
        bool water = collisionDetect.isWaterDetected && !collisionDetect.environment_collision;
        foreach (GameObject part in thrown) part.SetActive(false);
        int n = water ? Math.Min(waterPieces, debris.Count) : debris.Count;
        for (int i = 0; i < n; i++)
        {
            Debris d = debris[i];
            d.Transform.SetParent(null, true);
            d.GameObject.SetActive(true);
        }
        shake?.Shake(water ? 0.35f : 0.9f, water ? 0.8f : 1.4f);
        if (water) return;
        if (charred != null)
        {
            foreach (MeshRenderer r in paint) r.Material = charred;
        }
        fire?.SetActive(true);
    }
}
