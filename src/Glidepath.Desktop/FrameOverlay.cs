using Glidepath.Desktop.RaylibBackend;
using Raylib_cs;

namespace Glidepath.Desktop;

/// <summary>The F3 frame-time overlay: frames per second and milliseconds per frame over the last second.</summary>
internal sealed class FrameOverlay
{
    private readonly float[] times = new float[120];
    private int count;
    private int next;
    private double sinceRefresh;
    private string text = "";

    public bool Visible { get; set; }

    public void AddFrame(float dt)
    {
        times[next] = dt;
        next = (next + 1) % times.Length;
        count = Math.Min(count + 1, times.Length);
        sinceRefresh += dt;
        if (Visible && (sinceRefresh >= 0.25 || text.Length == 0))
        {
            sinceRefresh = 0;
            // Rebuilt four times a second, not every frame.
            float sum = 0f, worst = 0f;
            for (int i = 0; i < count; i++)
            {
                sum += times[i];
                worst = MathF.Max(worst, times[i]);
            }
            float mean = count > 0 ? sum / count : 0f;
            text = $"{(mean > 0 ? 1f / mean : 0f):0} fps  {mean * 1000f:0.0} ms  (worst {worst * 1000f:0.0} ms)";
        }
    }

    public void Draw(FontLibrary fonts)
    {
        if (!Visible || text.Length == 0) return;
        float w = fonts.MeasureWidth(text, 20f);
        Raylib.DrawRectangle(6, 6, (int)w + 16, 32, new Color(0, 0, 0, 170));
        fonts.Draw(text, 14, 8, 20f, new Color(255, 255, 120, 255));
    }
}
