using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>What a cockpit dial shows.</summary>
public enum DialKind { Airspeed, Altitude, Attitude, Heading, Climb, Power }

/// <summary>A turning part of the panel: its node and the value it shows.</summary>
public readonly record struct DialDef(string Path, DialKind Kind);

/// <summary>
/// The inside of one aircraft as the cockpit view sees it: the pilot's eye and the camera's
/// downward tilt, the interior node (shown only in that view), the exterior glass node (hidden in
/// it), the yoke or stick and the dials whose needles follow the flight.
/// </summary>
public sealed record CockpitDef(Vector3 Eye, float TiltDegrees, float FieldOfView, string Interior, string Canopy, string Yoke, IReadOnlyList<DialDef> Dials);

/// <summary>
/// Instrument panels and canopy frames per family: propeller single, twin, jet and helicopter
/// (the open biplane gets its own coaming). Parts are placed in the camera's frame, so the panel
/// always fills the band between the horizon and the interface's gauges at the bottom of the
/// picture: the glare shield sits just under the middle and the dials end above the lowest
/// fifth, where the interface draws its own speed dial and attitude indicator.
/// </summary>
public static class CockpitModels
{
    public const string InteriorNode = "Cockpit";
    public const string CanopyNode = "Canopy";
    public const string YokeNode = "Cockpit/Yoke";

    /// <summary>Cracks a bird strike leaves: on the outside glass and on the windscreen seen from the seat; hidden until then.</summary>
    public const string OutsideCrackNode = "Canopy/Crack";
    public const string InsideCrackNode = "Cockpit/Crack";

    private static readonly Color CrackWhite = new(0.95f, 0.96f, 0.97f);

    /// <summary>Vertical field of view of the cockpit camera; the layout below is worked out for it.</summary>
    public const float FieldOfView = 60f;

    private const float Tilt = 4f;

    // Distance of the panel's face from the eye, and its band in screen units (−1 bottom, 1 top).
    private const float PanelDepth = 0.7f;
    private const float PanelTop = -0.02f;
    private const float PanelBottom = -0.42f;

    private static readonly Color PanelGrey = new(0.16f, 0.17f, 0.19f);
    private static readonly Color Shield = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Frame = new(0.11f, 0.11f, 0.12f);
    private static readonly Color Face = new(0.04f, 0.04f, 0.05f);
    private static readonly Color Rim = new(0.55f, 0.56f, 0.58f);
    private static readonly Color Mark = new(0.92f, 0.92f, 0.88f);
    private static readonly Color Needle = new(0.98f, 0.98f, 0.95f);
    private static readonly Color Sky = new(0.22f, 0.5f, 0.85f);
    private static readonly Color Ground = new(0.5f, 0.32f, 0.16f);
    private static readonly Color Amber = new(1f, 0.62f, 0.1f);
    private static readonly Color Screen = new(0.02f, 0.05f, 0.09f);
    private static readonly Color Leather = new(0.32f, 0.18f, 0.1f);
    private static readonly Color Lamp = new(0.2f, 0.85f, 0.3f);
    private static readonly Color Headliner = new(0.62f, 0.6f, 0.56f);

    /// <summary>The camera's frame: x right, y up, z ahead, turned down by the tilt about the eye.</summary>
    private readonly struct View(Vector3 eye, float tiltDegrees)
    {
        private readonly float sin = MathF.Sin(tiltDegrees * MathF.PI / 180f), cos = MathF.Cos(tiltDegrees * MathF.PI / 180f);

        public Vector3 Eye => eye;

        public float Tilt => tiltDegrees;

        public Vector3 At(float x, float y, float z) => eye + new Vector3(x, y * cos - z * sin, y * sin + z * cos);

        /// <summary>A point at depth z that shows at screen height sy (−1 bottom, 1 top).</summary>
        public float Y(float sy, float z) => sy * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * z;
    }

