using System.Text;
using Glidepath.Engine;

namespace Glidepath.Desktop;

/// <summary>
/// The log of a player's run: every engine log line goes to a file in the per-user data folder
/// (<see cref="Folder"/>, beside the default profile), the terminal shows only warnings and
/// errors unless --verbose, and the last lines are kept for a crash report. Lines reach the file
/// exactly as the terminal would show them. The last <see cref="KeptRuns"/> runs' logs are kept
/// (the newest is <see cref="FileName"/>, older ones "glidepath.1.log" and up), each cut at
/// <see cref="MaxFileBytes"/>. Only the game's own process opens one: tests keep the engine's sinks.
/// </summary>
internal sealed class PlayerLog : ILogSink, IDisposable
{
    public const string FileName = "glidepath.log";

    /// <summary>Runs whose logs are kept, this one included.</summary>
    public const int KeptRuns = 5;

    /// <summary>Largest log file; past it one note is written and the rest goes to the terminal and the crash report only.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>Lines a crash report quotes.</summary>
    public const int RecentLineCount = 60;

    private readonly bool verbose;
    private readonly StreamWriter? file;
    private long fileBytes;
    private bool fileFull;
    private readonly string[] recent = new string[RecentLineCount];
    private int recentCount;
    private int recentNext;
    private readonly bool consoleWasOn;

    /// <summary>The per-user folder of logs and crash reports ("Glidepath/logs"), or null when the machine has no per-user data folder.</summary>
    public static string? Folder
    {
        get
        {
            string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(root) ? null : Path.Combine(root, "Glidepath", "logs");
        }
    }

    /// <summary>The name of a run's log <paramref name="age"/> runs back (0 is this run's).</summary>
    public static string NameOf(int age) => age == 0 ? FileName : $"glidepath.{age}.log";

    /// <summary>
    /// True for the files the log and the crash reports own in <paramref name="folder"/>: the
    /// kept logs and every crash report. An output the player names must not be one of them.
    /// </summary>
    public static bool Owns(string folder, string path)
    {
        string full = Path.GetFullPath(path);
        if (!string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.OrdinalIgnoreCase)) return false;
        string name = Path.GetFileName(full);
        for (int age = 0; age < KeptRuns; age++)
        {
            if (string.Equals(name, NameOf(age), StringComparison.OrdinalIgnoreCase)) return true;
        }
        return CrashReport.IsReportName(name);
    }

    /// <summary>The kept logs and the crash reports, for the outputs' check (none without a per-user folder).</summary>
    public static ProtectedFiles Protected()
    {
        var files = new ProtectedFiles();
        if (Folder is string folder) files.Family(folder, name => Owns(folder, Path.Combine(folder, name)), "the game's log or a crash report");
        return files;
    }

    /// <summary>The file this run logs to; null when it could not be opened (the terminal then shows every warning and error still).</summary>
    public string? FilePath { get; }

    private PlayerLog(bool verbose, StreamWriter? file, string? filePath)
    {
        this.verbose = verbose;
        this.file = file;
        FilePath = filePath;
        consoleWasOn = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.AddSink(this);
    }

    /// <summary>
    /// Starts the run's log in <paramref name="folder"/> (null: terminal only): the older logs
    /// move one place back, the oldest goes, and <paramref name="firstLine"/> heads the new file.
    /// A folder or file that cannot be made costs one line on the terminal, not the run.
    /// </summary>
    public static PlayerLog Open(string? folder, bool verbose, string firstLine)
    {
        if (folder == null) return new PlayerLog(verbose, null, null);
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            // Shared for reading (a player may look at it while playing) and deleting (the next start rotates it).
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            var log = new PlayerLog(verbose, writer, path);
            log.WriteFileLine("", Log.OneLine(firstLine));
            return log;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine("Glidepath: " + Log.OneLine($"the log file '{path}' could not be opened ({ex.Message}); warnings and errors show here only"));
            return new PlayerLog(verbose, null, null);
        }
    }

    // glidepath.3.log -> glidepath.4.log … glidepath.log -> glidepath.1.log; the oldest is removed.
    private static void Rotate(string folder)
    {
        for (int age = KeptRuns - 1; age >= 1; age--)
        {
            string from = Path.Combine(folder, NameOf(age - 1));
            string to = Path.Combine(folder, NameOf(age));
            try
            {
                if (File.Exists(from)) File.Move(from, to, overwrite: true);
                else if (age == KeptRuns - 1 && File.Exists(to)) File.Delete(to);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Another running copy may hold an old log: it stays where it is.
            }
        }
    }

    public void Write(LogLevel level, string line)
    {
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        if (verbose || level != LogLevel.Info) Console.Error.WriteLine(prefix + line);
        lock (recent)
        {
            recent[recentNext] = prefix + line;
            recentNext = (recentNext + 1) % RecentLineCount;
            if (recentCount < RecentLineCount) recentCount++;
        }
        WriteFileLine(prefix, line);
    }

    private void WriteFileLine(string prefix, string line)
    {
        if (file == null) return;
        long bytes = prefix.Length + Encoding.UTF8.GetByteCount(line) + 1;
        // The engine's lines come under its log's lock; a crash note may come from another thread.
        lock (file)
        {
            if (fileFull) return;
            try
            {
                if (fileBytes + bytes > MaxFileBytes)
                {
                    fileFull = true;
                    file.WriteLine($"(the log stops here at {MaxFileBytes / (1024 * 1024)} MB; later warnings and errors went to the terminal)");
                    return;
                }
                file.Write(prefix);
                file.WriteLine(line);
                fileBytes += bytes;
            }
            catch (IOException)
            {
                // A full disk: the log stops, the game goes on.
                fileFull = true;
            }
        }
    }

    /// <summary>A line for the file only (the host's own notes, such as what stopped a crashed run).</summary>
    public void Note(string line) => WriteFileLine("", Log.OneLine(line));

    /// <summary>The last lines logged, oldest first, as the terminal shows them with --verbose.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (recent)
        {
            var lines = new List<string>(recentCount);
            int start = (recentNext - recentCount + RecentLineCount) % RecentLineCount;
            for (int i = 0; i < recentCount; i++) lines.Add(recent[(start + i) % RecentLineCount]);
            return lines;
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        Log.ConsoleEnabled = consoleWasOn;
        file?.Dispose();
    }
}
