using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// A second label beside a label whose text stays English in both languages (the in-flight
/// "CASH: " line, the mission-area messages): in the Chinese interface it shows the translation of
/// what that label shows, and it follows it exactly, shown while the label is enabled and shown,
/// its text changing when the label's does. A text it has no translation for (one the scene gave
/// the label, or none) leaves it empty. In English it stays hidden.
/// </summary>
public sealed class TranslationLabel : Behaviour
{
    /// <summary>The label whose text this one translates.</summary>
    [Required] public Label? source;

    /// <summary>The texts the source may show, each matched at the start of the source's text (the rest, a balance, is kept).</summary>
    public string[] texts = [];

    /// <summary>The language key of each text's translation.</summary>
    public string[] translationKeys = [];

    /// <summary>Stands on the source's line, just after its text, instead of under it.</summary>
    public bool beside;

    /// <summary>Gap between the source's text and this one when <see cref="beside"/>.</summary>
    public const float BesideGap = 12f;

    private UiRect? rect;
    private float placedAt = float.NaN;

    private Label? label;
    private string? seenText;
    private string? seenLanguage;

    protected override void OnStart()
    {
        label = GetComponent<Label>();
        rect = GetComponent<UiRect>();
    }

    // After every frame step and delayed call, so a text the source got this frame is translated in the same frame.
    protected override void OnLateUpdate() => Follow();

    internal void Follow()
    {
        if (label == null || source == null) return;
        string language = LocalizationManager.GetInstance.language;
        bool show = language == LocalizationManager.chinese && source.Enabled && source.GameObject.ActiveInHierarchy;
        if (label.Enabled != show) label.Enabled = show;
        // Beside the source: just past its text as last laid out (a frame behind a change of text).
        if (beside && rect != null && source.TextWidth != placedAt)
        {
            placedAt = source.TextWidth;
            rect.AnchoredPosition = new System.Numerics.Vector2(placedAt + BesideGap, rect.AnchoredPosition.Y);
        }
        string text = source.Text ?? "";
        if (ReferenceEquals(text, seenText) && ReferenceEquals(language, seenLanguage)) return;
        seenText = text;
        seenLanguage = language;
        label.Text = Translate(text);
    }

    /// <summary>The translation of <paramref name="text"/>: the translated prefix and what follows it, or empty when no text of the list starts it.</summary>
    internal string Translate(string text)
    {
        for (int i = 0; i < texts.Length && i < translationKeys.Length; i++)
        {
            string t = texts[i];
            if (t.Length == 0 || !text.StartsWith(t, StringComparison.Ordinal)) continue;
            string rest = text[t.Length..];
            return UiText.Get(translationKeys[i]) + rest;
        }
        return "";
    }
}
