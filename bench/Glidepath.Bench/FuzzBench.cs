using System.Diagnostics;
using System.Globalization;
using System.Text;
using Glidepath.Engine;
using Glidepath.Engine.Assets;
using Glidepath.Engine.Automation;
using Glidepath.Game;

namespace Glidepath.Bench;

/// <summary>
/// Fuzzing a kind of file the game reads: <see cref="Count"/> cases, each a seeded mutation of a
/// valid file (numbers swapped for extremes, lists repeated, fields and lines dropped, bytes
/// flipped, the text cut), handed to the game's own reader and run. Reports crashes (an exception
/// out of the game or a fault line), hangs (a case over the time limit) and the peak memory; a
/// watchdog ends the run at once past the memory limit or the time limit, naming the case, whose
/// file is kept for a rerun. Options: --seed S, --count N, --time-limit SECONDS, --max-memory MB.
/// </summary>
public abstract class FuzzBench : IBenchCase
{
    public abstract string Name { get; }

    public abstract string Description { get; }

    private int seed = 1, count = 200;
    private double timeLimit = 20;
    private long maxMemoryMb = 500;

    protected int Count => count;

    /// <summary>The valid files mutations start from.</summary>
    protected abstract IReadOnlyList<string> Bases();

    /// <summary>
    /// Runs one case on the file text; returns what happened ("refused", "ran" …) or throws on a
    /// crash. <paramref name="said"/> holds what the case printed on the error stream. Fault lines
    /// are counted by the caller.
    /// </summary>
    protected abstract string RunCase(string text, int baseIndex, string folder, StringWriter said);

    /// <summary>A mutation that knows the format and keeps the file valid (null: none).</summary>
    protected virtual string? MutateKeepingValid(string text, Random random) => null;

    /// <summary>Where mutations may start in <paramref name="text"/> (a recording's frames, mostly, past its header).</summary>
    protected virtual int MutableFrom(string text, Random random) => 0;

    private static readonly string[] Extremes =
    [
        "0", "-1", "1", "1e9", "-1e9", "1e30", "-1e30", "9.2e18", "1e-30", "2147483648", "-2147483649", "1e308", "3.4e38",
        "1e999", "-0", "0.5", "1000000", "65536", "16384", "99999999999999999999",
    ];

