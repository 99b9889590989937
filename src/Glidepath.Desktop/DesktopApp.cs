using System.Diagnostics;
using Glidepath.Desktop.Audio;
using Glidepath.Desktop.Input;
using Glidepath.Desktop.RaylibBackend;
using Glidepath.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Glidepath.Desktop;

/// <summary>
/// One run of the game: the engine runtime stepped by the real clock in a raylib window (or by
/// a fixed frame time headless), then drawn: cameras, UI, overlay. Ends cleanly when the window
/// closes, the game quits or the frame limit is reached.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    private const float HeadlessFrameTime = 1f / 60f;

    private readonly DesktopOptions options;
    private readonly IReadOnlyList<SceneDefinition> buildList;
    private readonly string scene;
    private EngineRuntime? runtime;
    private FontLibrary? fonts;
    private AudioOutput? audio;
    private readonly SoftwareMixer mixer = new();
    private GpuCache? gpu;
    private SceneRenderer? sceneRenderer;
    private UiRenderer? uiRenderer;
    private readonly FrameOverlay overlay = new();
    private bool windowOpen;
    private (int Width, int Height) windowedSize = (1280, 720);

    public DesktopApp(DesktopOptions options, IReadOnlyList<SceneDefinition> buildList, string scene)
    {
        this.options = options;
        this.buildList = buildList;
        this.scene = scene;
    }

    private EngineRuntime CreateRuntime(IInputSource? input)
    {
        var rt = new EngineRuntime(new EngineOptions
        {
            BuildList = buildList,
            PrefsPath = options.ProfilePath,
            PrefsKinds = Glidepath.Game.ProfileKeys.Kinds,
            Input = input,
            Seed = options.Seed,
        });
        DesktopHost.Attach(rt, DesktopHostOptions.From(options, rt.Options.SystemLanguage));
        return rt;
    }

    /// <summary>When set, the real duration of every windowed frame after the first is added here (the window bench).</summary>
    internal List<float>? FrameTimes { get; set; }

    /// <summary>When set, the real duration of every windowed frame's drawing and buffer swap is added here (the window bench).</summary>
    internal List<float>? DrawTimes { get; set; }

    /// <summary>Bytes the main thread allocated from frame 60 to the last frame (the window bench).</summary>
    internal long SteadyAllocatedBytes { get; private set; }

    internal int SteadyFrames { get; private set; }

    /// <summary>When set, the window reads this instead of its own devices (the window bench flies a script).</summary>
    internal IInputSource? InputOverride { get; init; }

    /// <summary>When set, called after every windowed frame step (the window bench's flight script).</summary>
    internal Action<EngineRuntime>? AfterStep { get; init; }

    public int Run()
    {
        if (options.Headless)
        {
            if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; ignored with --headless.");
            return RunHeadless();
        }
        return RunWindow();
    }

    private int RunHeadless()
    {
        audio = new AudioOutput(mixer, useDevice: false, options.RecordAudioPath);
        runtime = CreateRuntime(null);
        runtime.GetSystem<AudioSystem>().Device = new MixerAudioDevice(mixer);
        runtime.Boot(scene);
        // A plain start always opens on the notice; --scene names the scene to open instead.
        if (options.Scene == null) Glidepath.Game.Health.Initialize();
        int frames = 0;
        while (!runtime.QuitRequested && (options.Frames == null || frames < options.Frames))
        {
            runtime.Step(HeadlessFrameTime);
            audio.Update(HeadlessFrameTime);
            frames++;
        }
        return Program.ExitOk;
    }

    private int RunWindow()
    {
        // raylib's window start crashes the process outright on a Linux machine without any display.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Glidepath: no display (DISPLAY and WAYLAND_DISPLAY are empty); try --headless");
            return Program.ExitNoWindow;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Glidepath");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Glidepath: could not open a window (is a display available? try --headless)");
            return Program.ExitNoWindow;
        }
        windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key.
        Raylib.SetWindowMinSize(320, 240);

        string content = ResourceLoader.DefaultContentRoot;
        fonts = new FontLibrary(Path.Combine(content, "fonts"));
        fonts.AddTextFiles(content);
        fonts.Refresh();

        audio = new AudioOutput(mixer, useDevice: true, options.RecordAudioPath);
        gpu = new GpuCache();
        sceneRenderer = new SceneRenderer(gpu);
        uiRenderer = new UiRenderer(gpu, fonts);
        runtime = CreateRuntime(InputOverride ?? new RaylibInput(new SceneControlLocator()));
        runtime.GetSystem<AudioSystem>().Device = new MixerAudioDevice(mixer);
        UiSystem ui = runtime.GetSystem<UiSystem>();
        ui.TextMeasurer = new FontTextMeasurer(fonts);
        runtime.Boot(scene);
        // A plain start always opens on the notice; --scene names the scene to open instead.
        if (options.Scene == null) Glidepath.Game.Health.Initialize();

        int targetFps = -1;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds - HeadlessFrameTime;
        int frames = 0;
        long allocatedAt60 = 0;
        while (!Raylib.WindowShouldClose())
        {
            int wanted = options.Uncapped ? 0 : Math.Max(0, runtime.Time.TargetFrameRate);
            if (wanted != targetFps)
            {
                targetFps = wanted;
                Raylib.SetTargetFPS(targetFps);
            }

            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            overlay.AddFrame(dt);
            if (frames > 0) FrameTimes?.Add(dt);
            if (frames == 60) allocatedAt60 = GC.GetAllocatedBytesForCurrentThread();

            runtime.Step(dt);
            AfterStep?.Invoke(runtime);
            audio.Update(dt);
            frames++;
            // Read through the game's input, which keeps taps shorter than a frame.
            if (runtime.Input.GetKeyDown(Key.F11)) ToggleFullscreen();
            if (runtime.Input.GetKeyDown(Key.F3)) overlay.Visible = !overlay.Visible;
            bool lastFrame = runtime.QuitRequested || (options.Frames != null && frames >= options.Frames);

            double drawStart = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            sceneRenderer.Draw(runtime.FindSystem<RenderingSystem>(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            uiRenderer.PrepareText(ui.DrawList);
            uiRenderer.Draw(ui.DrawList);
            overlay.Draw(fonts, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (lastFrame && options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
            DrawTimes?.Add((float)(clock.Elapsed.TotalSeconds - drawStart));
            if (frames > 60)
            {
                SteadyAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAt60;
                SteadyFrames = frames - 60;
            }
            if (lastFrame) return Program.ExitOk;
        }
        if (options.ScreenshotPath != null) Log.Warning($"Screenshot '{options.ScreenshotPath}' not written: the window was closed before the last frame.");
        return Program.ExitOk;
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            // Fullscreen at the monitor's own resolution; the window size comes back after.
            windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedSize.Width, windowedSize.Height);
        }
    }

    /// <summary>Writes the frame being drawn to a PNG (before the buffers swap).</summary>
    private static void SaveScreenshot(string path)
    {
        try
        {
            OutputFolder.EnsureFor(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder for '{path}' could not be made: {ex.Message}");
            return;
        }
        Rlgl.DrawRenderBatchActive(); // what is still batched belongs in the picture
        Image img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (ok) Log.Info($"Screenshot written to {path}");
        else Log.Error($"Screenshot could not be written to '{path}'.");
    }

    public void Dispose()
    {
        runtime?.Dispose();
        runtime = null;
        audio?.Dispose();
        audio = null;
        fonts?.Dispose();
        fonts = null;
        sceneRenderer?.Dispose();
        sceneRenderer = null;
        uiRenderer?.Dispose();
        uiRenderer = null;
        gpu?.Dispose();
        gpu = null;
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }
}
