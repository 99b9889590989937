namespace Glidepath.Engine.Animations;

/// <summary>A method called by name on the animated object when the playhead crosses <see cref="Time"/>.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        Time = time;
        FunctionName = functionName;
        Argument = argument;
    }

    public float Time { get; }

    public string FunctionName { get; }

    public object? Argument { get; }
}
