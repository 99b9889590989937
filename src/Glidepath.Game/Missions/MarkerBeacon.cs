using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Makes a marker read from far away: a halo the size of its hoop up close grows with the
/// distance to the aircraft, so it keeps about the look of a hoop 300 m away, and a pillar of
/// light under it widens the same way. Both are pictures only: the trigger that counts the pickup
/// keeps its size. Up close the halo hides and the hoop itself reads.
/// </summary>
public sealed class MarkerBeacon : Behaviour
{
    [Required] public Transform? halo;
    [Required] public Transform? pillar;

    /// <summary>Beyond this distance the halo grows in proportion; nearer than <see cref="HideWithin"/> it hides.</summary>
    internal const float FullSizeWithin = 300f;
    internal const float HideWithin = 180f;
    internal const float MaxScale = 8f;

    /// <summary>The level's controller, whose flown aircraft the beacon measures from (bound by the level build).</summary>
    internal Game_Manager? manager;

    /// <summary>The halo's scale last frame (1 = the hoop's own size).</summary>
    public float scale = 1f;

    /// <summary>The pillar's width up close, metres.</summary>
    public float pillarWidth = 3f;

    protected override void OnLateUpdate()
    {
        GameObject? plane = manager?.player;
        if (plane == null || plane.IsDestroyed || halo == null || pillar == null) return;
        float d = Vector3.Distance(plane.Transform.Position, Transform.Position);
        scale = Math.Clamp(d / FullSizeWithin, 1f, MaxScale);
        bool showHalo = d > HideWithin;
        if (halo.GameObject.ActiveSelf != showHalo) halo.GameObject.SetActive(showHalo);
        if (showHalo) halo.LocalScale = new Vector3(scale, scale, 1f);
        Vector3 s = pillar.LocalScale;
        float w = pillarWidth * scale;
        if (s.X != w) pillar.LocalScale = new Vector3(w, s.Y, w);
    }
}
