using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Debug: opens the options screen on a page (<see cref="OptionsMenu.Pages"/>) in the first
/// scene that has one, to look at it. The devices stay as they are.
/// </summary>
public sealed class OptionsPageDriver(string page) : IRunDriver
{
    private bool opened;

    public bool Finished => false;

    public bool BeforeFrame(EngineRuntime runtime, ref float frameTime)
    {
        if (opened) return true;
        GameObject? screen = Live(Menu_Manager.instance?.optionsScreen) ?? Live(Game_Manager.instance?.optionsScreen);
        OptionsMenu? menu = screen?.GetComponent<OptionsMenu>();
        if (menu == null) return true;
        opened = true;
        menu.OpenPage(page);
        return true;
    }

    private static GameObject? Live(GameObject? go) => Component.IsAlive(go) ? go : null;

    public string? Outcome(EngineRuntime runtime, int frames) => null;
}
