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

    private Label? label;
    private string? seenText;
    private string? seenLanguage;

    protected override void OnStart() => label = GetComponent<Label>();

    // After every frame step and delayed call, so a text the source got this frame is translated in the same frame.
    protected override void OnLateUpdate() => Follow();

    internal void Follow()
    {
        if (label == null || source == null) return;
        string language = LocalizationManager.GetInstance.language;
        bool show = language == LocalizationManager.chinese && source.Enabled && source.GameObject.ActiveInHierarchy;
        if (label.Enabled != show) label.Enabled = show;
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
