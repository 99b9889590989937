using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// Writes what the radio says at the foot of the view, in the interface language, while the line
/// is spoken, so a player who cannot hear it gets the same word. The options turn it off.
/// </summary>
public sealed class Subtitles : Behaviour
{
    [Required] public Label? line;

    // The text key of every spoken line, made once, so showing a line allocates nothing.
    private readonly Dictionary<string, string> keys = SoundClips.VoiceLines.ToDictionary(n => n, n => "voice_" + n, StringComparer.Ordinal);
    private string? shown;
    private string? shownLanguage;

    protected override void OnUpdate()
    {
        if (line == null) return;
        string? spoken = IsAlive(PlaySound.instance) ? PlaySound.instance!.SpokenLine : null;
        if (spoken == null || !GameSettings.Current.Subtitles || !keys.TryGetValue(spoken, out string? key))
        {
            if (line.Enabled) line.Enabled = false;
            shown = null;
            return;
        }
        string language = LocalizationManager.GetInstance.language;
        if (!ReferenceEquals(spoken, shown) || !ReferenceEquals(language, shownLanguage))
        {
            line.Text = UiText.Get(key);
            shown = spoken;
            shownLanguage = language;
        }
        if (!line.Enabled) line.Enabled = true;
    }
}

/// <summary>The subtitle line: centred near the bottom of the screen, over the view, above the controls.</summary>
internal static class SubtitlePanel
{
    private static readonly UiBox Box = new() { Anchor = BottomCenter, Position = new(0f, 150f), Size = new(760f, 48f) };

    public static Subtitles Build(Transform canvas)
    {
        Label label = Text("subtitle_line", canvas, Box, OverView with { Size = 26f, Color = Color.White });
        label.Enabled = false;
        Subtitles s = label.GameObject.AddComponent<Subtitles>();
        s.line = label;
        return s;
    }
}
