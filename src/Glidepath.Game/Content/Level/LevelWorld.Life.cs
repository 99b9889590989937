using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// Scenery that moves: each piece is an object of its own carrying one of the scenery behaviours
// (a blinking runway light, a turning beacon lamp, a boat and a cloud drifting on).
internal static partial class LevelWorld
{
    /// <summary>A boat drifts this far along its heading per frame (about 3 m/s at 60 frames per second).</summary>
    private const float BoatDriftPerFrame = 0.05f;

    /// <summary>A cloud drifts this far per frame (about 1.2 m/s).</summary>
    private const float CloudDriftPerFrame = 0.02f;

    private static void LivePiece(SceneryKit kit, SceneryData s, Vector3 origin)
    {
        Transform parent = kit.SolidsParent.Parent ?? kit.SolidsParent;
        switch (s.Kind)
        {
            case "runway_light": RunwayLight(parent, origin, Or(s.Color, Color.FromHex("#FF3B2F"))); break;
            case "beacon_lamp": BeaconLamp(parent, origin, Or(s.Color, Color.FromHex("#FFB020"))); break;
            case "drifting_boat": DriftingBoat(kit, parent, s, new Vector3(origin.X, kit.SeaLevel, origin.Z)); break;
            case "cloud": Cloud(parent, s, origin); break;
        }
    }

    /// <summary>A light on a short post that blinks every 0.27 s.</summary>
    private static void RunwayLight(Transform parent, Vector3 at, Color color)
    {
        var go = new GameObject("runway_light", parent);
        go.Transform.Position = at + new Vector3(0f, 1.6f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = GlowSprite();
        sr.Color = color;
        sr.Size = new Vector2(3.2f, 3.2f);
        go.AddComponent<blink>();
        var post = new GameObject("post", parent);
        post.Transform.Position = at + new Vector3(0f, 0.6f, 0f);
        var mr = post.AddComponent<MeshRenderer>();
        mr.Mesh = MeshBuilder.Box(0.4f, 1.2f, 0.4f);
        mr.Material = new Material("runway_light_post", Color.FromHex("#3A3F45"));
    }

    /// <summary>A lamp that turns 5 degrees a frame about its own axis, on top of a mast or a tower.</summary>
    private static void BeaconLamp(Transform parent, Vector3 at, Color color)
    {
        var go = new GameObject("beacon_lamp", parent);
        go.Transform.Position = at;
        // Lying on its side, the lamp's z axis points up: rotate_me turns it about the vertical.
        go.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(0.9f, 0.6f, 10), Color.FromHex("#404040"), Vector3.Zero, new Vector3(90f, 0f, 0f), Vector3.One);
        b.Add(MeshBuilder.Box(1.6f, 0.5f, 0.5f), color, new Vector3(0.8f, 0f, 0.55f));
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("beacon_lamp");
        mr.Material = new Material("beacon_lamp") { Unlit = true };
        go.AddComponent<rotate_me>();
    }

    private static void DriftingBoat(SceneryKit kit, Transform parent, SceneryData s, Vector3 at)
    {
        var go = new GameObject("drifting_boat", parent) { Tag = EnvironmentTag };
        go.Transform.Position = at;
        go.Transform.LocalRotation = Rotation.Euler(0f, s.Heading, 0f);
        var b = new MeshBuilder();
        var local = new Placer(b, Vector3.Zero, 0f);
        Color hull = Or(s.Color, Color.FromHex("#F4F4F4"));
        local.Add(kit.Box, hull, new Vector3(0f, 0.6f, 0f), new Vector3(5f, 2f, 14f));
        local.Add(MeshBuilder.Wedge(new Vector3(5f, 2f, 4f)), hull, new Vector3(0f, 0.6f, 9f));
        local.Add(kit.Box, Color.FromHex("#8C2E2E"), new Vector3(0f, 2.6f, -1.5f), new Vector3(3.4f, 2f, 5f));
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("drifting_boat");
        mr.Material = new Material("drifting_boat");
        go.AddComponent<BoxCollider>().Size = new Vector3(5f, 3f, 16f);
        go.AddComponent<Translate>().TranslationSpeedZ = BoatDriftPerFrame;
    }

    /// <summary>
    /// A cloud drifting along its heading; Size scales it. Its seed makes it a heaped cumulus (a
    /// flat, grey-bottomed base of wide puffs with rounder white towers on it) or a long, thin
    /// stratus bank; the puffs are lighter toward the top, as the sun lights them.
    /// </summary>
    private static void Cloud(Transform parent, SceneryData s, Vector3 at)
    {
        var go = new GameObject("cloud", parent);
        go.Transform.Position = at;
        go.Transform.LocalRotation = Rotation.Euler(0f, s.Heading, 0f);
        float k = s.Size.X > 0f ? s.Size.X : 1f;
        var b = new MeshBuilder();
        Mesh puff = MeshBuilder.Sphere(1f, 10, 6);
        var rng = new System.Random(s.Seed);
        float R() => (float)rng.NextDouble();
        Color underside = new(0.82f, 0.85f, 0.9f), top = Color.White;
        bool bank = R() < 0.3f;
        float length = (bank ? 110f : 60f) * (0.8f + R() * 0.5f);
        int basePuffs = bank ? 9 : 6;
        for (int i = 0; i < basePuffs; i++)
        {
            float r = (bank ? 16f : 13f + R() * 8f) * k;
            var p = new Vector3((i / (float)(basePuffs - 1) - 0.5f) * length * k + (R() - 0.5f) * 8f * k, (R() - 0.5f) * 2f * k, (R() - 0.5f) * (bank ? 40f : 26f) * k);
            b.Add(puff, underside, p, null, new Vector3(r * 1.2f, r * (bank ? 0.22f : 0.38f), r));
        }
        if (!bank)
        {
            int towers = 3 + rng.Next(4);
            for (int i = 0; i < towers; i++)
            {
                float r = (9f + R() * 9f) * k;
                var p = new Vector3((R() - 0.5f) * length * 0.7f * k, r * 0.45f + R() * 4f * k, (R() - 0.5f) * 16f * k);
                b.Add(puff, Color.Lerp(underside, top, 0.6f + R() * 0.4f), p, null, new Vector3(r, r * 0.8f, r));
            }
        }
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("cloud");
        // Solid, so the depth test keeps the hidden parts of overlapping puffs from being shaded.
        mr.Material = new Material("cloud") { Unlit = true };
        go.AddComponent<Translate>().TranslationSpeedZ = CloudDriftPerFrame;
    }

    /// <summary>A soft round glow, the same picture the aircraft's shadow uses.</summary>
    private static Sprite GlowSprite() => new(AircraftEffects.SoftDot, "glow");
}
