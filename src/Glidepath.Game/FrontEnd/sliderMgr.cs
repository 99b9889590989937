using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The scene loader's switch on the object "SliderMgr": <see cref="enableSlider"/> turns on the
/// loading object, whose <see cref="SplashManager"/> then loads the scene of build index
/// <see cref="levelIndex"/> + 1 (1 the menu, N + 1 level N). It also cycles the three frames of
/// the loading picture.
/// </summary>
public sealed class sliderMgr : Behaviour
{
    public const string ObjectName = "SliderMgr";

    /// <summary>Seconds between two frames of the loading picture.</summary>
    public const float FramePeriod = 0.2f;

    /// <summary>Loading index of the wanted scene; kept for the whole run.</summary>
    public static int levelIndex = 1;

    /// <summary>The loading object: inactive until a load is asked for, with a disabled <see cref="SplashManager"/>.</summary>
    public GameObject? loadingSlider;

    /// <summary>Frames of the loading picture.</summary>
    public GameObject?[] loading_images = [];

    /// <summary>Frame shown next.</summary>
    public int img_number;

    internal static void ResetStatics() => levelIndex = 1;

    protected override void OnStart() => InvokeRepeating(nameof(change_images), FramePeriod, FramePeriod);

    public void change_images()
    {
        for (int i = 0; i < loading_images.Length; i++)
        {
            GameObject? frame = loading_images[i];
            if (IsAlive(frame) && frame!.ActiveSelf != (i == img_number)) frame.SetActive(i == img_number);
        }
        img_number = loading_images.Length == 0 ? 0 : (img_number + 1) % loading_images.Length;
    }

    /// <summary>Loads the scene of loading index <paramref name="levelIndex"/> behind the loading screen.</summary>
    public void enableSlider(int levelIndex)
    {
        sliderMgr.levelIndex = levelIndex;
        if (!IsAlive(loadingSlider))
        {
            Log.Warning("SliderMgr has no loading object; the scene loads without a loading screen.");
            EngineRuntime.Current.Scenes.Load(levelIndex + 1);
            return;
        }
        loadingSlider!.SetActive(true);
        SplashManager? splash = loadingSlider.GetComponent<SplashManager>();
        if (splash != null) splash.Enabled = true;
    }
}
