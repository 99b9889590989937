namespace Glidepath.Engine;

/// <summary>Advances every enabled <see cref="Animation"/> once per frame, after the frame steps and delayed calls.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<Animation?> animations = new();
    private int live;
    private bool holes;

    /// <summary>Enabled animations on active objects.</summary>
    public int Count => live;

    internal void Register(Animation a)
    {
        if (a.systemSlot >= 0) return;
        a.systemSlot = animations.Count;
        animations.Add(a);
        live++;
    }

    internal void Unregister(Animation a)
    {
        if (a.systemSlot < 0) return;
        animations[a.systemSlot] = null;
        a.systemSlot = -1;
        live--;
        holes = true;
    }

    public void AfterUpdate(float dt)
    {
        // Clip events may enable or disable animations; new ones wait for the next frame.
        int n = animations.Count;
        for (int i = 0; i < n; i++) animations[i]?.Advance(dt);
        if (holes) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < animations.Count; r++)
        {
            Animation? a = animations[r];
            if (a == null) continue;
            a.systemSlot = w;
            animations[w++] = a;
        }
        animations.RemoveRange(w, animations.Count - w);
        holes = false;
    }
}
