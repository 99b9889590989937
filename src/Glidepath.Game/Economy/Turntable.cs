using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Turns its object slowly about the vertical axis: the store's pedestal with the aircraft on show.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float degreesPerSecond = 18f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = Rotation.Euler(0f, degreesPerSecond * Time.DeltaTime, 0f) * Transform.LocalRotation;
}

/// <summary>
/// Keeps a camera on exactly while a panel is up, so the store's stage draws only behind the
/// store; the scenery camera it covers the whole screen of rests meanwhile instead of drawing unseen.
/// </summary>
public sealed class StageCamera : Behaviour
{
    public Camera? view;

    /// <summary>The panel the stage belongs to.</summary>
    public GameObject? panel;

    /// <summary>The camera whose picture the stage hides (the menu's scenery), or none.</summary>
    public Camera? covered;

    private bool restingCovered;

    protected override void OnLateUpdate()
    {
        if (view == null || view.IsDestroyed) return;
        bool on = panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;
        if (view.Enabled != on) view.Enabled = on;
        if (covered == null || covered.IsDestroyed) return;
        if (on && covered.Enabled)
        {
            covered.Enabled = false;
            restingCovered = true;
        }
        else if (!on && restingCovered)
        {
            covered.Enabled = true;
            restingCovered = false;
        }
    }
}

/// <summary>Shows the mark of the aircraft on show in a row of aircraft buttons, and hides the others.</summary>
public sealed class SelectionMarks : Behaviour
{
    /// <summary>One mark per aircraft, index = aircraft number.</summary>
    public GameObject?[] marks = [];

    /// <summary>The name on each button, index = aircraft number: dark on the gold mark, light on the others.</summary>
    public Label?[] names = [];

    public Color markedName = Color.Black;
    public Color otherName = Color.White;

    private int shown = -1;

    protected override void OnLateUpdate()
    {
        int p = Store_Manager.plane_number;
        if (p == shown) return;
        shown = p;
        for (int i = 0; i < marks.Length; i++)
        {
            GameObject? m = marks[i];
            if (m != null && !m.IsDestroyed && m.ActiveSelf != (i == p)) m.SetActive(i == p);
            Label? name = i < names.Length ? names[i] : null;
            if (name != null && !name.IsDestroyed) name.Color = i == p ? markedName : otherName;
        }
    }
}
