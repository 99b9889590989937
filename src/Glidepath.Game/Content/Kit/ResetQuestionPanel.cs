using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The profile reset's question, on an overlay canvas of its own that survives scene loads and
/// covers everything under it (touches included): the question, what the reset deletes, and
/// "Erase" and "Keep".
/// </summary>
internal static class ResetQuestionPanel
{
    public sealed record Parts(GameObject Dialog, Label Lost, Button Erase, Button Keep);

    /// <summary>Above the game and the desktop host's overlay: the player asked for it just now.</summary>
    public const int SortOrder = Canvas.OverlaySortOrder + 1;

    private static readonly System.Numerics.Vector2 PanelSize = new(700f, 380f);
    private static readonly System.Numerics.Vector2 AnswerSize = new(230f, 80f);

    public static Parts Build(GameObject holder)
    {
        Canvas canvas = holder.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchMode = ScreenMatchMode.Expand;
        canvas.SortOrder = SortOrder;
        canvas.Navigable = true;

        // Plain panels with no opening clip: in flight the question shows at time scale 0.
        DialogParts d = Dialog("reset_question", holder.Transform, new DialogStyle { Size = PanelSize, Fill = FrontEndArt.PanelFill, Border = HudArt.Bad });
        Text("reset_title", d.Panel, new UiBox { Anchor = TopCenter, Position = new(0f, -30f), Size = new(640f, 70f) }, new TextStyle { Size = 36f }, "reset_question");
        Label lost = Text("reset_lost", d.Panel, new UiBox { Anchor = Center, Position = new(0f, 30f), Size = new(640f, 120f) }, new TextStyle { Size = 24f, Bold = false });
        Button erase = TextButton("reset_erase", d.Panel, new UiBox { Anchor = BottomCenter, Position = new(-140f, 36f), Size = AnswerSize }, FrontEndArt.Red, "reset_erase");
        Button keep = TextButton("reset_keep", d.Panel, new UiBox { Anchor = BottomCenter, Position = new(140f, 36f), Size = AnswerSize }, FrontEndArt.Blue, "reset_keep");
        return new Parts(d.Root, lost, erase, keep);
    }
}
