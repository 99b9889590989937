/*
 * Boots real level scenes in a headless runtime and checks what they built, and feeds altered
 * copies of level 1's text to the parser. Scene tests go through Boot, which keeps the runtime in
 * a field, and then read the level, world and ground from LevelContext. Parser tests need no
 * runtime: they swap one piece of text and compare the problem reported. Because the game keeps
 * its state in statics, the constructor resets them before each case, and Dispose closes the
 * runtime and detaches the log sink.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Content;

/// <summary>The level data files: every shipped level builds with the names and tags the game relies on; a bad file gives one line and a panel.</summary>
public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// Collects the log entries of one case, so a test can assert on what was logged during the
    /// boot as well as on the scene.
    /// </summary>
    private readonly MemoryLogSink logs = new();
    private EngineRuntime? rt;

    /// <summary>
    /// xUnit makes a new instance for each case, so this runs before every one and no case starts
    /// with another's statics.
    /// </summary>
    public LevelFileTests()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        Log.AddSink(logs);
    }

    /// <summary>
    /// The sink is attached to the static Log, so without its removal it would go on collecting
    /// entries from later tests. The runtime may be null, since the parser tests never boot.
    /// </summary>
    public void Dispose()
    {
        rt?.Dispose();
        Log.RemoveSink(logs);
    }

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6 };

    /// <summary>
    /// The optional action runs after the runtime exists but before the scene loads, the only
    /// moment when a test can put its own level text in place of the shipped one. Two frames then
    /// run before the test looks at the scene.
    /// </summary>
    private EngineRuntime Boot(int level, Action<EngineRuntime>? before = null)
    {
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() });
        before?.Invoke(rt);
        rt.Boot(LevelData.SceneNameOf(level));
        new HeadlessLoop(rt).RunFrames(2);
        return rt;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void The_ground_height_asked_in_flight_allocates_nothing(int number)
    {
        // The autopilot looks at the ground ahead every frame of the window's demo.
        Boot(number);
        LevelTerrain ground = LevelContext.Find()!.Ground;
        // Keeping the maximum uses every result, and the later check against sea level shows that
        // real land was sampled.
        float highest = float.MinValue;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // x runs from -3000 to 4363 and z from -2000 to 2577, which on level 1, 3200 m wide,
        // includes points beyond the terrain.
        for (int i = 0; i < 200; i++) highest = MathF.Max(highest, ground.Height(i * 37f - 3000f, i * 23f - 2000f));
        // Read before the assertions, so whatever they allocate is not counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(highest > ground.SeaLevel);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_builds_with_the_fixed_names_and_tags(int number)
    {
        Boot(number);
        LevelData level = LevelContext.Find()!.Level;
        LevelWorld.Parts world = LevelContext.Find()!.World;
        Game_Manager gm = Game_Manager.instance!;
        Assert.Equal(number, level.Number);
        // Scene index and game level number are offset differently: level 1 is scene 3 and has
        // current_Level 2.
        Assert.Equal(number + 2, rt!.Scenes.ActiveIndex);
        Assert.Equal(number + 1, gm.current_Level);
        Assert.Equal(7, gm.Player_Collection.Count);
        Assert.All(gm.Player_Collection, p => Assert.Equal("Player", p!.Tag));

        Assert.Equal("Environment", world.Terrain.Tag);
        Assert.Equal("Water", world.Sea.Tag);
        Assert.NotEmpty(world.LandingZones);
        Assert.All(world.LandingZones, z => Assert.Equal("landstay", z.Tag));
        Assert.All(world.RouteBoxes, b => Assert.Equal("box_Trig", b.Tag));
        Assert.Equal(level.Area.Radius, gm.player!.GetComponent<HeliController>()!.boundry_val);

        // The chain: four markers by slot, the first two shown, a trigger each.
        Assert.Equal([0, 1, 2, 3], world.Markers.Select(m => m.GetComponent<destroy_this>()!.this_number));
        // Only the first two markers start active.
        Assert.Equal([true, true, false, false], world.Markers.Select(m => m.ActiveSelf));
        Assert.All(world.Markers, m => Assert.NotNull(m.GetComponent<followLines>()));
        Assert.All(world.Markers, m => Assert.True(m.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.Same(world.Chain, Follow_Checkpoints.Chk_instance);

        // Every solid thing outside the aircraft is ground or water, so a crash always knows what it hit.
        foreach (Collider c in Component.FindObjectsOfType<Collider>())
        {
            if (c.IsTrigger || c.GetComponentInParent<HeliController>() != null) continue;
            Assert.True(c.GameObject.Tag is "Environment" or "Water", $"{c.GameObject.Name} is solid but tagged '{c.GameObject.Tag}'");
        }
        // The sea reaches past the terrain on every side.
        Assert.True(LevelWorld.SeaSize(level) > level.Terrain.Size * 2f);
        Assert.True(gm.isPlaying);
        // Warnings fail this too, not just errors.
        Assert.DoesNotContain(logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_sea_is_drawn_wherever_the_ground_lies_below_it_and_left_out_under_high_land(int number)
    {
        Boot(number);
        LevelData level = LevelContext.Find()!.Level;
        LevelWorld.Parts world = LevelContext.Find()!.World;
        HeightField field = LevelContext.Find()!.Ground.Field();
        float sea = level.Terrain.SeaLevel;
        // The sea's drawn cells, as squares of the x-z plane, by their corner on the cells' grid.
        var cells = new HashSet<(int, int)>();
        // Measured from the quads below and then used by Covered. If the sea has no quads the set
        // stays empty, and the first point needing sea fails the test.
        float cell = 0f;
        foreach (MeshRenderer r in world.Sea.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.True(r.Material!.Water);
            Vector3[] v = r.Mesh!.Vertices;
            // Each run of four vertices is taken as one square cell, so this relies on the sea
            // mesh not sharing vertices between cells.
            for (int i = 0; i + 3 < v.Length; i += 4)
            {
                // The corner is found by minimum, so the order of the vertices does not matter.
                // With 400 m cells, a corner at (-800, 400) becomes cell (-2, 1); rounding absorbs
                // small float errors. The vertices are used without the object's transform, so
                // they must already be in world x and z.
                Vector3 min = Vector3.Min(Vector3.Min(v[i], v[i + 1]), Vector3.Min(v[i + 2], v[i + 3]));
                cell = Vector3.Max(Vector3.Max(v[i], v[i + 1]), Vector3.Max(v[i + 2], v[i + 3])).X - min.X;
                cells.Add(((int)MathF.Round(min.X / cell), (int)MathF.Round(min.Z / cell)));
            }
        }
        // Floor, not a plain cast, keeps negative positions right: x = -1 with 400 m cells belongs
        // to cell -1, where a cast would give 0.
        bool Covered(float x, float z) => cells.Contains(((int)MathF.Floor(x / cell), (int)MathF.Floor(z / cell)));

        // Goes 600 m past the terrain's edge, where there is no ground at all and the sea must
        // still be drawn.
        float reach = level.Terrain.Size / 2f + 600f;
        for (float x = -reach; x <= reach; x += 37f)
            for (float z = -reach; z <= reach; z += 37f)
            {
                bool ground = field.Contains(x, z);
                // The height is sampled only inside the field. The 0.3 m margin asks for sea under
                // the shoreline too, where the land is barely above the water.
                if (!ground || field.SampleHeight(x, z) < sea + 0.3f)
                    Assert.True(Covered(x, z), $"level {number}: no sea drawn at ({x:0}, {z:0}), where the ground is {(ground ? "under the water" : "missing")}");
            }
        // Land well above the water hides the sea: on the levels of wide islands most of it has none
        // drawn under it (the others' islands are narrow for the sea's cells of some 400 m).
        if (number is not (3 or 4 or 5)) return;
        int high = 0, bare = 0;
        for (int i = 0; i < field.Heights.Length; i++)
        {
            // Heights are stored row by row: with 161 points in a row, index 162 is column 1 of
            // row 1.
            Vector3 p = field.GridPoint(i % field.PointsX, i / field.PointsX);
            if (p.Y < sea + 10f) continue;
            high++;
            if (!Covered(p.X, p.Z)) bare++;
        }
        // More than half must be bare, and a level with no high land fails as well, since 0 is not
        // greater than 0.
        Assert.True(bare > high / 2, $"level {number}: sea drawn under {high - bare} of {high} points of high land");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_mission_area_fails_a_straight_flight_out_before_the_hard_edge_does(int number)
    {
        Boot(number);
        LevelData level = LevelContext.Find()!.Level;
        Game_Manager gm = Game_Manager.instance!;
        LevelBounds bounds = gm.GetComponent<LevelBounds>()!;
        // The fastest aircraft at full boost, leaving the area and flying on while the warnings escalate to the failure.
        float topSpeed = 10f * AircraftCatalog.All.Max(t => t.Exspeed) * HeliController.BoostTop;
        // Works out to AreaFailAfter × LevelFrameRate × HeightSamplePeriod, used as seconds of
        // flight. If the limit were 1 at 60 frames a second with a period of 0.5, that would be 30
        // seconds.
        float escalation = HeliController.AreaFailAfter / (1f / HeliController.LevelFrameRate / HeliController.HeightSamplePeriod);
        // A Vector2 here is a point on the ground, so its Y holds the world's z.
        var centre = new Vector2(level.Area.Centre.X, level.Area.Centre.Z);
        float seaHalf = LevelWorld.SeaSize(level) / 2f;

        // Four axis directions and one diagonal, normalised so that it covers the same distance as
        // the others.
        foreach (Vector2 way in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY, Vector2.Normalize(Vector2.One) })
        {
            // Where the area has failed the level: the hard edge has not been reached, and the sea is still below.
            Vector2 failedAt = centre + way * (level.Area.Radius + escalation * topSpeed);
            // The aircraft is placed there directly and the check called by hand, so no frames run
            // in between that could move it or fail the level by another route.
            gm.player!.Transform.Position = new Vector3(failedAt.X, 100f, failedAt.Y);
            bounds.CheckBounds();
            Assert.False(bounds.crossed, $"level {number}: the hard edge at {bounds.edgeRadius:0} m comes before the area's failure at {Vector2.Distance(failedAt, centre):0} m");
            Vector2 edge = centre + way * bounds.edgeRadius;
            // The sea is compared as a square around the origin, so the larger of the two
            // coordinates decides.
            Assert.True(MathF.Max(MathF.Abs(edge.X), MathF.Abs(edge.Y)) < seaHalf, $"level {number}: the sea ends before the hard edge");
        }

        // Past the edge the level fails.
        gm.player!.Transform.Position = new Vector3(centre.X + bounds.edgeRadius + 10f, 100f, centre.Y);
        // Comes last, since from here on the level has failed.
        bounds.CheckBounds();
        Assert.True(bounds.crossed && Game_Manager.isFailed);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_ground_start_stands_on_flat_ground_outside_every_landing_zone(int number)
    {
        Boot(number);
        LevelData level = LevelContext.Find()!.Level;
        LevelStart s = level.Start;
        // An airborne start only has to clear the ground by more than 30 m; the flat-ground and
        // landing-zone rules below do not apply to it.
        if (s.Airborne)
        {
            float below = LevelContext.Find()!.Ground.Height(s.Position.X, s.Position.Z);
            Assert.True(s.Position.Y - below > 30f, $"airborne start only {s.Position.Y - below:0} m above the ground");
            return;
        }
        // Ground starts must stand at height 0, to three decimals.
        Assert.Equal(0f, LevelContext.Find()!.Ground.Height(s.Position.X, s.Position.Z), 3);
        Assert.DoesNotContain(level.Airfields, a => a.LandStay && LevelRules.InZone(a, s.Position));
    }

    /// <summary>
    /// The find strings of the table below must match this file character for character, so editing
    /// level 1 can mean editing the table.
    /// </summary>
    private static readonly string LevelOne = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "level1.json"));

    public static TheoryData<string, string, string> Damaged => new()
    {
        { "\"format\": 1,", "\"format\": 1", "level1.json: not valid JSON at line 3" },
        { "\"format\": 1", "\"format\": 2", "level1.json: format: version 2 is not supported" },
        { "\"level\": 1,", "\"level\": 4,", "level1.json: level: says level 4" },
        { "\"radius\": 1400", "\"radius\": \"wide\"", "level1.json: area.radius: must be a whole number" },
        { "\"demo\": true", "\"demo\": true, \"clok\": 90", "level1.json: clok: is not a field of this format" },
        { "\"demo\": true", "\"demo\": true, \"clock\": -5", "level1.json: clock: -5 is outside 1 to 3600" },
        { "{ \"slot\": 3, \"position\": [550, 85, -950], \"heading\": 235 }", "{ \"slot\": 1, \"position\": [550, 85, -950] }", "level1.json: markers[3].slot: is 1" },
        { ",\n    { \"slot\": 3, \"position\": [550, 85, -950], \"heading\": 235 }", "", "level1.json: markers: holds 3 markers" },
        { "[0, 60, 850]", "[0, 400, 850]", "level1.json: markers[0].position: height must be between" },
        { "[0, 2, -300]", "[0, 2, 200]", "level1.json: start.position: a ground start inside a landing zone" },
        { "\"kind\": \"windsock\"", "\"kind\": \"windmill\"", "level1.json: scenery[7].kind: \"windmill\" is not a known scenery kind" },
        { "\"zone\": [150, 600]", "\"zone\": [300, 600]", "level1.json: airfields[0].zone: reaches past the end" },
        { "\"sea\": \"#1F6E9C\"", "\"sea\": \"blue\"", "level1.json: sky.sea: must be a colour" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_one_line_naming_the_file_the_field_and_the_problem(string find, string replace, string expected)
    {
        // Without this a stale find string would leave the text undamaged, and the failure would
        // seem to be the parser's.
        Assert.Contains(find, LevelOne);
        string text = LevelOne.Replace(find, replace);
        // The 1 is the level number the file must claim, which is why the row saying level 4 is
        // refused.
        Assert.False(LevelFile.TryParse("Levels/level1.json", text, 1, out LevelData? level, out string? problem));
        Assert.Null(level);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem!);
    }

    [Fact]
    public void A_level_whose_file_is_damaged_shows_the_error_panel_and_runs_nothing()
    {
        Boot(3, r => r.Resources.Register("Levels/level3", new TextAsset("level3", "{ \"format\": 1, \"level\": 3 }")));
        GameObject? panel = GameObject.Find(LevelErrorScene.PanelName);
        Assert.True(panel != null && panel.ActiveInHierarchy);
        Label line = GameObject.Find(LevelErrorScene.ProblemName)!.GetComponent<Label>()!;
        Assert.Equal("Levels/level3.json: title: is missing", line.Text);
        Assert.Null(Game_Manager.instance);
        // The panel appears within level 3's own scene, index 5; no other scene is loaded in its
        // place.
        Assert.Equal(3 + 2, rt!.Scenes.ActiveIndex);
        (LogLevel _, string error) = Assert.Single(logs.Entries, e => e.Level == LogLevel.Error);
        // The panel and the single logged error must carry the same text.
        Assert.Equal(line.Text, error);
    }
}
