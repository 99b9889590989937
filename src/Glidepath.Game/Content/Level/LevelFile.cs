/*
 * Turns a level's JSON text into a LevelData, or into one problem line when anything in it is
 * wrong. TryLoad fetches the text and hands it to TryParse, which parses the JSON, walks it with a
 * Reader and passes the result to LevelRules.Check. Bad content does not stop the walk: it is
 * noted in Reader.Problem, fallbacks stand in, and the data counts only if Problem is still null
 * at the end. Each JSON object is wrapped in an Obj that notes the field names asked for, so
 * NoOthers must be called after the object's last field has been read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Reads and checks a level's data file ("Levels/levelN", format in docs/LEVELS.md). A file that
/// is missing, malformed or inconsistent gives no level and one problem line naming the file,
/// the field and what is wrong; the level scene then shows that line on an error panel.
/// </summary>
internal static class LevelFile
{
    /// <summary>The format version this reader understands.</summary>
    public const int FormatVersion = 1;

    public const int LevelCount = 6;

    /// <summary>
    /// Has no extension, as the resource loader is given it in this form; TryLoad adds ".json" only
    /// for problem lines. Level 3 gives "Levels/level3".
    /// </summary>
    public static string ResourcePath(int number) => "Levels/level" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Loads level <paramref name="number"/> from the content folder.</summary>
    public static bool TryLoad(int number, out LevelData? level, out string? problem)
    {
        string path = ResourcePath(number);
        TextAsset? text = Resources.LoadText(path, LevelLimits.MaxFileBytes);
        // A null covers a missing file as well as one over the size limit, so the problem line has
        // to name all the causes together.
        if (text == null)
        {
            level = null;
            problem = path + $".json: the file is missing, unreadable or over {LevelLimits.MaxFileBytes / 1024} KB";
            return false;
        }
        return TryParse(path + ".json", text.Text, number, out level, out problem);
    }

    /// <summary>
    /// On true, problem is null; on false, level is null and problem holds the line to show. The
    /// number is the level the caller expects, and the file's own "level" field must agree with it.
    /// </summary>
    public static bool TryParse(string fileName, string text, int number, out LevelData? level, out string? problem)
    {
        level = null;
        if (!JsonText.TryParse(text, out JsonDocument? doc, out string? parseProblem))
        {
            problem = $"{fileName}: {parseProblem}";
            return false;
        }
        // The JsonElements read below are views into doc, so the whole walk has to finish before
        // it is disposed. The LevelData keeps only strings, numbers and colours taken out of it.
        using (doc)
        {
            var r = new Reader(fileName);
            level = r.Level(doc!.RootElement, number);
            // The rules run only on a clean read, because after a problem some fields hold
            // fallbacks that the file never stated. Problem is fetched after this step so that
            // whatever the check reports through the same reader counts too.
            if (r.Problem == null) level = LevelRules.Check(r, level);
            problem = r.Problem;
            // After a problem the data is partly made of fallbacks, so it must not reach the
            // caller.
            if (problem != null) level = null;
            return problem == null;
        }
    }

    /// <summary>Walks the document; the first problem met is kept and everything after it is read as defaults.</summary>
    internal sealed class Reader(string fileName)
    {
        public string? Problem { get; private set; }

        /// <summary>
        /// Only the first call has an effect, so the order of reading decides which problem is
        /// shown. A throttle of 2 in level 3 gives "Levels/level3.json: start.throttle: 2 is
        /// outside 0 to 1".
        /// </summary>
        public void Fail(string field, string what)
        {
            Problem ??= $"{fileName}: {field}: {what}";
        }

        /// <summary>
        /// Object initialisers run in written order, so moving a line here can change which problem
        /// a faulty file reports.
        /// </summary>
        public LevelData Level(JsonElement root, int number)
        {
            var o = new Obj(this, root, "(top)");
            int format = o.Int("format", required: true);
            // Tested before the other fields are read, so a file of another version is reported as
            // such and not by the first field that differs. A missing format reads as 0 but has
            // already been reported as missing.
            if (Problem == null && format != FormatVersion) Fail("format", $"version {format} is not supported (this game reads version {FormatVersion})");
            int level = o.Int("level", required: true);
            if (Problem == null && level != number) Fail("level", $"says level {level} but the file is level {number}");
            // The presence of "clock" alone makes a level timed. Without it MissionTime is still
            // 60, so IsTimed has to be consulted and not the time.
            var data = new LevelData
            {
                Number = number,
                TitleKey = o.String("title", required: true),
                TaskKey = o.String("task", required: true),
                IsDemo = o.Bool("demo"),
                IsTimed = o.Has("clock"),
                MissionTime = o.Float("clock", 60f, LevelLimits.Clock),
                FuelDecreaseRate = o.Float("fuelRate", 5f, LevelLimits.FuelRate),
                Ceiling = o.Int("ceiling", 150, LevelLimits.Ceiling),
                Start = Start(o.Child("start", required: true)),
                Terrain = Terrain(o.Child("terrain", required: true)),
                Airfields = o.List("airfields", Airfield, LevelLimits.MaxAirfields, required: true),
                Markers = o.List("markers", Marker, LevelLimits.MaxMarkers),
                SquareCheckPoint = o.Has("square") ? o.Place("square") : null,
                RouteBoxes = o.List("routeBoxes", RouteBox, LevelLimits.MaxRouteBoxes),
                Area = Area(o.Child("area", required: true)),
                Seagull = o.Has("seagull") ? Seagull(o.Child("seagull")) : null,
                Sky = Sky(o.Child("sky")),
                Scenery = o.List("scenery", Scenery, LevelLimits.MaxScenery),
            };
            // An initialiser cannot read the property it has just set, so the flag is derived in a
            // second step and cannot disagree with Seagull.
            data = data with { IsSeagull = data.Seagull != null };
            o.NoOthers();
            return data;
        }

        /// <summary>
        /// When "start" itself is missing, o is an empty object and the absent position fails as
        /// well, but the line about "start" came first and stays.
        /// </summary>
        private static LevelStart Start(Obj o)
        {
            var s = new LevelStart
            {
                Position = o.Place("position", required: true),
                Heading = o.Float("heading", 0f, LevelLimits.Heading),
                Airborne = o.Bool("airborne"),
                Throttle = o.Float("throttle", 0f, LevelLimits.Throttle),
            };
            o.NoOthers();
            return s;
        }

        /// <summary>
        /// The fresh recipe d supplies the fallbacks, so an omitted field keeps the default
        /// declared on TerrainRecipe. Fallbacks are returned as they are, without a test against
        /// the limits, so a changed default has to be kept in range by hand.
        /// </summary>
        private static TerrainRecipe Terrain(Obj o)
        {
            var d = new TerrainRecipe();
            var t = new TerrainRecipe
            {
                Size = o.Float("size", d.Size, LevelLimits.TerrainSize),
                Resolution = o.Int("resolution", d.Resolution, LevelLimits.Resolution),
                SeaLevel = o.Float("seaLevel", d.SeaLevel, LevelLimits.SeaLevel),
                Seabed = o.Float("seabed", d.Seabed, LevelLimits.Seabed),
                Islands = o.List("islands", Island, LevelLimits.MaxIslands),
                Ridges = o.List("ridges", Ridge, LevelLimits.MaxRidges),
                Sand = o.Color("sand", d.Sand),
                Grass = o.Color("grass", d.Grass),
                Rock = o.Color("rock", d.Rock),
                SnowHeight = o.Float("snowHeight", d.SnowHeight, LevelLimits.SnowHeight),
            };
            o.NoOthers();
            return t;
        }

        /// <summary>
        /// Stretch is guarded by Has because Vec2 takes no fallback and would give zero for an
        /// absent field, not the default of IslandData.
        /// </summary>
        private static IslandData Island(Obj o)
        {
            var d = new IslandData();
            var i = new IslandData
            {
                Centre = o.Vec2("centre", LevelLimits.Coordinate, required: true),
                Radius = o.Float("radius", d.Radius, LevelLimits.IslandRadius),
                Stretch = o.Has("stretch") ? o.Vec2("stretch", LevelLimits.Stretch) : d.Stretch,
                Wobble = o.Float("wobble", d.Wobble, LevelLimits.Wobble),
                Hills = o.Float("hills", d.Hills, LevelLimits.Hills),
                Phase = o.Float("phase", d.Phase, LevelLimits.Phase),
            };
            o.NoOthers();
            return i;
        }

        /// <summary>
        /// Both ends are required, since a ridge has no default place; width and height fall back
        /// to those of RidgeData.
        /// </summary>
        private static RidgeData Ridge(Obj o)
        {
            var d = new RidgeData();
            var r = new RidgeData
            {
                From = o.Vec2("from", LevelLimits.Coordinate, required: true),
                To = o.Vec2("to", LevelLimits.Coordinate, required: true),
                Width = o.Float("width", d.Width, LevelLimits.RidgeWidth),
                Height = o.Float("height", d.Height, LevelLimits.RidgeHeight),
            };
            o.NoOthers();
            return r;
        }

        private static AirfieldData Airfield(Obj o)
        {
            var d = new AirfieldData();
            string kind = o.String("kind", required: true);
            // An unknown kind maps to Runway only to let the walk go on; the Fail below makes
            // TryParse reject the level. A new kind has to be added to this switch, to the test
            // and to the message.
            AirfieldKind k = kind switch { "runway" => AirfieldKind.Runway, "pad" => AirfieldKind.Pad, "deck" => AirfieldKind.Deck, _ => AirfieldKind.Runway };
            if (kind is not ("runway" or "pad" or "deck")) o.Fail("kind", $"\"{kind}\" is not one of runway, pad, deck");
            var a = new AirfieldData
            {
                Name = o.String("name", required: true),
                Kind = k,
                Centre = o.Vec2("centre", LevelLimits.Coordinate, required: true),
                Heading = o.Float("heading", 0f, LevelLimits.Heading),
                Length = o.Float("length", d.Length, LevelLimits.RunwayLength),
                Width = o.Float("width", d.Width, LevelLimits.RunwayWidth),
                Apron = o.Has("apron") ? o.Vec2("apron", LevelLimits.Apron) : d.Apron,
                LandStay = o.Bool("landstay", d.LandStay),
            };
            if (o.Has("zone"))
            {
                // The pair is [offset, length], with a separate range for each: [-100, 300] gives
                // ZoneOffset -100 and ZoneLength 300. Without "zone" both keep the defaults of
                // AirfieldData.
                Vector2 zone = o.Vec2("zone", LevelLimits.ZoneOffset, LevelLimits.ZoneLength);
                a = a with { ZoneOffset = zone.X, ZoneLength = zone.Y };
            }
            o.NoOthers();
            return a;
        }

        /// <summary>
        /// Slot is read as any whole number, with no range at this step; only the length of the
        /// list is bounded, by MaxMarkers.
        /// </summary>
        private static MarkerData Marker(Obj o)
        {
            var m = new MarkerData { Slot = o.Int("slot", required: true), Position = o.Place("position", required: true), Heading = o.Float("heading", 0f, LevelLimits.Heading) };
            o.NoOthers();
            return m;
        }

        /// <summary>
        /// Each side must be at least 1, so an accepted box is never flat.
        /// </summary>
        private static RouteBoxData RouteBox(Obj o)
        {
            var b = new RouteBoxData
            {
                Position = o.Place("position", required: true),
                Size = o.Vec3("size", LevelLimits.BoxSize, LevelLimits.BoxSize, LevelLimits.BoxSize, required: true),
                Heading = o.Float("heading", 0f, LevelLimits.Heading),
            };
            o.NoOthers();
            return b;
        }

        /// <summary>
        /// The radius fallback of 0 lies outside AreaRadius, which starts at 1, so it occurs only
        /// together with a reported problem.
        /// </summary>
        private static MissionAreaData Area(Obj o)
        {
            var a = new MissionAreaData { Centre = o.Place("centre", required: true), Radius = o.Int("radius", 0, LevelLimits.AreaRadius, required: true) };
            o.NoOthers();
            return a;
        }

        /// <summary>
        /// Called only when the field is present. An empty object is enough to make a seagull
        /// level: "seagull": {} takes the default distance.
        /// </summary>
        private static SeagullData Seagull(Obj o)
        {
            var s = new SeagullData { Distance = o.Float("distance", new SeagullData().Distance, LevelLimits.SeagullDistance) };
            o.NoOthers();
            return s;
        }

        /// <summary>
        /// "sky" is optional: when it is left out, o is an empty object and the values all come
        /// from SkyData.
        /// </summary>
        private static SkyData Sky(Obj o)
        {
            var d = new SkyData();
            var s = new SkyData
            {
                Top = o.Color("top", d.Top),
                Horizon = o.Color("horizon", d.Horizon),
                Fog = o.Color("fog", d.Fog),
                FogStart = o.Float("fogStart", d.FogStart, LevelLimits.FogDistance),
                FogEnd = o.Float("fogEnd", d.FogEnd, LevelLimits.FogDistance),
                SunDirection = o.Has("sunDirection") ? o.Vec3("sunDirection", LevelLimits.SunComponent, LevelLimits.SunComponent, LevelLimits.SunComponent) : d.SunDirection,
                Sun = o.Color("sun", d.Sun),
                SunIntensity = o.Float("sunIntensity", d.SunIntensity, LevelLimits.SunIntensity),
                Ambient = o.Color("ambient", d.Ambient),
                Sea = o.Color("sea", d.Sea),
            };
            o.NoOthers();
            // Normalising a zero vector would give NaN components, so a length under 0.001
            // (squared, 1e-6) is refused first. A direction of [0, -1, 1] is stored as about (0,
            // -0.707, 0.707), so users of SunDirection get unit length.
            if (s.SunDirection.LengthSquared() < 1e-6f) o.Fail("sunDirection", "must not be zero");
            else s = s with { SunDirection = Vector3.Normalize(s.SunDirection) };
            return s;
        }

        /// <summary>
        /// An absent size gives a zero vector and an absent count gives 0. Count is limited per
        /// entry here, up to 1000.
        /// </summary>
        private static SceneryData Scenery(Obj o)
        {
            var s = new SceneryData
            {
                Kind = o.String("kind", required: true),
                Position = o.Place("position", required: true),
                Heading = o.Float("heading", 0f, LevelLimits.Heading),
                Size = o.Has("size") ? o.Vec3("size", LevelLimits.ScenerySize, LevelLimits.ScenerySize, LevelLimits.ScenerySize) : Vector3.Zero,
                Count = o.Int("count", 0, LevelLimits.SceneryCount),
                Color = o.Color("color", Color.White),
                Seed = o.Int("seed", 0),
            };
            // The message lists the accepted kinds from the same collection that is tested, so the
            // two cannot drift apart.
            if (!LevelWorld.SceneryKinds.Contains(s.Kind)) o.Fail("kind", $"\"{s.Kind}\" is not a known scenery kind ({string.Join(", ", LevelWorld.SceneryKinds)})");
            o.NoOthers();
            return s;
        }
    }

    /// <summary>One JSON object being read; remembers which fields were taken so unknown (misspelt) ones are reported.</summary>
    internal readonly struct Obj
    {
        private readonly Reader reader;
        private readonly JsonElement element;
        private readonly string path;
        /// <summary>
        /// A reference shared by copies of this struct, so a field read through one copy is known
        /// to the others.
        /// </summary>
        private readonly HashSet<string> taken;

        public Obj(Reader reader, JsonElement element, string path)
        {
            this.reader = reader;
            this.path = path;
            taken = new HashSet<string>();
            // After a wrong kind of value the element becomes default, whose ValueKind is
            // Undefined. Has, TryGet and NoOthers test for that before touching properties,
            // because JsonElement throws when properties are asked of anything but an object.
            if (element.ValueKind != JsonValueKind.Object)
            {
                reader.Fail(path, "must be an object { … }");
                element = default;
            }
            this.element = element;
        }

        /// <summary>
        /// Builds the full path shown in problem lines, such as "airfields[1].length". Fields of
        /// the top object get no prefix.
        /// </summary>
        private string Field(string name) => path == "(top)" ? name : path + "." + name;

        public void Fail(string name, string what) => reader.Fail(Field(name), what);

        /// <summary>
        /// Does not mark the field as taken. A field tested here must also be read by one of the
        /// other methods, or NoOthers will report it.
        /// </summary>
        public bool Has(string name) =>
            element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out JsonElement v) && v.ValueKind != JsonValueKind.Null;

        /// <summary>
        /// The gate the reading methods go through. The name is marked as taken even when the field
        /// is absent, and JSON null counts as absent: a required field is then reported, an
        /// optional one takes the caller's fallback. The value is meant for use only on true.
        /// </summary>
        private bool TryGet(string name, bool required, out JsonElement value)
        {
            taken.Add(name);
            value = default;
            if (element.ValueKind != JsonValueKind.Object) return false;
            if (element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null) return true;
            if (required) Fail(name, "is missing");
            return false;
        }

        /// <summary>
        /// Never returns nothing: a missing child becomes an empty object under the same path, so
        /// callers can read its fields without a test.
        /// </summary>
        public Obj Child(string name, bool required = false)
        {
            if (TryGet(name, required, out JsonElement v)) return new Obj(reader, v, Field(name));
            using JsonDocument empty = JsonDocument.Parse("{}");
            // The clone is needed because the empty document is disposed on return, while the Obj
            // goes on using its element.
            return new Obj(reader, empty.RootElement.Clone(), Field(name));
        }

        /// <summary>
        /// A missing, wrongly typed or overlong list gives an empty list. Exactly max entries are
        /// still accepted.
        /// </summary>
        public IReadOnlyList<T> List<T>(string name, Func<Obj, T> item, int max, bool required = false)
        {
            if (!TryGet(name, required, out JsonElement v)) return [];
            if (v.ValueKind != JsonValueKind.Array)
            {
                Fail(name, "must be a list [ … ]");
                return [];
            }
            // Counted before any item is read: a list far too long costs nothing more.
            if (v.GetArrayLength() > max)
            {
                Fail(name, $"holds {v.GetArrayLength()} entries, more than {max}");
                return [];
            }
            var list = new List<T>();
            int i = 0;
            // The index goes into the path, counted from 0, so a problem in the third island is
            // reported under "terrain.islands[2]".
            foreach (JsonElement e in v.EnumerateArray()) list.Add(item(new Obj(reader, e, $"{Field(name)}[{i++}]")));
            return list;
        }

        /// <summary>
        /// TryGetInt32 fails on fractions and on numbers beyond 32 bits, so 2.5 and 3000000000 are
        /// both reported as not whole.
        /// </summary>
        public int Int(string name, int fallback = 0, bool required = false)
        {
            if (!TryGet(name, required, out JsonElement v)) return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
            Fail(name, $"must be a whole number, not {Shown(v)}");
            return fallback;
        }

        /// <summary>
        /// For required fields with no sensible fallback; a missing one reads as 0 and is reported.
        /// </summary>
        public int Int(string name, bool required) => Int(name, 0, required);

        /// <summary>A whole number in <paramref name="limit"/>; outside it is a problem naming the range.</summary>
        public int Int(string name, int fallback, Limit limit, bool required = false)
        {
            if (!TryGet(name, required, out JsonElement v)) return fallback;
            // The range is tested as a double first, so a number too big for an int is still told
            // its range. With a ceiling of 40 to 1000, 5000000000 "is outside 40 to 1000", while
            // 150.5 passes this test and fails the next as not whole.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && !limit.Holds(d))
            {
                Fail(name, $"{Shown(v)} is outside {limit}");
                return fallback;
            }
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
            Fail(name, $"must be a whole number, not {Shown(v)}");
            return fallback;
        }

        /// <summary>A number in <paramref name="limit"/>; outside it is a problem naming the range.</summary>
        public float Float(string name, float fallback, Limit limit)
        {
            // Floats are never required: an absent one takes the fallback with no problem noted.
            if (!TryGet(name, false, out JsonElement v)) return fallback;
            return Number(v, name, fallback, limit);
        }

        /// <summary>
        /// Shared by Float and by the entries of Numbers, which pass a name such as "position[1]".
        /// An entry that overflows to infinity, such as 1e999, is reported as not a number. The
        /// range is tested on the double, before it is narrowed to float.
        /// </summary>
        private float Number(JsonElement v, string name, float fallback, Limit limit)
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d))
            {
                if (limit.Holds(d)) return (float)d;
                Fail(name, $"{Shown(v)} is outside {limit}");
                return fallback;
            }
            Fail(name, $"must be a number, not {Shown(v)}");
            return fallback;
        }

        /// <summary>
        /// Only the JSON literals count; the text "true" in quotes or the number 1 is a problem.
        /// </summary>
        public bool Bool(string name, bool fallback = false)
        {
            if (!TryGet(name, false, out JsonElement v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Fail(name, $"must be true or false, not {Shown(v)}");
            return fallback;
        }

        /// <summary>
        /// A text of 64 characters passes and one of 65 is refused. The message for a long text
        /// gives the limit and not the text, which keeps the line short.
        /// </summary>
        public string String(string name, bool required = false)
        {
            if (!TryGet(name, required, out JsonElement v)) return "";
            if (v.ValueKind == JsonValueKind.String && (v.GetString()?.Length ?? 0) > LevelLimits.MaxTextLength)
            {
                Fail(name, $"is longer than {LevelLimits.MaxTextLength} characters");
                return "";
            }
            if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? "";
            Fail(name, $"must be a text in quotes, not {Shown(v)}");
            return "";
        }

        /// <summary>A place [x, y, z]: x and z a coordinate, y a height.</summary>
        public Vector3 Place(string name, bool required = false) =>
            Vec3(name, LevelLimits.Coordinate, LevelLimits.Height, LevelLimits.Coordinate, required);

        /// <summary>
        /// Zero comes back both for an absent optional field and for a malformed one; only the
        /// second sets Problem. A caller that wants another default has to test Has first.
        /// </summary>
        public Vector3 Vec3(string name, Limit x, Limit y, Limit z, bool required = false)
        {
            Span<float> xyz = stackalloc float[3];
            return Numbers(name, required, xyz, [x, y, z]) ? new Vector3(xyz[0], xyz[1], xyz[2]) : Vector3.Zero;
        }

        public Vector2 Vec2(string name, Limit both, bool required = false) => Vec2(name, both, both, required);

        public Vector2 Vec2(string name, Limit x, Limit y, bool required = false)
        {
            Span<float> xy = stackalloc float[2];
            return Numbers(name, required, xy, [x, y]) ? new Vector2(xy[0], xy[1]) : Vector2.Zero;
        }

        /// <summary>
        /// The length of the target span sets the exact number of entries, and limits must have as
        /// many. The result is true even if an entry was bad: that entry becomes 0 and the problem
        /// is noted. A start position of [0, 6000, 0] gives "start.position[1]: 6000 is outside
        /// -1000 to 5000".
        /// </summary>
        private bool Numbers(string name, bool required, Span<float> into, ReadOnlySpan<Limit> limits)
        {
            if (!TryGet(name, required, out JsonElement v)) return false;
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != into.Length)
            {
                Fail(name, $"must be a list of {into.Length} numbers, not {Shown(v)}");
                return false;
            }
            int i = 0;
            foreach (JsonElement e in v.EnumerateArray())
            {
                into[i] = Number(e, $"{name}[{i}]", 0f, limits[i]);
                i++;
            }
            return true;
        }

        public Color Color(string name, Color fallback)
        {
            if (!TryGet(name, false, out JsonElement v)) return fallback;
            if (v.ValueKind == JsonValueKind.String && TryHex(v.GetString() ?? "", out Color c)) return c;
            Fail(name, $"must be a colour \"#RRGGBB\", not {Shown(v)}");
            return fallback;
        }

        /// <summary>Reports the first field of this object that no reader asked for: a misspelt name would otherwise be silently ignored.</summary>
        public void NoOthers()
        {
            // An element of the wrong kind was already reported by the constructor, and
            // enumerating it would throw.
            if (element.ValueKind != JsonValueKind.Object) return;
            foreach (JsonProperty p in element.EnumerateObject())
            {
                // Names are compared by exact case, so "Title" is reported even when "title" has
                // been read.
                if (!taken.Contains(p.Name))
                {
                    Fail(p.Name, "is not a field of this format");
                    return;
                }
            }
        }

        /// <summary>
        /// Uses the raw JSON, so a number wrongly put in quotes is shown with them. Text over 24
        /// characters is cut, which keeps a big array or object from flooding the problem line.
        /// </summary>
        private static string Shown(JsonElement v)
        {
            string raw = v.GetRawText();
            return raw.Length > 24 ? raw[..24] + "…" : raw;
        }

        private static bool TryHex(string s, out Color c)
        {
            c = default;
            if (s.Length != 7 || s[0] != '#') return false;
            if (!int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)) return false;
            // Each cast keeps the lowest 8 bits after the shift: "#3366CC" gives 51, 102 and 204,
            // always with full alpha. The type is written as Engine.Color because plain Color
            // names the method of this struct.
            c = Engine.Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
            return true;
        }
    }
}
