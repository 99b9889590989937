using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Asks before the player's profile is cleared: the Delete key (in any scene) and the menu's
/// "Reset data" button open a question that names what is lost, with "Keep" as the default (it
/// has the focus, and Escape answers it). A flight in progress pauses through the level's own
/// pause while the question shows. "Erase" keeps a copy of the profile beside it, then clears.
/// The question lives on a persistent object of its own, made at the first ask.
/// </summary>
public sealed class ProfileReset : Behaviour
{
    public const string ObjectName = "profile_reset";

    private GameObject dialog = null!;
    private Label lost = null!;
    private Button keep = null!;
    private Action? clear;
    private Game_Manager? pausedLevel;

    /// <summary>The question is showing.</summary>
    public bool IsAsking => dialog.ActiveSelf;

    public GameObject Dialog => dialog;

    /// <summary>
    /// Asks whether to clear the profile; <paramref name="clearProfile"/> runs only on "Erase". An
    /// ask while the question already shows is ignored.
    /// </summary>
    public static ProfileReset Ask(Action clearProfile)
    {
        ProfileReset reset = GameObject.Find(ObjectName)?.GetComponent<ProfileReset>() ?? Create();
        reset.Open(clearProfile);
        return reset;
    }

    private static ProfileReset Create()
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        ResetQuestionPanel.Parts parts = ResetQuestionPanel.Build(go);
        ProfileReset reset = go.AddComponent<ProfileReset>();
        reset.dialog = parts.Dialog;
        reset.lost = parts.Lost;
        reset.keep = parts.Keep;
        parts.Erase.Clicked += () => reset.Answer(erase: true);
        parts.Keep.Clicked += () => reset.Answer(erase: false);
        return reset;
    }

    private void Open(Action clearProfile)
    {
        if (IsAsking) return;
        clear = clearProfile;
        lost.Text = string.Format(CultureInfo.InvariantCulture, UiText.Get("reset_lost"), Prefs.GetInt(ProfileKeys.p_Cash), PlanesBought(), LevelsUnlocked());
        dialog.SetActive(true);
        Input.HoldKeys(this);
        EngineRuntime.Current.FindSystem<UiSystem>()?.Focus.Set(keep);
        Game_Manager? level = Game_Manager.instance;
        pausedLevel = IsAlive(level) && level!.PauseForQuestion() ? level : null;
        Log.Info("Profile reset asked");
    }

    protected override void OnUpdate()
    {
        if (IsAsking && Input.GetKeyDown(this, Key.Escape)) Answer(erase: false);
    }

    protected override void OnDisable() => Input.ReleaseKeys(this);

    private void Answer(bool erase)
    {
        if (!IsAsking) return;
        dialog.SetActive(false);
        Input.ReleaseKeys(this);
        Action? run = clear;
        clear = null;
        if (erase)
        {
            Prefs.KeepClearedCopy();
            run?.Invoke();
            Log.Info("Profile reset: erased");
        }
        else
        {
            Log.Info("Profile reset: kept");
        }
        if (IsAlive(pausedLevel)) pausedLevel!.ResumeAfterQuestion();
        pausedLevel = null;
    }

    private static int PlanesBought()
    {
        int n = 0;
        for (int p = 1; p < Store_Manager.PlaneCount; p++) if (Prefs.GetInt(ProfileKeys.Plane(p)) == 1) n++;
        return n;
    }

    private static int LevelsUnlocked() =>
        Prefs.HasKey(ProfileKeys.level_Unlocked) ? Prefs.GetInt(ProfileKeys.level_Unlocked) : ProfileKeys.InitialLevelUnlocked;
}
