using System.Collections;

namespace Glidepath.Engine.Scheduling;

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>Scaled time at which a routine waiting for seconds goes on.</summary>
    internal double ResumeAt;

    /// <summary>Tick count after which a routine waiting one frame goes on; -1 when it waits for seconds.</summary>
    internal long ResumeAfterTick = -1;

    internal Routine? WaitingFor;

    public bool IsDone { get; internal set; }
}
