using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop;

/// <summary>
/// Plays a recording back: its input in place of the devices, its frame times in place of the
/// loop's. Quits the recorded run passed over (a soak's) are passed over too, so the replay runs
/// to the recording's last frame. Ends with the same "outcome:" line the recording printed; a
/// different one, after every recorded frame, is said and gives exit code 2.
/// </summary>
internal sealed class ReplayDriver(InputReplay replay) : IRunDriver, IDisposable
{
    private readonly RunDigest digest = new();
    private bool differs;

    public IInputSource Input => replay;

    public InputReplay Replay => replay;

    public bool Finished => replay.Played >= replay.FrameCount;

    public bool BeforeFrame(EngineRuntime runtime, ref float frameTime) => replay.TryNextFrame(out frameTime);

    public void AfterFrame(EngineRuntime runtime)
    {
        // The recording goes on past this frame, so the recorded run did not stop at this quit.
        if (runtime.QuitRequested && replay.Played < replay.FrameCount) runtime.QuitRequested = false;
    }

    public string? Outcome(EngineRuntime runtime, int frames)
    {
        string line = "outcome: " + digest.Describe(runtime);
        string? recorded = replay.RecordedOutcome;
        // Stopped early (--frames, a closed window), the run cannot end as the recording did.
        differs = recorded != null && replay.Played == replay.FrameCount && recorded != line;
        if (replay.Played < replay.FrameCount) line += $"\nreplay: stopped after {replay.Played} of {replay.FrameCount} recorded frames";
        if (differs) line += "\nreplay: the recorded run ended otherwise: " + Log.OneLine(recorded!);
        return line;
    }

    public int ExitCode => differs ? Program.ExitUsage : Program.ExitOk;

    public void Dispose() => digest.Dispose();
}
