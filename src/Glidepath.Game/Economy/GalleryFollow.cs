using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Keeps the store's row of aircraft (a snapping list whose stop n centres aircraft n) on the
/// aircraft on show. <see cref="Store_Manager.plane_number"/> is the one source: the row centres it
/// at once when the store opens and eases to it after a browse or a pick; a page of the row by drag
/// or by the row's arrows selects the aircraft the row brings to the centre.
/// </summary>
public sealed class GalleryFollow : Behaviour
{
    public ScrollRectSnap? snap;
    public Store_Manager? store;

    // After the list's own enable and first-frame steps, which move its target by themselves.
    protected override void OnEnable() => Centre(now: true);

    protected override void OnStart() => Centre(now: true);

    protected override void OnUpdate()
    {
        if (snap == null || snap.scroll == null || snap.scroll.IsDragging) return;
        if (snap.TargetStop != Store_Manager.plane_number) Centre(now: false);
    }

    /// <summary>The player paged the row: the aircraft it is heading for goes on show; a page the row refused eases back.</summary>
    public void RowPaged()
    {
        if (snap == null) return;
        int stop = snap.TargetStop;
        if (stop != Store_Manager.plane_number && IsAlive(store)) store!.Choose(stop);
        Centre(now: false);
    }

    private void Centre(bool now) => snap?.CentreOn(Store_Manager.plane_number, now);
}
