/*
 * Builds one JSON string by parsing the shipped level 1 and overwriting its fields, so a field not
 * overwritten here keeps level 1's value. Long lists are written as text first, with their lengths
 * taken from LevelLimits, and then parsed into nodes. The result is text, not a level: the caller
 * parses it or registers it as a resource. Several values lean on each other, so changing one
 * alone can make the whole file invalid.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Glidepath.Game;

/// <summary>
/// A valid level file with every list at its longest and the values at the edges of their ranges
/// that the level's rules allow together (built from level 1). Shared by the level-limits test and
/// the bench's level-edge case.
/// </summary>
internal static class EdgeLevel
{
    public static string Text()
    {
        // Invariant formatting keeps digits and minus signs valid JSON whatever the machine's
        // culture.
        var inv = CultureInfo.InvariantCulture;
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "level1.json")))!.AsObject();
        root["clock"] = 3600;
        root["fuelRate"] = 600;
        root["ceiling"] = 1000;
        // The start shares x = -2100 with the first airfield and lies 2000 m from its centre,
        // because a ground start inside a landing zone is refused.
        root["start"] = JsonNode.Parse("{ \"position\": [-2100, 2, -2000], \"heading\": 360, \"throttle\": 1 }");
        var islands = new StringBuilder();
        for (int i = 0; i < LevelLimits.MaxIslands; i++)
        {
            if (i > 0) islands.Append(',');
            // The first island sits at the origin; odd ones go to (-10000, 10000) and later even
            // ones to (10000, -10000), opposite corners of the coordinate range.
            float c = i % 2 == 0 ? 10_000 : -10_000;
            islands.Append(inv, $"{{ \"centre\": [{(i == 0 ? 0 : c)}, {(i == 0 ? 0 : -c)}], \"radius\": 10000, \"stretch\": [10, 0.1], \"wobble\": 1000, \"hills\": 1000, \"phase\": 1000 }}");
        }
        var ridges = new StringBuilder();
        for (int i = 0; i < LevelLimits.MaxRidges; i++)
        {
            if (i > 0) ridges.Append(',');
            ridges.Append(inv, $"{{ \"from\": [-10000, {i * 1000 - 10000}], \"to\": [10000, 10000], \"width\": 5000, \"height\": 2000 }}");
        }
        root["terrain"] = JsonNode.Parse($"{{ \"size\": 10000, \"resolution\": 256, \"seaLevel\": -100, \"seabed\": -1000, \"snowHeight\": 5000, \"islands\": [{islands}], \"ridges\": [{ridges}] }}");
        var airfields = new StringBuilder();
        for (int i = 0; i < LevelLimits.MaxAirfields; i++)
        {
            if (i > 0) airfields.Append(',');
            airfields.Append(inv, $"{{ \"name\": \"Edge{i}\", \"kind\": \"{(i % 3 == 0 ? "runway" : i % 3 == 1 ? "pad" : "deck")}\", \"centre\": [{i * 600 - 2100}, 0], \"heading\": {(i == 0 ? 360 : -360)}, \"length\": 5000, \"width\": 500, \"apron\": [5000, 5000], \"zone\": [2000, 1000] }}");
        }
        root["airfields"] = JsonNode.Parse($"[{airfields}]");
        root["markers"] = JsonNode.Parse("""
            [ { "slot": 0, "position": [0, 990, 1000], "heading": -360 }, { "slot": 1, "position": [1000, 15, 1000], "heading": 360 },
              { "slot": 2, "position": [1000, 500, -1000] }, { "slot": 3, "position": [-1000, 500, -1000] } ]
            """);
        root["square"] = JsonNode.Parse("[0, 990, 0]");
        var boxes = new StringBuilder();
        for (int i = 0; i < LevelLimits.MaxRouteBoxes; i++)
        {
            if (i > 0) boxes.Append(',');
            boxes.Append(inv, $"{{ \"position\": [{i * 600 - 10000}, 5000, 10000], \"size\": [10000, 10000, 10000], \"heading\": 360 }}");
        }
        root["routeBoxes"] = JsonNode.Parse($"[{boxes}]");
        root["area"] = JsonNode.Parse("{ \"centre\": [0, 5000, 0], \"radius\": 4800 }");
        root["sky"] = JsonNode.Parse("{ \"fogStart\": 0, \"fogEnd\": 20000, \"sunDirection\": [1, -1, -1], \"sunIntensity\": 4 }");
        string[] sized = ["terminal", "shed", "tower_block", "beacon", "cloud", "boat", "drifting_boat"];
        var scenery = new StringBuilder();
        for (int i = 0; i < LevelLimits.MaxScenery; i++)
        {
            if (i > 0) scenery.Append(',');
            // A grid of 16 columns 1250 m apart: entry 20 is column 4, row 1, so x = -5000 and z =
            // -8750. Column 15 ends at 8750, still inside 10000.
            string where = string.Create(inv, $"[{(i % 16) * 1250 - 10000}, 5000, {(i / 16) * 1250 - 10000}]");
            // Five entries of 1000 reach the cap of 5000 on trees, houses and tanks in all; a
            // sixth would be refused.
            if (i < 5) scenery.Append(inv, $"{{ \"kind\": \"{(i < 4 ? "forest" : "town")}\", \"position\": [0, 0, 0], \"size\": [2000, 2000, 2000], \"count\": 1000, \"seed\": {int.MaxValue - i} }}");
            else if (i < 5 + sized.Length * 2) scenery.Append(inv, $"{{ \"kind\": \"{sized[i % sized.Length]}\", \"position\": {where}, \"size\": [2000, 2000, 2000], \"heading\": -360 }}");
            else scenery.Append(inv, $"{{ \"kind\": \"{LevelWorld.SceneryKinds[i % LevelWorld.SceneryKinds.Count]}\", \"position\": {where}, \"heading\": 360, \"seed\": {int.MinValue + i} }}");
        }
        root["scenery"] = JsonNode.Parse($"[{scenery}]");
        return root.ToJsonString();
    }

}
