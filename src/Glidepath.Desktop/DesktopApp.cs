using System.Diagnostics;
using Glidepath.Desktop.Audio;
using Glidepath.Desktop.Input;
using Glidepath.Desktop.RaylibBackend;
using Glidepath.Engine;
using Glidepath.Game;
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

    // What plays the run besides the player: asked before and after every frame, in this order.
    private readonly List<IRunDriver> drivers = new();
    private int frames;
    private string? botFolder;

    /// <summary>
    /// A run of <paramref name="scene"/>; with <paramref name="replay"/> the recording's scene, seed,
    /// host settings, profile, clock, frame times and input are used instead.
    /// </summary>
    public DesktopApp(DesktopOptions options, IReadOnlyList<SceneDefinition> buildList, string scene, InputReplay? replay = null)
    {
        // A replay runs with the recording's host settings (the program has checked they read).
        this.options = replay == null ? options : options.WithOutcomeSettings(replay.Header.Settings, replay.Header.Scene, out _) ?? options;
        this.replay = replay;
        // A language chosen on the options screen makes the host stand-in answer as on a system in
        // that language (its default channel follows); a recording keeps it as the system language.
        // The bot always starts as a fresh game on this machine.
        if (replay == null && !options.Bot && this.options.SystemLanguage == null && DesktopHostOptions.SystemLanguageFor(Settings.Language) is string chosen)
        {
            this.options = this.options with { SystemLanguage = chosen };
        }
        this.buildList = buildList;
        this.scene = replay?.Header.Scene ?? scene;
    }

    /// <summary>Headless input for tests (a scripted flight); the window reads its devices.</summary>
    internal IInputSource? HeadlessInput { get; init; }

    /// <summary>The runtime of the run (tests look at the game after it).</summary>
    internal EngineRuntime? Runtime => runtime;

    /// <summary>The bot of a --bot run (tests read its steps after the run).</summary>
    internal GameBot? Bot => Driver<GameBot>();

    /// <summary>
    /// Seconds of game time each window frame steps, whatever the clock says (the window bench
    /// draws uncapped while the game goes on as at 60 frames a second, as the player gets it,
    /// without waiting for the next frame); null: the clock's time since the last frame.
    /// </summary>
    internal float? SteppedFrameTime { get; init; }

    /// <summary>The pilot of an --autopilot run (the window bench reads its phase each frame).</summary>
    internal Autopilot? Autopilot => Driver<AutopilotDriver>()?.Pilot;

    /// <summary>Faults a monkey run logged (lines at Error level), and the first few of them.</summary>
    internal int Faults => Driver<MonkeyDriver>()?.Faults ?? 0;

    internal IReadOnlyList<string> FirstFaults => Driver<MonkeyDriver>()?.FirstFaults ?? [];

    /// <summary>The last line the run printed about its outcome (recorded, replayed, soaked or driven runs).</summary>
    internal string? Outcome { get; private set; }

    private T? Driver<T>() where T : class, IRunDriver
    {
        foreach (IRunDriver d in drivers) if (d is T t) return t;
        return null;
    }

    /// <summary>The build a recording must come from to replay: the identities of the game's three assemblies.</summary>
    public static string BuildId { get; } = ComputeBuildId();

    private static string ComputeBuildId()
    {
        var ids = new[] { typeof(EngineRuntime).Assembly, GameEntry.Assembly, typeof(DesktopApp).Assembly }
            .Select(a => a.ManifestModule.ModuleVersionId.ToString("N"));
        byte[] hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(string.Join("/", ids)));
        return Convert.ToHexStringLower(hash, 0, 8);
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

    /// <summary>The drivers the options ask for (at most one of them gives the input: the options refuse two).</summary>
    private void AddDrivers()
    {
        if (replay != null) drivers.Add(new ReplayDriver(replay));
        else if (options.MonkeySeed is int seed) drivers.Add(new MonkeyDriver(seed, options.Width, options.Height));
        else if (options.Bot)
        {
            var host = new BotHost(rt => rt.Host.Host is DesktopHost h && h.StandIn.Screen == HostScreen.Video, HostStandIn.VideoSeconds, HostOverlay.VideoCloseName);
            drivers.Add(new GameBot(options.Width, options.Height, HeadlessFrameTime, DesktopHostOptions.From(options, SystemLanguage).Channel, host));
        }
        // The demo's pilot touches the same controls a finger would, on input of its own.
        else if (options.Autopilot) drivers.Add(new AutopilotDriver(options.Width, options.Height, HeadlessFrameTime));
    }

    private EngineRuntime CreateRuntime(IInputSource? devices)
    {
        DateTime? clock = replay?.Header.ClockStart ?? (options.RecordInputPath != null ? DateTime.Now : null);
        var rt = new EngineRuntime(new EngineOptions
        {
            BuildList = buildList,
            PrefsPath = ProfilePath(),
            Settings = Settings,
            PrefsKinds = GameEntry.ProfileKinds,
            // A replay plays on the profile it was recorded with, in memory: no file is touched.
            Prefs = replay != null ? PreferencesStore.FromSnapshot(replay.Header.Profile, GameEntry.ProfileKinds) : null,
            Input = devices,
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

        AddDrivers();
        IInputSource? input = devices;
        foreach (IRunDriver d in drivers) input = d.Input ?? input;
        followGameScreen = Driver<MonkeyDriver>() != null || replay != null;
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
            var recorder = new InputRecorder(input, new StreamWriter(options.RecordInputPath, append: false, new System.Text.UTF8Encoding(false)), header);
            string? profile = rt.Prefs.SavePath;
            drivers.Add(new RecordDriver(recorder, profile, profile != null ? GameSettings.PathBeside(profile) : null));
            input = recorder;
        }
        rt.InputSource = input;
        return rt;
    }

    // The monkey's resizes or a replay's recorded screen: the window follows the game's screen size.
    private bool followGameScreen;

    /// <summary>Boots the first scene and launches the game on it; the launch's own drivers run first.</summary>
    private void Start()
    {
        // A plain start always opens on the notice; --scene names the scene to open instead.
        var launch = new GameLaunch
        {
            PlainStart = options.Scene == null,
            Aircraft = options.Aircraft,
            FlightDemo = options.FlightDemo,
            ViewPresses = options.View ?? 0,
            OptionsPage = options.OptionsPage,
        };
        drivers.InsertRange(0, GameEntry.Launch(runtime!, scene, launch));
    }

    /// <summary>
    /// One frame of the run, the same headless and in the window: the drivers before it (they may
    /// set its frame time), the step, the drivers after it, the sound. False when a driver ended
    /// the run before this frame.
    /// </summary>
    private bool StepFrame(ref float dt)
    {
        EngineRuntime rt = runtime!;
        for (int i = 0; i < drivers.Count; i++)
            if (!drivers[i].BeforeFrame(rt, ref dt)) return false;
        EndStep(WindowStep.Drivers);
        rt.Step(dt);
        EndStep(WindowStep.Engine);
        for (int i = 0; i < drivers.Count; i++) drivers[i].AfterFrame(rt);
        EndStep(WindowStep.Drivers);
        audio!.Update(dt);
        EndStep(WindowStep.Audio);
        frames++;
        ForcedCrash(frames);
        return true;
    }

    /// <summary>The game quit, the frame limit is reached or a driver is done.</summary>
    private bool RunOver
    {
        get
        {
            if (runtime!.QuitRequested || (options.Frames != null && frames >= options.Frames)) return true;
            for (int i = 0; i < drivers.Count; i++) if (drivers[i].Finished) return true;
            return false;
        }
    }

    /// <summary>The run's exit code: the first driver's that is not 0.</summary>
    private int ExitCode
    {
        get
        {
            foreach (IRunDriver d in drivers) if (d.ExitCode != Program.ExitOk) return d.ExitCode;
            return Program.ExitOk;
        }
    }

    // Ends a driven run with the lines on what it came to.
    private bool reported;

    private void ReportOutcome()
    {
        if (reported || runtime == null) return;
        reported = true;
        foreach (IRunDriver d in drivers)
        {
            string? line = d.Outcome(runtime, frames);
            if (line == null) continue;
            Outcome = line.Split('\n')[0];
            Console.WriteLine(line);
        }
    }

    /// <summary>When set, the real duration of every windowed frame after the first is added here (the window bench).</summary>
    internal List<float>? FrameTimes { get; set; }

    /// <summary>When set, the real duration of every windowed frame's drawing and buffer swap is added here (the window bench).</summary>
    internal List<float>? DrawTimes { get; set; }

    /// <summary>When set, the real duration of every windowed frame's interface drawing (text atlas included) is added here (the window bench).</summary>
    internal List<float>? UiDrawTimes { get; set; }

    /// <summary>When set, the triangles of meshes each windowed frame drew are added here (the window bench).</summary>
    internal List<int>? TriangleCounts { get; set; }

    /// <summary>When set, the mesh draws (draw calls) of each windowed frame are added here (the window bench).</summary>
    internal List<int>? MeshDrawCounts { get; set; }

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
        Start();
        while (!RunOver)
        {
            long allocatedBefore = BeginFrameBytes();
            float dt = HeadlessFrameTime;
            if (!StepFrame(ref dt)) break;
            AddFrameBytes(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, steady: true);
        }
        ReportOutcome();
        ReportAllocations(lastFrameSteady: true);
        return ExitCode;
    }

    /// <summary>--crash-at-frame: the test switch's error, thrown where no hook contains it.</summary>
    private void ForcedCrash(int frames)
    {
        if (frames == options.CrashAtFrame) throw new InvalidOperationException($"forced crash after frame {frames} (--crash-at-frame)");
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
        Start();
        GameBot? bot = Bot;

        int targetFps = -1;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds - HeadlessFrameTime;
        // Kept once: a method group passed as a delegate would make a new one every frame.
        Action toggleFullscreen = ToggleFullscreen;
        while (!Raylib.WindowShouldClose())
        {
            long allocatedBefore = BeginFrameBytes();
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
            if (SteppedFrameTime is float stepped) dt = stepped;
            // A driver may run on a frame time of its own (a replay's recorded ones, the bot's fixed one).
            if (!StepFrame(ref dt))
            {
                ReportOutcome();
                ReportAllocations(lastFrameSteady: true);
                return ExitCode;
            }
            if (followGameScreen && (runtime.Input.ScreenWidth != Raylib.GetScreenWidth() || runtime.Input.ScreenHeight != Raylib.GetScreenHeight()))
                Raylib.SetWindowSize(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
            long scriptBytes = 0;
            if (AfterStep != null)
            {
                EndStep(WindowStep.Window);
                long before = GC.GetAllocatedBytesForCurrentThread();
                AfterStep(runtime);
                scriptBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                stepMark += scriptBytes;
            }
            // Read through the game's input, which keeps taps shorter than a frame.
            if (runtime.Input.GetKeyDown(Key.F11)) runtime.Settings.Fullscreen = !Raylib.IsWindowFullscreen();
            desktopSettings?.ApplyWindow(dt, toggleFullscreen);
            if (runtime.Input.GetKeyDown(Key.F3)) overlay.Visible = !overlay.Visible;
            bool lastFrame = RunOver;
            // Said before drawing, so the screenshot's own log line is not part of the run's outcome.
            if (lastFrame) ReportOutcome();

            RenderingSystem? rendering = runtime.FindSystem<RenderingSystem>();
            if (runtime.Scenes.Active != shownScene)
            {
                // A new scene went live: its meshes and its interface's pictures go up whole
                // now, and the garbage the old scene and the build left is collected now, behind
                // the loading screen, rather than over (and by a full collection pausing) the new
                // scene's first frames.
                shownScene = runtime.Scenes.Active;
                sceneRenderer.PrepareScene(rendering, shownScene);
                uiRenderer.PrepareScene(runtime.Scenes.Active, runtime.Scenes.Persistent);
                GC.Collect();
            }
            EndStep(WindowStep.Window);
            double drawStart = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            sceneRenderer.Draw(rendering, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            EndStep(WindowStep.Scene);

            // A picture the game asked for without the interface is taken before the interface is drawn.
            if (rendering?.PictureRequest != null && rendering.PictureWithoutInterface) TakePicture(rendering);
            double uiStart = clock.Elapsed.TotalSeconds;
            uiRenderer.PrepareText(ui.DrawList);
            EndStep(WindowStep.InterfaceText);
            uiRenderer.Draw(ui.DrawList);
            EndStep(WindowStep.Interface);
            UiDrawTimes?.Add((float)(clock.Elapsed.TotalSeconds - uiStart));
            overlay.Draw(fonts, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (bot != null) DrawBot(bot, runtime.Time.FrameCount, fonts);
            EndStep(WindowStep.Overlay);
            if (rendering?.PictureRequest != null) TakePicture(rendering);
            if (lastFrame && options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
            EndStep(WindowStep.Present);
            DrawTimes?.Add((float)(clock.Elapsed.TotalSeconds - drawStart));
            TriangleCounts?.Add(sceneRenderer.TrianglesDrawn);
            MeshDrawCounts?.Add(sceneRenderer.MeshDraws);
            AddFrameBytes(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - scriptBytes, steady: !lastFrame);
            if (lastFrame)
            {
                ReportAllocations(lastFrameSteady: false);
                return ExitCode;
            }
        }
        ReportOutcome();
        ReportAllocations(lastFrameSteady: true);
        if (options.ScreenshotPath != null) Log.Warning($"Screenshot '{options.ScreenshotPath}' not written: the window was closed before the last frame.");
        return ExitCode;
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
        if (worstFrame < 0) return;
        var split = new List<string>();
        for (int i = 0; i < FrameTimings.PhaseCount; i++)
            if (worstPhaseBytes[i] != 0) split.Add($"{FrameTimings.NameOf((FramePhase)i)} {worstPhaseBytes[i]}");
        for (int i = 0; i < WindowStepCount; i++)
            if (i != (int)WindowStep.Engine && worstStepBytes[i] != 0) split.Add($"window {(WindowStep)i} {worstStepBytes[i]}");
        Console.WriteLine($"worst steady frame {worstFrame + 1}: {string.Join(", ", split)} bytes");
    }

    // With --allocations, the bytes of each of the window's steps in a frame (the engine's step
    // split by phase in its timings), so that the report names where the worst steady frame allocated.
    private enum WindowStep { Drivers, Engine, Audio, Window, Scene, InterfaceText, Interface, Overlay, Present }

    private const int WindowStepCount = (int)WindowStep.Present + 1;
    private readonly long[] stepBytes = new long[WindowStepCount];
    private readonly long[] worstStepBytes = new long[WindowStepCount];
    private readonly long[] worstPhaseBytes = new long[FrameTimings.PhaseCount];
    private long stepMark;
    private long worstFrameBytes;
    private int worstFrame = -1;

    private long BeginFrameBytes()
    {
        if (FrameAllocations == null) return 0;
        Array.Clear(stepBytes);
        stepMark = GC.GetAllocatedBytesForCurrentThread();
        return stepMark;
    }

    private void EndStep(WindowStep step)
    {
        if (FrameAllocations == null) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        stepBytes[(int)step] += now - stepMark;
        stepMark = now;
    }

    private void AddFrameBytes(long bytes, bool steady)
    {
        if (FrameAllocations == null) return;
        if (steady && FrameAllocations.Count >= AllocationWarmUpFrames && bytes > worstFrameBytes)
        {
            worstFrameBytes = bytes;
            worstFrame = FrameAllocations.Count;
            Array.Copy(stepBytes, worstStepBytes, WindowStepCount);
            for (int i = 0; i < FrameTimings.PhaseCount; i++) worstPhaseBytes[i] = runtime!.Timings.LastBytes((FramePhase)i);
        }
        FrameAllocations.Add(bytes);
    }

    // The bot's line, joined in place each frame.
    private readonly TextBuffer botLine = new();

    /// <summary>Frames a tap of the bot stays marked in the window.</summary>
    private const int BotTapMarkFrames = 20;

    /// <summary>What the watcher of a --bot run sees on top: the bot's step at the bottom left and a ring where it tapped.</summary>
    private void DrawBot(GameBot bot, int frame, FontLibrary fonts)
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
        foreach (IRunDriver d in drivers) (d as IDisposable)?.Dispose();
        drivers.Clear();
        runtime?.Dispose();
        runtime = null;
        audio?.Dispose();
        audio = null;
        mixer.Dispose();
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
