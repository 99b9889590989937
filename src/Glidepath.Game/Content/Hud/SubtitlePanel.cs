using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// Writes what the radio says on screen, in the interface language, while the line
/// is spoken, so a player who cannot hear it gets the same word. The options turn it off.
/// </summary>
public sealed class Subtitles : Behaviour
{
    [Required] public Label? line;

    /// <summary>The dark band behind the line, shown with it.</summary>
    [Required] public GameObject? band;

    // The text key of every spoken line, made once, so showing a line allocates nothing.
    private readonly Dictionary<string, string> keys = SoundClips.VoiceLines.ToDictionary(n => n, n => "voice_" + n, StringComparer.Ordinal);
    private string? shown;
    private string? shownLanguage;

    protected override void OnUpdate()
    {
        if (line == null || band == null) return;
        string? spoken = IsAlive(PlaySound.instance) ? PlaySound.instance!.SpokenLine : null;
        if (spoken == null || !GameSettings.Current.Subtitles || !keys.TryGetValue(spoken, out string? key))
        {
            if (band.ActiveSelf) band.SetActive(false);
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
        if (!band.ActiveSelf) band.SetActive(true);
    }

    /// <summary>A line is written on screen now.</summary>
    public bool Showing => band is { ActiveSelf: true };
}

/// <summary>The subtitle line on a dark band, at the foot of the right-hand column of route messages.</summary>
internal static class SubtitlePanel
{
    // Under the route card, the pass or miss message and the approach cue (which ends 230 units
    // from the top), over the view and gear buttons: clear of the aircraft of the chase view, of the
    // cockpit's panel under the middle of the view, of the warnings under the route arrow and of
    // the level-end panels at the left (the bottom on a portrait screen). Wide enough for the
    // longest line on one row.
    private static readonly UiBox Box = new() { Anchor = TopRight, Position = new(-20f, -238f), Size = new(380f, 40f) };

    public static Subtitles Build(Transform canvas)
    {
        GameObject holder = Node("subtitles", canvas, Box);
        GameObject band = Picture("subtitle_band", holder.Transform, new UiBox { Anchor = Center, Size = Box.Size },
            HudArt.Panel((int)Box.Size.X, (int)Box.Size.Y, PillInk, PillInk), active: false);
        Label label = Text("subtitle_line", band.Transform, new UiBox { Anchor = Center, Size = Box.Size - new System.Numerics.Vector2(24f, 4f) },
            new TextStyle { Size = 22f, Color = Color.White });
        Subtitles s = holder.AddComponent<Subtitles>();
        s.line = label;
        s.band = band;
        return s;
    }
}
