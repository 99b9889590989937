using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The splash scene "splash": the loading screen waiting its delay, then loading the menu.</summary>
internal static class SplashScene
{
    public static IEnumerable<float> Build()
    {
        Constant.EnsureExists();
        LoaderScreen.BuildScreen(splash: true);
        yield return 1f;
    }
}
