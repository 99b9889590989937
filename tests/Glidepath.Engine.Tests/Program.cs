namespace Glidepath.Engine.Tests;

/// <summary>The test assembly started as a program: the profile writer of the kill test.</summary>
public static class Program
{
    public static int Main(string[] args) =>
        args.Length == 2 && args[0] == KillRounds.WriterVerb ? KillRounds.RunWriter(args[1]) : 2;
}
