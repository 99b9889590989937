using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The game's build list and the scene it starts in.</summary>
public static class GameScenes
{
    /// <summary>
    /// Every scene of the game by build index: 0 the notice, 1 the splash, 2 the menu, 3 to 8 the
    /// six levels (loading index + 1), each read from its data file when it is built. Until the front end is built the first three open level 1.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        SceneForwarder.Scene(0, "health", LevelData.SceneNameOf(1)),
        SceneForwarder.Scene(1, "splash", LevelData.SceneNameOf(1)),
        SceneForwarder.Scene(2, "Menu", LevelData.SceneNameOf(1)),
        .. Enumerable.Range(1, LevelFile.LevelCount).Select(n => new SceneDefinition(n + 2, LevelData.SceneNameOf(n), () => LevelScene.BuildFromFile(n))),
    ];

    /// <summary>The scene a plain start opens: level 1 until the front end exists.</summary>
    public static string StartScene => LevelData.SceneNameOf(1);
}
