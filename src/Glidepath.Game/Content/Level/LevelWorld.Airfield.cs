using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// Runways with markings, taxiway, apron and edge lights; landing pads; decks on the sea.
internal static partial class LevelWorld
{
    private static readonly Color Asphalt = Color.FromHex("#3B3F45");
    private static readonly Color Paint = Color.FromHex("#F2F2EE");
    private static readonly Color PaintYellow = Color.FromHex("#F2C230");
    private static readonly Color Concrete = Color.FromHex("#A9A9A2");
    private static readonly Color LampYellow = Color.FromHex("#FFF3B0");
    private static readonly Color HullGrey = Color.FromHex("#5F6770");

    /// <summary>Runways at least this long get a parallel taxiway and an apron.</summary>
    private const float TaxiwayMinLength = 600f;

    /// <summary>Spacing of the edge lights along a runway.</summary>
    private const float LightSpacing = 60f;

    /// <summary>Depth of a deck's hull below its surface: it stands well into the sea.</summary>
    private const float DeckDepth = 14f;

    /// <summary>A unit box without its bottom: every slab, mark and lamp of an airfield lies on the ground or on another slab, so no view sees under it.</summary>
    private static Mesh Slab() => MeshBuilder.Box(Vector3.One, bottom: false);

    private static void BuildAirfield(Transform parent, AirfieldData a)
    {
        var b = new MeshBuilder();
        // The object keeps its default transform because the Placer already puts centre and
        // heading into the positions; moving it as well would shift the airfield twice.
        var go = new GameObject("Airfield_" + a.Name, parent);
        var origin = new Vector3(a.Centre.X, 0f, a.Centre.Y);
        var at = new Placer(b, origin, a.Heading);
        switch (a.Kind)
        {
            case AirfieldKind.Runway: Runway(at, a.Length, a.Width); break;
            // Pad takes width before length, Runway length before width; all are floats, so the
            // compiler won't catch a swap.
            case AirfieldKind.Pad: Pad(at, a.Width, a.Length); break;
            // Any kind other than Runway or Pad is built as a deck, which also needs the transform
            // to hang its colliders on.
            default: Deck(at, a, go.Transform); break;
        }
        var mr = go.AddComponent<MeshRenderer>();
        // Must follow the switch, which fills the builder.
        mr.Mesh = b.Build("airfield");
        mr.Material = new Material("airfield");
    }

    private static void Runway(Placer at, float L, float W)
    {
        Mesh slab = Slab();
        at.Add(slab, Asphalt, new Vector3(0f, 0.04f, 0f), new Vector3(W, 0.08f, L));
        if (L >= TaxiwayMinLength)
        {
            float tx = W / 2f + 52f;
            at.Add(slab, HudArt.Shade(Asphalt, 1.1f), new Vector3(tx, 0.035f, 0f), new Vector3(16f, 0.07f, L * 0.7f));
            for (int i = -1; i <= 1; i += 2) at.Add(slab, HudArt.Shade(Asphalt, 1.1f), new Vector3(tx / 2f + 1f, 0.036f, i * L * 0.35f), new Vector3(tx - 14f, 0.07f, 14f));
            at.Add(slab, Concrete, new Vector3(W / 2f + 100f, 0.03f, -60f), new Vector3(80f, 0.06f, 200f));
            at.Add(slab, PaintYellow, new Vector3(tx, 0.08f, 0f), new Vector3(0.5f, 0.04f, L * 0.7f));
        }

        // Centre-line dashes.
        for (float z = -L / 2f + 90f; z < L / 2f - 90f; z += 40f) at.Add(slab, Paint, new Vector3(0f, 0.1f, z), new Vector3(0.9f, 0.04f, 20f));
        // Threshold bars ("piano keys") and aiming points at both ends.
        for (int end = -1; end <= 1; end += 2)
        {
            float zt = end * (L / 2f - 18f);
            for (int k = 0; k < 8; k++)
            {
                float x = -W / 2f + 3f + k * ((W - 6f) / 7f);
                if (MathF.Abs(x) < 2f) continue;
                at.Add(slab, Paint, new Vector3(x, 0.1f, zt), new Vector3(1.8f, 0.04f, 26f));
            }
            float za = end * (L / 2f - MathF.Min(130f, L * 0.2f));
            at.Add(slab, Paint, new Vector3(-7f, 0.1f, za), new Vector3(4f, 0.04f, 40f));
            at.Add(slab, Paint, new Vector3(7f, 0.1f, za), new Vector3(4f, 0.04f, 40f));
        }
        // Edge lines.
        at.Add(slab, Paint, new Vector3(-W / 2f + 0.8f, 0.1f, 0f), new Vector3(0.6f, 0.04f, L - 4f));
        at.Add(slab, Paint, new Vector3(W / 2f - 0.8f, 0.1f, 0f), new Vector3(0.6f, 0.04f, L - 4f));
        EdgeLights(at, L, W);
    }

    private static void EdgeLights(Placer at, float L, float W)
    {
        Mesh lamp = MeshBuilder.Box(new Vector3(0.5f, 0.6f, 0.5f), bottom: false);
        for (float z = -L / 2f; z <= L / 2f; z += LightSpacing)
        {
            at.Add(lamp, LampYellow, new Vector3(-W / 2f - 2f, 0.3f, z));
            at.Add(lamp, LampYellow, new Vector3(W / 2f + 2f, 0.3f, z));
        }
    }

