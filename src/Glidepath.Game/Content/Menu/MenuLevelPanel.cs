/*
 * Builds the level-choice panel as an inactive tree under the canvas and returns the pieces that
 * change at run time as Parts. Build works through the cards, their records, the cover, the
 * briefing card and the video offer in that order, which is also their order as children of the
 * panel. Alternative looks are separate objects stacked on one spot, so a state changes by
 * switching objects on and off. A zero-based slot, level number minus one, ties together the card,
 * padlock, record and briefing arrays. Presses go to Menu_Manager methods passed in as callbacks.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The level panel: six level cards in two rows of three (each slot a selected and an unselected
/// card), a lock cover over the second row and a padlock on every locked card, and the briefing
/// card: level number, the typed briefing (one label per level), the entry cost, the start
/// control or its disabled look, and the video offer.
/// </summary>
internal static class MenuLevelPanel
{
    /// <summary>
    /// Selected, Unselected and Briefings are indexed by slot, so index 0 belongs to level 1.
    /// PlaneImages is indexed by picture instead and has its own length.
    /// </summary>
    public sealed record Parts(
        GameObject Panel, GameObject[] Selected, GameObject[] Unselected, Label CostLine, Label LevelNumber,
        GameObject[] PlaneImages, GameObject Start, GameObject StartDisabled, GameObject LockedLevels, Label[] Briefings, GameObject VideoPanel);

    /// <summary>
    /// Columns stand 215 apart and rows 180, so cards of this size leave gaps of 15 and 30. The
    /// height also places the record line in CardRecords.
    /// </summary>
    private static readonly Vector2 CardSize = new(200f, 150f);

    /// <summary>Centres of the three cards of a row, from the screen centre.</summary>
    private static readonly float[] CardX = [-520f, -305f, -90f];

    /// <summary>
    /// Centre heights of the two rows, upper one first. With three columns this gives places for
    /// six slots; a seventh would index past the end.
    /// </summary>
    private static readonly float[] RowY = [100f, -80f];

    public static Parts Build(Transform canvas, Menu_Manager mm)
    {
        // The panel starts inactive, so nothing here shows until other code activates it.
        GameObject panel = FrontKit.Panel("levelsDialogue", canvas, Menu_Manager.LevelsClip, active: false);
        Transform p = panel.Transform;
        FrontKit.Words("levels_title", p, "level_title", new UiBox { Anchor = TopCenter, Position = new(0f, -28f), Size = new(600f, 60f) }, new TextStyle { Size = 44f });
        FrontKit.Big("levels_back", p, "menu_back", new UiBox { Anchor = TopLeft, Position = new(24f, -24f), Size = new(150f, 60f) }, FrontEndArt.Slate, mm.levelToMenu);

        // Order matters: entry s is the action of slot s, and the loop below needs an entry for
        // each slot.
        Action[] select = [mm.level1_Button, mm.level2_Button, mm.level3_Button, mm.level4_Button, mm.level5_Button, mm.level6_Button];
        var on = new GameObject[Menu_Manager.LevelCount];
        var off = new GameObject[Menu_Manager.LevelCount];
        var locks = new GameObject?[Menu_Manager.LevelCount];
        for (int s = 0; s < Menu_Manager.LevelCount; s++)
        {
            // The remainder picks the column and the quotient the row: slot 4 (level 5) gives
            // column 1, row 1, so (-305, -80).
            var pos = new Vector2(CardX[s % 3], RowY[s / 3]);
            off[s] = Card("level_card_" + (s + 1), p, pos, selected: false, s, select[s]);
            on[s] = Card("level_card_selected_" + (s + 1), p, pos, selected: true, s, select[s]);
            // Exactly one card of each pair starts active. Slot 0 starts selected, in step with
            // the "1" that the briefing card shows at first.
            on[s].SetActive(s == 0);
            off[s].SetActive(s != 0);
            // The padlock hangs on the panel, not on a card, so it stays in place when the slot's
            // two cards swap. Level 1 starts without one.
            locks[s] = Picture("lock_" + (s + 1), p, new UiBox { Anchor = Center, Position = pos + new Vector2(70f, 45f), Size = new(32f, 40f) }, FrontEndArt.Padlock(), active: s > 0);
        }
        panel.AddComponent<LevelLockBadges>().locks = locks;
        // Called after the cards and before the cover, so the records come between them in child
        // order.
        CardRecords(p, panel.AddComponent<LevelCardRecords>());

        // The cover over the second row takes its touches until the row opens.
        GameObject cover = Node("locked_levels", p, new UiBox { Anchor = Center, Position = new(CardX[1], RowY[1]), Size = new(650f, 170f) });
        // Three cards span 630 by 150, so the 650 by 170 cover reaches 10 past them on each side.
        // Resizing or moving the cards means changing it too.
        AddImage(cover, HudArt.Panel(650, 170, new Color(0.04f, 0.07f, 0.11f, 0.86f), new Color(1f, 1f, 1f, 0.5f)), raycast: true);
        Picture("cover_lock", cover.Transform, new UiBox { Anchor = MiddleLeft, Position = new(60f, 0f), Size = new(56f, 70f), Pivot = Center }, FrontEndArt.Padlock());
        FrontKit.Words("cover_text", cover.Transform, "level_locked", new UiBox { Anchor = Center, Position = new(40f, 0f), Size = new(500f, 96f) }, new TextStyle { Size = 28f });

        // Briefing card.
        GameObject card = FrontKit.Body("briefing", p, new UiBox { Anchor = MiddleRight, Position = new(-40f, -10f), Size = new(470f, 520f) });
        Transform b = card.Transform;
        FrontKit.Words("level_caption", b, "level_caption", new UiBox { Anchor = TopLeft, Position = new(28f, -24f), Size = new(200f, 40f) }, new TextStyle { Size = 26f, Color = HudArt.Gold, Align = TextAnchor.MiddleLeft });
        Label number = Text("level_Number_Text", b, new UiBox { Anchor = TopLeft, Position = new(150f, -12f), Size = new(120f, 64f) }, new TextStyle { Size = 54f, Align = TextAnchor.MiddleLeft }).Shows("1");
        // The aircraft pictures of the card's header; the first is the one shown.
        Color[] tints = [HudArt.Gold, FrontEndArt.Blue, Color.White];
        var badges = new GameObject[tints.Length];
        for (int i = 0; i < badges.Length; i++)
        {
            // The pictures share one spot, so only one should be active at a time.
            badges[i] = Picture("plane_image_" + i, b, new UiBox { Anchor = TopRight, Position = new(-28f, -18f), Size = new(64f, 64f) }, FrontEndArt.PlaneIcon(tints[i]), active: i == 0);
        }
        FrontKit.Words("briefing_title", b, "level_briefing", new UiBox { Anchor = TopLeft, Position = new(28f, -96f), Size = new(400f, 34f) }, new TextStyle { Size = 24f, Color = new Color(1f, 1f, 1f, 0.75f), Align = TextAnchor.MiddleLeft, Bold = false });
        var briefings = new Label[Menu_Manager.LevelCount];
        for (int i = 0; i < briefings.Length; i++)
        {
            // The labels lie in the same box and get no text or key here; text in two of them at
            // once would overlap.
            briefings[i] = Text("mission_" + (i + 1), b, new UiBox { Anchor = TopLeft, Position = new(28f, -136f), Size = new(414f, 220f) }, new TextStyle { Size = 26f, Align = TextAnchor.UpperLeft, Bold = false });
        }
        // Shared by the cost line and the paid note, which therefore have to take turns; the note
        // starts hidden.
        var costBox = new UiBox { Anchor = BottomLeft, Position = new(28f, 120f), Size = new(414f, 40f) };
        Label cost = Text("missions_Text", b, costBox, new TextStyle { Size = 28f, Color = HudArt.Gold, Align = TextAnchor.MiddleLeft });
        GameObject paid = FrontKit.Words("level_paid", b, "level_paid", costBox, new TextStyle { Size = 22f, Color = HudArt.Good, Align = TextAnchor.MiddleLeft }).GameObject;
        paid.SetActive(false);
        card.AddComponent<LevelPaidNote>().note = paid;
        // The start button and its disabled look fill the same box and both start inactive, so
        // neither shows until other code picks one.
        Button startButton = FrontKit.Big("start", b, "level_start", new UiBox { Anchor = BottomCenter, Position = new(0f, 28f), Size = new(380f, 84f) }, FrontEndArt.Play, mm.load_level, active: false);
        GameObject startDisabled = Node("start_disable", b, new UiBox { Anchor = BottomCenter, Position = new(0f, 28f), Size = new(380f, 84f) }, active: false);
        // Takes touches but has no button, so a press on the disabled look starts nothing.
        AddImage(startDisabled, HudArt.ButtonFace(380, 84, new Color(0.4f, 0.44f, 0.5f, 1f)), raycast: true);
        FrontKit.Words("start_disable_text", startDisabled.Transform, "level_start_locked", new UiBox { Anchor = Center, Size = new(360f, 80f) }, new TextStyle { Size = 30f, Color = new Color(1f, 1f, 1f, 0.7f) });

        DialogParts videoDialog = Dialog("video_panel", p, new DialogStyle { Size = new(560f, 300f), Fill = FrontEndArt.PanelFill, Border = FrontEndArt.PanelBorder });
        // The root is what the caller gets, while the text and the close button go on the inner
        // panel.
        GameObject video = videoDialog.Root;
        Transform vb = videoDialog.Panel;
        FrontKit.Words("video_text", vb, "level_video_offer", new UiBox { Anchor = TopCenter, Position = new(0f, -50f), Size = new(500f, 120f) }, new TextStyle { Size = 32f });
        FrontKit.Big("video_close", vb, "menu_close", new UiBox { Anchor = BottomCenter, Position = new(0f, 30f), Size = new(220f, 72f) }, FrontEndArt.Slate, mm.close_videoPanel);

        // Arguments go by position and several neighbours share a type, so two swapped arrays or
        // objects would still compile.
        return new Parts(panel, on, off, cost, number, badges, startButton.GameObject, startDisabled, cover, briefings, video);
    }

    // Under each card's number: the best stars on the left, the best time on the right; they take no touches, so the card under them does.
    private static void CardRecords(Transform p, LevelCardRecords records)
    {
        // A flat array, level by level: star k of slot s is at s * StarsPerLevel + k, so level 2's
        // first star sits at index StarsPerLevel.
        var stars = new GameObject?[Menu_Manager.LevelCount * LevelCardRecords.StarsPerLevel];
        var times = new Label?[Menu_Manager.LevelCount];
        for (int s = 0; s < Menu_Manager.LevelCount; s++)
        {
            // The line runs 20 above the card's bottom edge, 55 below its centre: height 45 for
            // the upper row and -135 for the lower.
            var row = new Vector2(CardX[s % 3], RowY[s / 3] - CardSize.Y * 0.5f + 20f);
            for (int k = 0; k < LevelCardRecords.StarsPerLevel; k++)
            {
                // Steps of 24 with stars 22 wide leave a gap of 2; the first three offsets are
                // -74, -50 and -26.
                var box = new UiBox { Anchor = Center, Position = row + new Vector2(-74f + k * 24f, 0f), Size = new(22f, 22f) };
                GameObject slot = Picture("record_star_slot_" + (s + 1) + "_" + k, p, box, HudArt.Star(false));
                // The filled star is a child of its empty slot and starts hidden, so an unearned
                // star still shows the empty shape.
                stars[s * LevelCardRecords.StarsPerLevel + k] = Picture("record_star_" + (s + 1) + "_" + k, slot.Transform, UiBox.Centred(22f), HudArt.Star(true), active: false);
            }
            // Left without text here. Like the stars it belongs to the panel, so one label serves
            // both looks of the card.
            times[s] = Text("record_time_" + (s + 1), p, new UiBox { Anchor = Center, Position = row + new Vector2(44f, 0f), Size = new(96f, 24f) },
                new TextStyle { Size = 17f, Color = HudArt.Gold, Align = TextAnchor.MiddleRight });
        }
        records.stars = stars;
        records.times = times;
    }

    /// <summary>
    /// Makes one look of a slot's card; Build calls it twice per slot with the same action, so a
    /// press on the selected card runs that action again. The slot is zero-based and the printed
    /// number is one higher.
    /// </summary>
    private static GameObject Card(string name, Transform parent, Vector2 pos, bool selected, int slot, Action onClick)
    {
        Button b = FrontKit.PictureButton(name, parent, FrontEndArt.Card(selected), new UiBox { Anchor = Center, Position = pos, Size = CardSize, Pivot = Center }, onClick);
        Transform t = b.Transform;
        FrontKit.Words(name + "_caption", t, "level_caption", new UiBox { Anchor = TopCenter, Position = new(0f, -14f), Size = new(180f, 30f) }, new TextStyle { Size = 22f, Color = new Color(1f, 1f, 1f, selected ? 1f : 0.7f) });
        Text(name + "_number", t, new UiBox { Anchor = Center, Position = new(0f, -12f), Size = new(180f, 80f) }, new TextStyle { Size = 64f, Color = selected ? Color.White : new Color(1f, 1f, 1f, 0.75f) }).Shows(Menu_Manager.NumberText(slot + 1));
        return b.GameObject;
    }
}
