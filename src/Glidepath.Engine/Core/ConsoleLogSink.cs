namespace Glidepath.Engine;

/// <summary>Writes lines to standard error so they never mix with program output on stdout.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
#pragma warning disable RS0030 // The log's console sink is where the engine's lines reach the console.
        Console.Error.WriteLine(prefix + line);
#pragma warning restore RS0030
    }
}
