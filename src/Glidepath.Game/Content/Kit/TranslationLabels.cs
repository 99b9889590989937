using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>Puts a <see cref="TranslationLabel"/> under or beside a label whose texts stay English in both languages, as a child that moves with it.</summary>
internal static class TranslationLabels
{
    /// <summary>Suffix of the translation label's object name.</summary>
    public const string Suffix = "_zh";

    // Room for a translated prefix and an eight-digit balance.
    private const float BesideWidth = 200f;

    /// <param name="pairs">Each English text's key (its text is the same in both columns) and the key of its translation.</param>
    public static TranslationLabel Under(Label source, float fontSize, TextStyle style, params (string TextKey, string TranslationKey)[] pairs)
    {
        UiRect r = UiRect.Of(source.GameObject);
        float height = fontSize * 1.4f;
        // Under the source's box, aligned as the source is.
        Vector2 anchor = new(r.Pivot.X, 0f);
        var box = new UiBox { Anchor = anchor, Position = Vector2.Zero, Size = new(r.SizeDelta.X, height), Pivot = new Vector2(r.Pivot.X, 1f) };
        Label label = Text(source.GameObject.Name + Suffix, source.Transform, box, style with { Size = fontSize, Align = source.Alignment });
        label.Enabled = false;
        TranslationLabel t = label.GameObject.AddComponent<TranslationLabel>();
        t.source = source;
        t.texts = pairs.Select(p => UiText.Get(p.TextKey)).ToArray();
        t.translationKeys = pairs.Select(p => p.TranslationKey).ToArray();
        return t;
    }

    /// <summary>On the line of a left-aligned label, just after its text, where there is no room under it.</summary>
    public static TranslationLabel Beside(Label source, float fontSize, TextStyle style, params (string TextKey, string TranslationKey)[] pairs)
    {
        UiRect r = UiRect.Of(source.GameObject);
        var box = new UiBox { Anchor = MiddleLeft, Position = Vector2.Zero, Size = new(BesideWidth, r.SizeDelta.Y), Pivot = MiddleLeft };
        Label label = Text(source.GameObject.Name + Suffix, source.Transform, box, style with { Size = fontSize, Align = TextAnchor.MiddleLeft });
        label.Enabled = false;
        TranslationLabel t = label.GameObject.AddComponent<TranslationLabel>();
        t.source = source;
        t.beside = true;
        t.texts = pairs.Select(p => UiText.Get(p.TextKey)).ToArray();
        t.translationKeys = pairs.Select(p => p.TranslationKey).ToArray();
        return t;
    }
}
