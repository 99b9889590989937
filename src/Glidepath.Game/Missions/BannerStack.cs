using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Keeps the banners under it from covering each other: every frame the shown ones are placed one
/// after the other in their order, from the stack's own edge (downward from the top, or upward from
/// the bottom), so two warnings at once stand one under the other instead of on top.
/// </summary>
public sealed class BannerStack : Behaviour
{
    /// <summary>Space between two banners, in canvas units.</summary>
    public float gap = 6f;

    /// <summary>Stack downward from the top edge (true) or upward from the bottom edge.</summary>
    public bool downward = true;

    protected override void OnLateUpdate()
    {
        float at = 0f;
        int count = Transform.ChildCount;
        for (int i = 0; i < count; i++)
        {
            GameObject child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || !Shows(child)) continue;
            UiRect? r = child.GetComponent<UiRect>();
            if (r == null) continue;
            float h = r.SizeDelta.Y + TranslationUnder(child);
            // Each banner is anchored at the stack's edge with its pivot on that edge.
            var place = new Vector2(r.AnchoredPosition.X, downward ? -at : at);
            if (r.AnchoredPosition != place) r.AnchoredPosition = place;
            at += h + gap;
        }
    }

    // A translation shown under a banner's label (the Chinese interface) takes room too.
    private static float TranslationUnder(GameObject banner)
    {
        Transform t = banner.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject c = t.GetChild(i).GameObject;
            if (!c.ActiveSelf || !c.Name.EndsWith(TranslationLabels.Suffix, StringComparison.Ordinal)) continue;
            if (c.GetComponent<Label>() is { Enabled: true } && c.GetComponent<UiRect>() is { } r) return r.SizeDelta.Y;
        }
        return 0f;
    }

    // A banner whose own label is switched off (the area label) takes no room.
    private static bool Shows(GameObject banner)
    {
        Label? label = banner.GetComponent<Label>();
        return label == null || label.Enabled;
    }
}
