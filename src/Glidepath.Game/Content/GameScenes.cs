using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The game's build list and the scene it starts in.</summary>
public static class GameScenes
{
    /// <summary>
    /// Every scene of the game by build index. The six level scenes sit at 3 to 8 (loading index
    /// + 1); indices 0 to 2 are kept for the notice, splash and menu scenes.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
        LevelData.All.Select(l => new SceneDefinition(l.BuildIndex, l.SceneName, () => LevelScene.Build(l))).ToArray();

    /// <summary>The scene a plain start opens: level 1 until the front end exists.</summary>
    public static string StartScene => LevelData.All[0].SceneName;
}
