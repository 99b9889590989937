using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Glidepath.Engine;

/// <summary>
/// The persistent key-value store the player profile lives in: int, float and string values.
/// Changes reach disk by the end of the frame through an atomic replace (temporary file,
/// flush, rename), so a kill at any moment leaves the old or the new complete file.
/// A damaged file is moved aside with one warning and play goes on with an empty store.
/// </summary>
public sealed class PreferencesStore
{
    private const string Format = "glidepath-prefs-1";

    /// <summary>The steps of one write, for tests that interrupt the writer between them.</summary>
    internal enum WriteStep { TempWritten, TempFlushed, Replaced }

    private enum Kind : byte { Int, Float, String }

    // Values are kept unboxed so that setting a key every frame allocates nothing.
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text)
    {
        public bool SameAs(Entry o) =>
            Kind == o.Kind && Int == o.Int && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(o.Float) && string.Equals(Text, o.Text, StringComparison.Ordinal);
    }

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool writeBlocked;
    private bool saveFailureReported;

    /// <summary>Opens (or starts) the store at <paramref name="path"/>; null keeps it in memory only.</summary>
    public PreferencesStore(string? path)
    {
        FilePath = path;
        if (path != null) Load(path);
    }

    public static PreferencesStore InMemory() => new(null);

    /// <summary>The file the store lives in, or null for a store in memory only.</summary>
    public string? FilePath { get; }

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

    public bool IsDirty => dirty;

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out Entry e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out Entry e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out Entry e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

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

    private void Set(string key, Entry value)
    {
        if (values.TryGetValue(key, out Entry old) && old.SameAs(value)) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!dirty) return;
        dirty = false;
        if (FilePath == null || writeBlocked) return;
        try
        {
            WriteAtomically(FilePath, Serialize());
            saveFailureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept dirty so the next frame tries again; reported once until a save works.
            dirty = true;
            if (!saveFailureReported) Log.Warning($"Preferences could not be saved to '{FilePath}': {ex.Message}");
            saveFailureReported = true;
        }
    }

    internal void FlushIfDirty()
    {
        if (dirty) Save();
    }

    private void WriteAtomically(string path, byte[] data)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(data);
            StepHook?.Invoke(WriteStep.TempWritten);
            fs.Flush(flushToDisk: true);
        }
        StepHook?.Invoke(WriteStep.TempFlushed);
        File.Move(temp, path, overwrite: true);
        StepHook?.Invoke(WriteStep.Replaced);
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
                    case Kind.Int: w.WriteNumber("int", value.Int); break;
                    case Kind.Float: w.WriteString("float", value.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", value.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load(string path)
    {
        // A temporary file left by an interrupted write is never the store; the renamed file is.
        if (!File.Exists(path)) return;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"unreadable ({ex.Message})");
            return;
        }
        if (!TryParse(data, out string? problem)) SetAside(path, problem!);
    }

    private bool TryParse(byte[] data, out string? problem)
    {
        problem = null;
        var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(data);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out JsonElement fmt) || fmt.GetString() != Format)
            {
                problem = "not a preferences file";
                return false;
            }
            if (!root.TryGetProperty("values", out JsonElement vals) || vals.ValueKind != JsonValueKind.Object)
            {
                problem = "no values";
                return false;
            }
            foreach (JsonProperty p in vals.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) { problem = $"bad entry '{p.Name}'"; return false; }
                if (p.Value.TryGetProperty("int", out JsonElement i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int iv)) parsed[p.Name] = new Entry(Kind.Int, iv, 0f, null);
                else if (p.Value.TryGetProperty("float", out JsonElement f) && f.ValueKind == JsonValueKind.String
                    && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float fv)) parsed[p.Name] = new Entry(Kind.Float, 0, fv, null);
                else if (p.Value.TryGetProperty("string", out JsonElement s) && s.ValueKind == JsonValueKind.String) parsed[p.Name] = new Entry(Kind.String, 0, 0f, s.GetString()!);
                else { problem = $"bad entry '{p.Name}'"; return false; }
            }
        }
        catch (Exception ex) when (ex is JsonException or DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            problem = "damaged (" + ex.Message.Split('\n')[0].Trim() + ")";
            return false;
        }
        foreach (var (k, v) in parsed) values[k] = v;
        return true;
    }

    private void SetAside(string path, string problem)
    {
        string aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        // Never overwrite an earlier aside file: it may hold the only copy of an old profile.
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(path, aside, overwrite: false);
            Log.Warning($"Preferences file '{path}' is {problem}; moved it to '{aside}' and started with an empty profile.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old file stays untouched and this run keeps its changes in memory only.
            writeBlocked = true;
            Log.Warning($"Preferences file '{path}' is {problem} and could not be moved aside ({ex.Message}); playing with an empty profile that is not saved.");
        }
    }
}

/// <summary>The running game's preferences store.</summary>
public static class Prefs
{
    private static PreferencesStore S => EngineRuntime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    public static void Save() => S.Save();
}
