using System.Numerics;

namespace Glidepath.Game;

/// <summary>
/// The consistency rules a level file must keep beyond its field types: what the flight model,
/// the chain of markers and the landing rules take for granted.
/// </summary>
internal static class LevelRules
{
    /// <summary>Slots of the chain of markers; a level has all four or none.</summary>
    public const int MarkerSlots = 4;

    /// <summary>The flight model holds a landed aircraft's pivot at this height, with its wheels on y = 0.</summary>
    public const float GroundPivotHeight = AircraftFactory.PivotHeight;

    /// <summary>Terrain grids larger than this cost too much to build and to collide with.</summary>
    private const int MaxResolution = 256;

    /// <summary>Keep the mission area this far inside the terrain, so nothing the pilot may reach ends at an edge.</summary>
    private const float EdgeMargin = 200f;

    public static LevelData Check(LevelFile.Reader r, LevelData d)
    {
        TerrainRecipe t = d.Terrain;
        float half = t.Size / 2f;
        if (t.Size < 1000f) r.Fail("terrain.size", $"{t.Size} is too small (at least 1000)");
        if (t.Resolution < 16 || t.Resolution > MaxResolution) r.Fail("terrain.resolution", $"{t.Resolution} is outside 16 to {MaxResolution}");
        if (t.SeaLevel >= 0f) r.Fail("terrain.seaLevel", "must be below 0, where runways lie");
        if (t.Seabed >= t.SeaLevel) r.Fail("terrain.seabed", "must be below the sea level");
        if (t.Islands.Count == 0 && d.Airfields.All(a => a.Kind != AirfieldKind.Deck)) r.Fail("terrain.islands", "a level needs land or a deck to land on");

        if (d.IsTimed && !(d.MissionTime > 0f)) r.Fail("clock", "must be more than 0 seconds");
        if (!(d.FuelDecreaseRate > 0f)) r.Fail("fuelRate", "must be more than 0 seconds");
        if (d.Ceiling < 40 || d.Ceiling > 1000) r.Fail("ceiling", $"{d.Ceiling} is outside 40 to 1000");

        if (d.Airfields.Count == 0) r.Fail("airfields", "a level needs at least one airfield");
        else if (!d.Destination!.LandStay) r.Fail($"airfields[{d.Airfields.Count - 1}].landstay", "the last airfield is where the level ends and must have a landing zone");
        for (int i = 0; i < d.Airfields.Count; i++)
        {
            AirfieldData a = d.Airfields[i];
            if (!(a.Length >= 20f && a.Width >= 10f)) r.Fail($"airfields[{i}]", "length must be at least 20 and width at least 10");
            if (!Inside(a.Centre, half - EdgeMargin)) r.Fail($"airfields[{i}].centre", "lies outside the terrain");
            if (MathF.Abs(a.ZoneOffset) + a.ZoneLengthOrAll / 2f > a.Length / 2f + 0.01f) r.Fail($"airfields[{i}].zone", "reaches past the end of the surface");
        }

        CheckStart(r, d);
        CheckMarkers(r, d);
        if (d.Area.Radius <= 0) r.Fail("area.radius", "must be more than 0");
        else if (!Inside(new Vector2(d.Area.Centre.X, d.Area.Centre.Z), half - EdgeMargin - d.Area.Radius))
        {
            r.Fail("area", $"the mission area reaches past the terrain's edge (keep it {EdgeMargin} inside)");
        }
        if (d.SquareCheckPoint is { } sq && !InArea(d, sq)) r.Fail("square", "lies outside the mission area");
        if (d.Seagull is { } s && !(s.Distance > 20f)) r.Fail("seagull.distance", "must be more than 20");
        if (d.Seagull != null && !d.Start.Airborne) r.Fail("seagull", "the bird strike needs an airborne start");
        if (d.Sky.FogEnd <= d.Sky.FogStart) r.Fail("sky.fogEnd", "must be beyond sky.fogStart");
        long items = 0;
        foreach (SceneryData sc in d.Scenery) items += sc.Count;
        if (items > LevelLimits.MaxSceneryItems) r.Fail("scenery", $"counts {items} trees, houses and tanks in all, more than {LevelLimits.MaxSceneryItems}");
        return d;
    }

