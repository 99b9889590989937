using Glidepath.Engine;

namespace Glidepath.Game;

// The pause and resume buttons of the in-flight interface and the pause panel.
public sealed partial class Game_Manager
{
    /// <summary>Pause button: pauses a running level (on a paused one it only clears the flag).</summary>
    public void onPauseClick()
    {
        isPause = !isPause;
        if (!isPause) return;
        LevelSound.PlayButtonSound();
        ShowPausePanel();
        Log.Info("insert 暂停");
        LevelHost.ChangeState(HostState.Paused);
    }

    /// <summary>
    /// Pauses a running level as the pause button does, for a question shown over it (the profile
    /// reset); false when the level was not running or is paused already.
    /// </summary>
    internal bool PauseForQuestion()
    {
        if (isPause || !BackKeyMayPause(isComplete, isFailed, IsShown(Alert), IsShown(fuel_Counter_bg))) return false;
        onPauseClick();
        return true;
    }

    /// <summary>Resumes a level that <see cref="PauseForQuestion"/> paused, unless the player resumed it already.</summary>
    internal void ResumeAfterQuestion()
    {
        if (isPause) onResumeClick();
    }

    /// <summary>Resume button of the pause panel.</summary>
    public void onResumeClick()
    {
        isPause = false;
        LevelSound.PlayButtonSound();
        ResumePlay();
    }

    /// <summary>Stops time and the loops and swaps the in-flight interface for the pause panel.</summary>
    private void ShowPausePanel()
    {
        Time.TimeScale = 0f;
        LevelSound.HoldLoops();
        pauseDialogue?.SetActive(true);
        gamePlay?.SetActive(false);
        completeDialogue?.SetActive(false);
        failedDialogue?.SetActive(false);
        joyStick?.SetActive(false);
    }

    /// <summary>Restarts time and the flight sounds and brings the in-flight interface back.</summary>
    private void ResumePlay()
    {
        Time.TimeScale = 1f;
        LevelSound.ReleaseLoops();
        pauseDialogue?.SetActive(false);
        PlayOnly(play_anim, GamePlayClip);
        gamePlay?.SetActive(true);
        completeDialogue?.SetActive(false);
        failedDialogue?.SetActive(false);
        joyStick?.SetActive(true);
    }
}