    public static CockpitDef Build(ModelSketch s, AircraftKind kind, Vector3 eye, Livery p)
    {
        var v = new View(eye, Tilt);
        s.Node(InteriorNode, eye);
        var dials = new List<DialDef>();
        switch (kind)
        {
            case AircraftKind.TwinProp: Twin(s, v, p, dials); break;
            case AircraftKind.BusinessJet: Jet(s, v, p, dials); break;
            case AircraftKind.Helicopter: Helicopter(s, v, p, dials); break;
            case AircraftKind.Biplane: OpenCockpit(s, v, p, dials); break;
            default: Single(s, v, p, dials, kind == AircraftKind.HighWing); break;
        }
        // From the seat the crack sits on the windscreen up and right of the nose.
        float cz = kind == AircraftKind.Biplane ? PanelDepth + 0.12f : PanelDepth * 0.75f;
        float cy = kind == AircraftKind.Biplane ? v.Y(PanelTop, PanelDepth) + 0.1f : v.Y(0.35f, cz);
        Crack(s, InsideCrackNode, v.At(0.12f, cy, cz), Rotation.Euler(v.Tilt, 0f, 0f), 0.6f);
        OutsideCrack(s);
        return new CockpitDef(eye, Tilt, FieldOfView, InteriorNode, CanopyNode, YokeNode, dials);
    }

    // A star of thin white strips in the plane whose normal the turn's z axis gives.
    private static void Crack(ModelSketch s, string node, Vector3 at, Quaternion plane, float scale)
    {
        s.Node(node, at);
        float[] lengths = [0.32f, 0.22f, 0.36f, 0.18f, 0.28f, 0.24f, 0.3f];
        for (int i = 0; i < lengths.Length; i++)
        {
            float a = i * 360f / lengths.Length + (i % 2 == 0 ? 9f : -7f);
            Quaternion q = plane * Rotation.Euler(0f, 0f, a);
            float len = lengths[i] * scale;
            s.Box(node, at + Vector3.Transform(new Vector3(len / 2f, 0f, 0f), q), new Vector3(len, 0.014f * scale, 0.004f), CrackWhite, Rotation.ToEuler(q));
        }
        s.Ball(node, at, new Vector3(0.06f, 0.06f, 0.01f) * scale, CrackWhite, Rotation.ToEuler(plane));
    }

    // On the outside glass: on the front of the largest glass ellipsoid, up from its middle, or on the face of the windscreen pane.
    private static void OutsideCrack(ModelSketch s)
    {
        ModelPart? best = null;
        foreach (ModelPart part in s.Parts)
        {
            if (part.Node != CanopyNode) continue;
            if (best is not { } b || (part.Shape == PartShape.Ball && (b.Shape != PartShape.Ball || Volume(part) > Volume(b)))) best = part;
        }
        if (best is not { } glass) return;
        Vector3 at, normal;
        if (glass.Shape == PartShape.Ball)
        {
            Vector3 half = glass.Size / 2f, d = Vector3.Normalize(new Vector3(0.25f, 0.55f, 1f));
            Vector3 k = d / half;
            at = glass.Center + d / k.Length();
            normal = Vector3.Normalize((at - glass.Center) / (half * half));
        }
        else
        {
            Quaternion q = Rotation.Euler(glass.Euler);
            normal = Vector3.Transform(Vector3.UnitZ, q);
            at = glass.Center + normal * (glass.Size.Z / 2f);
        }
        Crack(s, OutsideCrackNode, at + normal * 0.015f, Rotation.FromToRotation(Vector3.UnitZ, normal), 1f);
    }

    private static float Volume(ModelPart p) => p.Size.X * p.Size.Y * p.Size.Z;

    // ---- shared pieces -------------------------------------------------------------------

    /// <summary>The panel board, its glare shield above and the lower panel below; returns the y of the face's top and bottom at the panel depth.</summary>
    private static (float Top, float Bottom) Panel(ModelSketch s, View v, float halfWidth, Color board, float hoodDepth = 0.22f)
    {
        float top = v.Y(PanelTop, PanelDepth), bottom = v.Y(PanelBottom, PanelDepth);
        float h = top - bottom;
        s.Box(InteriorNode, v.At(0f, (top + bottom) / 2f, PanelDepth + 0.02f), new Vector3(2f * halfWidth, h, 0.04f), board, new Vector3(v.Tilt, 0f, 0f));
        // Glare shield: a dark hood over the dials, its lip a little toward the pilot.
        s.Box(InteriorNode, v.At(0f, top + 0.012f, PanelDepth + 0.02f - hoodDepth / 2f + 0.05f), new Vector3(2f * halfWidth + 0.02f, 0.025f, hoodDepth), Shield, new Vector3(v.Tilt - 4f, 0f, 0f));
        s.Box(InteriorNode, v.At(0f, top + 0.03f, PanelDepth + 0.1f), new Vector3(2f * halfWidth, 0.03f, 0.25f), Shield, new Vector3(v.Tilt + 8f, 0f, 0f));
        // Lower panel and knee area, falling away under the interface's gauges.
        s.Box(InteriorNode, v.At(0f, bottom - 0.15f, PanelDepth - 0.05f), new Vector3(2f * halfWidth, 0.3f, 0.04f), Darker(board, 0.7f), new Vector3(v.Tilt - 25f, 0f, 0f));
        return (top, bottom);
    }

