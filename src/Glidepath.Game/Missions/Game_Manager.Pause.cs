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
