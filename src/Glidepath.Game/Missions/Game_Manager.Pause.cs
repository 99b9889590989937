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
        LevelSound.FlySoundPause();
        Time.TimeScale = 0f;
        pauseDialogue?.SetActive(true);
        gamePlay?.SetActive(false);
        completeDialogue?.SetActive(false);
        failedDialogue?.SetActive(false);
        joyStick?.SetActive(false);
        Log.Info("insert 暂停");
        LevelHost.ChangeState(4);
    }

    /// <summary>Resume button of the pause panel.</summary>
    public void onResumeClick()
    {
        Time.TimeScale = 1f;
        LevelSound.PlaneSoundCheck();
        LevelSound.FlySoundCheck();
        isPause = false;
        LevelSound.PlayButtonSound();
        pauseDialogue?.SetActive(false);
        PlayOnly(play_anim, GamePlayClip);
        gamePlay?.SetActive(true);
        completeDialogue?.SetActive(false);
        failedDialogue?.SetActive(false);
        joyStick?.SetActive(true);
    }
}
