using System.Diagnostics;

namespace Glidepath.Engine;

/// <summary>
/// Kill rounds against the profile writer: two copies of a writer process on one profile are
/// killed at a random moment while saving, then the file is checked. Shared by the test suite
/// (a few rounds) and the bench (many); the child is the calling assembly started again with
/// <see cref="WriterVerb"/>, or <see cref="SettingsWriterVerb"/> for the settings file beside the
/// profile (written through <see cref="GameSettings"/>, as the options pages do).
/// </summary>
internal static class KillRounds
{
    public const string WriterVerb = "prefs-writer";
    public const string SettingsWriterVerb = "settings-writer";

    /// <summary>The settings writer counts in a binding's text: bindings take any text, and it reads back exactly.</summary>
    private const string SettingsCounter = "counter";

    /// <summary>Runs the writer a child was started as; false when <paramref name="args"/> name none.</summary>
    public static bool TryRunWriter(string[] args, out int exit)
    {
        exit = 0;
        if (args.Length != 2) return false;
        if (args[0] == WriterVerb) exit = RunWriter(args[1]);
        else if (args[0] == SettingsWriterVerb) exit = RunSettingsWriter(args[1]);
        else return false;
        return true;
    }

    private const string Saving = "saving", NotSaving = "not saving";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    /// <summary>The child: saves a growing counter and a padding text as fast as it can, acknowledging each save on stdout.</summary>
    public static int RunWriter(string path)
    {
        Log.ConsoleEnabled = false;
        var store = new PreferencesStore(path);
        Console.WriteLine(store.Saves ? Saving : NotSaving);
        for (int i = store.GetInt("counter") + 1; ; i++)
        {
            store.SetInt("counter", i);
            store.SetString("pad", new string((char)('a' + i % 26), 256 + i % 8192));
            store.Save();
            if (store.Saves) Console.WriteLine(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The settings child: stores a growing counter and the volumes as fast as it can, acknowledging each save.</summary>
    public static int RunSettingsWriter(string path)
    {
        Log.ConsoleEnabled = false;
        var settings = new GameSettings(path);
        Console.WriteLine(settings.SavePath != null ? Saving : NotSaving);
        int start = int.TryParse(settings.Binding(SettingsCounter), out int c) ? c : 0;
        for (int i = start + 1; ; i++)
        {
            settings.SetBinding(SettingsCounter, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            settings.EffectsVolume = i % 100 / 100f;
            settings.WindowSize = (GameSettings.MinWindowWidth + i % 1000, GameSettings.MinWindowHeight + i % 700);
            settings.FinalFlush();
            if (settings.SavePath != null) Console.WriteLine(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>What one round left: the damage found (null: none), the counter on disk, the highest acknowledged save, copies that saved.</summary>
    public readonly record struct Outcome(string? Damage, int Counter, int Acknowledged, int Savers);

    /// <summary>
    /// Runs one round on the profile at <paramref name="path"/>, which the round first writes with
    /// <paramref name="counter"/> (its folder is the round's own, so no lock of this process is on it).
    /// </summary>
    public static Outcome Round(string path, int counter, Random random, bool settings = false)
    {
        var seed = PreferencesStore.InMemory();
        if (settings) seed.SetString(GameSettings.BindingPrefix + SettingsCounter, counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        else seed.SetInt("counter", counter);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, seed.Snapshot());
        string verb = settings ? SettingsWriterVerb : WriterVerb;
        var writers = new[] { Start(path, verb), Start(path, verb) };
        try
        {
            if (!writers.All(w => w.Started.Wait(StartLimit)))
            {
                foreach (var w in writers) w.Process.Kill();
                throw new TimeoutException("a profile writer did not start: " + string.Join(" ", writers.Select(w => w.Process.StandardError.ReadToEnd())));
            }
            // Both run now: let them write (or read) for a random while, then kill them hard.
            Thread.Sleep(random.Next(0, 60));
            foreach (var w in writers) w.Process.Kill();
            foreach (var w in writers) w.Process.WaitForExit();
        }
        finally
        {
            foreach (var w in writers) w.Process.Dispose();
        }
        string? damage = File.Exists(path) ? PreferencesStore.FindDamage(File.ReadAllBytes(path)) : "no profile left";
        int left = -1;
        if (damage == null)
        {
            PreferencesStore found = PreferencesStore.FromSnapshot(File.ReadAllBytes(path));
            left = settings ? (int.TryParse(found.GetString(GameSettings.BindingPrefix + SettingsCounter), out int v) ? v : -1) : found.GetInt("counter");
            if (left < 0) damage = "the counter is gone";
        }
        if (Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*").Length > 0) damage ??= "an aside copy was made";
        return new Outcome(damage, left, Math.Max(counter, writers.Max(w => w.Acknowledged)), writers.Count(w => w.Saves));
    }

    /// <summary>Whether one writer started on <paramref name="path"/> with the extra environment <paramref name="environment"/> saves (it is then killed).</summary>
    public static bool WriterSaves(string path, IReadOnlyDictionary<string, string> environment)
    {
        Writer w = Start(path, WriterVerb, environment);
        try
        {
            if (!w.Started.Wait(StartLimit)) throw new TimeoutException("the profile writer did not start: " + w.Process.StandardError.ReadToEnd());
            return w.Saves;
        }
        finally
        {
            w.Process.Kill();
            w.Process.WaitForExit();
            w.Process.Dispose();
        }
    }

    private sealed class Writer
    {
        public required Process Process;
        public readonly ManualResetEventSlim Started = new();
        public volatile bool Saves;
        public volatile int Acknowledged;
    }

    private static Writer Start(string path, string verb, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) info.Environment[k] = v;
        info.ArgumentList.Add(typeof(KillRounds).Assembly.Location);
        info.ArgumentList.Add(verb);
        info.ArgumentList.Add(path);
        var w = new Writer { Process = new Process { StartInfo = info } };
        w.Process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data is Saving or NotSaving)
            {
                w.Saves = e.Data == Saving;
                w.Started.Set();
            }
            else if (int.TryParse(e.Data, out int n)) w.Acknowledged = n;
        };
        w.Process.Start();
        w.Process.BeginOutputReadLine();
        return w;
    }
}
