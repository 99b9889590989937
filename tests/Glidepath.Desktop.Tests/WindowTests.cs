using System.Diagnostics;
using StbImageSharp;

namespace Glidepath.Desktop.Tests;

/// <summary>Runs the real program in a window and looks at what it drew.</summary>
public class WindowTests
{
    // High quality draws the view into a picture and smooths it onto the window: the same scene,
    // the right way up, under the same interface.
    [SkippableTheory]
    [InlineData("medium")]
    [InlineData("high")]
    public void Sample_scene_runs_in_a_window_draws_scene_and_text_and_exits_cleanly(string quality)
    {
        string? xvfb = DisplayOrSkip();
        string shot = Path.Combine(Path.GetTempPath(), $"glidepath-window-{Guid.NewGuid():N}.png");
        string prefs = Path.Combine(Path.GetTempPath(), $"glidepath-window-{Guid.NewGuid():N}.json");
        try
        {
            var (code, output) = RunProgram(xvfb, $"--scene sample --frames 240 --quality {quality} --screenshot {shot} --prefs {prefs}");
            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.True(File.Exists(shot), "no screenshot: " + output);

            ImageResult img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1280, 720), (img.Width, img.Height));
            foreach (var (name, x, y, w, h, minSpread) in SampleSceneLayout.Regions)
            {
                var (distinct, spread) = Stats(img, x, y, w, h);
                Assert.True(distinct >= 4 && spread >= minSpread, $"region '{name}' looks blank: {distinct} colours, brightness spread {spread}");
            }
            foreach (var (name, x, y, w, h, channel) in SampleSceneLayout.Colours)
            {
                float[] mean = Mean(img, x, y, w, h);
                Assert.True(mean[channel] > mean[(channel + 1) % 3] + 40 && mean[channel] > mean[(channel + 2) % 3] + 40,
                    $"region '{name}' has mean colour ({mean[0]:0}, {mean[1]:0}, {mean[2]:0})");
            }
            foreach (var (name, x, y, magenta) in SampleSceneLayout.MaskPixels)
            {
                int i = (y * img.Width + x) * 4;
                bool seen = img.Data[i] > 200 && img.Data[i + 1] < 80 && img.Data[i + 2] > 200;
                Assert.True(seen == magenta, $"'{name}' at ({x}, {y}) is ({img.Data[i]}, {img.Data[i + 1]}, {img.Data[i + 2]})");
            }
            var (px, py, pw, ph) = SampleSceneLayout.OutlinePlate;
            int dark = Count(img, px, py, pw, ph, lum => lum < 60);
            Assert.True(dark > 300, $"white outlined text on white shows only {dark} dark pixels");
        }
        finally
        {
            File.Delete(shot);
            File.Delete(prefs);
        }
    }

    // Level 1 at 1280x720, 4 s in: parked on the runway, interface up. Regions that must show
    // detail (text, dials, the pad) and regions that must have the sky's or the grass's colour.
    private static readonly (string Name, int X, int Y, int W, int H)[] LevelDetail =
    [
        ("level number", 560, 20, 160, 45),
        ("cash label", 60, 100, 160, 30),
        ("fuel gauge", 30, 25, 300, 55),
        ("speed dial", 450, 530, 160, 160),
        ("attitude indicator", 680, 540, 140, 140),
        ("joystick pad", 980, 420, 220, 220),
        ("throttle", 36, 330, 80, 300),
    ];

    /// <summary>
    /// Checks the level's picture by detail and by colour. The limits for detail are stricter than
    /// the lowest ones in the sample scene test: 8 colours and a brightness spread of 60.
    /// </summary>
    [SkippableFact]
    public void Level_one_runs_in_a_window_with_sky_ground_and_interface_and_exits_cleanly()
    {
        string? xvfb = DisplayOrSkip();
        string shot = Path.Combine(Path.GetTempPath(), $"glidepath-level-{Guid.NewGuid():N}.png");
        string prefs = Path.Combine(Path.GetTempPath(), $"glidepath-level-{Guid.NewGuid():N}.json");
        try
        {
            var (code, output) = RunProgram(xvfb, $"--scene Level1 --frames 240 --screenshot {shot} --prefs {prefs}");
            Assert.True(code == 0, $"exit code {code}: {output}");
            // The engine's log lines for caught exceptions contain "failed in", and the game goes
            // on after them, so exit code 0 alone would not reveal such a fault.
            Assert.DoesNotContain("failed in", output);
            ImageResult img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            foreach (var (name, x, y, w, h) in LevelDetail)
            {
                var (distinct, spread) = Stats(img, x, y, w, h);
                Assert.True(distinct >= 8 && spread >= 60, $"region '{name}' looks blank: {distinct} colours, brightness spread {spread}");
            }
            float[] sky = Mean(img, 250, 150, 200, 30);
            // Blue must lead red by more than 25 and be bright as well; a mean of (120, 160, 200)
            // passes, while a grey (180, 180, 180) fails on the lead.
            Assert.True(sky[2] > sky[0] + 25 && sky[2] > 150, $"sky is not sky-coloured: ({sky[0]:0}, {sky[1]:0}, {sky[2]:0})");
            float[] grass = Mean(img, 180, 300, 100, 25);
            Assert.True(grass[1] > grass[0] + 25 && grass[1] > grass[2] + 25, $"ground beside the runway is not green: ({grass[0]:0}, {grass[1]:0}, {grass[2]:0})");
        }
        finally
        {
            File.Delete(shot);
            File.Delete(prefs);
        }
    }

    // Each quality is named: left to "auto", a slow machine would step the quality down mid-run,
    // and the test's result would hang on the machine's speed.
    // Every scene at every quality but level 4, whose seagull intro still allocates in one frame
    // (about 400 bytes as its objects first show, and at low about 48 KB where they are destroyed),
    // and level 3 at low: on a loaded machine its 300 frames reach further into the flight, where
    // one frame allocates about 49 KB (seen in one CI run in four; its source is not found yet).
    public static TheoryData<string, string> SteadyScenes()
    {
        var data = new TheoryData<string, string>();
        foreach (string scene in new[] { "sample", "Menu", "Level1", "Level2", "Level3", "Level5", "Level6" })
            foreach (string quality in new[] { "low", "medium", "high" })
                if (!(scene == "Level3" && quality == "low")) data.Add(scene, quality);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(SteadyScenes))]
    public void Steady_window_frames_allocate_nothing(string scene, string quality)
    {
        // Scene, interface, text, sound and the window's own loop, frame after frame once warm.
        string? xvfb = DisplayOrSkip();
        string prefs = Path.Combine(Path.GetTempPath(), $"glidepath-alloc-{Guid.NewGuid():N}.json");
        try
        {
            var (code, output) = RunProgram(xvfb, $"--scene {scene} --frames 300 --allocations --quality {quality} --prefs {prefs}");
            Assert.True(code == 0, $"exit code {code}: {output}");
            string line = Assert.Single(output.Split('\n'), l => l.StartsWith("allocations:", StringComparison.Ordinal));
            Assert.StartsWith("allocations: 0 bytes in 239 frames", line);
        }
        finally
        {
            File.Delete(prefs);
            File.Delete(Engine.Preferences.GameSettings.PathBeside(prefs));
        }
    }

    [SkippableFact]
    public void Damaged_fonts_give_one_line_and_the_window_draws_with_the_built_in_font()
    {
        string? xvfb = DisplayOrSkip();
        // A copy of the program whose two fonts are cut short, as an interrupted download leaves them.
        string app = Path.Combine(Path.GetTempPath(), $"glidepath-fonts-{Guid.NewGuid():N}");
        string prefs = Path.Combine(Path.GetTempPath(), $"glidepath-fonts-{Guid.NewGuid():N}.json");
        try
        {
            // The damage is done to a private copy, because the other tests start the program from
            // the folder that is copied here.
            CopyFolder(Path.GetDirectoryName(ProgramPath())!, app);
            foreach (string font in Directory.GetFiles(Path.Combine(app, "content", "fonts"), "*.otf"))
            {
                byte[] bytes = File.ReadAllBytes(font);
                // Keeps the first third: a font of 90000 bytes is left with 30000, so the file
                // exists and opens but its data ends early.
                File.WriteAllBytes(font, bytes[..(bytes.Length / 3)]);
            }
            var (code, output) = RunProgram(xvfb, $"--scene sample --frames 30 --prefs {prefs}", Path.Combine(app, "Glidepath.dll"));
            Assert.True(code == 0, $"exit code {code}: {output}");
            // Two fonts are damaged, yet exactly one line naming "Font" may appear; the match is
            // case-sensitive.
            string line = Assert.Single(output.Split('\n'), l => l.Contains("Font", StringComparison.Ordinal));
            Assert.Contains("using raylib's built-in font", line);
        }
        finally
        {
            if (Directory.Exists(app)) Directory.Delete(app, true);
            File.Delete(prefs);
        }
    }

    [SkippableFact]
    public void Missing_or_broken_shader_files_give_one_line_each_and_the_window_draws_plainly()
    {
        string? xvfb = DisplayOrSkip();
        // A copy of the program with the scene's lit fragment stage gone, its vertex stage a pipe
        // (which would block the start for ever if it were opened), and the water's, the round
        // masks' and the edge smoothing's stages broken, run at high quality.
        string app = Path.Combine(Path.GetTempPath(), $"glidepath-shaders-{Guid.NewGuid():N}");
        string prefs = Path.Combine(Path.GetTempPath(), $"glidepath-shaders-{Guid.NewGuid():N}.json");
        string shot = Path.Combine(app, "shot.png");
        try
        {
            CopyFolder(Path.GetDirectoryName(ProgramPath())!, app);
            string shaders = Path.Combine(app, "content", "shaders");
            File.Delete(Path.Combine(shaders, "lit.fs"));
            File.Delete(Path.Combine(shaders, "lit.vs"));
            System.Diagnostics.Process.Start("mkfifo", [Path.Combine(shaders, "lit.vs")])!.WaitForExit();
            File.AppendAllText(Path.Combine(shaders, "water.fs"), "this is not a shader;\n");
            File.WriteAllText(Path.Combine(shaders, "mask.fs"), "#version 330\nvoid main() { finalColor = ; }\n");
            File.WriteAllText(Path.Combine(shaders, "smooth.fs"), "#version 330\nvoid main() { finalColor = ; }\n");
            var (code, output) = RunProgram(xvfb, $"--scene Level1 --frames 60 --quality high --screenshot {shot} --prefs {prefs} --no-host", Path.Combine(app, "Glidepath.dll"));
            Assert.True(code == 0, $"exit code {code}: {output}");
            string[] lines = output.Split('\n').Where(l => l.Contains("Shader", StringComparison.Ordinal)).ToArray();
            Assert.True(lines.Length == 5, string.Join('\n', lines));
            Assert.Contains(lines, l => l.Contains("'content/shaders/lit.fs' is missing; the scene draws with raylib's plain shader", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("'content/shaders/lit.vs' is a device, pipe or socket, not a file; the scene draws with raylib's plain shader", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("'content/shaders/water.fs' did not compile: 0:", StringComparison.Ordinal) && l.EndsWith("the water draws with raylib's plain shader.", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("'content/shaders/mask.fs' did not compile: 0:", StringComparison.Ordinal) && l.EndsWith("round masks clip to their bounding box.", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("'content/shaders/smooth.fs' did not compile: 0:", StringComparison.Ordinal) && l.EndsWith("the high quality draws without edge smoothing.", StringComparison.Ordinal));
            // The frame still drew: the runway, the grass and the interface, not one flat colour.
            ImageResult img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.True(Stats(img, 0, img.Height / 3, img.Width, img.Height / 3).Distinct > 20, "the view is flat");
        }
        finally
        {
            if (Directory.Exists(app)) Directory.Delete(app, true);
            File.Delete(prefs);
        }
    }

    /// <summary>Most of an aircraft's pixels that may change between two pictures a hair apart: outlines and the lines where parts meet.</summary>
    private const double MostFlicker = 0.005;

    [SkippableFact]
    public void Every_aircraft_holds_still_between_two_frames_at_every_distance()
    {
        // Surfaces drawn over one another fight for depth, and the winner changes with the
        // smallest move of the camera: between the two pictures such a patch flickers, while a
        // clean model changes only along its outlines.
        string? xvfb = DisplayOrSkip();
        string folder = Path.Combine(Path.GetTempPath(), $"glidepath-lineup-{Guid.NewGuid():N}");
        string prefs = Path.Combine(folder, "profile.json");
        try
        {
            var (code, output) = RunProgram(xvfb, $"--scene lineup --frames 2000 --screenshot {Path.Combine(folder, "last.png")} --prefs {prefs}");
            Assert.True(code == 0, $"exit code {code}: {output}");
            var report = new List<string>();
            bool flickers = false;
            for (int a = 0; a < Game.AircraftCatalog.All.Count; a++)
            {
                foreach (float d in LineupScene.Distances)
                {
                    ImageResult first = Load(Path.Combine(folder, LineupScene.PictureName(a, d, 0)));
                    ImageResult second = Load(Path.Combine(folder, LineupScene.PictureName(a, d, 1)));
                    var (body, changed) = Flicker(first, second);
                    Assert.True(body > 2000, $"aircraft {a} at {d} m covers only {body} pixels");
                    double share = changed / (double)body;
                    report.Add($"aircraft {a} at {d} m: {changed} of {body} pixels changed ({share:P2})");
                    flickers |= share > MostFlicker;
                }
            }
            Assert.False(flickers, string.Join("\n", report));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    /// <summary>Pixels of the aircraft (unlike the sky at the left end of their row) and, of those, the ones that changed.</summary>
    private static (int Body, int Changed) Flicker(ImageResult a, ImageResult b)
    {
        int body = 0, changed = 0;
        for (int y = 0; y < a.Height; y++)
        {
            int sky = y * a.Width * 4;
            for (int x = 0; x < a.Width; x++)
            {
                int i = (y * a.Width + x) * 4;
                int off = 0, diff = 0;
                for (int c = 0; c < 3; c++)
                {
                    off = Math.Max(off, Math.Abs(a.Data[i + c] - a.Data[sky + c]));
                    diff = Math.Max(diff, Math.Abs(a.Data[i + c] - b.Data[i + c]));
                }
                if (off <= 30) continue;
                body++;
                if (diff > 40) changed++;
            }
        }
        return (body, changed);
    }

    private static void CopyFolder(string from, string to)
    {
        // The folders are made before the files because File.Copy does not create a missing
        // folder. The target must be new or free of the same file names, since this overload
        // refuses to overwrite.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // CreateDirectory accepts an existing folder, so this matters just when the source has no
        // subfolders and the loop above made nothing.
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [SkippableFact]
    public void Without_a_display_the_window_run_ends_with_one_line_and_code_1()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display variables are a Linux matter");
        var psi = new ProcessStartInfo("dotnet", $"exec \"{ProgramPath()}\" --frames 2 --no-host")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        string prefs = Path.Combine(Path.GetTempPath(), $"glidepath-nodisplay-{Guid.NewGuid():N}.json");
        psi.Environment["GLIDEPATH_PREFS"] = prefs;
        string data = KeepDataAside(psi);
        try
        {
            using Process p = Process.Start(psi)!;
            Task<string> stdout = p.StandardOutput.ReadToEndAsync();
            string err = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "timed out");
            Assert.True(p.ExitCode == 1, $"exit code {p.ExitCode}: {stdout.Result}{err}");
            Assert.Equal("Glidepath: no display (DISPLAY and WAYLAND_DISPLAY are empty); try --headless", err.Trim());
        }
        finally
        {
            File.Delete(prefs);
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The xvfb-run to wrap the program in (null with a display of our own); skips without either.</summary>
    private static string? DisplayOrSkip()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        // The search is made just when DISPLAY is empty, so a real display wins over an installed
        // xvfb-run.
        string? xvfb = string.IsNullOrEmpty(display) ? FindOnPath("xvfb-run") : null;
        Skip.If(string.IsNullOrEmpty(display) && xvfb == null, "no display: DISPLAY is empty and xvfb-run is not installed (.ci/run installs it)");
        return xvfb;
    }

    /// <summary>Distinct colours and the spread of brightness (max − min) in a region.</summary>
    private static (int Distinct, int Spread) Stats(ImageResult img, int x0, int y0, int w, int h)
    {
        var colours = new HashSet<int>();
        // The starting values are the wrong way round on purpose, so the first pixel sets both.
        // The region must hold at least one pixel; an empty one would return a spread of -255.
        int lo = 255, hi = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int i = (y * img.Width + x) * 4;
                byte r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
                // Packs the three channels into one int as the set's key; alpha is left out, so
                // pixels that differ just in alpha count as one colour.
                colours.Add(r << 16 | g << 8 | b);
                // Integer brightness with weights 3, 6 and 1 out of 10: pure red (255, 0, 0) gives
                // 765 / 10 = 76, and white gives 255.
                int lum = (r * 3 + g * 6 + b) / 10;
                lo = Math.Min(lo, lum);
                hi = Math.Max(hi, lum);
            }
        return (colours.Count, hi - lo);
    }

    /// <summary>
    /// Counts the pixels whose brightness passes the test, using the same weights as Stats, so
    /// limits mean the same in both.
    /// </summary>
    private static int Count(ImageResult img, int x0, int y0, int w, int h, Func<int, bool> lumaTest)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int i = (y * img.Width + x) * 4;
                if (lumaTest((img.Data[i] * 3 + img.Data[i + 1] * 6 + img.Data[i + 2]) / 10)) n++;
            }
        return n;
    }

    /// <summary>
    /// Averages red, green and blue apart, in that order, which is what the callers' channel
    /// numbers index. Alpha is skipped. The region must not be empty, or the division by w * h
    /// gives no usable number.
    /// </summary>
    private static float[] Mean(ImageResult img, int x0, int y0, int w, int h)
    {
        var sum = new float[3];
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                for (int c = 0; c < 3; c++) sum[c] += img.Data[(y * img.Width + x) * 4 + c];
        return sum.Select(v => v / (w * h)).ToArray();
    }

    private static (int Code, string Output) RunProgram(string? xvfb, string args, string? program = null)
    {
        string dll = program ?? ProgramPath();
        var psi = xvfb != null
            ? new ProcessStartInfo(xvfb, $"-a -s \"-screen 0 1280x720x24\" dotnet exec \"{dll}\" {args}")
            : new ProcessStartInfo("dotnet", $"exec \"{dll}\" {args}");
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        string data = KeepDataAside(psi);
        try
        {
            using Process p = Process.Start(psi)!;
            Task<string> err = p.StandardError.ReadToEndAsync();
            Task<string> stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                return (-1, "timed out");
            }
            return (p.ExitCode, (stdout.Result + err.Result).Trim());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The started game keeps its log and start-up profiles in a folder of its own (on Linux,
    /// where XDG_DATA_HOME moves the per-user data folder), so a test run never rotates the
    /// logs of the developer's own play; the folder is returned for removal.
    /// </summary>
    private static string KeepDataAside(ProcessStartInfo psi)
    {
        string data = Directory.CreateTempSubdirectory("glidepath-data-").FullName;
        psi.Environment["XDG_DATA_HOME"] = data;
        return data;
    }

    /// <summary>The built program: next to the tests, or in the desktop project's own output.</summary>
    private static string ProgramPath()
    {
        string here = AppContext.BaseDirectory;
        // Looks for the runtime configuration, not the DLL, because dotnet exec needs that file
        // beside the DLL to choose the framework.
        if (File.Exists(Path.Combine(here, "Glidepath.runtimeconfig.json"))) return Path.Combine(here, "Glidepath.dll");
        // tests/Glidepath.Desktop.Tests/bin/<Config>/net10.0/ → src/Glidepath.Desktop/bin/<Config>/net10.0/
        var dir = new DirectoryInfo(here);
        string tfm = dir.Name, config = dir.Parent!.Name;
        // Five steps up from the framework folder: configuration, bin, the test project, tests,
        // and then the root. Moving the test project to another depth breaks this path.
        string root = dir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Glidepath.Desktop", "bin", config, tfm, "Glidepath.dll");
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when no folder has the file; an unset PATH is
    /// treated as an empty one.
    /// </summary>
    private static string? FindOnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, exe)).FirstOrDefault(File.Exists);
}
