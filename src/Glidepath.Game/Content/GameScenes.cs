using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The game's build list and the scene it starts in.</summary>
public static class GameScenes
{
    /// <summary>
    /// Every scene of the game by build index: 0 the notice, 1 the splash, 2 the menu, 3 to 8 the
    /// six levels (a level's build index is its loading index + 1), each read from its data file when it is built.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new SceneDefinition(0, Health.SceneName, NoticeScene.Build),
        new SceneDefinition(1, SplashManager.SplashSceneName, SplashScene.Build),
        new SceneDefinition(2, SplashManager.MenuSceneName, MenuScene.Build),
        .. Enumerable.Range(1, LevelFile.LevelCount).Select(n => new SceneDefinition(n + 2, LevelData.SceneNameOf(n), () => LevelScene.BuildFromFile(n))),
    ];

    /// <summary>The scene a plain start opens: the notice, which goes on to the splash and the menu.</summary>
    public static string AppStartScene => Health.SceneName;

    /// <summary>Level 1's scene, for runs that fly it straight away.</summary>
    public static string FirstLevel => LevelData.SceneNameOf(1);
}
