namespace Glidepath.Engine;

/// <summary>The parts of a frame, in the order <see cref="EngineRuntime.Step"/> runs them.</summary>
public enum FramePhase
{
    /// <summary>Frame time, scaled and unscaled clocks, the scheduler's clock.</summary>
    Clock,
    /// <summary>The input source fills touches, keys, gamepad and screen size.</summary>
    Input,
    /// <summary>Host messages queued since the last frame, delivered by name.</summary>
    HostMessages,
    /// <summary>The systems' frame start (UI pointer routing).</summary>
    FrameStart,
    /// <summary>First-frame hooks (before the fixed steps, and again after them).</summary>
    Start,
    /// <summary>Behaviours' fixed-step hooks, over all of the frame's fixed steps.</summary>
    FixedUpdate,
    /// <summary>The systems' fixed steps (physics, trigger and collision hooks).</summary>
    FixedStep,
    Update,
    /// <summary>Delayed calls and routines.</summary>
    Scheduler,
    /// <summary>Destroys asked for with a delay that fell due.</summary>
    DelayedDestroys,
    /// <summary>The systems' step after the update (animation, particles).</summary>
    AfterUpdate,
    LateUpdate,
    BeforeGui,
    Gui,
    /// <summary>Destroys asked for during the frame, and the hook lists compacted.</summary>
    Destroys,
    /// <summary>A requested scene change, or one step of an asynchronous build.</summary>
    SceneChange,
    /// <summary>The systems' end of frame (audio mix, UI layout for drawing).</summary>
    EndOfFrame,
    /// <summary>Preferences and settings written when anything changed.</summary>
    Save,
}
