using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Swaps its image between a Chinese and an English picture when the language changes.</summary>
public sealed class LocalizationImage : Behaviour
{
    /// <summary>The language code last applied (not a table key).</summary>
    public string key = "";

    public Sprite? zh;
    public Sprite? en;

    private Image? image;

    protected override void OnStart()
    {
        image = GetComponent<Image>();
        key = LocalizationManager.GetInstance.language;
        Apply();
    }

    protected override void OnUpdate()
    {
        string language = LocalizationManager.GetInstance.language;
        if (key == language) return;
        key = language;
        Apply();
    }

    private void Apply()
    {
        if (image == null) return;
        if (key == LocalizationManager.chinese) image.Sprite = zh;
        else if (key == LocalizationManager.english) image.Sprite = en;
    }
}