    public int Run(string[] args)
    {
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--seed": seed = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--count": count = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--time-limit": timeLimit = double.Parse(v, CultureInfo.InvariantCulture); break;
                case "--max-memory": maxMemoryMb = long.Parse(v, CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"{Name}: unknown option {args[i]}");
                    return 2;
            }
        }
        Log.ConsoleEnabled = false;
        string folder = Path.Combine(Path.GetTempPath(), $"glidepath-{Name}-{seed}");
        Directory.CreateDirectory(folder);
        IReadOnlyList<string> bases = Bases();
        var random = new Random(seed);
        var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
        int crashes = 0;
        using var faults = new HookFaults();
        var self = Process.GetCurrentProcess();
        long peak = 0;
        int current = -1;
        string currentFile = "";
        var stop = new CancellationTokenSource();
        TextWriter stdout = Console.Out, stderr = Console.Error;
        // The watchdog: resident memory sampled ten times a second; past the limit the run ends now.
        var watchdog = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                self.Refresh();
                peak = Math.Max(peak, self.WorkingSet64);
                if (self.WorkingSet64 > maxMemoryMb << 20)
                {
                    stdout.WriteLine($"{Name}: case {current} took {self.WorkingSet64 >> 20} MB, over the {maxMemoryMb} MB limit; its file: {currentFile}");
                    stdout.Flush();
                    Environment.Exit(1);
                }
                Thread.Sleep(100);
            }
        })
        { IsBackground = true };
        watchdog.Start();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            int b = random.Next(bases.Count);
            int from = MutableFrom(bases[b], random);
            string text = random.Next(3) == 0 && MutateKeepingValid(bases[b], random) is string valid
                ? valid
                : bases[b][..from] + Mutate(bases[b][from..], random);
            current = i;
            currentFile = Path.Combine(folder, $"case-{i}.txt");
            File.WriteAllText(currentFile, text);
            int faultsBefore = faults.Count;
            string? outcome = null;
            Exception? crash = null;
            // Each case on a thread of its own, so a hang is seen (and named) instead of waited on.
            var said = new StringWriter();
            var worker = new Thread(() =>
            {
                try { outcome = RunCase(text, b, folder, said); }
                catch (Exception ex) { crash = ex; }
            }, 64 << 20);
            Console.SetOut(TextWriter.Null);
            Console.SetError(said);
            worker.Start();
            bool done = worker.Join(TimeSpan.FromSeconds(timeLimit));
            Console.SetOut(stdout);
            Console.SetError(stderr);
            if (!done)
            {
                Console.WriteLine($"{Name}: case {i} hung (over {timeLimit} s); its file: {currentFile}");
                Environment.Exit(1);
            }
            if (crash != null || faults.Count > faultsBefore)
            {
                crashes++;
                string what = crash != null ? $"{crash.GetType().Name}: {crash.Message}" : faults.Last;
                Console.WriteLine($"{Name}: case {i} crashed: {Log.OneLine(what)}; its file: {currentFile}");
                continue;
            }
            outcomes[outcome!] = outcomes.GetValueOrDefault(outcome!) + 1;
            File.Delete(currentFile);
            // The next case is charged with its own memory, not with the garbage the cases before
            // it left for the collector to take in its own time.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        stop.Cancel();
        self.Refresh();
        peak = Math.Max(peak, self.PeakWorkingSet64);
        string counts = string.Join(", ", outcomes.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Value} {kv.Key}"));
        Console.WriteLine($"{Name}: seed {seed}, {count} cases in {clock.Elapsed.TotalSeconds:F0} s ({counts}): {crashes} crashes, 0 hangs, peak memory {peak >> 20} MB (limit {maxMemoryMb} MB)");
        if (crashes == 0) Directory.Delete(folder, recursive: true);
        return crashes == 0 ? 0 : 1;
    }

    /// <summary>
    /// Faults the engine caught: a hook or a system that threw ("… failed in …"). A bad file's own
    /// error line (a level's problem, a refused resource) is the expected answer, not a fault.
    /// </summary>
    private sealed class HookFaults : ILogSink, IDisposable
    {
        private readonly object gate = new();

        public HookFaults() => Log.AddSink(this);

        public int Count { get; private set; }

        public string Last { get; private set; } = "";

        public void Write(LogLevel level, string line)
        {
            if (level != LogLevel.Error || !line.Contains(" failed in ", StringComparison.Ordinal)) return;
            lock (gate)
            {
                Count++;
                Last = line;
            }
        }

        public void Dispose() => Log.RemoveSink(this);
    }

    /// <summary>One to four mutations of <paramref name="text"/>.</summary>
    internal static string Mutate(string text, Random random)
    {
        int n = 1 + random.Next(4);
        for (int k = 0; k < n; k++)
        {
            text = random.Next(7) switch
            {
                0 or 1 => SwapNumber(text, random),
                2 => RepeatLine(text, random),
                3 => DropLine(text, random),
                4 => FlipBytes(text, random),
                5 => text[..random.Next(text.Length + 1)],
                _ => InsertControl(text, random),
            };
        }
        return text;
    }

    private static string SwapNumber(string text, Random random)
    {
        // A run of digits (with sign, point and exponent) somewhere after a random point.
        int at = random.Next(text.Length + 1);
        int start = -1;
        for (int i = at; i < text.Length; i++)
        {
            if (char.IsAsciiDigit(text[i])) { start = i; break; }
        }
        if (start < 0) return text;
        while (start > 0 && (text[start - 1] == '-' || text[start - 1] == '.' || char.IsAsciiDigit(text[start - 1]))) start--;
        int end = start;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or '-' or 'e' or 'E' or '+')) end++;
        return text[..start] + Extremes[random.Next(Extremes.Length)] + text[end..];
    }

    private static string RepeatLine(string text, Random random)
    {
        string[] lines = text.Split('\n');
        int i = random.Next(lines.Length);
        int times = random.Next(10) == 0 ? 1 + random.Next(20000) : 1 + random.Next(50);
        var sb = new StringBuilder(text.Length + lines[i].Length * times);
        for (int j = 0; j < lines.Length; j++)
        {
            int copies = j == i ? times : 1;
            for (int c = 0; c < copies; c++) sb.Append(lines[j]).Append('\n');
        }
        return sb.ToString(0, Math.Max(0, sb.Length - 1));
    }

    private static string DropLine(string text, Random random)
    {
        var lines = text.Split('\n').ToList();
        if (lines.Count > 1) lines.RemoveAt(random.Next(lines.Count));
        return string.Join('\n', lines);
    }

    private static string FlipBytes(string text, Random random)
    {
        char[] chars = text.ToCharArray();
        int n = 1 + random.Next(8);
        for (int k = 0; k < n && chars.Length > 0; k++) chars[random.Next(chars.Length)] = (char)random.Next(32, 127);
        return new string(chars);
    }

    private static string InsertControl(string text, Random random)
    {
        int at = random.Next(text.Length + 1);
        string[] bits = ["\0", "\r", "\u001b[2J", "\uFEFF", "\u202E", "\uFFFF", "\t", "\"", "[", "{", "}", "]", ","];
        return text[..at] + bits[random.Next(bits.Length)] + text[at..];
    }
}

