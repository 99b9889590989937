namespace Glidepath.Engine.Scheduling;

/// <summary>Makes a routine wait a number of scaled seconds. Instances may be reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
