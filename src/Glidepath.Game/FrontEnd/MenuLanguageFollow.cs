using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Keeps the menu's texts that the menu controller holds as plain strings (the briefings it types,
/// the cost line it composes) in the current language: after a language change the briefings are
/// read again from their keys and the selected level's cost line is set anew.
/// </summary>
public sealed class MenuLanguageFollow : Behaviour
{
    public Menu_Manager? menu;

    /// <summary>Language keys of the briefings of levels 1 to 6.</summary>
    public string[] briefingKeys = [];

    private string shown = "";

    protected override void OnStart() => shown = LocalizationManager.GetInstance.language;

    protected override void OnUpdate()
    {
        string language = LocalizationManager.GetInstance.language;
        if (language == shown || !IsAlive(menu)) return;
        shown = language;
        var texts = new string[briefingKeys.Length];
        for (int i = 0; i < texts.Length; i++) texts[i] = UiText.Get(briefingKeys[i]);
        bool typing = ReferenceEquals(menu!.obj_text, menu.all_objective_text);
        menu.all_objective_text = texts;
        if (typing) menu.obj_text = texts;
        menu.level_selection_pannel();
    }
}
