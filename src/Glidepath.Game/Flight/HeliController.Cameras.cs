using Glidepath.Engine;

namespace Glidepath.Game;

// View switching: the camera button's cycle with the engine-sound routing, the falling view the
// flight step imposes, and the crash view.
public sealed partial class HeliController
{
    /// <summary>Entry of <see cref="All_camera"/> that the stall and the empty tank switch to.</summary>
    public const int FallingViewIndex = 4;

    /// <summary>Next flight view, wrapping; the outside view (tagged "MainCamera") hears <see cref="engineAudio"/>, the others <see cref="plane_fly"/>.</summary>
    public void switchCamera()
    {
        if (All_camera.Count == 0) return;
        camera_Index = (camera_Index + 1) % All_camera.Count;
        for (int i = 0; i < All_camera.Count; i++)
        {
            Camera cam = All_camera[i];
            if (i != camera_Index)
            {
                SetCamera(cam, false);
                continue;
            }
            button_click_sound();
            SetCamera(cam, true);
            bool outside = cam != null && cam.GameObject.Tag == AircraftFactory.MainCameraTag;
            if (engineAudio != null) engineAudio.Mute = !outside;
            if (plane_fly != null) plane_fly.Mute = outside;
        }
    }

    /// <summary>Falling view: every flight view off, entry 4 on; the current index and sound routing stay.</summary>
    public void switch_cam()
    {
        for (int i = 0; i < All_camera.Count; i++) SetCamera(All_camera[i], false);
        if (All_camera.Count > FallingViewIndex) SetCamera(All_camera[FallingViewIndex], true);
    }

    /// <summary>Crash view, sent by the crash detector: every flight view off and the crash camera on, where the scene hangs it.</summary>
    public void planecontroller_destroy()
    {
        for (int i = 0; i < All_camera.Count; i++) SetCamera(All_camera[i], false);
        if (mCameraObj != null) mCameraObj.Enabled = true;
    }

    public void button_click_sound() => LevelSound.PlayButtonSound();
}
