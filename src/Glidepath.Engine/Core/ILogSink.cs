namespace Glidepath.Engine;

/// <summary>Receives every log line. Lines never contain line breaks.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
