using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Spins a rotor or propeller about one of its own axes by a fixed step each frame; stops after a crash.</summary>
public sealed class Rotate_propeller_new : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float speed_Rot;

    public bool x;
    public bool y;
    public bool z;

    protected override void OnStart()
    {
        Prefs.SetInt(ProfileKeys.Failed, 0);
    }

    protected override void OnUpdate()
    {
        if (Prefs.GetInt(ProfileKeys.Failed) != 0) return;
        if (x) Transform.Rotate(speed_Rot, 0f, 0f);
        else if (y) Transform.Rotate(0f, speed_Rot, 0f);
        else if (z) Transform.Rotate(0f, 0f, speed_Rot);
    }
}
