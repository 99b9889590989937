using System.Numerics;
using Glidepath.Desktop.RaylibBackend;
using Raylib_cs;
using Canvas = Glidepath.Engine.UI.Canvas;
using Color = Raylib_cs.Color;

namespace Glidepath.Desktop;

/// <summary>
/// The F3 frame-time overlay: frames per second and milliseconds per frame over the last second,
/// and under it the engine's frame phases (<see cref="FrameTimings"/>), mean milliseconds over the
/// last quarter second, in frame order down three columns. It sits on the left under the height readout
/// (over the altitude warning, a rare sight), where the flight HUD leaves the screen free; its place
/// and size follow the HUD's canvas scale, so it stays clear of the HUD at any window size.
/// </summary>
internal sealed class FrameOverlay
{
    // A default canvas scales like the flight HUD's (1280×720 reference); only its scale is used.
    private static readonly Canvas HudScale = new();
    private static readonly Vector2 Place = new(20f, 226f);
    private const float FontSize = 18f;
    private const float PhaseFontSize = 13f;
    private const int PhaseRows = (FrameTimings.PhaseCount + 2) / 3;

    private readonly float[] times = new float[120];
    private int count;
    private int next;
    private double sinceRefresh;
    private readonly TextBuffer text = new();
    private readonly double[] phaseSums = new double[FrameTimings.PhaseCount];
    private int phaseFrames;
    private readonly TextBuffer[] phaseTexts = Enumerable.Range(0, FrameTimings.PhaseCount).Select(_ => new TextBuffer()).ToArray();

    public bool Visible { get; set; }

    public void AddFrame(float dt)
    {
        times[next] = dt;
        next = (next + 1) % times.Length;
        count = Math.Min(count + 1, times.Length);
        sinceRefresh += dt;
        // The phases of the runtime's last frame (this frame's step has not run yet).
        if (EngineRuntime.CurrentOrNull?.Timings is { } timings)
        {
            for (int i = 0; i < phaseSums.Length; i++) phaseSums[i] += timings.Last((FramePhase)i);
            phaseFrames++;
        }
        if (Visible && (sinceRefresh >= 0.25 || text.Length == 0))
        {
            sinceRefresh = 0;
            for (int i = 0; i < phaseSums.Length; i++)
            {
                float ms = phaseFrames > 0 ? (float)(phaseSums[i] / phaseFrames) : 0f;
                phaseTexts[i].Clear().Append(FrameTimings.NameOf((FramePhase)i)).Append(" ").Append(ms, "0.00");
                phaseSums[i] = 0;
            }
            phaseFrames = 0;
            // Rebuilt four times a second, in place.
            float sum = 0f, worst = 0f;
            for (int i = 0; i < count; i++)
            {
                sum += times[i];
                worst = MathF.Max(worst, times[i]);
            }
            float mean = count > 0 ? sum / count : 0f;
            text.Clear().Append(mean > 0 ? 1f / mean : 0f, "0").Append(" fps  ").Append(mean * 1000f, "0.0")
                .Append(" ms  (worst ").Append(worst * 1000f, "0.0").Append(" ms)");
        }
    }

    /// <summary>Top-left corner and font size of the overlay on a screen of the given size, in pixels.</summary>
    public static (Vector2 TopLeft, float FontSize) Layout(int screenWidth, int screenHeight)
    {
        float s = HudScale.ComputeScale(screenWidth, screenHeight);
        return (Place * s, FontSize * s);
    }

    public void Draw(FontLibrary fonts, int screenWidth, int screenHeight)
    {
        if (!Visible || text.Length == 0) return;
        var (at, size) = Layout(screenWidth, screenHeight);
        float w = fonts.MeasureWidth(text.Text, size);
        float pad = size * 0.4f;
        Raylib.DrawRectangle((int)at.X, (int)at.Y, (int)(w + 2f * pad), (int)(size + pad), new Color(0, 0, 0, 170));
        fonts.Draw(text.Text, (int)(at.X + pad), (int)(at.Y + pad * 0.5f), size, new Color(255, 255, 120, 255));

        float small = size * PhaseFontSize / FontSize;
        float column = small * 10.5f;
        float top = at.Y + size + pad * 1.5f;
        Raylib.DrawRectangle((int)at.X, (int)top, (int)(3f * column + 2f * pad), (int)(PhaseRows * small * 1.1f + pad), new Color(0, 0, 0, 150));
        for (int i = 0; i < phaseTexts.Length; i++)
        {
            float x = at.X + pad + i / PhaseRows * column;
            float y = top + pad * 0.5f + i % PhaseRows * small * 1.1f;
            fonts.Draw(phaseTexts[i].Text, (int)x, (int)y, small, new Color(220, 220, 200, 255));
        }
    }
}
