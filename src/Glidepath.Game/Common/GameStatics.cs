namespace Glidepath.Game;

/// <summary>
/// The game's static members live for the whole process, as its behaviours expect. Tests call
/// <see cref="ResetAll"/> so that every test starts as a freshly started game; each class with
/// statics adds its own reset here.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        Game_Manager.ResetStatics();
        HeliController.ResetStatics();
        Store_Manager.ResetStatics();
        plane_activator.ResetStatics();
        Aircraft_Handle.ResetStatics();
        Constant.ResetStatics();
        PlaySound.ResetStatics();
        MyAudioSettings.ResetStatics();
        rayCast.ResetStatics();
        collisionDetect.ResetStatics();
        FreeFuelAdd.ResetStatics();
        LocalizationManager.ResetStatics();
        Follow_Checkpoints.ResetStatics();
        Menu_Manager.ResetStatics();
        sliderMgr.ResetStatics();
        WallClock.ResetStatics();
        ButtonMgr.ResetStatics();
        RewardPackPanel.ResetStatics();
        UnlockMoreLevels.ResetStatics();
        GiftManager.ResetStatics();
        PictureCache.ResetStatics();
    }
}
