using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Keeps its label showing the text of <see cref="key"/> in the current language, checked every frame.</summary>
public sealed class LocalizationText : Behaviour
{
    public string key = " ";

    private Label? label;

    protected override void OnStart()
    {
        label = GetComponent<Label>();
        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (label == null) return;
        string text = LocalizationManager.GetInstance.GetValue(key) ?? "";
        // Reference comparison first: the table hands back the same string object every frame.
        if (!ReferenceEquals(label.Text, text) && label.Text != text) label.Text = text;
    }
}
