using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The store's row of aircraft as a snapping list: a horizontal scroll view five buttons wide
/// over the row, paged one aircraft at a time by drag or by the arrows at its ends
/// (<see cref="ScrollRectSnap"/>), the aircraft at the centre enlarged.
/// </summary>
internal static class GalleryStrip
{
    public sealed record Parts(ScrollView View, UiRect Content, ScrollRectSnap Snap, GameObject Previous, GameObject Next);

    // Five buttons of the row show at once.
    private const float ViewWidth = 860f;
    private const float Height = 150f;
    private const float ArrowSide = 64f;
    private const float ArrowGap = 16f;
    private const float ArrowGlyphSize = 26f;

    public static Parts Build(Transform container)
    {
        GameObject view = Node("gallery_view", container, new UiBox { Anchor = Center, Size = new(ViewWidth, Height), Pivot = Center });
        ScrollView sv = view.AddComponent<ScrollView>();
        sv.Vertical = false;
        GameObject content = Node("gallery_content", view.Transform, new UiBox { Anchor = MiddleLeft, Size = new(ViewWidth, Height), Pivot = MiddleLeft });
        sv.Content = UiRect.Of(content);

        ScrollRectSnap snap = view.AddComponent<ScrollRectSnap>();
        // The drag's start is recorded once, so the whole drag decides the page (recorded at every
        // move, only the last move would count and a slow drag would never page).
        sv.BeginDrag += snap.OnDrag;
        sv.EndDrag += snap.DragEnd;
        float arrowX = ViewWidth / 2f + ArrowGap + ArrowSide / 2f;
        GameObject previous = Arrow("gallery_previous", container, "<", -arrowX, snap.PreviousItem);
        GameObject next = Arrow("gallery_next", container, ">", arrowX, snap.NextItem);
        snap.previous_btn = previous;
        snap.next_btn = next;
        return new Parts(sv, sv.Content, snap, previous, next);
    }

    /// <summary>
    /// Once the row's buttons are in the content: widens it so that every button can stand at the
    /// centre of the view, and makes each button a stop (the list counts its items from the right end).
    /// </summary>
    public static void Fill(Parts p)
    {
        var buttons = new List<UiRect>();
        for (int i = 0; i < p.Content.Transform.ChildCount; i++)
        {
            UiRect? r = p.Content.Transform.GetChild(i).GameObject.GetComponent<UiRect>();
            if (r != null) buttons.Add(r);
        }
        if (buttons.Count == 0) return;
        float spacing = buttons.Count > 1 ? buttons[1].AnchoredPosition.X - buttons[0].AnchoredPosition.X : 0f;
        p.Content.SizeDelta = new Vector2(ViewWidth + (buttons.Count - 1) * spacing, Height);
        p.Snap.screens = buttons.Count;
        buttons.Reverse();
        p.Snap.items = [.. buttons];
    }

    /// <summary>
    /// Ties the row to the store's selection: the row centres the aircraft on show, and a page of
    /// the row (drag or its arrows) selects the aircraft it brings to the centre.
    /// </summary>
    public static GalleryFollow Follow(Parts p, Store_Manager store)
    {
        GalleryFollow follow = p.View.GameObject.AddComponent<GalleryFollow>();
        follow.snap = p.Snap;
        follow.store = store;
        // After the list's own handlers, so the follower sees where the page went.
        p.Previous.GetComponent<Button>()!.Clicked += follow.RowPaged;
        p.Next.GetComponent<Button>()!.Clicked += follow.RowPaged;
        p.View.EndDrag += follow.RowPaged;
        return follow;
    }

    private static GameObject Arrow(string name, Transform parent, string glyph, float x, Action onClick)
    {
        Button b = FaceButton(name, parent, new UiBox { Anchor = Center, Position = new(x, 0f), Size = new(ArrowSide, ArrowSide), Pivot = Center }, HudArt.Ink);
        ButtonCaption(b, ArrowGlyphSize).Shows(glyph);
        b.Clicked += onClick;
        return b.GameObject;
    }
}
