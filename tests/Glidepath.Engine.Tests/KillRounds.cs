using System.Diagnostics;

namespace Glidepath.Engine;

/// <summary>
/// Kill rounds against the profile writer: two copies of a writer process on one profile are
/// killed at a random moment while saving, then the file is checked. Shared by the test suite
/// (a few rounds) and the bench (many); the child is the calling assembly started again with
/// <see cref="WriterVerb"/>.
/// </summary>
internal static class KillRounds
{
    public const string WriterVerb = "prefs-writer";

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

    /// <summary>What one round left: the damage found (null: none), the counter on disk, the highest acknowledged save, copies that saved.</summary>
    public readonly record struct Outcome(string? Damage, int Counter, int Acknowledged, int Savers);

    /// <summary>
    /// Runs one round on the profile at <paramref name="path"/>, which the round first writes with
    /// <paramref name="counter"/> (its folder is the round's own, so no lock of this process is on it).
    /// </summary>
    public static Outcome Round(string path, int counter, Random random)
    {
        var seed = PreferencesStore.InMemory();
        seed.SetInt("counter", counter);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, seed.Snapshot());
        var writers = new[] { Start(path), Start(path) };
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
        int left = damage == null ? PreferencesStore.FromSnapshot(File.ReadAllBytes(path)).GetInt("counter") : -1;
        if (Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*").Length > 0) damage ??= "an aside copy was made";
        return new Outcome(damage, left, Math.Max(counter, writers.Max(w => w.Acknowledged)), writers.Count(w => w.Saves));
    }

    /// <summary>Whether one writer started on <paramref name="path"/> with the extra environment <paramref name="environment"/> saves (it is then killed).</summary>
    public static bool WriterSaves(string path, IReadOnlyDictionary<string, string> environment)
    {
        Writer w = Start(path, environment);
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

    private static Writer Start(string path, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) info.Environment[k] = v;
        info.ArgumentList.Add(typeof(KillRounds).Assembly.Location);
        info.ArgumentList.Add(WriterVerb);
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
