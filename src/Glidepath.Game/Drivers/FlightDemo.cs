using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// A debug aid for looking at the ends of a flight without flying them by hand: once the level
/// plays, the selected aircraft is put in the air and flown by a fixed script into a landing on the
/// runway ("landing"), into a hill ("crash"), into the sea ("ditch") or out of the mission area ("area").
/// <see cref="FlightDemoDriver"/> adds it to each level's controller as the level goes live.
/// </summary>
public sealed class FlightDemo : Behaviour
{
    public const string Landing = "landing";
    public const string Crash = "crash";
    public const string Ditch = "ditch";
    public const string Area = "area";

    public static readonly string[] Kinds = [Landing, Crash, Ditch, Area];

    /// <summary>The demo this level runs: one of <see cref="Kinds"/>, or null for none.</summary>
    public string? Kind;

    /// <summary>Times the camera button is pressed once the level plays (debug, to look at one view).</summary>
    public int ViewPresses;

    private HeliController? hc;
    private bool placed;

    protected override void OnUpdate()
    {
        // The demo sits on the level's controller object.
        Game_Manager? gm = GetComponent<Game_Manager>();
        if (gm == null || !gm.isPlaying || gm.hel == null || !gm.hel.Enabled) return;
        hc = gm.hel;
        if (!placed)
        {
            placed = true;
            // The camera button's message, as many times as asked.
            for (int i = 0; i < ViewPresses; i++) gm.hel.GameObject.BroadcastMessage(nameof(HeliController.switchCamera), null, SendMessageOptions.DontRequireReceiver);
            if (Kind == null) return;
            Place();
        }
        if (Kind != null) Steer();
    }

    private void Place()
    {
        (Vector3 at, float heading, float speed) = Kind switch
        {
            // Low over the runway, 8 m up, gear down, to touch down inside the landing zone.
            Landing => (new Vector3(0f, 8f, -120f), 0f, 0.3f),
            // Past the far end of the airfield, low, toward the hills.
            Crash => (new Vector3(0f, 25f, 640f), 0f, 0.7f),
            // Over the east shore, toward open sea.
            Ditch => (new Vector3(1250f, 20f, 0f), 90f, 0.6f),
            // At the rim of the mission area, flying out of it, level.
            _ => (new Vector3(0f, 90f, 1350f), 0f, 0.6f),
        };
        hc!.Transform.Position = at;
        hc.rot = new Vector3(0f, heading, 0f);
        hc.Transform.LocalEulerAngles = hc.rot;
        hc.speed = speed;
        if (hc.Throttle != null) hc.Throttle.Value = Kind == Landing ? 0.3f : speed;
        if (Kind != Landing && hc.isLandingGear) hc.landingDownGear();
    }

    private void Steer()
    {
        if (hc == null) return;
        float y = hc.Transform.Position.Y;
        if (Kind == Landing)
        {
            // Nose gently down until the wheels touch, then throttle closed and brakes on.
            hc.joyPos.Y = y > 2.05f ? 0.55f : 0f;
            if (y <= 2.05f)
            {
                if (hc.Throttle != null) hc.Throttle.Value = 0f;
                plane_activator.instance?.pressed();
            }
        }
        else if (Kind != Area)
        {
            hc.joyPos.Y = 1f;
        }
    }
}
