namespace Glidepath.Engine.Rendering;

/// <summary>
/// The "auto" drawing quality: starts at a level and steps down one level whenever frames keep
/// missing the 60 Hz budget, until the lowest. It is fed each frame's time; a frame misses when
/// it takes longer than <see cref="Budget"/> plus a small allowance for timer jitter. Frames keep
/// missing when at least <see cref="MissesToStepDown"/> of the last <see cref="Window"/> frames
/// missed. After a scene change (a long frame of loading) the count starts again, and the first
/// <see cref="Settle"/> frames after a start or a step are not counted, while caches fill.
/// </summary>
public sealed class AutoQuality
{
    /// <summary>Seconds a frame may take: one refresh of a 60 Hz screen.</summary>
    public const float Budget = 1f / 60f;

    // A frame a little over the budget is timer jitter of a frame that made it (vsync holds it
    // at 16.7 ms); a frame that really missed takes a second refresh, 33 ms.
    internal const float Jitter = 0.002f;

    /// <summary>Frames counted before deciding: two seconds at 60 Hz.</summary>
    public const int Window = 120;

    /// <summary>Misses within one window that step the level down (one frame in ten).</summary>
    public const int MissesToStepDown = 12;

    /// <summary>Frames not counted after a start or a step.</summary>
    public const int Settle = 30;

    // A frame this long is a load or a stall of the machine, not the drawing: it restarts the count.
    internal const float Stall = 0.25f;

    private readonly IReadOnlyList<RenderQuality> levels;
    private int index;
    private int settle = Settle;
    private int counted;
    private int missed;

    /// <summary>Starts at <paramref name="start"/> among <paramref name="levels"/> (lowest first).</summary>
    public AutoQuality(RenderQuality start, IReadOnlyList<RenderQuality>? levels = null)
    {
        this.levels = levels ?? RenderQuality.Levels;
        index = Math.Max(0, IndexOf(start));
    }

    /// <summary>The level chosen now.</summary>
    public RenderQuality Level => levels[index];

    /// <summary>Times the level stepped down.</summary>
    public int StepsDown { get; private set; }

    /// <summary>Counts one frame's time; true when the level stepped down with it.</summary>
    public bool AddFrame(float seconds)
    {
        if (!(seconds >= 0f) || seconds >= Stall)
        {
            Restart();
            return false;
        }
        if (settle > 0)
        {
            settle--;
            return false;
        }
        counted++;
        if (seconds > Budget + Jitter) missed++;
        if (missed >= MissesToStepDown && index > 0)
        {
            index--;
            StepsDown++;
            Restart();
            return true;
        }
        if (counted >= Window)
        {
            counted = 0;
            missed = 0;
        }
        return false;
    }

    private void Restart()
    {
        settle = Settle;
        counted = 0;
        missed = 0;
    }

    private int IndexOf(RenderQuality q)
    {
        for (int i = 0; i < levels.Count; i++) if (levels[i].Name == q.Name) return i;
        return -1;
    }
}
