using System.Collections;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The loading object's behaviour: when it first becomes enabled it survives scene changes,
/// shows its second element after 2.5 s and loads the scene of build index
/// <see cref="sliderMgr.levelIndex"/> + 1 asynchronously, with its slider following the load's
/// progress; it removes itself as soon as the new scene is in place. In the splash scene it waits
/// <see cref="delay_time"/> seconds before it starts.
/// </summary>
public sealed class SplashManager : Behaviour
{
    public const string SplashSceneName = "splash";
    public const string MenuSceneName = "Menu";

    /// <summary>When the second loading element shows, in seconds after the object starts.</summary>
    public const float SecondElementDelay = 2.5f;

    /// <summary>After a menu load on the continue path, the continue flag ends this much later.</summary>
    public const float ContinueFlagLifetime = 0.9f;

    /// <summary>Pause between two progress readings, in scaled seconds.</summary>
    public const float ProgressPoll = 0.01f;

    private static readonly WaitForSeconds PollWait = new(ProgressPoll);

    /// <summary>The slider on this object; fetched at the first frame.</summary>
    public Slider? loadingSlider;

    /// <summary>The running scene load.</summary>
    public AsyncLoad? loading;

    /// <summary>True only in the splash scene: the load waits <see cref="delay_time"/> seconds.</summary>
    public bool splash_scene;

    /// <summary>Splash delay in seconds.</summary>
    public int delay_time = 7;

    /// <summary>Extra loading element, shown 2.5 s after the object starts.</summary>
    public GameObject? Loading_2;

    protected override void OnStart()
    {
        Invoke(nameof(Loading), SecondElementDelay);
        loadingSlider = GetComponent<Slider>() ?? GetComponentInChildren<Slider>();
        DontDestroyOnLoad(GameObject);
        if (splash_scene)
        {
            Invoke(nameof(loading_delay), delay_time);
            return;
        }
        StartRoutine(nameof(LoadNextLevel));
        if (Game_Manager.isLevel_Continue && EngineRuntime.Current.Scenes.ActiveName == MenuSceneName)
        {
            Invoke(nameof(set_false), ContinueFlagLifetime);
        }
    }

    protected override void OnUpdate()
    {
        if (loading != null && loading.IsDone) DestroyImmediate(GameObject);
    }

    public void Loading()
    {
        if (IsAlive(Loading_2)) Loading_2!.SetActive(true);
    }

    public void loading_delay() => StartRoutine(nameof(LoadNextLevel));

    public void set_false() => Game_Manager.isLevel_Continue = false;

    /// <summary>
    /// A load quicker than the continue flag's 0.9 s would destroy this object with the flag's end
    /// still pending, and the next scene would open as if entered by continue: end it now.
    /// </summary>
    private void EndContinueOnArrival()
    {
        if (!IsInvoking(nameof(set_false))) return;
        CancelInvoke(nameof(set_false));
        set_false();
    }

    public IEnumerator LoadNextLevel()
    {
        loading = EngineRuntime.Current.Scenes.LoadAsync(sliderMgr.levelIndex + 1);
        if (loading != null) loading.Completed += EndContinueOnArrival;
        if (loading == null)
        {
            // No such scene (logged by the loader) or another load running: take the loading
            // screen away so the player is not left in front of it.
            DestroyImmediate(GameObject);
            yield break;
        }
        while (true)
        {
            if (loading.IsDone)
            {
                Time.TimeScale = 1f;
                DestroyImmediate(GameObject);
                yield break;
            }
            if (loadingSlider != null) loadingSlider.Value = loading.Progress;
            yield return PollWait;
        }
    }
}
