using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The two ways a level goes back to the menu: through the loading screen (the scene's
/// "SliderMgr" loads a loading index behind its progress bar) or at once by the scene name "Menu".
/// </summary>
internal static class MenuRoute
{
    public const string MenuSceneName = SplashManager.MenuSceneName;
    public const string SliderMgrObject = "SliderMgr";
    public const string EnableSliderMethod = nameof(sliderMgr.enableSlider);

    /// <summary>
    /// Asks the scene's loader for <paramref name="loadingIndex"/> (1 the menu, N + 1 level N). A
    /// scene without a loader still changes scene, straight to build index loading index + 1, so
    /// the player is never left in front of a loading overlay that does nothing.
    /// </summary>
    public static void ThroughLoadingScreen(int loadingIndex)
    {
        GameObject? loader = GameObject.Find(SliderMgrObject);
        if (loader != null)
        {
            loader.SendMessage(EnableSliderMethod, loadingIndex, SendMessageOptions.DontRequireReceiver);
            return;
        }
        Log.Warning($"No \"{SliderMgrObject}\" in this scene; loading index {loadingIndex} opens without the loading screen.");
        EngineRuntime.Current.Scenes.Load(loadingIndex + 1);
    }

    /// <summary>Loads "Menu" at once; with <paramref name="selectLevel"/> the menu opens on the aircraft and level selection.</summary>
    public static void Direct(bool selectLevel)
    {
        if (selectLevel) LevelHost.SetSelectLevel();
        EngineRuntime.Current.Scenes.Load(MenuSceneName);
    }
}
