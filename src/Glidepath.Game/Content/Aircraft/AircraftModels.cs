/*
 * Builds each aircraft's look as a sketch of boxes, balls, tubes and struts on named pivot nodes,
 * along with the figures fitted to it: spinners, gear legs, pilot's eye and sizes. Shape picks one
 * builder by kind; the builder starts a new sketch, lets the helpers add parts and append to its
 * lists, then passes the sketch through Cockpit and wraps everything in an AircraftShape. Part and
 * pivot positions are all given in the model's frame, with +z toward the nose and y up, because
 * AircraftMeshes subtracts the pivot when it merges a node's parts. A parent node must be added
 * before its children, since AircraftMeshes looks the parent up as it walks the nodes in order.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Axis a spinner turns about, in its node's own frame.</summary>
public enum SpinAxis { X, Y, Z }

/// <summary>A spinning node: propeller, jet fan or rotor.</summary>
public readonly record struct SpinnerDef(string Path, SpinAxis Axis, float Speed);

/// <summary>A landing-gear leg and the local turn and shift that tuck it away.</summary>
public readonly record struct GearLegDef(string Path, Vector3 FoldEuler, Vector3 FoldShift);

/// <summary>A built model sketch and the numbers the rest of the aircraft is fitted to.</summary>
public sealed record AircraftShape(
    ModelSketch Sketch,
    IReadOnlyList<SpinnerDef> Spinners,
    IReadOnlyList<GearLegDef> Gear,
    Vector3 CockpitEye,
    float BodyCenterY,
    float BodyRadius,
    float Length,
    float Span,
    float TopY,
    CockpitDef? Cockpit = null);

/// <summary>The seven models, drawn from a few primitive parts each, sized from their tuning records.</summary>
public static class AircraftModels
{
    /// <summary>
    /// These two colours stay the same under any livery; the other part colours used here come from
    /// spec.Paint.
    /// </summary>
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Dark = new(0.15f, 0.15f, 0.17f);

    /// <summary>
    /// Every call builds a new sketch, while AircraftMeshes keeps merged meshes by aircraft name,
    /// so one name must always go with one tuning. Any kind without its own arm becomes a
    /// helicopter.
    /// </summary>
    public static AircraftShape Shape(AircraftTuning spec) => spec.Kind switch
    {
        AircraftKind.LowWing => LowWing(spec),
        AircraftKind.HighWing => HighWing(spec),
        AircraftKind.TwinProp => TwinProp(spec),
        AircraftKind.BusinessJet => Jet(spec),
        AircraftKind.Biplane => Biplane(spec),
        _ => Helicopter(spec),
    };

    // A round fuselage: nose cap, middle tube and a long tapering tail cap, all along z.
    private static void Fuselage(ModelSketch s, float y, float r, float noseZ, float tailZ, Color body, float noseCap = 0.8f)
    {
        float total = noseZ - tailZ;
        float mid0 = tailZ + total * 0.45f, mid1 = noseZ - noseCap;
        s.TubeZ("", new Vector3(0, y, (mid0 + mid1) / 2), 2 * r, mid1 - mid0, body);
        s.Ball("", new Vector3(0, y, mid1), new Vector3(2 * r, 2 * r, 2 * noseCap), body);
        float tailLen = mid0 - tailZ;
        // Raising the centre by a quarter of r while cutting the height to three quarters keeps
        // the top at y + r, level with the tube. The underside rises to y - r / 2, so the tail
        // tapers upward, and the far end reaches tailZ.
        s.Ball("", new Vector3(0, y + r * 0.25f, mid0), new Vector3(2 * r * 0.98f, 2 * r * 0.75f, 2 * tailLen), body);
    }

    /// <summary>
    /// Adds a node at the hub, draws a nose cone and blades on it, and records the spinner. The
    /// path must be unique within the sketch: parts are merged by path, so two propellers sharing
    /// one would become a single mesh.
    /// </summary>
    private static void Propeller(ModelSketch s, List<SpinnerDef> spin, string path, Vector3 hub, float diameter, Livery p, float speed, int blades = 2)
    {
        // The pivot has to be the hub itself, because the node turns about it; any offset would
        // make the blades wobble round in a circle.
        s.Node(path, hub);
        s.Ball(path, hub + new Vector3(0, 0, 0.12f), new Vector3(0.36f, 0.36f, 0.55f), p.Accent);
        for (int i = 0; i < blades; i++)
        {
            // One blade from the hub outward, with a painted tip.
            float a = 360f / blades * i;
            // The direction places each box's centre, and the same angle is passed as the box's
            // own turn so that its long side follows that direction. Three blades give 0, 120 and
            // 240 degrees.
            Vector3 dir = Vector3.Transform(Vector3.UnitY, Engine.Rotation.Euler(0, 0, a));
            // The painted tip continues the blade rather than covering it, so the two never fight for depth.
            s.Box(path, hub + dir * (diameter * 0.21f), new Vector3(0.17f, diameter * 0.42f, 0.04f), Dark, new Vector3(0, 0, a));
            // For a diameter of 2 the dark box covers 0 to 0.84 from the hub and the tip covers
            // 0.84 to 1.0. The two factors must be changed together, or a gap or an overlap
            // appears at the joint.
            s.Box(path, hub + dir * (diameter * 0.46f), new Vector3(0.17f, diameter * 0.08f, 0.04f), p.Trim, new Vector3(0, 0, a));
        }
        spin.Add(new SpinnerDef(path, SpinAxis.Z, speed));
    }

    // The pilot's eye sits a little behind and under the sketch's eye point, where the panel reads best.
    private static CockpitDef Cockpit(ModelSketch s, AircraftTuning spec, Vector3 eye) =>
        CockpitModels.Build(s, spec.Kind, eye + new Vector3(0f, -0.02f, -0.3f), spec.Paint);

    /// <summary>
    /// A straight wing of <paramref name="span"/> in painted bands laid side by side, never one over
    /// another: paint drawn over a surface fights it for depth at a distance, and flickers. Each
    /// band (its centre's distance from the middle, its width, its colour) is mirrored to both sides.
    /// </summary>
    private static void Wing(ModelSketch s, Vector3 centre, float span, float thickness, float chord, Color baseColor,
        (float X, float Width, Color Color)[] bands, (float Width, Color Color)? centreBand = null)
    {
        // Each cut is a painted stretch of x relative to the wing's centre. Cuts must not overlap
        // and must stay within half the span, since they are drawn at full width without clipping.
        var cuts = new List<(float From, float To, Color Color)>();
        // A middle band needs its own parameter: given as an ordinary band at X = 0, it would be
        // mirrored onto itself and drawn twice in the same place.
        if (centreBand is { } cb) cuts.Add((-cb.Width / 2f, cb.Width / 2f, cb.Color));
        foreach (var b in bands)
        {
            cuts.Add((b.X - b.Width / 2f, b.X + b.Width / 2f, b.Color));
            cuts.Add((-b.X - b.Width / 2f, -b.X + b.Width / 2f, b.Color));
        }
        // The sweep below goes from the left tip to the right, with x marking how far the wing is
        // already covered, so the cuts must come in order of their left edge.
        cuts.Sort((a, b) => a.From.CompareTo(b.From));
        float x = -span / 2f;
        foreach (var c in cuts)
        {
            // Fills the bare stretch before the band with the base colour. With span 10 and one
            // band at 4.65 of width 0.7, the cuts are -5 to -4.3 and 4.3 to 5, so a single base
            // box 8.6 wide lands between them. The small tolerance stops rounding from producing a
            // sliver.
            if (c.From > x + 1e-4f) s.Box("", centre + new Vector3((x + c.From) / 2f, 0, 0), new Vector3(c.From - x, thickness, chord), baseColor);
            s.Box("", centre + new Vector3((c.From + c.To) / 2f, 0, 0), new Vector3(c.To - c.From, thickness, chord), c.Color);
            x = c.To;
        }
        // Covers what remains up to the right tip; a band that ends at the tip, as the wing-tip
        // bands do, leaves nothing to fill.
        if (span / 2f > x + 1e-4f) s.Box("", centre + new Vector3((x + span / 2f) / 2f, 0, 0), new Vector3(span / 2f - x, thickness, chord), baseColor);
    }

    // A leg hangs from its pivot: strut down to an axle with one wheel, optionally with a fairing.
    private static void Leg(ModelSketch s, List<GearLegDef> gear, string path, Vector3 pivot, float wheelD, Color strut, Color? pant, Vector3 foldEuler, Vector3 foldShift)
    {
        // The caller must already have added the parent "Gear" node. The fold turn and shift are
        // only recorded in the gear list here; the leg itself is drawn extended.
        s.Node(path, pivot);
        // The axle sits straight below the pivot at half the wheel's diameter, so the tyre's
        // lowest point is at y = 0 whatever height the pivot has.
        var axle = new Vector3(pivot.X, wheelD / 2, pivot.Z);
        s.Strut(path, pivot, axle, 0.11f, strut);
        s.TubeX(path, axle, wheelD, wheelD * 0.38f, Tyre);
        s.TubeX(path, axle, wheelD * 0.45f, wheelD * 0.5f, strut); // the hub stands out of the tyre's sides
        // The fairing is raised a little and reaches 0.35 wheel diameters below the axle, while
        // the tyre reaches 0.5, so the bottom of the tyre still shows. A null colour means no
        // fairing.
        if (pant is Color c) s.Ball(path, axle + new Vector3(0, wheelD * 0.1f, 0), new Vector3(wheelD * 0.5f, wheelD * 0.9f, wheelD * 1.7f), c);
        gear.Add(new GearLegDef(path, foldEuler, foldShift));
    }

    /// <summary>
    /// Serves two looks of the same layout: number 1 gets a slimmer body, a trim-coloured cowling,
    /// an extra wing band, three blades and wheel fairings, and any other number gets the plainer
    /// set.
    /// </summary>
    private static AircraftShape LowWing(AircraftTuning spec)
    {
        var s = new ModelSketch();
        // Glass goes on its own node so that it is merged into a mesh apart from the body. The
        // pivot at zero leaves its parts at their model coordinates.
        s.Node(CockpitModels.CanopyNode, Vector3.Zero);
        var spin = new List<SpinnerDef>();
        var gear = new List<GearLegDef>();
        Livery p = spec.Paint;
        float L = spec.Length, S = spec.Span;
        bool sport = spec.Number == 1;
        float r = sport ? 0.55f : 0.62f, y = 1.3f;
        float nose = L * 0.5f, tail = -L * 0.5f;

        // The fuselage stops 0.25 short of the nose so that the cowling, which runs from 0.9 to
        // 0.2 behind it, covers the rounded cap and the propeller sits just ahead.
        Fuselage(s, y, r, nose - 0.25f, tail, p.Body);
        s.TubeZ("", new Vector3(0, y, nose - 0.55f), 2 * r * 0.96f, 0.7f, sport ? p.Trim : p.Body); // cowling
        foreach (float side in new[] { -1f, 1f })
        {
            // The strip's centre lies 0.01 inside the hull and it is 0.06 wide, so it stands 0.02
            // out of the side and its face never coincides with the hull's.
            s.Box("", new Vector3(side * (r - 0.01f), y - 0.05f, 0.05f * L), new Vector3(0.06f, 0.16f, L * 0.55f), p.Trim); // cheat line
        }
        s.Ball(CockpitModels.CanopyNode, new Vector3(0, y + r * 0.75f, sport ? -0.02f * L : 0.06f * L), new Vector3(r * 1.45f, r * 1.25f, L * (sport ? 0.26f : 0.32f)), p.Glass);

        float chord = L * (sport ? 0.18f : 0.21f), wingZ = 0.06f * L, wingY = y - r * 0.55f;
        // Both tip bands are centred half their width in from the tip, so they end exactly at S /
        // 2.
        Wing(s, new Vector3(0, wingY, wingZ), S, 0.16f, chord, p.Body, sport
            ? [(S / 2 - 0.35f, 0.7f, p.Trim), (S * 0.28f, 0.35f, p.Accent)]
            : [(S / 2 - 0.35f, 0.7f, p.Trim)]);

        float tz = tail + L * 0.07f;
        s.Box("", new Vector3(0, y + 0.2f, tz), new Vector3(S * 0.36f, 0.1f, L * 0.11f), p.Body);
        s.Box("", new Vector3(0, y + 0.95f, tz - 0.1f), new Vector3(0.12f, 1.35f, L * 0.12f), p.Trim, new Vector3(-12f, 0, 0));
        s.Box("", new Vector3(0, y + 1.45f, tz - 0.2f), new Vector3(0.18f, 0.3f, L * 0.08f), p.Accent, new Vector3(-12f, 0, 0));

        Propeller(s, spin, "Propeller", new Vector3(0, y, nose - 0.05f), sport ? 2.0f : 1.9f, p, spec.PropSpin, sport ? 3 : 2);

        // This must come before the legs: AircraftMeshes finds the parent of "Gear/Nose" among the
        // nodes already made and throws if "Gear" is not there yet.
        s.Node("Gear", Vector3.Zero);
        Leg(s, gear, "Gear/Nose", new Vector3(0, y - r * 0.8f, nose - 1.0f), 0.5f, p.Metal, sport ? p.Body : null, new Vector3(-95f, 0, 0), new Vector3(0, 0.05f, 0));
        // The main legs fold sideways about z, so left and right take opposite angles; the nose
        // leg turns about x instead.
        Leg(s, gear, "Gear/Left", new Vector3(-1.35f, wingY, wingZ - 0.05f * L), 0.62f, p.Metal, sport ? p.Body : null, new Vector3(0, 0, 88f), Vector3.Zero);
        Leg(s, gear, "Gear/Right", new Vector3(1.35f, wingY, wingZ - 0.05f * L), 0.62f, p.Metal, sport ? p.Body : null, new Vector3(0, 0, -88f), Vector3.Zero);

        var eye = new Vector3(0, y + r * 0.92f, wingZ + 0.1f);
        // The top height is a fixed offset above the body's centre, not measured from the parts,
        // so a taller fin means raising it by hand.
        return new AircraftShape(s, spin, gear, eye, y, r, L, S, y + 2.3f, Cockpit(s, spec, eye));
    }

    /// <summary>
    /// Same order of work as the low-wing model, but the cabin is a box, the wing sits above it on
    /// bracing struts, and the gear has a tail wheel in place of a nose leg.
    /// </summary>
    private static AircraftShape HighWing(AircraftTuning spec)
    {
        var s = new ModelSketch();
        s.Node(CockpitModels.CanopyNode, Vector3.Zero);
        var spin = new List<SpinnerDef>();
        var gear = new List<GearLegDef>();
        Livery p = spec.Paint;
        float L = spec.Length, S = spec.Span;
        float y = 1.75f, r = 0.68f;
        float nose = L * 0.5f, tail = -L * 0.5f;

        // Boxy cabin with a tapering tail.
        s.Box("", new Vector3(0, y, L * 0.12f), new Vector3(2 * r, 2 * r * 1.1f, L * 0.42f), p.Body);
        s.Ball("", new Vector3(0, y + 0.1f, -L * 0.18f), new Vector3(2 * r * 0.95f, 2 * r, L * 0.62f), p.Body);
        s.TubeZ("", new Vector3(0, y, nose - 0.55f), 2 * r * 1.15f, 0.8f, p.Accent); // radial cowling
        s.TubeZ("", new Vector3(0, y, nose - 0.2f), 2 * r * 0.9f, 0.15f, Dark);
        // One box spans the cabin and sticks out 0.05 on each side, so it shows as a window on
        // both sides at once.
        s.Box(CockpitModels.CanopyNode, new Vector3(0, y + r * 0.55f, L * 0.2f), new Vector3(2 * r + 0.1f, 0.55f, L * 0.2f), p.Glass); // side windows
        s.Box(CockpitModels.CanopyNode, new Vector3(0, y + r * 0.7f, L * 0.33f), new Vector3(2 * r * 0.9f, 0.5f, 0.1f), p.Glass, new Vector3(-35f, 0, 0));
        s.Box("", new Vector3(0, y - r * 0.2f, 0), new Vector3(2 * r + 0.1f, 0.18f, L * 0.8f), p.Trim); // stripe

        float chord = L * 0.19f, wingY = y + r * 1.15f, wingZ = L * 0.15f;
        Wing(s, new Vector3(0, wingY, wingZ), S, 0.18f, chord, p.Trim, [(S / 2 - 0.4f, 0.8f, p.Body)]);
        // The strut ends 0.08 below the wing's centre line while the underside is 0.09 below it,
        // so the end is buried slightly in the wing and no gap shows.
        s.Strut("", new Vector3(r, y - r * 0.7f, wingZ), new Vector3(S * 0.3f, wingY - 0.08f, wingZ), 0.09f, p.Metal);
        s.Strut("", new Vector3(-r, y - r * 0.7f, wingZ), new Vector3(-S * 0.3f, wingY - 0.08f, wingZ), 0.09f, p.Metal);

        float tz = tail + L * 0.08f;
        s.Box("", new Vector3(0, y + 0.35f, tz), new Vector3(S * 0.34f, 0.1f, L * 0.12f), p.Trim);
        s.Box("", new Vector3(0, y + 1.05f, tz - 0.15f), new Vector3(0.12f, 1.5f, L * 0.13f), p.Body, new Vector3(-15f, 0, 0));
        s.Box("", new Vector3(0, y + 1.6f, tz - 0.3f), new Vector3(0.18f, 0.35f, L * 0.09f), p.Trim, new Vector3(-15f, 0, 0));

        Propeller(s, spin, "Propeller", new Vector3(0, y, nose + 0.05f), 2.3f, p, spec.PropSpin, 3);

        // Tail-dragger with big soft tyres.
        s.Node("Gear", Vector3.Zero);
        Leg(s, gear, "Gear/Left", new Vector3(-0.5f, y - r, L * 0.22f), 1.0f, p.Metal, null, new Vector3(0, 0, 80f), new Vector3(0, 0.1f, 0));
        Leg(s, gear, "Gear/Right", new Vector3(0.5f, y - r, L * 0.22f), 1.0f, p.Metal, null, new Vector3(0, 0, -80f), new Vector3(0, 0.1f, 0));
        // Built by hand because Leg drops its strut straight down, while this one trails 0.35
        // behind its pivot. The wheel keeps the same rule: centre height 0.18 is half of 0.36, so
        // it touches y = 0.
        s.Node("Gear/Tail", new Vector3(0, 1.35f, tail + 0.7f));
        s.Strut("Gear/Tail", new Vector3(0, 1.35f, tail + 0.7f), new Vector3(0, 0.18f, tail + 0.35f), 0.07f, p.Metal);
        s.TubeX("Gear/Tail", new Vector3(0, 0.18f, tail + 0.35f), 0.36f, 0.14f, Tyre);
        gear.Add(new GearLegDef("Gear/Tail", new Vector3(-70f, 0, 0), Vector3.Zero));

        var eye = new Vector3(0, y + r * 0.9f, L * 0.2f);
        return new AircraftShape(s, spin, gear, eye, y, r, L, S, wingY + 2.0f, Cockpit(s, spec, eye));
    }

    /// <summary>
    /// Engines and main gear share the sideways offset nx, which keeps the wheels under the engines
    /// when the span changes.
    /// </summary>
    private static AircraftShape TwinProp(AircraftTuning spec)
    {
        var s = new ModelSketch();
        s.Node(CockpitModels.CanopyNode, Vector3.Zero);
        var spin = new List<SpinnerDef>();
        var gear = new List<GearLegDef>();
        Livery p = spec.Paint;
        float L = spec.Length, S = spec.Span;
        float y = 1.6f, r = 0.82f;
        float nose = L * 0.5f, tail = -L * 0.5f;

        Fuselage(s, y, r, nose, tail, p.Body, 1.6f);
        s.Box("", new Vector3(0, y - 0.1f, 0), new Vector3(2 * r + 0.08f, 0.2f, L * 0.7f), p.Trim);
        s.Box("", new Vector3(0, y - 0.32f, 0), new Vector3(2 * r * 0.97f, 0.07f, L * 0.66f), p.Accent);
        for (int i = 0; i < 5; i++)
        {
            // Each box crosses the whole cabin, giving a window on both sides. The step is 0.85
            // and the length 0.5, leaving 0.35 of wall between windows.
            s.Box(CockpitModels.CanopyNode, new Vector3(0, y + 0.3f, L * 0.2f - i * 0.85f), new Vector3(2 * r + 0.03f, 0.36f, 0.5f), p.Glass);
        }
        s.Ball(CockpitModels.CanopyNode, new Vector3(0, y + r * 0.5f, nose - 1.7f), new Vector3(r * 1.7f, r * 1.0f, 1.6f), p.Glass);

        float chord = L * 0.16f, wingY = y - r * 0.5f, wingZ = L * 0.05f;
        Wing(s, new Vector3(0, wingY, wingZ), S, 0.2f, chord, p.Body, [(S / 2 - 0.4f, 0.8f, p.Trim)]);

        float nx = S * 0.19f;
        foreach (float side in new[] { -1f, 1f })
        {
            var c = new Vector3(side * nx, wingY + 0.1f, wingZ + 0.5f);
            s.TubeZ("", c, 0.85f, 2.6f, p.Body);
            s.Ball("", c + new Vector3(0, 0, 1.3f), new Vector3(0.85f, 0.85f, 0.9f), p.Trim);
            s.Ball("", c - new Vector3(0, 0, 1.4f), new Vector3(0.8f, 0.8f, 1.8f), p.Body);
            // The hub is at the front of the engine's nose ball, 1.3 + 0.45 = 1.75 ahead of the
            // centre. Each side has its own path, and the right side's speed is negated so the
            // propellers turn opposite ways.
            Propeller(s, spin, side < 0 ? "Propeller_L" : "Propeller_R", c + new Vector3(0, 0, 1.75f), 2.3f, p, spec.PropSpin * (side < 0 ? 1f : -1f), 3);
        }

        float tz = tail + L * 0.07f;
        s.Box("", new Vector3(0, y + 0.4f, tz), new Vector3(S * 0.36f, 0.12f, L * 0.1f), p.Body);
        s.Box("", new Vector3(0, y + 1.3f, tz - 0.2f), new Vector3(0.14f, 1.9f, L * 0.12f), p.Trim, new Vector3(-18f, 0, 0));

        s.Node("Gear", Vector3.Zero);
        Leg(s, gear, "Gear/Nose", new Vector3(0, y - r * 0.8f, nose - 1.6f), 0.55f, p.Metal, null, new Vector3(-95f, 0, 0), new Vector3(0, 0.1f, 0));
        // Both main legs fold about x, so they take the same angle; only sideways folds need
        // mirrored signs.
        Leg(s, gear, "Gear/Left", new Vector3(-nx, wingY - 0.1f, wingZ + 0.2f), 0.72f, p.Metal, null, new Vector3(95f, 0, 0), new Vector3(0, 0.1f, 0));
        Leg(s, gear, "Gear/Right", new Vector3(nx, wingY - 0.1f, wingZ + 0.2f), 0.72f, p.Metal, null, new Vector3(95f, 0, 0), new Vector3(0, 0.1f, 0));

        var eye = new Vector3(0, y + r * 0.7f, nose - 2.4f);
        return new AircraftShape(s, spin, gear, eye, y, r, L, S, y + 3.0f, Cockpit(s, spec, eye));
    }

    /// <summary>
    /// Wings are placed as turned boxes here instead of through Wing, which can only lay straight,
    /// level bands.
    /// </summary>
    private static AircraftShape Jet(AircraftTuning spec)
    {
        var s = new ModelSketch();
        s.Node(CockpitModels.CanopyNode, Vector3.Zero);
        var spin = new List<SpinnerDef>();
        var gear = new List<GearLegDef>();
        Livery p = spec.Paint;
        float L = spec.Length, S = spec.Span;
        float y = 1.8f, r = 0.95f;
        float nose = L * 0.5f, tail = -L * 0.5f;

        Fuselage(s, y, r, nose, tail, p.Body, 2.6f);
        s.Box("", new Vector3(0, y - 0.15f, 0.02f * L), new Vector3(2 * r + 0.08f, 0.14f, L * 0.75f), p.Accent);
        s.Box("", new Vector3(0, y - 0.34f, 0.02f * L), new Vector3(2 * r * 0.98f, 0.08f, L * 0.72f), p.Trim);
        for (int i = 0; i < 6; i++)
        {
            s.Box(CockpitModels.CanopyNode, new Vector3(0, y + 0.3f, L * 0.22f - i * 0.9f), new Vector3(2 * r * 0.93f, 0.42f, 0.5f), p.Glass);
        }
        s.Ball(CockpitModels.CanopyNode, new Vector3(0, y + r * 0.45f, nose - 2.4f), new Vector3(r * 1.6f, r * 0.8f, 1.4f), p.Glass);

        // Swept wings from two turned halves.
        float chord = L * 0.13f, wingY = y - r * 0.55f, wingZ = -L * 0.02f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Turning a half-wing by 18 degrees about its centre moves its root forward by about
            // tan 18° * S / 4, or 0.081 * S. Setting the centre back by 0.08 * S returns the root
            // to wingZ, and the tip then lies 0.16 * S behind. Change the sweep angle and these
            // two factors together.
            var c = new Vector3(side * S / 4, wingY, wingZ - S * 0.08f);
            s.Box("", c, new Vector3(S / 2, 0.2f, chord), p.Body, new Vector3(0, side * 18f, side * 3f));
            var tip = new Vector3(side * (S / 2 - 0.1f), wingY + S * 0.025f, wingZ - S * 0.16f);
            s.Box("", tip + new Vector3(0, 0.32f, -0.1f), new Vector3(0.08f, 0.65f, 0.55f), p.Body, new Vector3(-25f, 0, 0)); // winglet
        }

        // Rear engines on pylons, with turning fans.
        foreach (float side in new[] { -1f, 1f })
        {
            var c = new Vector3(side * (r + 0.75f), y + 0.35f, tail + L * 0.26f);
            // The pylon runs from x = r to r + 0.6, which takes it 0.35 into the engine tube,
            // whose inner edge is at r + 0.25.
            s.Box("", c - new Vector3(side * 0.45f, 0, 0), new Vector3(0.6f, 0.15f, 1.2f), p.Trim);
            s.TubeZ("", c, 1.0f, 2.6f, p.Trim);
            s.TubeZ("", c + new Vector3(0, 0, 1.25f), 1.12f, 0.25f, p.Metal);
            s.TubeZ("", c - new Vector3(0, 0, 1.35f), 0.7f, 0.3f, Dark);
            string fan = side < 0 ? "Fan_L" : "Fan_R";
            var hub = c + new Vector3(0, 0, 1.3f);
            s.Node(fan, hub);
            s.Ball(fan, hub, new Vector3(0.35f, 0.35f, 0.3f), p.Metal);
            // Each box runs right across the hub, so four of them turned by 45 degrees make eight
            // spokes. At 0.88 long they stay within the engine's 1.0 diameter.
            for (int i = 0; i < 4; i++) s.Box(fan, hub, new Vector3(0.1f, 0.88f, 0.03f), Dark, new Vector3(0, 0, 45f * i));
            spin.Add(new SpinnerDef(fan, SpinAxis.Z, spec.PropSpin));
        }

        // T-tail.
        float tz = tail + L * 0.08f;
        s.Box("", new Vector3(0, y + 1.5f, tz), new Vector3(0.16f, 2.5f, L * 0.13f), p.Body, new Vector3(-30f, 0, 0));
        s.Box("", new Vector3(0, y + 1.7f, tz - 0.6f), new Vector3(0.22f, 1.4f, L * 0.06f), p.Accent, new Vector3(-30f, 0, 0));
        s.Box("", new Vector3(0, y + 2.7f, tz - 1.3f), new Vector3(S * 0.34f, 0.12f, L * 0.08f), p.Body);

        s.Node("Gear", Vector3.Zero);
        Leg(s, gear, "Gear/Nose", new Vector3(0, y - r * 0.85f, nose - 2.6f), 0.55f, p.Metal, null, new Vector3(-95f, 0, 0), new Vector3(0, 0.1f, 0));
        Leg(s, gear, "Gear/Left", new Vector3(-1.4f, wingY - 0.05f, wingZ - 0.6f), 0.75f, p.Metal, null, new Vector3(0, 0, 85f), Vector3.Zero);
        Leg(s, gear, "Gear/Right", new Vector3(1.4f, wingY - 0.05f, wingZ - 0.6f), 0.75f, p.Metal, null, new Vector3(0, 0, -85f), Vector3.Zero);

        var eye = new Vector3(0, y + r * 0.62f, nose - 3.2f);
        return new AircraftShape(s, spin, gear, eye, y, r, L, S, y + 3.2f, Cockpit(s, spec, eye));
    }

    /// <summary>
    /// The heights lowY and topY tie the wings, struts and gear together, so moving a wing through
    /// them moves whatever is attached to it.
    /// </summary>
    private static AircraftShape Biplane(AircraftTuning spec)
    {
        var s = new ModelSketch();
        s.Node(CockpitModels.CanopyNode, Vector3.Zero);
        var spin = new List<SpinnerDef>();
        var gear = new List<GearLegDef>();
        Livery p = spec.Paint;
        float L = spec.Length, S = spec.Span;
        float y = 1.5f, r = 0.55f;
        float nose = L * 0.5f, tail = -L * 0.5f;

        Fuselage(s, y, r, nose - 0.2f, tail, p.Body, 0.5f);
        s.TubeZ("", new Vector3(0, y, nose - 0.5f), 2 * r * 1.05f, 0.7f, p.Trim);
        s.Box(CockpitModels.CanopyNode, new Vector3(0, y + r * 0.95f, -L * 0.08f), new Vector3(0.5f, 0.35f, 0.08f), p.Glass, new Vector3(-30f, 0, 0)); // windscreen
        s.Ball("", new Vector3(0, y + r * 0.8f, -L * 0.16f), new Vector3(0.6f, 0.25f, 0.8f), Dark); // open cockpit
        s.Box("", new Vector3(0, y, -L * 0.1f), new Vector3(2 * r + 0.02f, 0.22f, 0.25f), p.Trim);
        s.Box("", new Vector3(0, y, -L * 0.25f), new Vector3(2 * r * 0.9f, 0.22f, 0.25f), p.Trim);

        float chord = L * 0.2f;
        float lowY = y - r * 0.6f, topY = y + r + 0.9f;
        s.Box("", new Vector3(0, lowY, L * 0.08f), new Vector3(S * 0.94f, 0.13f, chord), p.Body);
        // Stripes across the top wing.
        Wing(s, new Vector3(0, topY, L * 0.14f), S, 0.13f, chord, p.Body, [(S * 0.4f, S * 0.07f, p.Trim), (S * 0.2f, S * 0.07f, p.Trim)], centreBand: (S * 0.07f, p.Trim));
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * S * 0.38f;
            // The top wing sits 0.06 * L ahead of the lower one, so both outer struts lean forward
            // by that much. They end at the wings' centre heights, which hides their ends inside
            // the wings.
            s.Strut("", new Vector3(x, lowY, L * 0.06f), new Vector3(x, topY, L * 0.12f), 0.08f, p.Metal);
            s.Strut("", new Vector3(x, lowY, L * 0.12f), new Vector3(x, topY, L * 0.18f), 0.08f, p.Metal);
            s.Strut("", new Vector3(side * 0.35f, y + r * 0.6f, L * 0.12f), new Vector3(side * 0.55f, topY, L * 0.14f), 0.07f, p.Metal);
        }

        float tz = tail + L * 0.08f;
        s.Box("", new Vector3(0, y + 0.2f, tz), new Vector3(S * 0.38f, 0.09f, L * 0.12f), p.Body);
        s.Box("", new Vector3(0, y + 0.8f, tz - 0.1f), new Vector3(0.1f, 1.1f, L * 0.12f), p.Trim, new Vector3(-10f, 0, 0));

        Propeller(s, spin, "Propeller", new Vector3(0, y, nose - 0.05f), 1.9f, p, spec.PropSpin);

        s.Node("Gear", Vector3.Zero);
        Leg(s, gear, "Gear/Left", new Vector3(-0.3f, lowY, L * 0.22f), 0.68f, p.Metal, null, new Vector3(0, 0, 80f), Vector3.Zero);
        Leg(s, gear, "Gear/Right", new Vector3(0.3f, lowY, L * 0.22f), 0.68f, p.Metal, null, new Vector3(0, 0, -80f), Vector3.Zero);
        // A trailing tail wheel made by hand, as on the high-wing model; its centre at 0.14 is
        // half of the 0.28 diameter, so it also rests at y = 0.
        s.Node("Gear/Tail", new Vector3(0, 1.3f, tail + 0.6f));
        s.Strut("Gear/Tail", new Vector3(0, 1.3f, tail + 0.6f), new Vector3(0, 0.14f, tail + 0.3f), 0.06f, p.Metal);
        s.TubeX("Gear/Tail", new Vector3(0, 0.14f, tail + 0.3f), 0.28f, 0.1f, Tyre);
        gear.Add(new GearLegDef("Gear/Tail", new Vector3(-70f, 0, 0), Vector3.Zero));

        var eye = new Vector3(0, y + r + 0.35f, -L * 0.18f);
        return new AircraftShape(s, spin, gear, eye, y, r, L, S, topY + 1.5f, Cockpit(s, spec, eye));
    }

    /// <summary>
    /// Span is the main rotor's diameter here. There is no folding gear: the skids belong to the
    /// fixed body and the gear list is returned empty.
    /// </summary>
    private static AircraftShape Helicopter(AircraftTuning spec)
    {
        var s = new ModelSketch();
        s.Node(CockpitModels.CanopyNode, Vector3.Zero);
        var spin = new List<SpinnerDef>();
        Livery p = spec.Paint;
        float L = spec.Length, S = spec.Span;
        float y = 1.55f;

        s.Ball("", new Vector3(0, y, L * 0.12f), new Vector3(2.2f, 2.1f, 3.8f), p.Body);
        s.Ball(CockpitModels.CanopyNode, new Vector3(0, y + 0.25f, L * 0.12f + 1.0f), new Vector3(1.9f, 1.5f, 2.1f), p.Glass);
        s.Box("", new Vector3(0, y + 0.55f, L * 0.05f - 0.6f), new Vector3(1.3f, 0.7f, 2.0f), p.Body); // engine deck
        s.Box("", new Vector3(0, y - 0.2f, L * 0.12f - 0.3f), new Vector3(2.22f, 0.25f, 2.4f), p.Trim);
        s.TubeZ("", new Vector3(0, y + 0.35f, -L * 0.22f), 0.42f, L * 0.5f, p.Body); // tail boom
        s.Box("", new Vector3(0, y + 0.35f, -L * 0.22f), new Vector3(0.44f, 0.12f, L * 0.45f), p.Trim);
        s.Box("", new Vector3(0, y + 0.9f, -L * 0.47f), new Vector3(0.12f, 1.3f, 0.9f), p.Body, new Vector3(-20f, 0, 0)); // fin
        s.Box("", new Vector3(0, y + 0.35f, -L * 0.38f), new Vector3(1.8f, 0.08f, 0.5f), p.Trim); // stabiliser

        // Skids.
        foreach (float side in new[] { -1f, 1f })
        {
            s.TubeZ("", new Vector3(side * 1.1f, 0.08f, L * 0.12f), 0.14f, 3.6f, p.Metal);
            s.Strut("", new Vector3(side * 1.1f, 0.08f, L * 0.12f + 1.0f), new Vector3(side * 0.6f, y - 0.8f, L * 0.12f + 0.8f), 0.1f, p.Metal);
            s.Strut("", new Vector3(side * 1.1f, 0.08f, L * 0.12f - 0.9f), new Vector3(side * 0.6f, y - 0.8f, L * 0.12f - 0.8f), 0.1f, p.Metal);
        }

        var hub = new Vector3(0, y + 1.25f, L * 0.05f - 0.2f);
        // The mast is drawn on the root node, not on "Rotor", so it stays still while the blades
        // turn; its top ends just inside the rotor's hub ball.
        s.Tube("", hub - new Vector3(0, 0.2f, 0), 0.25f, 0.5f, Vector3.Zero, p.Metal); // mast
        s.Node("Rotor", hub);
        s.Ball("Rotor", hub, new Vector3(0.5f, 0.3f, 0.5f), p.Metal);
        for (int i = 0; i < 4; i++)
        {
            // Starting at 45 degrees sets the parked blades in an X instead of along the body. The
            // same angles turn each box, keeping it lined up with dir.
            Quaternion q = Engine.Rotation.Euler(0, 45f + 90f * i, 0);
            Vector3 dir = Vector3.Transform(Vector3.UnitZ, q);
            s.Box("Rotor", hub + dir * (S / 4), new Vector3(0.32f, 0.05f, S / 2), Dark, new Vector3(0, 45f + 90f * i, 0));
            // With a span of 10 the blade covers 0 to 5 from the hub and the tip 4.5 to 5. Here
            // the tip does overlap the blade, so it is made slightly wider and thicker to enclose
            // it.
            s.Box("Rotor", hub + dir * (S / 2 - 0.25f), new Vector3(0.33f, 0.055f, 0.5f), p.Trim, new Vector3(0, 45f + 90f * i, 0));
        }
        spin.Add(new SpinnerDef("Rotor", SpinAxis.Y, spec.PropSpin));

        // The offset in x holds the tail rotor clear of the fin, which is only 0.06 thick on each
        // side of the middle.
        var tailHub = new Vector3(0.18f, y + 0.95f, -L * 0.5f + 0.1f);
        s.Node("TailRotor", tailHub);
        s.Box("TailRotor", tailHub, new Vector3(0.04f, 1.5f, 0.16f), Dark);
        s.Box("TailRotor", tailHub, new Vector3(0.04f, 0.16f, 1.5f), Dark);
        // The blades are flat in x, so this rotor turns about X, at twice the main rotor's speed.
        spin.Add(new SpinnerDef("TailRotor", SpinAxis.X, spec.PropSpin * 2f));

        var eye = new Vector3(0, y + 0.45f, L * 0.12f + 0.6f);
        // The body radius is written out as 1.05, half the cabin ball's height of 2.1, and must be
        // changed along with it.
        return new AircraftShape(s, spin, Array.Empty<GearLegDef>(), eye, y, 1.05f, L, S, y + 2.2f, Cockpit(s, spec, eye));
    }
}
