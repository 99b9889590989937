using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Lines up the shown children of its object from the right edge leftwards, each at its own
/// width with <see cref="gap"/> between, so channel buttons that stay hidden leave no holes.
/// It lays out again only when the set of shown children changed.
/// </summary>
public sealed class ButtonRow : Behaviour
{
    public float gap = 12f;

    // Bit i is set while child i is shown; -1 forces the first layout.
    private long shown = -1;

    protected override void OnLateUpdate()
    {
        long now = 0;
        int count = Math.Min(Transform.ChildCount, 63);
        for (int i = 0; i < count; i++)
        {
            if (Transform.GetChild(i).GameObject.ActiveSelf) now |= 1L << i;
        }
        if (now == shown) return;
        shown = now;
        float right = 0f;
        for (int i = 0; i < count; i++)
        {
            if ((now & (1L << i)) == 0) continue;
            UiRect? r = Transform.GetChild(i).GameObject.GetComponent<UiRect>();
            if (r == null) continue;
            var corner = new Vector2(1f, 0.5f);
            r.Place(corner, new Vector2(-right, 0f), r.SizeDelta, corner);
            right += r.SizeDelta.X + gap;
        }
    }
}
