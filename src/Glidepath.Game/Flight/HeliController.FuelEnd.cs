using Glidepath.Engine;

namespace Glidepath.Game;

// Fuel-end push: what an empty tank does to the aircraft.
public sealed partial class HeliController
{
    /// <summary>The tank ran dry: falling view, gravity on for good and one push along the nose.</summary>
    public void fuel_end_force()
    {
        switch_cam();
        EnterFalling();
        MoveForward(1.5f * isPlane_Exspeed * Time.DeltaTime * 2f);
    }
}