    private static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A round dial on the panel face with a bezel, ticks and a needle node.</summary>
    private static void Dial(ModelSketch s, View v, List<DialDef> dials, string name, DialKind kind, float x, float y, float radius, int ticks = 10, float lift = 0f)
    {
        Vector3 tubeTurn = new(90f + v.Tilt, 0f, 0f);
        float z = PanelDepth - lift;
        if (lift == 0f) s.Tube(InteriorNode, v.At(x, y, z + 0.003f), 2.25f * radius, 0.012f, tubeTurn, Rim);
        s.Tube(InteriorNode, v.At(x, y, z), 2f * radius, 0.012f, tubeTurn, kind == DialKind.Attitude ? Sky : Face);
        if (kind == DialKind.Attitude)
        {
            // Fixed aircraft symbol; the horizon bar turns behind it.
            s.Box(InteriorNode, v.At(x, y, z - 0.014f), new Vector3(radius * 0.9f, radius * 0.08f, 0.004f), Amber, new Vector3(v.Tilt, 0f, 0f));
            s.Box(InteriorNode, v.At(x, y - radius * 0.45f, z - 0.007f), new Vector3(radius * 1.2f, radius * 0.5f, 0.004f), Ground, new Vector3(v.Tilt, 0f, 0f));
        }
        else
        {
            for (int i = 0; i < ticks; i++)
            {
                float a = 360f / ticks * i;
                Vector2 d = new(MathF.Sin(a * MathF.PI / 180f), MathF.Cos(a * MathF.PI / 180f));
                s.Box(InteriorNode, v.At(x + d.X * radius * 0.8f, y + d.Y * radius * 0.8f, z - 0.007f), new Vector3(radius * 0.07f, radius * 0.25f, 0.003f), Mark, new Vector3(v.Tilt, 0f, -a));
            }
        }
        string path = $"{InteriorNode}/{name}";
        Vector3 hub = v.At(x, y, z - 0.011f);
        s.Node(path, hub);
        if (kind == DialKind.Attitude)
        {
            s.Box(path, hub, new Vector3(radius * 1.9f, radius * 0.07f, 0.003f), Needle);
        }
        else
        {
            s.Box(path, hub + new Vector3(0f, radius * 0.38f, 0f), new Vector3(radius * 0.09f, radius * 0.8f, 0.003f), Needle);
            s.Box(path, hub, new Vector3(radius * 0.2f, radius * 0.2f, 0.004f), Rim);
        }
        dials.Add(new DialDef(path, kind));
    }

    /// <summary>The six basic dials in two rows, centred at x.</summary>
    private static void SixPack(ModelSketch s, View v, List<DialDef> dials, string prefix, float x, float top, float bottom)
    {
        float h = top - bottom;
        float r = MathF.Min(h * 0.22f, 0.04f);
        float gap = r * 2.45f;
        float row1 = top - h * 0.3f, row2 = bottom + h * 0.27f;
        Dial(s, v, dials, prefix + "Airspeed", DialKind.Airspeed, x - gap, row1, r);
        Dial(s, v, dials, prefix + "Attitude", DialKind.Attitude, x, row1, r);
        Dial(s, v, dials, prefix + "Altimeter", DialKind.Altitude, x + gap, row1, r);
        Dial(s, v, dials, prefix + "Power", DialKind.Power, x - gap, row2, r, 8);
        Dial(s, v, dials, prefix + "Heading", DialKind.Heading, x, row2, r, 12);
        Dial(s, v, dials, prefix + "Climb", DialKind.Climb, x + gap, row2, r, 8);
    }

