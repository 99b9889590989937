using Glidepath.Engine;
using Raylib_cs;

namespace Glidepath.Desktop;

/// <summary>
/// Applies the player's settings to the window: the drawing quality (a named level, or "auto",
/// which starts at the default level and steps down while frames keep missing 16.7 ms), the
/// fullscreen switch and the windowed size. It runs after every frame step and acts only when
/// the settings changed (or, for "auto", on each frame's time). --quality and --size given on
/// the command line hold for the run.
/// </summary>
internal sealed class DesktopSettings
{
    private readonly DesktopOptions options;
    private readonly GameSettings settings;
    private RenderingSystem? rendering;
    private int appliedVersion = -1;
    private AutoQuality? auto;

    public DesktopSettings(DesktopOptions options, GameSettings settings)
    {
        this.options = options;
        this.settings = settings;
    }

    /// <summary>The renderer the quality goes to; applies the quality at once.</summary>
    public void Attach(RenderingSystem system)
    {
        rendering = system;
        ApplyQuality();
    }

    /// <summary>The quality chosen when the window opens (multisampling is fixed then).</summary>
    public RenderQuality StartQuality => Named(QualityName) ?? RenderQuality.Default;

    /// <summary>The "auto" choice, while the quality is auto.</summary>
    public AutoQuality? Auto => auto;

    private string QualityName => options.QualityGiven ? options.Quality.Name : settings.Quality;

    /// <summary>The window size to open with: --size, else the stored size, else the default.</summary>
    public (int Width, int Height) StartSize
    {
        get
        {
            (int w, int h) = settings.WindowSize;
            return options.SizeGiven || w == 0 ? (options.Width, options.Height) : (w, h);
        }
    }

    private void ApplyQuality()
    {
        if (rendering == null) return;
        string name = QualityName;
        RenderQuality? named = Named(name);
        if (named != null)
        {
            auto = null;
            rendering.Quality = named;
        }
        else if (auto == null)
        {
            auto = new AutoQuality(RenderQuality.Default);
            rendering.Quality = auto.Level;
        }
    }

    /// <summary>After a windowed frame: quality, fullscreen and size when changed, and the auto level on <paramref name="frameSeconds"/>.</summary>
    public void ApplyWindow(float frameSeconds, Action toggleFullscreen)
    {
        // No log line for a step: a recorded run and its replay (headless, where nothing is
        // drawn) must log alike.
        if (auto != null && rendering != null && auto.AddFrame(frameSeconds)) rendering.Quality = auto.Level;
        if (settings.Version == appliedVersion) return;
        ApplyQuality();
        if (settings.Fullscreen != Raylib.IsWindowFullscreen()) toggleFullscreen();
        (int w, int h) = settings.WindowSize;
        if (!Raylib.IsWindowFullscreen() && w > 0 && (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) && appliedVersion >= 0)
            Raylib.SetWindowSize(w, h);
        appliedVersion = settings.Version;
    }

    private static RenderQuality? Named(string name) =>
        name == GameSettings.AutoQualityName ? null : RenderQuality.Find(name);
}
