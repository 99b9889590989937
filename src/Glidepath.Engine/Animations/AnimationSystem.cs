namespace Glidepath.Engine.Animations;

/// <summary>Advances every enabled <see cref="Animation"/> once per frame, after the frame steps and delayed calls.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly Registry<Animation> animations = new();

    /// <summary>Enabled animations on active objects.</summary>
    public int Count => animations.LiveCount;

    internal void Add(Animation a) => animations.Add(a);

    internal void Remove(Animation a) => animations.Remove(a);

    public void AfterUpdate(float dt)
    {
        // Clip events may enable or disable animations; new ones wait for the next frame.
        int n = animations.Count;
        for (int i = 0; i < n; i++)
        {
            Animation? a = animations[i];
            if (a == null) continue;
            // Clips drive game components (colour targets); a fault in one stops only that animation's step.
            try { a.Advance(dt); }
            catch (Exception ex) { EngineRuntime.ReportFault(a, "clip step", ex); }
        }
        animations.Compact();
    }
}
