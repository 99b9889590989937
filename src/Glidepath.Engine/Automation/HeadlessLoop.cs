namespace Glidepath.Engine.Automation;

/// <summary>Steps a runtime at a fixed frame time, without a window: tests, bots and benches.</summary>
public sealed class HeadlessLoop
{
    public HeadlessLoop(EngineRuntime runtime, float frameTime = 1f / 60f)
    {
        if (frameTime <= 0f) throw new ArgumentOutOfRangeException(nameof(frameTime), "Frame time must be positive.");
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public EngineRuntime Runtime { get; }

    public float FrameTime { get; }

    public void Step() => Runtime.Step(FrameTime);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs until <paramref name="done"/> holds after a frame; false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !Runtime.QuitRequested; i++)
        {
            Runtime.Step(FrameTime);
            if (done()) return true;
        }
        return false;
    }
}
