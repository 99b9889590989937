namespace Glidepath.Engine.Tests;

/// <summary>
/// A fresh folder for a test's profile (and the files beside it) with the log captured; both are
/// removed when the test ends.
/// </summary>
public abstract class ProfileFolder : IDisposable
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "glidepath-profile-" + Guid.NewGuid().ToString("N"));
    protected readonly MemoryLogSink log = new();

    protected ProfileFolder()
    {
        Directory.CreateDirectory(dir);
        Log.ConsoleEnabled = false;
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(dir, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected string Profile => Path.Combine(dir, "prefs.json");
}
