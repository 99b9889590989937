/*
 * Checks GameVersion against the build settings in the source tree and against what the program
 * prints. One test takes the number from the nearest Directory.Build.props above the test
 * binaries, so it must run from inside the source tree; the other runs Main in-process with
 * Console.Out swapped for a StringWriter.
 */
using System.Text.RegularExpressions;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

/// <summary>The version comes from one place and --version prints it with the commit.</summary>
public class VersionTests
{
    [Fact]
    public void The_version_is_the_one_in_Directory_Build_props_with_the_commit_of_the_build()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        Match set = Regex.Match(File.ReadAllText(Path.Combine(dir.FullName, "Directory.Build.props")), "<Version>([^<]+)</Version>");
        Assert.True(set.Success, "Directory.Build.props sets no <Version>");
        Assert.Equal(set.Groups[1].Value, GameVersion.Number);
        Assert.Matches("^([0-9a-f]{7}|unknown)$", GameVersion.Commit);
        Assert.Equal($"Glidepath {GameVersion.Number} (commit {GameVersion.Commit})", GameVersion.Describe);
    }

    [Fact]
    public void Version_prints_one_line_and_exits_with_code_0()
    {
        TextWriter stdout = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            Assert.Equal(Program.ExitOk, Program.Main(["--version"]));
        }
        finally
        {
            Console.SetOut(stdout);
        }
        // The comparison is exact, line ending included, so a banner or log line on standard
        // output would fail it too.
        Assert.Equal(GameVersion.Describe + Environment.NewLine, captured.ToString());
    }
}
