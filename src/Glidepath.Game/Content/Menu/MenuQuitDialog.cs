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
        QuitQuestion.Parts q = QuitQuestion.Build(panel.Transform, "quit_body", "quit_question", ("yes", "quit_yes"), ("no", "quit_no"));
        q.Quit.Clicked += mm.yesButton;
        q.Stay.Clicked += mm.noButton;
        return panel;
    }
}
