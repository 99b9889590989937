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

    // The scene the window last drew; a different one means a build has just finished.
    private Scene? shownScene;
    private DesktopSettings? desktopSettings;
    private GameSettings? settings;

    // A replay runs on the default settings, in memory, like its profile.
    private GameSettings Settings => settings ??= new GameSettings(replay != null ? null : GameSettings.PathBeside(options.ProfilePath));
    private readonly InputReplay? replay;
    private InputRecorder? recorder;
    private MonkeyInput? monkey;
    private Glidepath.Game.Autopilot? pilot;
    private RunDigest? digest;
    private FaultLog? faults;
    private Bot.GameBot? bot;
    private string? botFolder;

    /// <summary>
    /// A run of <paramref name="scene"/>; with <paramref name="replay"/> the recording's scene, seed,
    /// host settings, profile, clock, frame times and input are used instead.
    /// </summary>
    public DesktopApp(DesktopOptions options, IReadOnlyList<SceneDefinition> buildList, string scene, InputReplay? replay = null)
    {
        // A replay runs with the recording's host settings (the program has checked they read).
        this.options = replay == null ? options : options.WithOutcomeSettings(replay.Header.Settings, replay.Header.Scene, out _) ?? options;
        this.buildList = buildList;
        this.scene = replay?.Header.Scene ?? scene;
        this.replay = replay;
    }

    /// <summary>Headless input for tests (a scripted flight); the window reads its devices.</summary>
    internal IInputSource? HeadlessInput { get; init; }

    /// <summary>The runtime of the run (tests look at the game after it).</summary>
    internal EngineRuntime? Runtime => runtime;

    /// <summary>The bot of a --bot run (tests read its steps after the run).</summary>
    internal Bot.GameBot? Bot => bot;

    /// <summary>Faults a monkey run logged (lines at Error level), and the first few of them.</summary>
    internal int Faults => faults?.Count ?? 0;

    internal IReadOnlyList<string> FirstFaults => faults?.First ?? [];

    /// <summary>The last line the run printed about its outcome (recorded, replayed or soaked runs).</summary>
    internal string? Outcome { get; private set; }

    /// <summary>The build a recording must come from to replay: the identities of the game's three assemblies.</summary>
    public static string BuildId { get; } = ComputeBuildId();

    private static string ComputeBuildId()
    {
        var ids = new[] { typeof(EngineRuntime), typeof(Glidepath.Game.ProfileKeys), typeof(DesktopApp) }
            .Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        byte[] hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(string.Join("/", ids)));
        return Convert.ToHexStringLower(hash, 0, 8);
    }

    // The devices (or nothing headless), or the recording, or the monkey; wrapped by the recorder.
    private IInputSource? ChooseInput(IInputSource? devices)
    {
        IInputSource? input = devices;
        if (replay != null) input = replay;
        else if (options.MonkeySeed is int seed) input = monkey = new MonkeyInput(seed, options.Width, options.Height);
        else if (options.Bot)
        {
            var touches = new ScriptedInput { ScreenWidth = options.Width, ScreenHeight = options.Height };
            bot = new Bot.GameBot(touches, HeadlessFrameTime, DesktopHostOptions.From(options, SystemLanguage).Channel);
            input = touches;
        }
        else if (options.Autopilot)
        {
            // The demo's pilot touches the same controls a finger would, on input of its own.
            var touches = new ScriptedInput { ScreenWidth = options.Width, ScreenHeight = options.Height };
            pilot = new Glidepath.Game.Autopilot(touches, HeadlessFrameTime);
            input = touches;
        }
        return input;
    }

    private string SystemLanguage => options.SystemLanguage ?? System.Globalization.CultureInfo.CurrentUICulture.Name;

    /// <summary>The bot plays on a fresh profile: the one --prefs names, or a new file in a folder of its own, removed after.</summary>
    private string ProfilePath()
    {
        if (!options.Bot || options.PrefsPath != null) return options.ProfilePath;
        botFolder = Path.Combine(Path.GetTempPath(), "glidepath-bot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(botFolder);
        return Path.Combine(botFolder, "prefs.json");
    }

    private EngineRuntime CreateRuntime(IInputSource? devices)
    {
        IInputSource? input = ChooseInput(devices);
        DateTime? clock = replay?.Header.ClockStart ?? (options.RecordInputPath != null ? DateTime.Now : null);
        var rt = new EngineRuntime(new EngineOptions
        {
            BuildList = buildList,
            PrefsPath = ProfilePath(),
            Settings = Settings,
            PrefsKinds = Glidepath.Game.ProfileKeys.Kinds,
            // A replay plays on the profile it was recorded with, in memory: no file is touched.
            Prefs = replay != null ? PreferencesStore.FromSnapshot(replay.Header.Profile, Glidepath.Game.ProfileKeys.Kinds) : null,
            Input = input,
            Seed = replay?.Header.Seed ?? options.Seed,
            ClockStart = clock,
            SystemLanguage = SystemLanguage,
        });
        // The recorded culture writes dates and numbers as the recorded run did (the main thread's only).
        if (options.Culture != null) System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(options.Culture);
        DesktopHost.Attach(rt, DesktopHostOptions.From(options, rt.Options.SystemLanguage));
        rt.Controls = new ControlScheme(ControlBindings.DefaultActions(), rt.Settings);
        if (devices is RaylibInput raylibInput) raylibInput.Scheme = rt.Controls;
        desktopSettings ??= new DesktopSettings(options, rt.Settings);
        desktopSettings.Attach(rt.GetSystem<RenderingSystem>());
        if (options.RecordInputPath != null)
        {
            OutputFolder.EnsureFor(options.RecordInputPath);
            var header = new InputRecordingHeader
            {
                Build = BuildId,
                Seed = options.Seed,
                Scene = scene,
                ClockStart = clock!.Value,
                Settings = options.OutcomeSettings(),
                Profile = rt.Prefs.Snapshot(),
            };
            recorder = new InputRecorder(input, new StreamWriter(options.RecordInputPath, append: false, new System.Text.UTF8Encoding(false)), header);
            rt.InputSource = recorder;
        }
        if (options.RecordInputPath != null || replay != null) digest = new RunDigest();
        if (monkey != null) faults = new FaultLog();
        return rt;
    }

    /// <summary>The frame time of the coming frame: the recording's, or the loop's own; false when a replay has run out.</summary>
    private bool NextFrameTime(ref float dt)
    {
        if (replay != null && !replay.TryNextFrame(out dt)) return false;
        recorder?.BeginFrame(dt);
        return true;
    }

    private int monkeyQuits;

    // The monkey finds the exit dialog too: a soak goes on for its whole length, counting the quits.
    private void KeepMonkeyPlaying()
    {
        if (monkey == null || runtime is not { QuitRequested: true }) return;
        runtime.QuitRequested = false;
        monkeyQuits++;
    }

    // Ends a recorded, replayed or soaked run with one line on what it came to.
    private bool reported;

    private void ReportOutcome(int frames)
    {
        if (reported) return;
        reported = true;
        recorder?.Finish();
        if (digest != null && runtime != null)
        {
            Outcome = "outcome: " + digest.Describe(runtime);
            Console.WriteLine(Outcome);
            if (replay != null && replay.Played < replay.FrameCount) Console.WriteLine($"replay: stopped after {replay.Played} of {replay.FrameCount} recorded frames");
        }
        if (bot != null)
        {
            Outcome = bot.Summary;
            Console.WriteLine(Outcome);
        }
        if (pilot != null)
        {
            Outcome = $"autopilot: {pilot.Phase} after {frames} frames";
            Console.WriteLine(Outcome);
        }
        if (monkey != null && faults != null)
        {
            Outcome = $"monkey: seed {options.MonkeySeed}, {frames} frames, {monkey.Gestures} gestures, {monkey.KeyPresses} key presses, {monkey.Resizes} resizes, {monkeyQuits} quits passed over, {faults.Count} faults";
            Console.WriteLine(Outcome);
            foreach (string f in faults.First) Console.WriteLine("  fault: " + f);
        }
    }

    /// <summary>When set, the real duration of every windowed frame after the first is added here (the window bench).</summary>
    internal List<float>? FrameTimes { get; set; }

    /// <summary>When set, the real duration of every windowed frame's drawing and buffer swap is added here (the window bench).</summary>
    internal List<float>? DrawTimes { get; set; }

    /// <summary>When set, the triangles of meshes each windowed frame drew are added here (the window bench).</summary>
    internal List<int>? TriangleCounts { get; set; }

    /// <summary>
    /// When set, the bytes the main thread allocated in each windowed frame (step, sound and
    /// drawing, in the order of <see cref="DrawTimes"/>) are added here, less what the
    /// <see cref="AfterStep"/> script allocated itself (the window bench).
    /// </summary>
    internal List<long>? FrameAllocations { get; set; }

    /// <summary>When set, the window reads this instead of its own devices (the window bench flies a script).</summary>
    internal IInputSource? InputOverride { get; init; }

    /// <summary>When set, called after every windowed frame step (the window bench's flight script).</summary>
    internal Action<EngineRuntime>? AfterStep { get; init; }

    /// <summary>Frames at the start of a run that the allocation report leaves out: code is compiled and caches and the font atlas fill.</summary>
    internal const int AllocationWarmUpFrames = 60;

    public int Run()
    {
        // Room for a long run from the start (the list only ever grows between two frames' readings).
        if (options.ReportAllocations) FrameAllocations ??= new List<long>(Math.Min(options.Frames ?? 36_000, 1_000_000));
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
        runtime = CreateRuntime(HeadlessInput);
        runtime.GetSystem<AudioSystem>().Device = new MixerAudioDevice(mixer);
        runtime.Boot(scene);
        // A plain start always opens on the notice; --scene names the scene to open instead.
        if (options.Scene == null) Glidepath.Game.Health.Initialize();
        int frames = 0;
        while (!runtime.QuitRequested && (options.Frames == null || frames < options.Frames) && bot is not { Finished: true })
        {
            long allocatedBefore = FrameAllocations != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            float dt = HeadlessFrameTime;
            if (!NextFrameTime(ref dt)) break;
            bot?.Tick(runtime);
            pilot?.Tick(dt);
            runtime.Step(dt);
            audio.Update(dt);
            frames++;
            ForcedCrash(frames);
            KeepMonkeyPlaying();
            FrameAllocations?.Add(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        }
        ReportOutcome(frames);
        ReportAllocations(lastFrameSteady: true);
        return BotExitCode;
    }

    /// <summary>--crash-at-frame: the test switch's error, thrown where no hook contains it.</summary>
    private void ForcedCrash(int frames)
    {
        if (frames == options.CrashAtFrame) throw new InvalidOperationException($"forced crash after frame {frames} (--crash-at-frame)");
    }

    /// <summary>A bot run that failed a step exits with <see cref="Program.ExitBotFailed"/>.</summary>
    private int BotExitCode => bot is { Failure: not null } ? Program.ExitBotFailed : Program.ExitOk;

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
        // Multisampling belongs to the window's framebuffer, so it is chosen once, as the window opens.
        desktopSettings = new DesktopSettings(options, Settings);
        if (desktopSettings.StartQuality.Antialiasing >= 4) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        (int startWidth, int startHeight) = desktopSettings.StartSize;
        windowedSize = (startWidth, startHeight);
        Raylib.InitWindow(startWidth, startHeight, "Glidepath");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Glidepath: could not open a window (is a display available? try --headless)");
            return Program.ExitNoWindow;
        }
        windowOpen = true;
        WindowIcon.Set();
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
        // Kept once: a method group passed as a delegate would make a new one every frame.
        Action toggleFullscreen = ToggleFullscreen;
        while (!Raylib.WindowShouldClose())
        {
            long allocatedBefore = FrameAllocations != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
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
            // The last frame went to building a scene: the game goes on as after one ordinary
            // frame, so the new scene neither jumps ahead nor runs a burst of catch-up steps.
            if (runtime.Scenes.BuiltThisFrame) dt = MathF.Min(dt, HeadlessFrameTime);
            // The bot flies on the fixed frame time of a headless run, so the window shows the same game.
            if (bot != null) dt = HeadlessFrameTime;
            // A replay runs on its recorded frame times, whatever the window's own pace.
            if (!NextFrameTime(ref dt))
            {
                ReportOutcome(frames);
                ReportAllocations(lastFrameSteady: true);
                return Program.ExitOk;
            }

            bot?.Tick(runtime);
            pilot?.Tick(dt);
            runtime.Step(dt);
            // The monkey's resizes, or a replay's recorded screen: the window follows the game's screen size.
            if ((monkey != null || replay != null) && (runtime.Input.ScreenWidth != Raylib.GetScreenWidth() || runtime.Input.ScreenHeight != Raylib.GetScreenHeight()))
                Raylib.SetWindowSize(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
            KeepMonkeyPlaying();
            long scriptBytes = 0;
            if (AfterStep != null)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                AfterStep(runtime);
                scriptBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            audio.Update(dt);
            frames++;
            ForcedCrash(frames);
            // Read through the game's input, which keeps taps shorter than a frame.
            if (runtime.Input.GetKeyDown(Key.F11)) runtime.Settings.Fullscreen = !Raylib.IsWindowFullscreen();
            desktopSettings?.ApplyWindow(dt, toggleFullscreen);
            if (runtime.Input.GetKeyDown(Key.F3)) overlay.Visible = !overlay.Visible;
            bool lastFrame = runtime.QuitRequested || (options.Frames != null && frames >= options.Frames) || bot is { Finished: true }
                || (replay != null && replay.Played == replay.FrameCount);
            // Said before drawing, so the screenshot's own log line is not part of the run's outcome.
            if (lastFrame) ReportOutcome(frames);

            if (runtime.Scenes.Active != shownScene)
            {
                // A new scene went live: its meshes go up whole now, and the garbage the old
                // scene and the build left is collected now, behind the loading screen, rather
                // than over (and by a full collection pausing) the new scene's first frames.
                shownScene = runtime.Scenes.Active;
                sceneRenderer.PrepareScene(runtime.FindSystem<RenderingSystem>());
                GC.Collect();
            }
            double drawStart = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            sceneRenderer.Draw(runtime.FindSystem<RenderingSystem>(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            RenderingSystem? rendering = runtime.FindSystem<RenderingSystem>();
            // A picture the game asked for without the interface is taken before the interface is drawn.
            if (rendering?.PictureRequest != null && rendering.PictureWithoutInterface) TakePicture(rendering);
            uiRenderer.PrepareText(ui.DrawList);
            uiRenderer.Draw(ui.DrawList);
            overlay.Draw(fonts, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (bot != null) DrawBot(bot, runtime.Time.FrameCount, fonts);
            if (rendering?.PictureRequest != null) TakePicture(rendering);
            if (lastFrame && options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
            DrawTimes?.Add((float)(clock.Elapsed.TotalSeconds - drawStart));
            TriangleCounts?.Add(sceneRenderer.TrianglesDrawn);
            FrameAllocations?.Add(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - scriptBytes);
            if (lastFrame)
            {
                ReportAllocations(lastFrameSteady: false);
                return BotExitCode;
            }
        }
        ReportOutcome(frames);
        ReportAllocations(lastFrameSteady: true);
        if (options.ScreenshotPath != null) Log.Warning($"Screenshot '{options.ScreenshotPath}' not written: the window was closed before the last frame.");
        return Program.ExitOk;
    }

    /// <summary>
    /// With --allocations: one line on the bytes the main thread allocated in the frames after
    /// the warm-up. A window's last frame is left out when it wrote the screenshot and the closing lines.
    /// </summary>
    private void ReportAllocations(bool lastFrameSteady)
    {
        if (!options.ReportAllocations || FrameAllocations == null) return;
        int end = FrameAllocations.Count - (lastFrameSteady ? 0 : 1);
        long total = 0, worst = 0;
        int steady = 0, allocating = 0;
        for (int i = AllocationWarmUpFrames; i < end; i++)
        {
            long b = FrameAllocations[i];
            steady++;
            total += b;
            worst = Math.Max(worst, b);
            if (b > 0) allocating++;
        }
        Console.WriteLine($"allocations: {total} bytes in {steady} frames after the first {AllocationWarmUpFrames}, {allocating} frames allocated, worst {worst} bytes");
    }

    // The bot's line, joined in place each frame.
    private readonly TextBuffer botLine = new();

    /// <summary>Frames a tap of the bot stays marked in the window.</summary>
    private const int BotTapMarkFrames = 20;

    /// <summary>What the watcher of a --bot run sees on top: the bot's step at the bottom left and a ring where it tapped.</summary>
    private void DrawBot(Bot.GameBot bot, int frame, FontLibrary fonts)
    {
        int h = Raylib.GetScreenHeight();
        if (bot.LastTapFrame >= 0 && frame - bot.LastTapFrame < BotTapMarkFrames)
        {
            // Taps are bottom-left pixels; the window draws from the top-left.
            var at = new System.Numerics.Vector2(bot.LastTap.X, h - bot.LastTap.Y);
            Raylib.DrawRing(at, 18f, 24f, 0f, 360f, 32, new Raylib_cs.Color(255, 80, 40, 230));
        }
        const float size = 18f;
        ReadOnlySpan<char> line = botLine.Join("bot: ", bot.DoingPrefix, bot.DoingText);
        float w = fonts.MeasureWidth(line, size);
        Raylib.DrawRectangle(8, h - 38, (int)w + 16, 30, new Raylib_cs.Color(0, 0, 0, 170));
        fonts.Draw(line, 16, h - 33, size, new Raylib_cs.Color(255, 255, 120, 255));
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

    /// <summary>The game's picture: a bare name goes to the user's pictures folder ("Glidepath" in it), a full path as it is.</summary>
    private static void TakePicture(RenderingSystem rendering)
    {
        string name = rendering.PictureRequest!;
        rendering.PictureTaken();
        SaveScreenshot(Path.IsPathRooted(name) ? name : Path.Combine(PicturesFolder(), name));
    }

    /// <summary>The user's pictures folder (the home folder's "Pictures" where the system names none), with a "Glidepath" folder in it.</summary>
    public static string PicturesFolder()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures)) pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, "Glidepath");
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
        recorder?.Dispose();
        recorder = null;
        digest?.Dispose();
        digest = null;
        faults?.Dispose();
        faults = null;
        bot?.Dispose();
        bot = null;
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
        if (botFolder != null && Directory.Exists(botFolder)) Directory.Delete(botFolder, recursive: true);
        botFolder = null;
    }
}
