using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The one look of the "quit the game?" question, for the menu's quit dialog and for the host
/// stand-in's exit dialog: a rounded panel with the question, a red button to quit and a blue one
/// to stay, each with the click sound.
/// </summary>
public static class QuitQuestion
{
    public sealed record Parts(GameObject Body, Button Quit, Button Stay);

    private static readonly UiBox QuitBox = new() { Anchor = BottomCenter, Position = new(-140f, 40f), Size = new(220f, 80f) };
    private static readonly UiBox StayBox = new() { Anchor = BottomCenter, Position = new(140f, 40f), Size = new(220f, 80f) };

    /// <param name="textsLater">The texts come at the labels' first frame, for a dialog made before the language is known.</param>
    public static Parts Build(Transform parent, string bodyName, string questionKey, (string Name, string Key) quit, (string Name, string Key) stay, bool textsLater = false)
    {
        GameObject body = FrontKit.Body(bodyName, parent, new UiBox { Anchor = Center, Size = new(620f, 320f), Pivot = Center });
        Transform b = body.Transform;
        Label question = Text(bodyName + "_question", b, new UiBox { Anchor = TopCenter, Position = new(0f, -50f), Size = new(560f, 100f) }, new TextStyle { Size = 38f });
        Bind(question, questionKey, textsLater);
        return new Parts(body, Button(quit.Name, b, QuitBox, FrontEndArt.Red, quit.Key, textsLater), Button(stay.Name, b, StayBox, FrontEndArt.Blue, stay.Key, textsLater));
    }

    private static Button Button(string name, Transform parent, UiBox box, Color face, string key, bool textsLater)
    {
        Button button = FaceButton(name, parent, box, face);
        Bind(ButtonCaption(button, 30f), key, textsLater);
        button.Clicked += FrontKit.Click;
        return button;
    }

    private static void Bind(Label label, string key, bool later)
    {
        if (later) label.LocalizeLater(key);
        else label.Localize(key);
    }
}
