namespace Glidepath.Engine;

/// <summary>
/// A part of the engine with its own place in the frame (physics, animation, UI, audio).
/// Systems are created on first use and stay for the life of the runtime.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After input is read, before physics and frame steps (pointer routing).</summary>
    void FrameStart() { }

    /// <summary>After the behaviours' physics-step hooks, once per fixed step.</summary>
    void FixedStep(float dt) { }

    /// <summary>After frame steps, delayed calls and routines, before late frame steps (animation).</summary>
    void AfterUpdate(float dt) { }

    /// <summary>Before the behaviours' immediate-mode GUI hooks.</summary>
    void BeforeGui() { }

    /// <summary>Last in the frame, after destroys and scene changes (audio, layout for drawing).</summary>
    void EndOfFrame() { }

    /// <summary>
    /// A new scene went live, its objects enabled, before its first frame: work it needs whole
    /// before play starts is done here, in the frame that built it, behind the loading screen.
    /// </summary>
    void SceneLoaded(Scene scene) { }

    void SceneUnloaded(Scene scene) { }
}
