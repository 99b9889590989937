using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The soak: random touches, keys and resizes from a seed, fed to whatever scene is up. The
/// game's quit requests (its exit dialog) are counted and passed over, so a soak runs its whole
/// length; it ends with a "monkey:" line counting the faults logged.
/// </summary>
public sealed class MonkeyDriver : IRunDriver, IDisposable
{
    private readonly int seed;
    private readonly MonkeyInput monkey;
    private readonly FaultLog faults = new();

    public MonkeyDriver(int seed, int screenWidth, int screenHeight)
    {
        this.seed = seed;
        monkey = new MonkeyInput(seed, screenWidth, screenHeight);
    }

    public IInputSource Input => monkey;

    /// <summary>Lines at Error level so far, and the first few of them.</summary>
    public int Faults => faults.Count;

    public IReadOnlyList<string> FirstFaults => faults.First;

    public int QuitsPassedOver { get; private set; }

    public bool Finished => false;

    public bool BeforeFrame(EngineRuntime runtime, ref float frameTime) => true;

    public void AfterFrame(EngineRuntime runtime)
    {
        if (!runtime.QuitRequested) return;
        runtime.QuitRequested = false;
        QuitsPassedOver++;
    }

    public string? Outcome(EngineRuntime runtime, int frames)
    {
        var line = new System.Text.StringBuilder(FormattableString.Invariant(
            $"monkey: seed {seed}, {frames} frames, {monkey.Gestures} gestures, {monkey.KeyPresses} key presses, {monkey.Resizes} resizes, {QuitsPassedOver} quits passed over, {faults.Count} faults"));
        foreach (string f in faults.First) line.Append("\n  fault: ").Append(f);
        return line.ToString();
    }

    public void Dispose() => faults.Dispose();
}
