using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The autopilot demo: the pilot flies the level through the on-screen controls on input of its
/// own, and the run ends a few seconds after the completion or failure panel shows, with the
/// line "autopilot: PHASE after N frames".
/// </summary>
public sealed class AutopilotDriver : IRunDriver
{
    /// <summary>How long the completion or failure panel stays up before the run ends (seconds of the run, whatever the time scale).</summary>
    public const float EndPanelSeconds = 4f;

    private readonly ScriptedInput touches;
    private readonly Autopilot pilot;
    private float endShown;

    public AutopilotDriver(int screenWidth, int screenHeight, float frameTime, Autopilot.Aim aim = Autopilot.Aim.Mission)
    {
        touches = new ScriptedInput { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        pilot = new Autopilot(touches, frameTime, aim);
    }

    public Autopilot Pilot => pilot;

    public IInputSource Input => touches;

    public bool Finished { get; private set; }

    public bool BeforeFrame(EngineRuntime runtime, ref float frameTime)
    {
        pilot.Tick(frameTime);
        if (Game_Manager.isComplete || Game_Manager.isFailed)
        {
            endShown += runtime.Time.UnscaledDeltaTime;
            if (endShown >= EndPanelSeconds) Finished = true;
        }
        // The panel's time counts the panel that shows: a level entered again starts it afresh.
        else endShown = 0f;
        return true;
    }

    public string? Outcome(EngineRuntime runtime, int frames) => $"autopilot: {pilot.Phase} after {frames} frames";
}
