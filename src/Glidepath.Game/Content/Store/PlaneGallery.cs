/*
 * Lays out one button per aircraft in a strip and links each to the controller's click method for
 * that aircraft. Each button also gets a hidden gold frame and a localized name, which Build hands
 * to a SelectionMarks component on the strip.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>A row of the seven aircraft by name: a press shows that aircraft on the stage.</summary>
internal static class PlaneGallery
{
    private static readonly Vector2 ButtonSize = new(160f, 56f);
    private const float Spacing = 172f;
    private static readonly Vector2 MarkMargin = new(8f, 8f);

    public static GameObject[] Build(Transform strip, Store_Manager sm)
    {
        // The position in this list is the aircraft number: it picks the handler, the object
        // names, the "store_plane_" text key and the slot in every array below, so the order must
        // not change.
        Action[] clicks = [sm.plane0_click, sm.plane1_click, sm.plane2_click, sm.plane3_click, sm.plane4_click, sm.plane5_click, sm.plane6_click];
        var buttons = new GameObject[clicks.Length];
        var marks = new GameObject?[clicks.Length];
        var names = new Label?[clicks.Length];
        // Centres the row on the strip: seven buttons give -172 * 6 * 0.5 = -516, so button 3
        // lands at 0 and button 6 at 516.
        float first = -Spacing * (clicks.Length - 1) * 0.5f;
        for (int i = 0; i < clicks.Length; i++)
        {
            Button b = FaceButton("plane" + i + "_button", strip, new UiBox { Anchor = Center, Position = new(first + i * Spacing, 0f), Size = ButtonSize }, HudArt.Ink);
            b.Clicked += clicks[i];
            // The frame is 168 by 64, 4 units past the button on each side, and starts hidden.
            marks[i] = Picture("plane" + i + "_mark", b.Transform, new UiBox { Anchor = Center, Size = ButtonSize + MarkMargin },
                HudArt.Panel((int)(ButtonSize.X + MarkMargin.X), (int)(ButtonSize.Y + MarkMargin.Y), Color.Clear, HudArt.Gold), active: false);
            names[i] = AddLabel(Fill("plane" + i + "_name", b.Transform), new TextStyle { Size = 22f });
            names[i]!.Localize("store_plane_" + i);
            buttons[i] = b.GameObject;
        }
        // The marked button stands at the row's centre, enlarged: its name in ink reads on the gold.
        SelectionMarks selection = strip.GameObject.AddComponent<SelectionMarks>();
        selection.marks = marks;
        selection.names = names;
        selection.markedName = HudArt.Ink;
        return buttons;
    }
}
