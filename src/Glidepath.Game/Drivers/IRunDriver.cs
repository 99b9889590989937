using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Something that plays the game by itself for a run (the autopilot, the bot, the flight demo,
/// the monkey, a replay). The host keeps a list of them and asks each, around every frame, the
/// same few things; a new run mode is a new driver.
/// </summary>
public interface IRunDriver
{
    /// <summary>The input the driver plays through in place of the devices, or null to leave them.</summary>
    IInputSource? Input => null;

    /// <summary>
    /// Called before each frame with the frame time the host means to run; a driver may set its
    /// own (a replay's recorded one, the bot's fixed one). False ends the run before this frame.
    /// </summary>
    bool BeforeFrame(EngineRuntime runtime, ref float frameTime);

    /// <summary>Called after each frame's step.</summary>
    void AfterFrame(EngineRuntime runtime)
    {
    }

    /// <summary>True once the driver has done what it came for; the run then ends.</summary>
    bool Finished { get; }

    /// <summary>The line the run ends with, or null for none.</summary>
    string? Outcome(EngineRuntime runtime, int frames);

    /// <summary>The run's exit code as far as this driver is concerned (0: all well).</summary>
    int ExitCode => 0;
}
