/*
 * Checks the player's log and crash reports against real files in temporary folders. The tests
 * open a PlayerLog, write through the static Log, close the log and then read back the folder and
 * a captured Console.Error. The crash test instead starts the built game as a child process
 * through RunGame, because exit codes, output streams and the per-user data folder belong to a
 * whole process. Log and Console.Error are shared by the process, so a test that swaps the error
 * writer puts the old one back in its finally block, where the temporary files are deleted too.
 */
using System.Diagnostics;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

/// <summary>The player's log file, the quiet terminal and the crash report.</summary>
public class PlayerLogTests
{
    /// <summary>
    /// The name is unique per call, so tests don't see each other's logs. The caller deletes the
    /// folder in its finally block.
    /// </summary>
    private static string NewFolder() => Directory.CreateTempSubdirectory("glidepath-log-").FullName;

    [Fact]
    public void Each_start_moves_the_older_logs_back_and_keeps_only_the_last_runs()
    {
        string folder = NewFolder();
        try
        {
            // Two runs more than are kept, so the logs of runs 1 and 2 must have dropped off the
            // end. The using closes each log before the next start has to rename it.
            for (int run = 1; run <= PlayerLog.KeptRuns + 2; run++)
            {
                using PlayerLog log = PlayerLog.Open(folder, verbose: false, $"run {run}");
                Log.Info($"line of run {run}");
            }
            // GetFiles promises no order, so both lists are sorted the same way. Comparing whole
            // lists also catches a leftover file with an unexpected name.
            string[] names = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
            Assert.Equal(Enumerable.Range(0, PlayerLog.KeptRuns).Select(PlayerLog.NameOf).Order(StringComparer.Ordinal), names);
            // The newest is the last run's, and each older one is one run further back.
            for (int age = 0; age < PlayerLog.KeptRuns; age++)
            {
                // Age 0 is run KeptRuns + 2, and the oldest age, KeptRuns - 1, is run 3.
                int run = PlayerLog.KeptRuns + 2 - age;
                // The text given to Open is the file's first line, ahead of anything logged.
                Assert.Equal([$"run {run}", $"line of run {run}"], File.ReadAllLines(Path.Combine(folder, PlayerLog.NameOf(age))));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_file_has_every_line_as_the_game_wrote_it_and_the_terminal_only_warnings_and_errors()
    {
        string folder = NewFolder();
        TextWriter err = Console.Error;
        var terminal = new StringWriter();
        // Swapped before Open, so the log meets the captured writer from its start.
        Console.SetError(terminal);
        bool consoleBefore = Log.ConsoleEnabled;
        try
        {
            using (PlayerLog.Open(folder, verbose: false, "first"))
            {
                Log.Info("insert 选择关卡");
                Log.Warning("a warning");
                Log.Error("an error");
            }
            // Info lines carry no prefix, while the other two levels get one. The Chinese text
            // checks that the file's encoding brings non-ASCII characters back unchanged.
            Assert.Equal(["first", "insert 选择关卡", "warning: a warning", "error: an error"], File.ReadAllLines(Path.Combine(folder, PlayerLog.FileName)));
            // The opening line "first" is missing here: it goes to the file only, and the verbose
            // case below expects the same.
            Assert.Equal(["warning: a warning", "error: an error"], Lines(terminal));

            // Empties the capture, so that the next comparison sees the second log's output alone.
            terminal.GetStringBuilder().Clear();
            using (PlayerLog.Open(folder, verbose: true, "first")) Log.Info("getChannel：overseas");
            Assert.Equal(["getChannel：overseas"], Lines(terminal));
            // The engine's own console sink is as it was once the player's log closes.
            Assert.Equal(consoleBefore, Log.ConsoleEnabled);
        }
        finally
        {
            Console.SetError(err);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_full_log_ends_with_a_note_and_the_crash_report_still_gets_the_last_lines()
    {
        string folder = NewFolder();
        TextWriter err = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            string line = new('x', 3000);
            // The division rounds down by less than one line, so ten extra lines overshoot the
            // limit by more than 27,000 characters, whatever the limit's remainder.
            int lines = (int)(PlayerLog.MaxFileBytes / line.Length) + 10;
            IReadOnlyList<string> recent;
            using (PlayerLog log = PlayerLog.Open(folder, verbose: false, "first"))
            {
                for (int i = 0; i < lines; i++) Log.Info(line);
                Log.Info("the last line");
                // Taken inside the using, while the log is still open, as a crash report would
                // need it.
                recent = log.RecentLines();
            }
            string path = Path.Combine(folder, PlayerLog.FileName);
            // The file may stop up to one 3000-byte line short of the limit, since the next line
            // no longer fits. The 200 bytes above it leave room for the closing note.
            Assert.InRange(new FileInfo(path).Length, PlayerLog.MaxFileBytes - line.Length, PlayerLog.MaxFileBytes + 200);
            Assert.StartsWith("(the log stops here", File.ReadLines(path).Last());
            Assert.Equal(PlayerLog.RecentLineCount, recent.Count);
            // This line came after the file was full, so the recent lines must be kept apart from
            // what reaches the disk.
            Assert.Equal("the last line", recent[^1]);
        }
        finally
        {
            Console.SetError(err);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_costs_one_line_and_the_run_goes_on()
    {
        // A plain file stands where the parent folder would be, so creating "logs" beneath it
        // fails without relying on permissions.
        string blocker = Path.Combine(Path.GetTempPath(), $"glidepath-log-blocker-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "a file where the folder would be");
        TextWriter err = Console.Error;
        var terminal = new StringWriter();
        Console.SetError(terminal);
        try
        {
            using (PlayerLog log = PlayerLog.Open(Path.Combine(blocker, "logs"), verbose: false, "first"))
            {
                // A null path is how the log tells that it has no file. Open still returns a
                // usable object, and warnings still reach the terminal.
                Assert.Null(log.FilePath);
                Log.Warning("still shown");
            }
            string[] shown = Lines(terminal);
            Assert.Equal(2, shown.Length);
            Assert.StartsWith("Glidepath: the log file", shown[0]);
            Assert.Equal("warning: still shown", shown[1]);
        }
        finally
        {
            Console.SetError(err);
            File.Delete(blocker);
        }
    }

    [Fact]
    public void Crash_reports_of_one_second_get_names_of_their_own_and_only_the_newest_are_kept()
    {
        string folder = NewFolder();
        try
        {
            // One fixed time for all the reports makes them compete for the same name, which
            // forces the numbered suffix.
            var when = new DateTime(2027, 1, 2, 8, 57, 15, DateTimeKind.Utc);
            var written = new List<string>();
            for (int i = 1; i <= CrashReport.KeptReports + 2; i++)
            {
                // A null path means the report could not be written, and then the out value says
                // why; it serves as the assertion's message.
                string? path = CrashReport.Write(folder, $"report {i}", when, out string? why);
                Assert.True(path != null, why);
                written.Add(path);
                // Ordered by the time each was written, as reports a second or more apart are.
                File.SetLastWriteTimeUtc(path, when.AddSeconds(i));
            }
            Assert.Equal(Path.Combine(folder, "crash-20270102-085715.txt"), written[0]);
            Assert.Equal(Path.Combine(folder, "crash-20270102-085715-2.txt"), written[1]);
            string[] kept = Directory.GetFiles(folder);
            Assert.Equal(CrashReport.KeptReports, kept.Length);
            // KeptReports + 2 were written, so skipping the first two leaves the paths that should
            // survive.
            Assert.Equal(written.Skip(2).Order(StringComparer.Ordinal), kept.Order(StringComparer.Ordinal));
            Assert.Equal($"report {CrashReport.KeptReports + 2}", File.ReadAllText(written[^1]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The upper-case crash name must count as owned, so matching ignores case. The ".log.png" name
    /// must not, so a matching beginning isn't enough.
    /// </summary>
    public static TheoryData<string, bool> OwnedNames => new()
    {
        { PlayerLog.FileName, true },
        { "glidepath.1.log", true },
        { PlayerLog.NameOf(PlayerLog.KeptRuns - 1), true },
        { "crash-20270102-085715.txt", true },
        { "CRASH-20270102-085715-2.TXT", true },
        { "prefs.json", false },
        { "glidepath.log.png", false },
        { "notes.txt", false },
    };

    [Theory]
    [MemberData(nameof(OwnedNames))]
    public void The_log_folder_names_the_files_no_output_may_overwrite(string name, bool owned)
    {
        string folder = Path.Combine(Path.GetTempPath(), "glidepath-owned", "logs");
        // The test creates neither the folder nor the files, so the answer has to come from the
        // paths alone.
        Assert.Equal(owned, PlayerLog.Owns(folder, Path.Combine(folder, name)));
        // The same name outside the log folder is not owned, even when it looks like a log or a
        // report.
        Assert.False(PlayerLog.Owns(folder, Path.Combine(Path.GetTempPath(), name)));
    }

    /// <summary>
    /// The game's own process, as a player starts it: a forced error after a frame writes a
    /// report next to the log, says so in one line and exits with code 4, and the profile on
    /// disk is the one a run stopped cleanly at that frame saved.
    /// </summary>
    [SkippableFact]
    public void A_crash_leaves_a_report_beside_the_log_and_the_last_good_profile()
    {
        // XDG_DATA_HOME moves the per-user data folder on Linux only.
        Skip.IfNot(OperatingSystem.IsLinux(), "the per-user data folder is moved by XDG_DATA_HOME, a Linux matter");
        string home = NewFolder();
        try
        {
            // Each run has a profile folder of its own, so the two can be compared, but both share
            // one data home, so the second start moves the first run's log back.
            string clean = Path.Combine(home, "clean", "prefs.json");
            string crashed = Path.Combine(home, "crashed", "prefs.json");
            var (code, stdout, stderr) = RunGame(home, $"--headless --frames 300 --prefs \"{clean}\"");
            Assert.True(code == 0, $"exit code {code}: {stdout}{stderr}");
            // A normal headless run prints nothing at all on either stream.
            Assert.Equal("", stderr + stdout);

            (code, stdout, stderr) = RunGame(home, $"--headless --crash-at-frame 300 --prefs \"{crashed}\"");
            Assert.True(code == Program.ExitCrashed, $"exit code {code}: {stdout}{stderr}");
            string logs = Path.Combine(home, "Glidepath", "logs");
            string report = Assert.Single(Directory.GetFiles(logs, "crash-*.txt"));
            // Compares the whole of stderr, so a stack trace or a second line would fail. The line
            // names the exception's type but not its message, which is in the report.
            Assert.Equal($"Glidepath: the game stopped on an unexpected error (InvalidOperationException); a crash report is in '{report}': please send it with your problem report", stderr.Trim());

            string text = File.ReadAllText(report);
            Assert.Contains("version: " + GameVersion.Describe, text);
            Assert.Contains("scene: splash, frame 300", text);
            Assert.Contains("System.InvalidOperationException: forced crash after frame 300", text);
            // Searches only from the "last log lines" heading onwards, so the text can't be
            // matched in an earlier section of the report.
            Assert.Contains("Scene 'splash' loaded.", text[text.IndexOf("last log lines", StringComparison.Ordinal)..]);

            // The crashed run's log is the newest, the clean run's one back; both start with the version.
            string[] log = File.ReadAllLines(Path.Combine(logs, PlayerLog.FileName));
            Assert.StartsWith(GameVersion.Describe + ", started ", log[0]);
            Assert.Contains(log, l => l.StartsWith("getChannel：", StringComparison.Ordinal));
            Assert.StartsWith("crash: InvalidOperationException: forced crash after frame 300", log[^1]);
            Assert.StartsWith(GameVersion.Describe, File.ReadLines(Path.Combine(logs, PlayerLog.NameOf(1))).First());

            // Both runs reached frame 300, so equal bytes show that the crash neither lost nor
            // altered what was saved.
            Assert.Equal(File.ReadAllBytes(clean), File.ReadAllBytes(crashed));
            // The full listing also shows that no half-written temporary file stays behind.
            Assert.Equal(["prefs.json", "prefs.json.lock", "settings.json.lock"], Directory.GetFiles(Path.GetDirectoryName(crashed)!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Equal("en", new PreferencesStore(crashed).GetString("lang"));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// Runs the built game to its end and returns its exit code and both streams. A code of -1
    /// means it hung and was killed.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) RunGame(string dataHome, string args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to the host it runs on; using it keeps the
        // child on the same one. Without it, "dotnet" is looked up on the PATH.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", $"exec \"{Path.Combine(AppContext.BaseDirectory, "Glidepath.dll")}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        using Process p = Process.Start(psi)!;
        // Both reads start before the wait. If a pipe filled up with nobody reading it, the child
        // would block on writing and never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out", "");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Trimming removes the carriage return of a Windows line ending, so the expected lines are the
    /// same on every platform.
    /// </summary>
    private static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
