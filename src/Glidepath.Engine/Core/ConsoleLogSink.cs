namespace Glidepath.Engine;

/// <summary>Writes lines to standard error so they never mix with program output on stdout.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + line);
    }
}
