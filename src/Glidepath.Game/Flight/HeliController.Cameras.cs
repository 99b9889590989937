using Glidepath.Engine;

namespace Glidepath.Game;

// Views the flight step itself imposes.
public sealed partial class HeliController
{
    /// <summary>Falling view: every flight view off, entry 4 on; the current index and sound routing stay.</summary>
    public void switch_cam()
    {
        for (int i = 0; i < All_camera.Count; i++) SetCamera(All_camera[i], false);
        if (All_camera.Count > 4) SetCamera(All_camera[4], true);
    }
}
