namespace Glidepath.Engine.Animations;

/// <summary>What a clip does once its playhead passes the end (or the start, when playing backward).</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own wrap mode (on a state) or Once (on a clip).</summary>
    Default,
    /// <summary>Stop at the end and rewind the state's time to 0; the tree keeps the end pose.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Keep playing and keep sampling the end pose.</summary>
    ClampForever,
}
