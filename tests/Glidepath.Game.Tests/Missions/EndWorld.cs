using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

/// <summary>Stands in for the scene loader on "SliderMgr": records the loading indexes asked for, and loads them when told to.</summary>
public sealed class LoaderRecorder : Behaviour
{
    public readonly List<int> Asked = new();
    public bool LoadsScene;

    public void enableSlider(int levelIndex)
    {
        Asked.Add(levelIndex);
        if (LoadsScene) EngineRuntime.Current.Scenes.Load(levelIndex + 1);
    }
}

/// <summary>A level scene with the host bridge, a scene loader on "SliderMgr" and a "Menu" to go back to.</summary>
internal sealed class EndWorld : IDisposable
{
    private static readonly SceneDefinition MenuStandIn = new(2, "Menu", () => { });

    public readonly MiniLevel Level;
    public LoaderRecorder Loader = null!;

    public EndWorld(Action<PreferencesStore>? profile = null, IHost? host = null, bool withLoader = true, int currentLevel = 2, bool loaderLoads = false)
    {
        Level = new MiniLevel(profile ?? MiniLevel.Paid, currentLevel: currentLevel, host: host, otherScenes: [MenuStandIn], tune: (gm, _) =>
        {
            Constant.EnsureExists();
            if (!withLoader) return;
            Loader = new GameObject(MenuRoute.SliderMgrObject).AddComponent<LoaderRecorder>();
            Loader.LoadsScene = loaderLoads;
        });
    }

    public Game_Manager Gm => Level.Gm;
    public PreferencesStore Prefs => Level.Runtime.Prefs;
    public string Scene => Level.Runtime.Scenes.ActiveName;

    /// <summary>Lands the level with the given pickups and waits for the completion panel.</summary>
    public void Complete(int pickups)
    {
        Level.Seconds(1f);
        Game_Manager.sprite_obj_count = pickups;
        Game_Manager.isComplete = true;
        Level.Frames(2);
    }

    public void Dispose() => Level.Dispose();
}
