using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Stands in for the notice, splash and menu scenes until the front end exists: at its first
/// frame it opens the start level, so every build index the loaders use leads somewhere playable.
/// </summary>
internal sealed class SceneForwarder : Behaviour
{
    public string target = "";

    protected override void OnStart()
    {
        Log.Info($"Scene '{EngineRuntime.Current.Scenes.ActiveName}' opens '{target}'.");
        EngineRuntime.Current.Scenes.Load(target);
    }

    public static SceneDefinition Scene(int index, string name, string target) =>
        new(index, name, () => new GameObject("SceneForwarder").AddComponent<SceneForwarder>().target = target);
}
