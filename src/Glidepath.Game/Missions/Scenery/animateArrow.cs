/*
 * Flips one flag on a repeating timer and gives two renderers opposite states.
 */
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Two arrows that take turns every 0.7 s (scaled time).</summary>
public sealed class animateArrow : Behaviour
{
    internal const float Period = 0.7f;

    public MeshRenderer? Arrow1;
    public MeshRenderer? Arrow2;
    public bool isActive = true;

    protected override void OnStart() => InvokeRepeating(nameof(animate_Arrow), Period, Period);

    public void animate_Arrow()
    {
        // Flipped before use: from the initial true, the first tick hides Arrow1 and shows Arrow2.
        isActive = !isActive;
        if (Arrow1 != null) Arrow1.Enabled = isActive;
        if (Arrow2 != null) Arrow2.Enabled = !isActive;
    }
}
