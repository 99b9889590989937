/*
 * Runs the desktop program's Main in-process with a path it must refuse, then checks the exit code
 * and the text on standard error. xUnit builds a new instance for each case, so the constructor
 * lays out a fresh folder of awkward files, the test puts that folder's path into its arguments,
 * and Dispose removes it. Console.Error is swapped during the run, which affects the whole
 * process.
 */
using System.Diagnostics;

namespace Glidepath.Desktop.Tests;

/// <summary>Outputs that cannot be written and inputs that are not files: one line and exit 2 at the start, never a hang or a stack trace.</summary>
public sealed class SpecialFileTests : IDisposable
{
    private readonly string d = Path.Combine(Path.GetTempPath(), $"glidepath-special-{Guid.NewGuid():N}");

    public SpecialFileTests()
    {
        Directory.CreateDirectory(d);
        File.WriteAllText(Path.Combine(d, "file.txt"), "a file");
        // The link itself lies in the temp folder, so its case passes only if the program looks at
        // where the link leads.
        File.CreateSymbolicLink(Path.Combine(d, "proc-link.rec"), "/proc/self/status");
        if (OperatingSystem.IsLinux())
        {
            // The test opens no other end for these pipes, so a program that opened one would
            // block.
            foreach (string fifo in new[] { "fifo.rec", "fifo.wav", "fifo.png", "replay.rec" })
                Process.Start("mkfifo", [Path.Combine(d, fifo)])!.WaitForExit();
        }
    }

    public void Dispose() => Directory.Delete(d, recursive: true);

    [Theory]
    [InlineData("--record-input {d}", "is a directory, not a file")]
    [InlineData("--record-input /dev/full", "is a device, pipe or socket, not a file")]
    [InlineData("--record-input {d}/file.txt/under.rec", "cannot be written")]
    [InlineData("--record-input /proc/glidepath.rec", "is in /proc, the system's own files")]
    [InlineData("--record-input /sys/glidepath.rec", "is in /sys, the system's own files")]
    [InlineData("--record-input /proc/self/mem", "is in /proc, the system's own files")]
    [InlineData("--replay /proc/kmsg", "cannot replay: '/proc/kmsg' is in /proc, the system's own files")]
    [InlineData("--replay {d}/proc-link.rec", "is in /proc, the system's own files")]
    [InlineData("--record-input {d}/{long}.rec", "is longer than 255 bytes")]
    [InlineData("--record-input {d}/p.json.lock", "names the player profile")]
    [InlineData("--record-input {d}/fifo.rec", "is a device, pipe or socket, not a file")]
    [InlineData("--record-audio {d}/fifo.wav", "is a device, pipe or socket, not a file")]
    [InlineData("--screenshot {d}/fifo.png", "is a device, pipe or socket, not a file")]
    [InlineData("--replay {d}/replay.rec", "cannot replay: '{d}/replay.rec' is a device, pipe or socket, not a file")]
    [InlineData("--replay /dev/zero", "cannot replay: '/dev/zero' is a device, pipe or socket, not a file")]
    [InlineData("--replay {d}", "cannot replay: '{d}' is a directory, not a file")]
    public async Task An_unusable_file_is_one_line_and_exit_2(string line, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The long name comes to 304 bytes with its ending, over the limit of 255.
        string args = line.Replace("{d}", d).Replace("{long}", new string('n', 300));
        // This profile path is what makes p.json.lock a refused name in its case.
        if (!args.Contains("--replay", StringComparison.Ordinal)) args += $" --headless --frames 1 --prefs {d}/p.json";
        TextWriter err = Console.Error;
        var captured = new StringWriter();
        int exit;
        try
        {
            Console.SetError(captured);
            // Arguments are split at spaces, so the temp path must not contain one.
            Task<int> run = Task.Run(() => Program.Main(args.Split(' ')));
            // WhenAny returns whichever task ends first, so a blocked run fails here after 60
            // seconds instead of stalling the suite.
            Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))));
            exit = await run;
        }
        finally
        {
            Console.SetError(err);
        }
        string said = captured.ToString().TrimEnd();
        Assert.Equal(2, exit);
        Assert.StartsWith("Glidepath: ", said);
        // TrimEnd dropped the closing line break, so one found here means a second line.
        Assert.DoesNotContain('\n', said);
        Assert.Contains(expected.Replace("{d}", d), said);
        Assert.True(File.Exists(Path.Combine(d, "file.txt")));
    }
}
