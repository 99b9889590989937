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

    /// <summary>The view's vertical field of view on a screen at least as wide as 16:9.</summary>
    public float wideFieldOfView = 60f;

    /// <summary>Aspect ratio down to which <see cref="wideFieldOfView"/> holds; a narrower screen widens the view to keep the same sides in sight.</summary>
    public const float ReferenceAspect = 16f / 9f;

    /// <summary>The widest vertical view a very tall screen gets.</summary>
    public const float MaxFieldOfView = 110f;

    protected override void OnLateUpdate()
    {
        if (view == null || view.IsDestroyed) return;
        bool on = panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;
        if (view.Enabled != on) view.Enabled = on;
        float fov = FieldOfViewFor(Screen.Width, Screen.Height, wideFieldOfView);
        if (view.FieldOfView != fov) view.FieldOfView = fov;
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

    /// <summary>
    /// The vertical field of view that keeps a 16:9 screen's horizontal view on a narrower screen
    /// (a portrait window sees the whole aircraft, with more floor and sky), and
    /// <paramref name="wide"/> on wider ones.
    /// </summary>
    internal static float FieldOfViewFor(int width, int height, float wide)
    {
        if (width <= 0 || height <= 0) return wide;
        float aspect = (float)width / height;
        if (aspect >= ReferenceAspect) return wide;
        float halfTan = MathF.Tan(wide * 0.5f * MathF.PI / 180f) * ReferenceAspect / aspect;
        return MathF.Min(MaxFieldOfView, 2f * MathF.Atan(halfTan) * 180f / MathF.PI);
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