    /// <summary>A row of small square units (radios, switches) with lit read-outs.</summary>
    private static void Stack(ModelSketch s, View v, float x, float top, float bottom, float width, int units)
    {
        float h = (top - bottom) / (units + 0.5f);
        for (int i = 0; i < units; i++)
        {
            float y = top - h * (i + 0.75f);
            s.Box(InteriorNode, v.At(x, y, PanelDepth - 0.006f), new Vector3(width, h * 0.8f, 0.012f), Face, new Vector3(v.Tilt, 0f, 0f));
            s.Box(InteriorNode, v.At(x - width * 0.12f, y, PanelDepth - 0.0135f), new Vector3(width * 0.5f, h * 0.35f, 0.003f), i % 2 == 0 ? Lamp : Amber, new Vector3(v.Tilt, 0f, 0f));
            s.Box(InteriorNode, v.At(x + width * 0.35f, y, PanelDepth - 0.016f), new Vector3(h * 0.3f, h * 0.3f, 0.02f), Rim, new Vector3(v.Tilt, 0f, 0f));
        }
    }

    /// <summary>A windscreen frame: pillars from the glare shield's corners up and out, a top bow, and an optional centre post.</summary>
    private static void Windscreen(ModelSketch s, View v, float halfWidth, float top, float bowHeight, bool centrePost, float thickness = 0.045f)
    {
        Vector3 baseL = v.At(-halfWidth, top + 0.02f, PanelDepth + 0.05f), baseR = v.At(halfWidth, top + 0.02f, PanelDepth + 0.05f);
        Vector3 topL = v.At(-halfWidth * 0.85f, bowHeight, PanelDepth * 0.62f), topR = v.At(halfWidth * 0.85f, bowHeight, PanelDepth * 0.62f);
        s.Strut(InteriorNode, baseL, topL, thickness, Frame);
        s.Strut(InteriorNode, baseR, topR, thickness, Frame);
        s.Strut(InteriorNode, topL, topR, thickness * 1.3f, Frame);
        // The cabin roof behind the bow, seen at the top of the picture.
        s.Box(InteriorNode, v.At(0f, bowHeight + 0.03f, PanelDepth * 0.3f), new Vector3(halfWidth * 1.9f, 0.03f, PanelDepth * 0.7f), Headliner, new Vector3(v.Tilt - 6f, 0f, 0f));
        if (centrePost) s.Strut(InteriorNode, v.At(0f, top + 0.02f, PanelDepth + 0.05f), v.At(0f, bowHeight, PanelDepth * 0.62f), thickness * 0.8f, Frame);
    }

