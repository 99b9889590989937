namespace Glidepath.Engine.Tests;

/// <summary>The test assembly started as a program: the profile writer of the kill test.</summary>
public static class Program
{
    public static int Main(string[] args) => KillRounds.TryRunWriter(args, out int exit) ? exit : 2;
}
