using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Glidepath.Engine.Preferences;

/// <summary>
/// The persistent key-value store the player profile lives in: int, float and string values.
/// Changes reach disk by the end of the frame through an atomic replace (a temporary file made
/// exclusively, flushed, renamed over the profile), so a kill at any moment leaves the old or
/// the new complete file. The profile is locked for the process's life; a second copy of the
/// game plays on an in-memory copy that is not saved. Damage is salvaged entry by entry: what is
/// valid is kept, the original goes to an aside copy and the dropped entries are named in one
/// warning. A path that is not a regular file is never opened, renamed or replaced.
/// </summary>
public sealed class PreferencesStore
{
    private const string Format = "glidepath-prefs-1";

    /// <summary>A profile is a few kilobytes; anything over this is set aside unread.</summary>
    internal const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>Aside copies kept next to the profile; older ones are deleted.</summary>
    internal const int MaxAsideCopies = 5;

    /// <summary>Longest wait, in frames, between two tries of a save that keeps failing (about 10 s at 60 fps).</summary>
    internal const int MaxBackoffFrames = 600;

    // Dropped entries named in the warning; the aside copy has them all.
    private const int MaxNamedEntries = 12;
    private const int MaxShownValueChars = 40;

    /// <summary>The steps of one write, for tests that interrupt the writer between them.</summary>
    internal enum WriteStep { TempWritten, TempFlushed, Replaced }

    // Values are kept unboxed so that setting a key every frame allocates nothing.
    private readonly record struct Entry(PrefsKind Kind, int Int, float Float, string? Text)
    {
        public bool SameAs(Entry o) =>
            Kind == o.Kind && Int == o.Int && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(o.Float) && string.Equals(Text, o.Text, StringComparison.Ordinal);
    }

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly IReadOnlyDictionary<string, PrefsKind>? declaredKinds;
    private bool dirty;
    private bool saveFailureReported;
    private int failedSaves;
    private int framesUntilRetry;

    /// <summary>Opens (or starts) the store at <paramref name="path"/>; null keeps it in memory only.</summary>
    public PreferencesStore(string? path) : this(path, null)
    {
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>. <paramref name="declaredKinds"/> names the keys the
    /// game reads with their kinds: a stored value of another kind under one of them is reported
    /// and dropped (the aside copy keeps it) instead of reading as 0.
    /// </summary>
    public PreferencesStore(string? path, IReadOnlyDictionary<string, PrefsKind>? declaredKinds) : this(path, declaredKinds, "Preferences")
    {
    }

    /// <summary>
    /// As above, with <paramref name="label"/> naming the file in every log line ("Settings" for the
    /// settings beside the profile), so a warning says which file it is about.
    /// </summary>
    public PreferencesStore(string? path, IReadOnlyDictionary<string, PrefsKind>? declaredKinds, string label)
    {
        FilePath = path;
        this.declaredKinds = declaredKinds;
        this.label = label;
        if (path != null) Open(path);
    }

    private readonly string label = "Preferences";

    public static PreferencesStore InMemory() => new(null);

    /// <summary>A store in memory only holding the values of <paramref name="snapshot"/> (see <see cref="Snapshot"/>).</summary>
    public static PreferencesStore FromSnapshot(ReadOnlySpan<byte> snapshot, IReadOnlyDictionary<string, PrefsKind>? declaredKinds = null)
    {
        var s = new PreferencesStore(null, declaredKinds);
        ParseResult r = s.Parse(snapshot);
        foreach (var (k, v) in r.Entries) s.values[k] = v;
        return s;
    }

    /// <summary>What is wrong with the profile bytes <paramref name="data"/>, or null when every entry reads (kill tests).</summary>
    internal static string? FindDamage(ReadOnlySpan<byte> data)
    {
        ParseResult r = new PreferencesStore(null).Parse(data);
        if (r.Dropped.Count > 0) return (r.Problem ?? "partly damaged") + "; dropped " + NameDropped(r.Dropped);
        return r.Problem;
    }

    /// <summary>The file the store was asked to live in, or null for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The file saves go to (links followed), or null when nothing is saved.</summary>
    public string? SavePath { get; private set; }

    /// <summary>False when changes stay in memory: no path, a path that is not a regular file, a profile in use.</summary>
    public bool Saves => SavePath != null;

    /// <summary>Where the profile goes unless an option or GLIDEPATH_PREFS says otherwise.</summary>
    public static string DefaultPath
    {
        get
        {
            string? env = Environment.GetEnvironmentVariable("GLIDEPATH_PREFS");
            if (!string.IsNullOrWhiteSpace(env)) return env;
            string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(root)) root = Environment.CurrentDirectory;
            return Path.Combine(root, "Glidepath", "prefs.json");
        }
    }

