using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// The route: the chain of four markers, the square checkpoint and the off-route boxes.
internal static partial class LevelWorld
{
    /// <summary>Radius of a marker's hoop; its trigger fills the hoop.</summary>
    public const float MarkerRadius = 22f;

    /// <summary>Depth of a marker's trigger along the way through it.</summary>
    private const float MarkerDepth = 10f;

    private static readonly Color MarkerColor = Color.FromHex("#FFB52E");

    private static void BuildRoute(Transform parent, LevelData level, Parts parts)
    {
        if (level.Markers.Count == LevelRules.MarkerSlots)
        {
            var chainGo = new GameObject("Checkpoints", parent);
            Follow_Checkpoints chain = chainGo.AddComponent<Follow_Checkpoints>();
            foreach (MarkerData m in level.Markers)
            {
                GameObject marker = BuildMarker(chainGo.Transform, m);
                AddBeacon(marker, m, MathF.Max(parts.Ground.Height(m.Position.X, m.Position.Z), level.Terrain.SeaLevel));
                chain.checkpoints.Add(marker);
                parts.Markers.Add(marker);
            }
            parts.Chain = chain;
        }
        if (level.SquareCheckPoint is { } sq) parts.SquareCheckPoint = BuildSquare(parent, sq);
        for (int i = 0; i < level.RouteBoxes.Count; i++)
        {
            RouteBoxData r = level.RouteBoxes[i];
            var box = new GameObject("Route_Box_" + i, parent) { Tag = RouteBoxTag };
            box.Transform.LocalPosition = r.Position;
            box.Transform.LocalRotation = Rotation.Euler(0f, r.Heading, 0f);
            var col = box.AddComponent<BoxCollider>();
            col.IsTrigger = true;
            col.Size = r.Size;
            parts.RouteBoxes.Add(box);
        }
    }

    /// <summary>A hoop facing along its heading; slots 2 and 3 start hidden and are revealed as the chain is flown.</summary>
    private static GameObject BuildMarker(Transform parent, MarkerData m)
    {
        var go = new GameObject("Checkpoint_" + m.Slot, parent);
        go.Transform.LocalPosition = m.Position;
        go.Transform.LocalRotation = Rotation.Euler(0f, m.Heading, 0f);
        var b = new MeshBuilder();
        Mesh box = MeshBuilder.Box(1f, 1f, 1f);
        const int Segments = 20;
        float side = 2f * MathF.PI * MarkerRadius / Segments + 0.3f;
        for (int i = 0; i < Segments; i++)
        {
            float ang = i * 360f / Segments;
            Vector3 p = Vector3.Transform(new Vector3(0f, MarkerRadius, 0f), Rotation.Euler(0f, 0f, ang));
            b.Add(box, Color.White, p, new Vector3(0f, 0f, ang), new Vector3(side, 1.6f, 1.6f));
        }
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("marker");
        // Each marker has its own material: touching one turns only that one green.
        mr.Material = new Material("marker", MarkerColor) { Unlit = true };
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f * MarkerRadius, 2f * MarkerRadius, MarkerDepth);
        go.AddComponent<destroy_this>().this_number = m.Slot;
        go.AddComponent<followLines>();
        go.SetActive(m.Slot < 2);
        return go;
    }

    private static readonly Color BeaconColor = new(1f, 0.71f, 0.18f, 0.35f);
    private static readonly Color HaloColor = new(1f, 0.78f, 0.30f, 0.55f);

    /// <summary>
    /// The marker's beacon: a halo in the hoop's plane and a pillar of light from the ground up to
    /// the hoop, both see-through pictures that <see cref="MarkerBeacon"/> widens with distance.
    /// </summary>
    private static void AddBeacon(GameObject marker, MarkerData m, float groundY)
    {
        var halo = new GameObject("marker_halo", marker.Transform);
        // A flat band around the hoop, seen from both sides: one layer of blending wherever it shows.
        const float Band = 2.4f;
        float r = MarkerRadius + 1.5f;
        var hr = halo.AddComponent<MeshRenderer>();
        hr.Mesh = MeshBuilder.Annulus(r - Band / 2f, r + Band / 2f, 24);
        hr.Material = new Material("marker_halo", HaloColor) { Unlit = true, Transparent = true };

        var pillar = new GameObject("marker_pillar", marker.Transform);
        float height = MathF.Max(m.Position.Y - MarkerRadius - groundY, 1f);
        pillar.Transform.LocalPosition = new Vector3(0f, -MarkerRadius - height / 2f, 0f);
        pillar.Transform.LocalScale = new Vector3(3f, height, 3f);
        var pr = pillar.AddComponent<MeshRenderer>();
        pr.Mesh = MeshBuilder.Box(1f, 1f, 1f);
        pr.Material = new Material("marker_pillar", BeaconColor) { Unlit = true, Transparent = true };

        MarkerBeacon beacon = marker.AddComponent<MarkerBeacon>();
        beacon.halo = halo.Transform;
        beacon.pillar = pillar.Transform;
    }

    /// <summary>The square checkpoint: a floating frame the route passes through.</summary>
    private static GameObject BuildSquare(Transform parent, Vector3 position)
    {
        var go = new GameObject("Square_CheckPoint", parent);
        go.Transform.LocalPosition = position;
        var b = new MeshBuilder();
        Mesh box = MeshBuilder.Box(1f, 1f, 1f);
        Color c = HudArt.Accent;
        const float S = 36f, T = 2.2f;
        b.Add(box, c, new Vector3(0f, S / 2f, 0f), null, new Vector3(S + T, T, T));
        b.Add(box, c, new Vector3(0f, -S / 2f, 0f), null, new Vector3(S + T, T, T));
        b.Add(box, c, new Vector3(S / 2f, 0f, 0f), null, new Vector3(T, S, T));
        b.Add(box, c, new Vector3(-S / 2f, 0f, 0f), null, new Vector3(T, S, T));
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("square");
        mr.Material = new Material("square") { Unlit = true };
        return go;
    }
}
