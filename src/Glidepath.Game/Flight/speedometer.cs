/*
 * Turns the length of the body's velocity into a reading on each update, and the GUI pass paints
 * the needle from the latest one. The label and body are looked up once at start. Without a body
 * the reading is 0; without a label the needle still moves.
 */
using System.Globalization;
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

#pragma warning disable CS8981 // the scene knows the gauge by this name

/// <summary>A stand-alone dial and needle for a scene object with a physics body, drawn with the immediate-mode GUI.</summary>
public sealed class speedometer : Behaviour
{
    // The reading is scaled by one frame of the game's fixed 60 fps rate, so it does not jump
    // with uneven frame times.
    private const double NominalFrame = 1.0 / 60.0;

    public float displayV;
    public double kph;
    public float speedMov;
    public float topSpeed = 100f;
    public float stopAngle;
    public float topSpeedAngle = 270f;
    public Texture2D? dialTex;
    public Texture2D? needleTex;
    public GameObject? speedText;
    public Label? spText;

    private Rigidbody? body;
    /// <summary>
    /// NaN equals nothing, so the first update writes the label even at 0.
    /// </summary>
    private double shown = double.NaN;

    protected override void OnStart()
    {
        spText = speedText?.GetComponent<Label>();
        kph = 0;
        body = GetComponent<Rigidbody>();
    }

    protected override void OnUpdate()
    {
        double v = body != null ? body.Velocity.Length() : 0.0;
        // Holds a sixtieth of the km/h value: 50 m/s is 180 km/h, giving kph 3, displayV 30 and
        // speedMov 60.
        kph = v * 3.6 * NominalFrame;
        displayV = (float)(kph * 10.0);
        speedMov = 2f * displayV;
        if (spText == null) return;
        double rounded = Math.Round(displayV, 3);
        if (rounded == shown) return;
        shown = rounded;
        spText.Text = displayV.ToString("0.000", CultureInfo.InvariantCulture);
    }

    protected override void OnGui()
    {
        float w = Screen.Width, h = Screen.Height;
        float size = 0.15f * w;
        var dial = new Rect(0.45f * w, 0.75f * h, size, size);
        if (dialTex != null) Gui.DrawTexture(dial, dialTex);
        if (needleTex == null) return;
        var centre = new Vector2(dial.X + 0.075f * w, dial.Y + 0.075f * w);
        // With the default angles and top speed, speedMov 60 gives 162 degrees; a zero top speed
        // rests at stopAngle instead of dividing by zero.
        float angle = Mathf.Lerp(stopAngle, topSpeedAngle, topSpeed != 0f ? speedMov / topSpeed : 0f);
        // Restored below, so later GUI drawing is not rotated too.
        Matrix3x2 saved = Gui.Matrix;
        Gui.RotateAroundPivot(angle, centre);
        int half = needleTex.Height / 2;
        // The rectangle's lower left corner sits on the pivot, so the needle swings about that
        // corner.
        Gui.DrawTexture(new Rect(centre.X, centre.Y - half, 0.06f * w, half), needleTex);
        Gui.Matrix = saved;
    }
}
