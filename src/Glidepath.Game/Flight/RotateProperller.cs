using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Spins a propeller about its own z axis by a fixed step each frame; stops after a crash.</summary>
public sealed class RotateProperller : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float speed;

    protected override void OnStart()
    {
        Prefs.SetInt(ProfileKeys.Failed, 0);
    }

    protected override void OnUpdate()
    {
        if (Prefs.GetInt(ProfileKeys.Failed) != 0) return;
        Transform.Rotate(0f, 0f, speed);
    }
}