/// <summary>Mutated level files through the level reader and, when one reads, its scene built and run for a second.</summary>
public sealed partial class LevelFuzzBench : FuzzBench
{
    public override string Name => "fuzz-levels";

    public override string Description => "mutated level files [--seed S --count N --time-limit S --max-memory MB]: crashes (0), hangs (0), peak MB";

    protected override IReadOnlyList<string> Bases() =>
        [.. Enumerable.Range(1, LevelFile.LevelCount).Select(n => File.ReadAllText(Path.Combine(ResourceLoader.DefaultContentRoot, "Levels", $"level{n}.json")))];

    // Numbers moved within their ranges (scaled by up to four, or shifted), so more files read
    // and their scenes are built at odd but allowed values.
    protected override string? MutateKeepingValid(string text, Random random)
    {
        for (int n = 1 + random.Next(6); n > 0; n--)
        {
            var numbers = Number().Matches(text);
            if (numbers.Count == 0) return null;
            var m = numbers[random.Next(numbers.Count)];
            double v = double.Parse(m.Value, CultureInfo.InvariantCulture);
            double moved = random.Next(2) == 0 ? v * random.NextDouble() * 4 : v + (random.NextDouble() - 0.5) * 200;
            string shown = m.Value.Contains('.') ? moved.ToString("0.##", CultureInfo.InvariantCulture) : Math.Round(moved).ToString(CultureInfo.InvariantCulture);
            text = text[..m.Index] + shown + text[(m.Index + m.Length)..];
        }
        return text;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"(?<=[\[\s:,])-?\d+(\.\d+)?(?=[\s,\]}])")]
    private static partial System.Text.RegularExpressions.Regex Number();

    protected override string RunCase(string text, int baseIndex, string folder, StringWriter said)
    {
        int number = baseIndex + 1;
        // As the loader does: a file over the cap is refused unread.
        if (Encoding.UTF8.GetByteCount(text) > LevelLimits.MaxFileBytes) return "refused";
        GameStatics.ResetAll();
        using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() });
        rt.Resources.Register(LevelFile.ResourcePath(number), new TextAsset("level" + number, text));
        rt.Boot(LevelData.SceneNameOf(number));
        new HeadlessLoop(rt).RunFrames(60);
        string outcome = Game_Manager.instance != null ? "ran" : "refused";
        GameStatics.ResetAll();
        return outcome;
    }
}

