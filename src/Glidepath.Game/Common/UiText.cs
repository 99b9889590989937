using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The one way interface text reaches the screen: every text a builder or a behaviour shows is
/// looked up by key in the language table ("My/lang"). Builders call <see cref="Localize"/> so the
/// label follows a language change; code that composes a text from parts calls <see cref="Get"/>
/// each time the shown value changes.
/// </summary>
public static class UiText
{
    /// <summary>The text of <paramref name="key"/> in the current language; the key itself when the table lacks it, so a gap shows.</summary>
    public static string Get(string key) => LocalizationManager.GetInstance.GetValue(key) ?? key;

    /// <summary>
    /// Binds the label to <paramref name="key"/> without reading the table now: the text comes at
    /// the label's first frame. For interface made before the game's first scene stands (the
    /// host's overlay), when the language's default is not known yet.
    /// </summary>
    public static Label LocalizeLater(this Label label, string key)
    {
        LocalizationText binding = label.GameObject.GetComponent<LocalizationText>() ?? label.GameObject.AddComponent<LocalizationText>();
        binding.key = key;
        return label;
    }

    /// <summary>Shows the text of <paramref name="key"/> on the label now and after every language change.</summary>
    public static Label Localize(this Label label, string key)
    {
        label.Text = Get(key);
        LocalizationText binding = label.GameObject.GetComponent<LocalizationText>() ?? label.GameObject.AddComponent<LocalizationText>();
        binding.key = key;
        return label;
    }
}
