using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The bird strike: the trigger volume on the aircraft that the seagull flies into. The strike
/// removes the seagull, shows the smoke trail, kicks the aircraft, and then restores the normal
/// time, interface and chase camera.
/// </summary>
public sealed class triggerEnterRing : Behaviour
{
    /// <summary>Smoke trail of the damaged aircraft, hidden until the strike.</summary>
    public GameObject? activate_SmokeTrail;

    /// <summary>Intro object that must outlive the seagull for 0.8 s.</summary>
    public GameObject? segull_obj;

    /// <summary>The chase camera switched off by the seagull intro.</summary>
    public Camera? main_camera;

    /// <summary>The in-flight interface.</summary>
    public GameObject? game_play;

    /// <summary>The touch joystick.</summary>
    public GameObject? joystick;

    /// <summary>The strike has not happened yet.</summary>
    public bool collide_once = true;

    internal const string SeagullTag = "segull";
    internal const float TimeScaleDelay = 0.5f;
    internal const float CleanUpDelay = 0.8f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!collide_once || other.GameObject.Tag != SeagullTag) return;
        collide_once = false;
        segull_obj?.Transform.SetParent(null);
        Destroy(other.GameObject);
        Invoke(nameof(destroy_seg), CleanUpDelay);
        activate_SmokeTrail?.SetActive(true);
        HeliController.isPlane_hitted = true;
        Invoke(nameof(time_scale), TimeScaleDelay);
    }

    public void time_scale()
    {
        Time.TimeScale = 1f;
        game_play?.SetActive(true);
        joystick?.SetActive(true);
    }

    public void destroy_seg()
    {
        if (main_camera != null)
        {
            Game_Manager.SetFollowEnabled(main_camera.GameObject, true);
            main_camera.Enabled = true;
        }
        Destroy(segull_obj);
        Destroy(GameObject);
    }
}