    private static void CheckStart(LevelFile.Reader r, LevelData d)
    {
        LevelStart s = d.Start;
        if (!InArea(d, s.Position)) r.Fail("start.position", "lies outside the mission area");
        if (s.Throttle is < 0f or > 1f) r.Fail("start.throttle", "must be between 0 and 1");
        if (s.Airborne)
        {
            if (s.Position.Y < 20f || s.Position.Y > d.Ceiling - 10f) r.Fail("start.position", $"an airborne start must be between height 20 and {d.Ceiling - 10}");
            if (s.Throttle < 0.3f) r.Fail("start.throttle", "an airborne start needs at least 0.3 or the aircraft stalls at once");
            return;
        }
        if (MathF.Abs(s.Position.Y - GroundPivotHeight) > 0.01f) r.Fail("start.position", $"a ground start stands at height {GroundPivotHeight}");
        if (!d.Airfields.Any(a => OnSurface(a, s.Position))) r.Fail("start.position", "a ground start must stand on an airfield");
        if (d.Airfields.Any(a => a.LandStay && InZone(a, s.Position))) r.Fail("start.position", "a ground start inside a landing zone would count as landed at once");
    }

    private static void CheckMarkers(LevelFile.Reader r, LevelData d)
    {
        if (d.Markers.Count == 0) return;
        if (d.Markers.Count != MarkerSlots)
        {
            r.Fail("markers", $"holds {d.Markers.Count} markers; the chain has exactly {MarkerSlots} slots (or none)");
            return;
        }
        for (int i = 0; i < MarkerSlots; i++)
        {
            MarkerData m = d.Markers[i];
            if (m.Slot != i) r.Fail($"markers[{i}].slot", $"is {m.Slot}; markers are listed in slot order 0 to {MarkerSlots - 1}");
            if (!InArea(d, m.Position)) r.Fail($"markers[{i}].position", "lies outside the mission area");
            if (m.Position.Y < 15f || m.Position.Y > d.Ceiling - 10f) r.Fail($"markers[{i}].position", $"height must be between 15 and {d.Ceiling - 10}");
        }
    }

    private static bool InArea(LevelData d, Vector3 p)
    {
        Vector3 c = d.Area.Centre;
        return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(c.X, c.Z)) <= d.Area.Radius;
    }

    private static bool Inside(Vector2 p, float half) => MathF.Abs(p.X) <= half && MathF.Abs(p.Y) <= half;

    /// <summary>The point (x, z) lies on the airfield's paved surface.</summary>
    public static bool OnSurface(AirfieldData a, Vector3 p)
    {
        Vector2 local = ToLocal(a, new Vector2(p.X, p.Z));
        return MathF.Abs(local.X) <= a.Width / 2f && MathF.Abs(local.Y) <= a.Length / 2f;
    }

    /// <summary>The point (x, z) lies over the airfield's landing zone.</summary>
    public static bool InZone(AirfieldData a, Vector3 p)
    {
        Vector2 local = ToLocal(a, new Vector2(p.X, p.Z));
        return MathF.Abs(local.X) <= a.Width / 2f && MathF.Abs(local.Y - a.ZoneOffset) <= a.ZoneLengthOrAll / 2f;
    }

    /// <summary>World (x, z) in the airfield's frame: x across, y along its heading.</summary>
    public static Vector2 ToLocal(AirfieldData a, Vector2 world)
    {
        Vector2 d = world - a.Centre;
        float h = a.Heading * MathF.PI / 180f;
        float c = MathF.Cos(h), s = MathF.Sin(h);
        // Heading turns +z toward +x: along = (sin h, cos h), across = (cos h, −sin h).
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
