#pragma warning disable CS8981 // the scene finds this behaviour by its given lower-case name
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Flips whether its sprite draws every 0.27 s (scaled time) while its object is active.</summary>
public sealed class blink : Behaviour
{
    internal const float Period = 0.27f;

    public SpriteRenderer? sp;

    protected override void OnStart()
    {
        sp = GetComponent<SpriteRenderer>();
        InvokeRepeating(nameof(blinking), Period, Period);
    }

    public void blinking()
    {
        if (GameObject.ActiveInHierarchy && sp != null) sp.Enabled = !sp.Enabled;
    }
}
