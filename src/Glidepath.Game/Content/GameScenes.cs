using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The game's build list and the scene it starts in.</summary>
public static class GameScenes
{
    /// <summary>Every scene of the game by build index. Empty until the game's scenes are built.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = [];

    /// <summary>The scene a plain start opens.</summary>
    public static string StartScene => BuildList.Count > 0 ? BuildList[0].Name : "";
}