    /// <summary>Side sills and door frames reaching back from the panel's ends.</summary>
    private static void Sills(ModelSketch s, View v, float halfWidth, float top, Color trim)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            s.Strut(InteriorNode, v.At(side * halfWidth, top + 0.01f, PanelDepth + 0.04f), v.At(side * (halfWidth + 0.12f), top - 0.05f, -0.2f), 0.06f, trim);
        }
    }

    /// <summary>The yoke: a column from the panel and a handle with two horns, on its own node.</summary>
    private static void Yoke(ModelSketch s, View v, float x, float bottom, Color grip)
    {
        Vector3 hub = v.At(x, bottom - 0.12f, PanelDepth - 0.3f);
        s.Node(YokeNode, hub);
        s.Strut(YokeNode, hub, v.At(x, bottom - 0.1f, PanelDepth), 0.035f, Rim);
        s.Box(YokeNode, hub, new Vector3(0.3f, 0.035f, 0.035f), grip, new Vector3(v.Tilt, 0f, 0f));
        s.Box(YokeNode, hub + new Vector3(-0.15f, 0.05f, 0f), new Vector3(0.035f, 0.12f, 0.04f), grip, new Vector3(v.Tilt, 0f, 0f));
        s.Box(YokeNode, hub + new Vector3(0.15f, 0.05f, 0f), new Vector3(0.035f, 0.12f, 0.04f), grip, new Vector3(v.Tilt, 0f, 0f));
    }

    /// <summary>A control stick rising from the floor between the knees, on the yoke node.</summary>
    private static void Stick(ModelSketch s, View v, float bottom, Color grip)
    {
        Vector3 pivot = v.At(0f, bottom - 0.5f, PanelDepth - 0.35f);
        s.Node(YokeNode, pivot);
        Vector3 head = v.At(0f, bottom - 0.14f, PanelDepth - 0.42f);
        s.Strut(YokeNode, pivot, head, 0.03f, Rim);
        s.Ball(YokeNode, head, new Vector3(0.06f, 0.1f, 0.06f), grip);
    }

    // ---- families --------------------------------------------------------------------------

    private static void Single(ModelSketch s, View v, Livery p, List<DialDef> dials, bool highWing)
    {
        const float half = 0.5f;
        var (top, bottom) = Panel(s, v, half, PanelGrey);
        SixPack(s, v, dials, "", -0.14f, top, bottom);
        Stack(s, v, 0.2f, top, bottom, 0.13f, 4);
        Dial(s, v, dials, "Rpm", DialKind.Power, 0.36f, top - (top - bottom) * 0.3f, 0.026f, 8);
        Windscreen(s, v, half, top, v.Y(highWing ? 0.86f : 0.92f, PanelDepth * 0.62f), false);
        Sills(s, v, half, top, p.Trim);
        Yoke(s, v, -0.14f, bottom, Shield);
        // Throttle knob in the middle under the panel.
        s.Strut(InteriorNode, v.At(0.1f, bottom - 0.02f, PanelDepth - 0.01f), v.At(0.1f, bottom - 0.03f, PanelDepth - 0.12f), 0.012f, Rim);
        s.Ball(InteriorNode, v.At(0.1f, bottom - 0.03f, PanelDepth - 0.13f), new Vector3(0.035f, 0.035f, 0.035f), Face);
    }

    private static void Twin(ModelSketch s, View v, Livery p, List<DialDef> dials)
    {
        const float half = 0.66f;
        var (top, bottom) = Panel(s, v, half, PanelGrey);
        SixPack(s, v, dials, "", -0.3f, top, bottom);
        Stack(s, v, 0.02f, top, bottom, 0.12f, 4);
        // Two of each engine dial, one per engine.
        float h = top - bottom, r = 0.024f;
        for (int i = 0; i < 2; i++)
        {
            float x = 0.17f + i * 0.07f;
            Dial(s, v, dials, $"Rpm{i}", DialKind.Power, x, top - h * 0.28f, r, 8);
            Dial(s, v, dials, $"Manifold{i}", DialKind.Power, x, bottom + h * 0.28f, r, 8);
        }
        Stack(s, v, 0.44f, top, bottom, 0.14f, 3);
        Windscreen(s, v, half, top, v.Y(0.9f, PanelDepth * 0.62f), true);
        Sills(s, v, half, top, p.Trim);
        Yoke(s, v, -0.3f, bottom, Shield);
        // Centre pedestal with two throttles and two propeller levers.
        s.Box(InteriorNode, v.At(0.02f, bottom - 0.12f, PanelDepth - 0.18f), new Vector3(0.18f, 0.16f, 0.3f), Darker(PanelGrey, 0.8f), new Vector3(v.Tilt - 20f, 0f, 0f));
        for (int i = 0; i < 4; i++)
        {
            float x = -0.045f + i * 0.03f;
            Vector3 from = v.At(x, bottom - 0.06f, PanelDepth - 0.18f);
            s.Strut(InteriorNode, from, from + new Vector3(0f, 0.07f, -0.03f), 0.01f, Rim);
            s.Box(InteriorNode, from + new Vector3(0f, 0.075f, -0.035f), new Vector3(0.026f, 0.02f, 0.02f), i < 2 ? Face : new Color(0.2f, 0.3f, 0.7f));
        }
    }

    private static void Jet(ModelSketch s, View v, Livery p, List<DialDef> dials)
    {
        const float half = 0.72f;
        var (top, bottom) = Panel(s, v, half, new Color(0.22f, 0.23f, 0.25f), 0.3f);
        float h = top - bottom, mid = (top + bottom) / 2f;
        // Three display screens: primary flight display, map, engines; each with a frame.
        float[] xs = [-0.38f, 0f, 0.38f];
        for (int i = 0; i < xs.Length; i++)
        {
            float w = 0.3f, sh = h * 0.82f;
            s.Box(InteriorNode, v.At(xs[i], mid, PanelDepth - 0.005f), new Vector3(w + 0.03f, sh + 0.03f, 0.01f), Darker(Rim, 0.5f), new Vector3(v.Tilt, 0f, 0f));
            s.Box(InteriorNode, v.At(xs[i], mid, PanelDepth - 0.011f), new Vector3(w, sh, 0.004f), Screen, new Vector3(v.Tilt, 0f, 0f));
        }
        // Primary display: the attitude ball with its turning horizon, speed and height tapes.
        Dial(s, v, dials, "Attitude", DialKind.Attitude, xs[0], mid, h * 0.3f, 10, 0.016f);
        s.Box(InteriorNode, v.At(xs[0] - 0.115f, mid, PanelDepth - 0.014f), new Vector3(0.04f, h * 0.7f, 0.003f), Darker(Rim, 0.7f), new Vector3(v.Tilt, 0f, 0f));
        s.Box(InteriorNode, v.At(xs[0] + 0.115f, mid, PanelDepth - 0.014f), new Vector3(0.04f, h * 0.7f, 0.003f), Darker(Rim, 0.7f), new Vector3(v.Tilt, 0f, 0f));
        Dial(s, v, dials, "Heading", DialKind.Heading, xs[1], mid - h * 0.08f, h * 0.3f, 12, 0.016f);
        s.Box(InteriorNode, v.At(xs[1] + 0.05f, mid + h * 0.2f, PanelDepth - 0.03f), new Vector3(0.06f, 0.004f, 0.003f), new Color(0.9f, 0.2f, 0.8f), new Vector3(v.Tilt, 0f, 30f));
        Dial(s, v, dials, "N1Left", DialKind.Power, xs[2] - 0.06f, mid + h * 0.18f, h * 0.16f, 8, 0.016f);
        Dial(s, v, dials, "N1Right", DialKind.Power, xs[2] + 0.06f, mid + h * 0.18f, h * 0.16f, 8, 0.016f);
        Dial(s, v, dials, "Airspeed", DialKind.Airspeed, xs[2] - 0.06f, mid - h * 0.2f, h * 0.14f, 10, 0.016f);
        Dial(s, v, dials, "Altimeter", DialKind.Altitude, xs[2] + 0.06f, mid - h * 0.2f, h * 0.14f, 10, 0.016f);
        // Autopilot strip on the glare shield.
        s.Box(InteriorNode, v.At(0f, top + 0.035f, PanelDepth - 0.02f), new Vector3(0.5f, 0.03f, 0.02f), Face, new Vector3(v.Tilt, 0f, 0f));
        for (int i = 0; i < 6; i++) s.Box(InteriorNode, v.At(-0.2f + i * 0.08f, top + 0.035f, PanelDepth - 0.032f), new Vector3(0.04f, 0.014f, 0.006f), i == 2 ? Lamp : Rim, new Vector3(v.Tilt, 0f, 0f));
        // A wide windshield in two halves, a post between them and side windows beyond.
        Windscreen(s, v, half, top, v.Y(0.72f, PanelDepth * 0.62f), true, 0.06f);
        Sills(s, v, half, top, p.Trim);
        // Overhead panel just showing at the top.
        s.Box(InteriorNode, v.At(0f, v.Y(0.95f, 0.35f) + 0.02f, 0.35f), new Vector3(0.5f, 0.03f, 0.4f), Darker(PanelGrey, 0.9f), new Vector3(v.Tilt - 12f, 0f, 0f));
        Yoke(s, v, -0.38f, bottom, Darker(Rim, 0.5f));
        // Centre console with the two thrust levers.
        s.Box(InteriorNode, v.At(0f, bottom - 0.1f, PanelDepth - 0.22f), new Vector3(0.24f, 0.12f, 0.4f), Darker(PanelGrey, 0.7f), new Vector3(v.Tilt - 15f, 0f, 0f));
        foreach (float x in new[] { -0.03f, 0.03f })
        {
            Vector3 from = v.At(x, bottom - 0.05f, PanelDepth - 0.24f);
            s.Strut(InteriorNode, from, from + new Vector3(0f, 0.08f, -0.02f), 0.012f, Rim);
            s.Box(InteriorNode, from + new Vector3(0f, 0.085f, -0.022f), new Vector3(0.05f, 0.022f, 0.025f), Face);
        }
    }

    private static void Helicopter(ModelSketch s, View v, Livery p, List<DialDef> dials)
    {
        // A short central console under a wide bubble: the view over the nose stays open.
        const float half = 0.3f;
        var (top, bottom) = Panel(s, v, half, PanelGrey, 0.14f);
        SixPack(s, v, dials, "", -0.05f, top, bottom);
        Stack(s, v, 0.23f, top, bottom, 0.09f, 3);
        // The bubble's frame: two thin bows arching over, a centre spine, chin window frames.
        Vector3 foot = v.At(-0.85f, v.Y(-0.6f, 0.9f), 0.9f);
        Vector3 crown = v.At(0f, v.Y(0.98f, 0.55f), 0.55f);
        Vector3 footR = v.At(0.85f, v.Y(-0.6f, 0.9f), 0.9f);
        Vector3 shoulderL = v.At(-0.6f, v.Y(0.55f, 0.75f), 0.75f), shoulderR = v.At(0.6f, v.Y(0.55f, 0.75f), 0.75f);
        s.Strut(InteriorNode, foot, shoulderL, 0.035f, Frame);
        s.Strut(InteriorNode, shoulderL, crown, 0.035f, Frame);
        s.Strut(InteriorNode, footR, shoulderR, 0.035f, Frame);
        s.Strut(InteriorNode, shoulderR, crown, 0.035f, Frame);
        s.Strut(InteriorNode, v.At(0f, top + 0.03f, PanelDepth + 0.06f), crown, 0.03f, Frame);
        s.Strut(InteriorNode, v.At(-half, bottom, PanelDepth), foot, 0.03f, Frame);
        s.Strut(InteriorNode, v.At(half, bottom, PanelDepth), footR, 0.03f, Frame);
        // Overhead: the rotor brake and switch panel.
        s.Box(InteriorNode, crown + new Vector3(0f, -0.02f, -0.25f), new Vector3(0.4f, 0.03f, 0.3f), Darker(PanelGrey, 0.8f));
        Sills(s, v, 0.75f, v.Y(-0.6f, PanelDepth), p.Trim);
        Stick(s, v, bottom, Shield);
        // Collective lever at the left, by the seat.
        s.Strut(InteriorNode, v.At(-0.35f, bottom - 0.4f, 0.1f), v.At(-0.3f, bottom - 0.2f, 0.4f), 0.03f, Rim);
        s.Ball(InteriorNode, v.At(-0.3f, bottom - 0.2f, 0.4f), new Vector3(0.05f, 0.05f, 0.08f), Shield);
    }

    private static void OpenCockpit(ModelSketch s, View v, Livery p, List<DialDef> dials)
    {
        // A small wooden panel under a leather-edged coaming and a little windscreen.
        const float half = 0.34f;
        var (top, bottom) = Panel(s, v, half, new Color(0.42f, 0.26f, 0.13f), 0.16f);
        float h = top - bottom, r = MathF.Min(h * 0.25f, 0.045f);
        Dial(s, v, dials, "Airspeed", DialKind.Airspeed, -0.2f, top - h * 0.42f, r);
        Dial(s, v, dials, "Altimeter", DialKind.Altitude, -0.07f, top - h * 0.42f, r);
        Dial(s, v, dials, "Rpm", DialKind.Power, 0.07f, top - h * 0.42f, r, 8);
        Dial(s, v, dials, "Heading", DialKind.Heading, 0.2f, top - h * 0.42f, r, 12);
        foreach (float side in new[] { -1f, 1f })
        {
            s.Strut(InteriorNode, v.At(side * half, top + 0.02f, PanelDepth), v.At(side * 0.45f, top - 0.02f, -0.1f), 0.07f, Leather);
        }
        s.Strut(InteriorNode, v.At(-half, top + 0.025f, PanelDepth + 0.02f), v.At(half, top + 0.025f, PanelDepth + 0.02f), 0.06f, Leather);
        // Windscreen frame: a low hoop of brass ahead of the coaming.
        Vector3 l = v.At(-0.2f, top + 0.03f, PanelDepth + 0.12f), r2 = v.At(0.2f, top + 0.03f, PanelDepth + 0.12f);
        Vector3 lt = v.At(-0.17f, top + 0.17f, PanelDepth + 0.16f), rt = v.At(0.17f, top + 0.17f, PanelDepth + 0.16f);
        var brass = new Color(0.7f, 0.55f, 0.2f);
        s.Strut(InteriorNode, l, lt, 0.015f, brass);
        s.Strut(InteriorNode, r2, rt, 0.015f, brass);
        s.Strut(InteriorNode, lt, rt, 0.015f, brass);
        Stick(s, v, bottom, Leather);
        _ = p;
    }
}
