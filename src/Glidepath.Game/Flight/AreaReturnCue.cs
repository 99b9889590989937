using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Beside the mission-area label, while it shows: an arrow pointing back into the area, relative
/// to the aircraft's heading (not the route: the way home may lie elsewhere), and the seconds left
/// before the level fails, as the flight controller measures the accumulator's growth.
/// </summary>
public sealed class AreaReturnCue : Behaviour
{
    [Required] public Transform? arrow;
    [Required] public Label? secondsLeft;

    /// <summary>The level's controller, whose flown aircraft the cue follows (bound by the level build).</summary>
    internal Game_Manager? manager;

    /// <summary>Last bearing of the area's centre, degrees right of the nose.</summary>
    public float bearing;

    private Label? label;

    protected override void OnStart() => label = GetComponent<Label>();

    protected override void OnLateUpdate()
    {
        HeliController? hc = manager?.hel;
        bool show = label != null && label.Enabled && IsAlive(hc) && hc!.center_object != null && !Game_Manager.isFailed;
        SetShown(arrow?.GameObject, show);
        SetShown(secondsLeft?.GameObject, show && float.IsFinite(hc!.AreaSecondsLeft));
        if (!show) return;

        Transform plane = hc!.Transform;
        bearing = indictorDir.RelativeBearing(plane.Forward, hc.center_object!.Transform.Position - plane.Position);
        arrow!.LocalEulerAngles = new Vector3(0f, 0f, -bearing);
        secondsLeft!.Text = NumberTexts.SecondsLeft(hc.AreaSecondsLeft);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go != null && go.ActiveSelf != shown) go.SetActive(shown);
    }
}