/// <summary>Mutated input recordings through the program's own replay (headless), as a player would start one.</summary>
public sealed class RecordingFuzzBench : FuzzBench
{
    public override string Name => "fuzz-recordings";

    public override string Description => "mutated input recordings replayed [--seed S --count N --time-limit S --max-memory MB]: crashes (0), hangs (0), peak MB";

    protected override IReadOnlyList<string> Bases()
    {
        // Recorded here by this build, so they replay: the monkey on the menu and on level 1.
        string dir = Path.Combine(Path.GetTempPath(), "glidepath-fuzz-bases-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var bases = new List<string>();
        try
        {
            foreach (var (scene, monkey) in new[] { ("Menu", "3"), ("Level1", "5") })
            {
                string rec = Path.Combine(dir, scene + ".rec");
                int exit = Desktop.Program.Main(["--headless", "--scene", scene, "--frames", "90", "--monkey", monkey, "--record-input", rec, "--prefs", Path.Combine(dir, scene + ".json")]);
                if (exit != 0) throw new InvalidOperationException($"recording a base on {scene} ended with exit code {exit}");
                bases.Add(File.ReadAllText(rec));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        return bases;
    }

    // Extra presses and touches on some frames (any key, any place, any phase, any finger): the
    // recording still reads, and the game plays what a hostile input device could send.
    protected override string? MutateKeepingValid(string text, Random random)
    {
        int at = text.IndexOf("\nframes\n", StringComparison.Ordinal);
        if (at < 0) return null;
        string[] lines = text.Split('\n');
        int first = Array.IndexOf(lines, "frames") + 1;
        int last = Array.FindIndex(lines, l => l.StartsWith("end ", StringComparison.Ordinal)) - 1;
        if (first <= 0 || last < first) return null;
        var inv = CultureInfo.InvariantCulture;
        for (int n = 1 + random.Next(30); n > 0; n--)
        {
            int i = random.Next(first, last + 1);
            if (lines[i].Contains(" k=", StringComparison.Ordinal) || random.Next(2) == 0)
            {
                float x = (float)(random.NextDouble() * 1400 - 60), y = (float)(random.NextDouble() * 800 - 40);
                lines[i] += string.Create(inv, $" t={random.Next(6)}:{x:R}:{y:R}:{(float)(random.NextDouble() * 200 - 100):R}:0:{random.Next(5)}:{1 + random.Next(3)}");
            }
            else
            {
                lines[i] += string.Create(inv, $" k={random.Next(1, 60)}");
            }
        }
        return string.Join('\n', lines);
    }

    // Three cases in four mutate only the frames: a changed header is refused at once.
    protected override int MutableFrom(string text, Random random)
    {
        int frames = text.IndexOf("\nframes\n", StringComparison.Ordinal);
        return frames < 0 || random.Next(4) == 0 ? 0 : frames + "\nframes\n".Length;
    }

    protected override string RunCase(string text, int baseIndex, string folder, StringWriter said)
    {
        string file = Path.Combine(folder, "replay.rec");
        File.WriteAllText(file, text);
        GameStatics.ResetAll();
        int exit = Desktop.Program.Main(["--replay", file, "--headless"]);
        GameStatics.ResetAll();
        // 0 replayed to its outcome; 2 refused with one line, or played to another outcome (the
        // input was changed); anything else is a crash.
        return exit switch
        {
            0 => "replayed",
            2 when said.ToString().Contains("cannot replay", StringComparison.Ordinal) => "refused",
            2 => "played to another outcome",
            _ => throw new InvalidOperationException($"the replay ended with exit code {exit}: {said.ToString().Trim()}"),
        };
    }
}