    /// <summary>A concrete pad with a painted circle and "H", lamps at its corners.</summary>
    private static void Pad(Placer at, float width, float length)
    {
        Mesh slab = Slab();
        at.Add(slab, Concrete, new Vector3(0f, 0.05f, 0f), new Vector3(width, 0.1f, length));
        PadMarks(at, MathF.Min(width, length), 0.11f);
        Mesh lamp = MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.6f), bottom: false);
        for (int i = -1; i <= 1; i += 2)
        {
            for (int k = -1; k <= 1; k += 2) at.Add(lamp, LampYellow, new Vector3(i * (width / 2f + 1.5f), 0.3f, k * (length / 2f + 1.5f)));
        }
    }

    private static void PadMarks(Placer at, float size, float y)
    {
        Mesh slab = Slab();
        float r = size * 0.36f;
        const int Segments = 24;
        for (int i = 0; i < Segments; i++)
        {
            float ang = i * 360f / Segments;
            Vector3 p = Place(Vector3.Zero, ang, new Vector3(0f, y, r));
            at.Add(slab, PaintYellow, p, new Vector3(1.4f, 0.04f, 2f * MathF.PI * r / Segments + 0.4f), ang);
        }
        float h = size * 0.3f;
        at.Add(slab, Paint, new Vector3(-h / 2.6f, y, 0f), new Vector3(1.6f, 0.04f, h));
        at.Add(slab, Paint, new Vector3(h / 2.6f, y, 0f), new Vector3(1.6f, 0.04f, h));
        at.Add(slab, Paint, new Vector3(0f, y, 0f), new Vector3(h / 1.3f, 0.04f, 1.6f));
    }

    /// <summary>A deck standing in the sea: a hull with a solid top at height 0, markings and a small bridge.</summary>
    private static void Deck(Placer at, AirfieldData a, Transform parent)
    {
        Mesh slab = Slab();
        float L = a.Length, W = a.Width;
        at.Add(slab, HullGrey, new Vector3(0f, -DeckDepth / 2f, 0f), new Vector3(W + 8f, DeckDepth, L + 10f));
        at.Add(slab, Asphalt, new Vector3(0f, 0.04f, 0f), new Vector3(W, 0.08f, L));
        for (float z = -L / 2f + 12f; z < L / 2f - 12f; z += 24f) at.Add(slab, Paint, new Vector3(0f, 0.1f, z), new Vector3(0.8f, 0.04f, 12f));
        at.Add(slab, PaintYellow, new Vector3(-W / 2f + 0.8f, 0.1f, 0f), new Vector3(0.6f, 0.04f, L - 4f));
        at.Add(slab, PaintYellow, new Vector3(W / 2f - 0.8f, 0.1f, 0f), new Vector3(0.6f, 0.04f, L - 4f));
        PadMarks(at with { Origin = Place(at.Origin, a.Heading, new Vector3(0f, 0f, L / 2f - W / 2f - 4f)) }, W, 0.1f);
        EdgeLights(at, L, W);
        // The bridge stands beside the deck, off the landing surface.
        var bridge = new Vector3(W / 2f + 9f, 7f, -L * 0.1f);
        at.Add(slab, Color.FromHex("#C9CED6"), bridge, new Vector3(8f, 14f, 22f));
        // The bridge's glass overhangs its walls: its underside shows from the deck.
        at.Add(MeshBuilder.Box(1f, 1f, 1f), Color.FromHex("#26465F"), bridge + new Vector3(0f, 5f, 0f), new Vector3(8.4f, 2.5f, 22.4f));
        at.Add(slab, HullGrey, new Vector3(W / 2f + 7f, -1f, -L * 0.1f), new Vector3(14f, 2f, 30f));
        // The whole hull and bridge are solid; its top is the surface the gear rests on.
        SolidBox(parent, "Deck_Hull", at.World(new Vector3(0f, -DeckDepth / 2f, 0f)), a.Heading, new Vector3(W + 8f, DeckDepth, L + 10f));
        SolidBox(parent, "Deck_Bridge", at.World(bridge), a.Heading, new Vector3(8f, 14f, 22f));
    }

    /// <summary>An invisible solid box tagged "Environment".</summary>
    private static GameObject SolidBox(Transform parent, string name, Vector3 centre, float heading, Vector3 size)
    {
        var col = new GameObject(name, parent) { Tag = EnvironmentTag };
        // The centre arrives already turned by the heading; the rotation below only turns the box
        // about that point.
        col.Transform.LocalPosition = centre;
        col.Transform.LocalRotation = Rotation.Euler(0f, heading, 0f);
        col.AddComponent<BoxCollider>().Size = size;
        return col;
    }

    /// <summary>Adds mesh pieces given in the frame of something placed at <see cref="Origin"/>, turned by <see cref="Heading"/>.</summary>
    private readonly record struct Placer(MeshBuilder Builder, Vector3 Origin, float Heading)
    {
        public Vector3 World(Vector3 local) => Place(Origin, Heading, local);

        /// <summary>
        /// A lone vector after local binds to scale here, not to euler; the overload below takes
        /// euler first and needs both.
        /// </summary>
        public void Add(Mesh mesh, Color color, Vector3 local, Vector3? scale = null, float turn = 0f) =>
            Builder.Add(mesh, color, World(local), new Vector3(0f, Heading + turn, 0f), scale);

        public void Add(Mesh mesh, Color color, Vector3 local, Vector3 euler, Vector3 scale) =>
            Builder.Add(mesh, color, World(local), euler + new Vector3(0f, Heading, 0f), scale);
    }
}