    internal Action<WriteStep>? StepHook { get; set; }

    /// <summary>Copies the damaged original aside; tests put a copy that fails part way here.</summary>
    [ThreadStatic]
    internal static Action<string, string, bool>? CopyAside;

    public bool IsDirty => dirty;

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out Entry e) && e.Kind == PrefsKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out Entry e) && e.Kind == PrefsKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out Entry e) && e.Kind == PrefsKind.String ? e.Text! : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new Entry(PrefsKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(PrefsKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(PrefsKind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// Before the player's reset clears the store: the profile as it stands goes to
    /// "&lt;profile&gt;.cleared-&lt;time&gt;" beside it (the newest few are kept), so one reset too many
    /// can be undone by hand. Returns that path, or null when nothing is saved (a store in memory,
    /// an empty store, a copy that could not be written: that is logged).
    /// </summary>
    public string? KeepClearedCopy()
    {
        if (SavePath == null || values.Count == 0) return null;
#pragma warning disable RS0030 // A file name on disk for the player, in the machine's time, not game time.
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string aside = FreeAsideName(SavePath, ClearedMark, stamp);
        try
        {
            using (var fs = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(Serialize());
                fs.Flush(flushToDisk: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(aside);
            Log.Warning($"{label} file '{SavePath}': the copy before the reset could not be kept ({ex.Message}).");
            return null;
        }
        Log.Info($"{label} file '{SavePath}' is reset; the profile before it is in '{aside}'.");
        PruneAsideCopies(SavePath, ClearedMark);
        return aside;
    }

    private void Set(string key, Entry value)
    {
        if (values.TryGetValue(key, out Entry old) && old.SameAs(value)) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>The whole store as the bytes of a profile file (a recording keeps the profile it started from).</summary>
    public byte[] Snapshot() => Serialize();

    /// <summary>Writes pending changes now (unless a failing save is waiting for its next try).</summary>
    public void Save()
    {
        if (framesUntilRetry > 0) return;
        SaveNow();
    }

    /// <summary>Called once per frame: writes pending changes, waiting longer after each failed try.</summary>
    internal void FlushIfDirty()
    {
        if (!dirty) return;
        if (framesUntilRetry > 0)
        {
            framesUntilRetry--;
            return;
        }
        SaveNow();
    }

    /// <summary>The last write when the game ends: tried even while a failing save waits.</summary>
    internal void FinalFlush()
    {
        if (dirty) SaveNow();
    }

    private void SaveNow()
    {
        if (!dirty) return;
        dirty = false;
        if (SavePath == null) return;
        if (!ProfileLock.StillHeld(SavePath))
        {
            Log.Warning($"{label} file '{SavePath}': its lock '{ProfileLock.LockPathFor(SavePath)}' was removed or replaced while the game ran; from now on this run keeps its changes in memory and saves nothing.");
            SavePath = null;
            return;
        }
        try
        {
            WriteAtomically(SavePath, Serialize());
            if (saveFailureReported) Log.Info($"{label} saved to '{SavePath}' again.");
            saveFailureReported = false;
            failedSaves = 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept dirty and tried again after a wait that doubles with each failure, so a save
            // that cannot work does not cost a write and a flush every frame. Reported once.
            dirty = true;
            failedSaves++;
            framesUntilRetry = Math.Min(MaxBackoffFrames, 1 << Math.Min(failedSaves, 10));
            if (!saveFailureReported) Log.Warning($"{label} could not be saved to '{SavePath}': {ex.Message}; trying again now and then.");
            saveFailureReported = true;
        }
    }

    private void WriteAtomically(string path, byte[] data)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        FileStream fs;
        try
        {
            // Created exclusively: an existing entry (a link planted there, or the leftover of a
            // killed write) is never written through.
            fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (ProfilePath.KindOf(temp) != PathKind.Directory)
        {
            // The profile lock means no other writer owns it: remove the entry itself (a link is
            // unlinked, its target untouched) and create afresh.
            File.Delete(temp);
            fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        try
        {
            using (fs)
            {
                fs.Write(data);
                StepHook?.Invoke(WriteStep.TempWritten);
                fs.Flush(flushToDisk: true);
            }
            StepHook?.Invoke(WriteStep.TempFlushed);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        StepHook?.Invoke(WriteStep.Replaced);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PrefsKind.Int: w.WriteNumber("int", value.Int); break;
                    case PrefsKind.Float: w.WriteString("float", value.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", value.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    // Opening: look at the path, lock it, read at most a few MB, salvage what parses.

    private void Open(string path)
    {
        string? target = ProfilePath.Resolve(path);
        PathKind kind = target == null ? PathKind.Other : ProfilePath.KindOf(target);
        if (target == null || kind is PathKind.Directory or PathKind.Other)
        {
            string what = target == null ? "a loop of links" : ProfilePath.Describe(kind);
            Log.Warning($"{label} path '{path}' is {what}, not a regular file; it is left untouched and this run plays on a profile in memory that is not saved.");
            return;
        }

        ProfileLock.Outcome locked = ProfileLock.Acquire(target, out string? lockProblem);
        if (locked == ProfileLock.Outcome.InUse)
        {
            Log.Warning($"{label} file '{path}' is in use by another running copy of the game; this copy plays on a copy in memory and saves nothing.");
            if (kind == PathKind.Regular) Load(path, target, readOnly: true);
            return;
        }
        if (locked == ProfileLock.Outcome.Unavailable)
        {
            // Without the lock another copy could overwrite this one's saves or be overwritten by them.
            Log.Warning($"{label} file '{path}' cannot be locked ({lockProblem}); this run plays on a copy in memory and saves nothing.");
            if (kind == PathKind.Regular) Load(path, target, readOnly: true);
            return;
        }
        SavePath = target;
        if (kind == PathKind.Regular) Load(path, target, readOnly: false);
    }

    private void Load(string shownPath, string target, bool readOnly)
    {
        byte[] data;
        try
        {
            using var fs = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            long length = fs.Length;
            if (length > MaxFileBytes)
            {
                fs.Dispose();
                string tooBig = $"{length.ToString(CultureInfo.InvariantCulture)} bytes long, far more than a profile, and was not read";
                if (!readOnly) SetAside(shownPath, target, tooBig, move: true, keptEntries: 0);
                else Log.Warning($"{label} file '{shownPath}' is {tooBig}.");
                return;
            }
            data = ReadAtMost(fs, (int)MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable now (permissions): never replaced, since it may be fine once readable.
            SavePath = null;
            Log.Warning($"{label} file '{shownPath}' could not be read ({ex.Message}); it is left untouched and this run plays on a profile in memory that is not saved.");
            return;
        }

        ParseResult r = Parse(data);
        foreach (var (k, v) in r.Entries) values[k] = v;
        if (r.Problem == null && r.Dropped.Count == 0) return;
        string problem = r.Problem ?? "partly damaged";
        if (r.Dropped.Count > 0) problem += "; dropped " + NameDropped(r.Dropped);
        if (readOnly)
        {
            Log.Warning($"{label} file '{shownPath}' is {problem}; playing on the {values.Count} entries that were kept.");
            return;
        }
        SetAside(shownPath, target, problem, move: false, keptEntries: values.Count);
    }

    private static byte[] ReadAtMost(FileStream fs, int limit)
    {
        var buffer = new byte[(int)Math.Min(limit, Math.Max(0, fs.Length))];
        int n = 0;
        while (n < buffer.Length)
        {
            int got = fs.Read(buffer, n, buffer.Length - n);
            if (got == 0) break;
            n += got;
        }
        return n == buffer.Length ? buffer : buffer[..n];
    }

    private static string NameDropped(List<string> dropped)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < dropped.Count && i < MaxNamedEntries; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(dropped[i]);
        }
        if (dropped.Count > MaxNamedEntries) sb.Append(CultureInfo.InvariantCulture, $" and {dropped.Count - MaxNamedEntries} more");
        return sb.ToString();
    }

    private sealed class ParseResult
    {
        public readonly List<KeyValuePair<string, Entry>> Entries = new();
        public readonly List<string> Dropped = new();
        public string? Problem;
    }

    // Reads token by token so that everything before a damaged spot is kept: a truncated file
    // keeps its complete entries, one bad entry costs only itself.
    private ParseResult Parse(ReadOnlySpan<byte> data)
    {
        var result = new ParseResult();
        var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var order = new List<string>();
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (data.StartsWith(bom)) data = data[bom.Length..];
        var reader = new Utf8JsonReader(data, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        bool formatSeen = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                result.Problem = "not a preferences file";
                return result;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                reader.Read();
                if (name == "format")
                {
                    string? fmt = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                    if (fmt != Format)
                    {
                        result.Problem = "not a preferences file of this game";
                        return result;
                    }
                    formatSeen = true;
                }
                else if (name == "values" && formatSeen && reader.TokenType == JsonTokenType.StartObject)
                {
                    ReadValues(ref reader, parsed, order, result.Dropped);
                }
                else
                {
                    reader.Skip();
                }
            }
            if (!formatSeen) result.Problem = "not a preferences file";
            else if (reader.TokenType != JsonTokenType.EndObject || !AtEnd(ref reader)) result.Problem = "followed by extra content";
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            string cause = ex.Message.Split('\n')[0].Trim();
            result.Problem = formatSeen ? $"damaged after {parsed.Count} entries ({cause})" : $"damaged ({cause})";
            if (!formatSeen) return result;
        }
        foreach (string key in order)
        {
            Entry e = parsed[key];
            if (declaredKinds != null && declaredKinds.TryGetValue(key, out PrefsKind wanted) && wanted != e.Kind)
            {
                result.Dropped.Add($"'{key}' ({Shown(e)} where {KindName(wanted)} is read)");
                continue;
            }
            result.Entries.Add(new KeyValuePair<string, Entry>(key, e));
        }
        return result;
    }

    private static bool AtEnd(ref Utf8JsonReader reader)
    {
        try
        {
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void ReadValues(ref Utf8JsonReader reader, Dictionary<string, Entry> parsed, List<string> order, List<string> dropped)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            string? why = null;
            Entry? entry = null;
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                reader.Skip();
                why = "not an entry";
            }
            else
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string kind = reader.GetString()!;
                    reader.Read();
                    if (entry == null && why == null) entry = ReadEntry(ref reader, kind, out why);
                    reader.Skip();
                }
                if (entry == null) why ??= "no value";
            }
            if (entry is { } ok)
            {
                if (parsed.TryGetValue(key, out Entry earlier))
                {
                    if (!earlier.SameAs(ok)) dropped.Add($"'{key}' (an earlier {Shown(earlier)}; appears twice, the last is kept)");
                }
                else
                {
                    order.Add(key);
                }
                parsed[key] = ok;
            }
            else
            {
                dropped.Add($"'{key}' ({why})");
            }
        }
    }

    private static Entry? ReadEntry(ref Utf8JsonReader reader, string kind, out string? why)
    {
        why = null;
        switch (kind)
        {
            case "int":
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int iv)) return new Entry(PrefsKind.Int, iv, 0f, null);
                why = reader.TokenType == JsonTokenType.Number ? "not a 32-bit whole number" : "int that is not a number";
                return null;
            case "float":
                if (reader.TokenType == JsonTokenType.String && float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float fv))
                    return new Entry(PrefsKind.Float, 0, fv, null);
                why = "float that is not a number";
                return null;
            case "string":
                if (reader.TokenType == JsonTokenType.String) return new Entry(PrefsKind.String, 0, 0f, reader.GetString()!);
                why = "string that is not text";
                return null;
            default:
                why = "unknown kind";
                return null;
        }
    }

    private static string KindName(PrefsKind k) => k switch
    {
        PrefsKind.Int => "a whole number",
        PrefsKind.Float => "a float",
        _ => "a text",
    };

    private static string Shown(Entry e)
    {
        string v = e.Kind switch
        {
            PrefsKind.Int => e.Int.ToString(CultureInfo.InvariantCulture),
            PrefsKind.Float => e.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => "\"" + (e.Text!.Length > MaxShownValueChars ? e.Text[..MaxShownValueChars] + "…" : e.Text) + "\"",
        };
        return $"{KindName(e.Kind)} {v}";
    }

    // Setting aside: a copy of the original (or the file itself when it is too big to copy) goes
    // to "<profile>.damaged-<time>", never over an earlier copy; only the newest few are kept.
    // The salvaged store is marked changed, so the first save replaces the damaged file.
    private void SetAside(string shownPath, string target, string problem, bool move, int keptEntries)
    {
#pragma warning disable RS0030 // A file name on disk for the player, in the machine's time, not game time.
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string aside = FreeAsideName(target, DamagedMark, stamp);
        try
        {
            if (move) File.Move(target, aside, overwrite: false);
            else (CopyAside ?? File.Copy)(target, aside, false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A copy cut short (a full disk) leaves an empty or partial file under the free name
            // picked above: it is no copy, and it would count among the kept ones.
            if (!move) TryDelete(aside);
            // The original stays untouched and this run keeps its changes in memory only.
            SavePath = null;
            Log.Warning($"{label} file '{shownPath}' is {problem} and could not be copied aside ({ex.Message}); it is left untouched and this run plays on the {keptEntries} entries kept, not saved.");
            return;
        }
        dirty = true;
        Log.Warning($"{label} file '{shownPath}' is {problem}; kept {keptEntries} entries, the original is in '{aside}'.");
        PruneAsideCopies(target, DamagedMark);
    }

    private const string DamagedMark = ".damaged-";
    private const string ClearedMark = ".cleared-";

    // Numbered past every copy of the same second, so a new copy always sorts as the newest
    // (even after older ones of that second were pruned).
    private static string FreeAsideName(string target, string mark, string stamp)
    {
        int n = 1;
        foreach (var c in AsideCopies(target, mark)) if (c.Order.Stamp == stamp) n = Math.Max(n, c.Order.N + 1);
        string aside = n == 1 ? $"{target}{mark}{stamp}" : $"{target}{mark}{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        while (File.Exists(aside) || Directory.Exists(aside)) aside = $"{target}{mark}{stamp}-{(++n).ToString(CultureInfo.InvariantCulture)}";
        return aside;
    }

    private static void PruneAsideCopies(string target, string mark)
    {
        try
        {
            var old = AsideCopies(target, mark)
                .OrderByDescending(c => c.Order.Stamp, StringComparer.Ordinal).ThenByDescending(c => c.Order.N)
                .Skip(MaxAsideCopies);
            foreach (var c in old) File.Delete(c.Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old aside copies of '{target}' could not be removed: {ex.Message}");
        }
    }

    private static List<(string Path, (string Stamp, int N) Order)> AsideCopies(string target, string mark)
    {
        var list = new List<(string, (string, int))>();
        string? dir = Path.GetDirectoryName(target);
        if (string.IsNullOrEmpty(dir)) return list;
        string prefix = Path.GetFileName(target) + mark;
        try
        {
            foreach (string f in Directory.GetFiles(dir, prefix + "*")) list.Add((f, AsideOrder(Path.GetFileName(f)[prefix.Length..])));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder: nothing to number past or prune.
        }
        return list;
    }

    // "20261223-202130" or "20261223-202130-3": the time, then the number among copies of that second.
    private static (string Stamp, int N) AsideOrder(string suffix)
    {
        int dash = suffix.IndexOf('-', suffix.IndexOf('-') + 1);
        if (dash < 0) return (suffix, 1);
        return int.TryParse(suffix.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? (suffix[..dash], n) : (suffix, 1);
    }
}
