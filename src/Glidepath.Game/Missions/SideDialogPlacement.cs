using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Keeps a level dialog clear of the aircraft in the middle of the view: at the screen's left
/// edge on a landscape window, under the aircraft at the bottom edge on a portrait one (the
/// level's canvas keeps the whole reference width there, so the sides have no room).
/// </summary>
public sealed class SideDialogPlacement : Behaviour
{
    /// <summary>Gap between the dialog and the screen's edge, in canvas units.</summary>
    public float margin = UiKit.SideDialogMargin;

    private int placedPortrait = -1;

    protected override void OnEnable() => Place();

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        int portrait = Screen.Height > Screen.Width ? 1 : 0;
        if (portrait == placedPortrait) return;
        placedPortrait = portrait;
        UiRect? r = GetComponent<UiRect>();
        if (r == null) return;
        Vector2 size = r.SizeDelta;
        if (portrait == 1) r.Place(UiKit.BottomCenter, new Vector2(0f, margin + size.Y * 0.5f), size, UiKit.Center);
        else r.Place(UiKit.MiddleLeft, new Vector2(margin + size.X * 0.5f, 0f), size, UiKit.Center);
    }
}
