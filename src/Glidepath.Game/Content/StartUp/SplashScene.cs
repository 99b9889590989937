using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The splash scene "splash": the loading screen waiting its delay, then loading the menu, with
/// "SliderMgr" cycling its loading picture meanwhile.
/// </summary>
internal static class SplashScene
{
    public static IEnumerable<float> Build()
    {
        Constant.EnsureExists();
        LoaderScreen.Parts screen = LoaderScreen.BuildScreen(splash: true);
        sliderMgr mgr = new GameObject(sliderMgr.ObjectName).AddComponent<sliderMgr>();
        mgr.loadingSlider = screen.LoadingObject;
        mgr.loading_images = screen.Dots;
        yield return 1f;
    }
}
