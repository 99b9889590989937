using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop;

/// <summary>
/// Writes every frame's input, with the frame time the run gives it, to a recording (wrapping
/// whatever input the run reads), and ends it with the run's "outcome:" line, which a replay
/// must reach again. Kept last among the drivers, so it records the frame time the others chose.
/// </summary>
internal sealed class RecordDriver(InputRecorder recorder, params string?[] runFiles) : IRunDriver, IDisposable
{
    // The store's notes on the run's own files are left out: the replay keeps its profile in memory.
    private readonly RunDigest digest = new(runFiles);

    public IInputSource Input => recorder;

    public bool Finished => false;

    public bool BeforeFrame(EngineRuntime runtime, ref float frameTime)
    {
        recorder.BeginFrame(frameTime);
        return true;
    }

    public string? Outcome(EngineRuntime runtime, int frames)
    {
        string line = "outcome: " + digest.Describe(runtime);
        recorder.Finish(line);
        return line;
    }

    public void Dispose()
    {
        recorder.Dispose();
        digest.Dispose();
    }
}
