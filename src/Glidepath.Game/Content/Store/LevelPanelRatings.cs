/*
 * Places one dark strip in the level panel's bottom-left corner and fills it from left to right
 * with a pair for each entry of StorePanel.BarKeys. Names take their text from the keys; the
 * percentage labels get none here and are returned as game objects in key order.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The selected aircraft's four ratings on the level panel, as one strip of name and percentage pairs.</summary>
internal static class LevelPanelRatings
{
    private static readonly Vector2 StripPos = new(40f, 24f);
    private static readonly Vector2 StripSize = new(700f, 52f);
    /// <summary>
    /// The four pairs start at 14, 184, 354 and 524, and the last ends at 684 inside the 700-wide
    /// strip. A fifth key would start at 694 and run over the edge.
    /// </summary>
    private const float PairWidth = 170f;

    /// <summary>The four percentage labels, in bar order.</summary>
    public static GameObject[] Build(Transform levelPanel)
    {
        GameObject strip = Picture("level_ratings", levelPanel, new UiBox { Anchor = BottomLeft, Position = StripPos, Size = StripSize }, HudArt.Panel((int)StripSize.X, (int)StripSize.Y, new Color(0.04f, 0.07f, 0.11f, 0.78f), new Color(1f, 1f, 1f, 0.35f)));
        var percents = new GameObject[StorePanel.BarKeys.Length];
        for (int i = 0; i < percents.Length; i++)
        {
            float x = 14f + i * PairWidth;
            Text("level_bar_name_" + i, strip.Transform, new UiBox { Anchor = MiddleLeft, Position = new(x, 0f), Size = new(92f, 36f) },
                new TextStyle { Size = 18f, Color = new Color(1f, 1f, 1f, 0.75f), Align = TextAnchor.MiddleLeft, Bold = false }, StorePanel.BarKeys[i]);
            percents[i] = Text("level_Accessories_percent_" + i, strip.Transform, new UiBox { Anchor = MiddleLeft, Position = new(x + 94f, 0f), Size = new(66f, 36f) },
                new TextStyle { Size = 20f, Color = HudArt.Gold, Align = TextAnchor.MiddleLeft }).GameObject;
        }
        return percents;
    }
}
