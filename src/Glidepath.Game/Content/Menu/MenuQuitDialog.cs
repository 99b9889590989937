/*
 * Builds the quit dialog as an inactive panel under the canvas: a dimming sheet, then a box with
 * the question and two buttons wired to the controller's yesButton and noButton. Build takes mm's
 * methods as handlers without calling them, so it can run before MenuScene fills mm's fields.
 */
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The quit dialog: the question, yes (the game ends) and no (back to the main menu).</summary>
internal static class MenuQuitDialog
{
    public static GameObject Build(Transform canvas, Menu_Manager mm)
    {
        GameObject panel = FrontKit.Panel("quitDialogue", canvas, Menu_Manager.QuitClip, active: false);
        GameObject shade = Fill("quit_shade", panel.Transform);
        AddImage(shade, HudArt.White(), new Color(0.02f, 0.04f, 0.07f, 0.5f), raycast: true);
        GameObject body = FrontKit.Body("quit_body", panel.Transform, new UiBox { Anchor = Center, Size = new(620f, 320f), Pivot = Center });
        Transform b = body.Transform;
        FrontKit.Words("quit_question", b, "quit_question", new UiBox { Anchor = TopCenter, Position = new(0f, -50f), Size = new(560f, 100f) }, new TextStyle { Size = 38f });
        // Offsets of ±140 with a width of 220 span -250..-30 and 30..250, leaving a gap of 60.
        FrontKit.Big("yes", b, "quit_yes", new UiBox { Anchor = BottomCenter, Position = new(-140f, 40f), Size = new(220f, 80f) }, FrontEndArt.Red, mm.yesButton);
        FrontKit.Big("no", b, "quit_no", new UiBox { Anchor = BottomCenter, Position = new(140f, 40f), Size = new(220f, 80f) }, FrontEndArt.Blue, mm.noButton);
        return panel;
    }
}
