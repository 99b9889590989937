using System.Diagnostics;
using Glidepath.Desktop;
using Glidepath.Desktop.Audio;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Bench;

/// <summary>
/// The random-input soak for a long stretch of game time (one game hour by default), headless at
/// 1/60 s frames with the sound mixed: every scene of the build list in turn, twice over, an equal
/// share each, one runtime throughout (the game's own scene changes in between). Reports frames per
/// wall second, the resident memory at the start, the end and its peak, the managed heap after each
/// pass (the second pass shows whether memory stays flat once every scene has been built), and the
/// faults logged.
/// </summary>
public sealed class SoakBench : IBenchCase
{
    private const float FrameTime = 1f / 60f;
    private const int SampleEvery = 60 * 60; // one game minute

    public string Name => "soak";

    public string Description => "monkey soak [game minutes, default 60] [seed]: frames per wall second, RSS start/end/peak MB (flat), faults (0)";

    public int Run(string[] args)
    {
        int minutes = args.Length > 0 && int.TryParse(args[0], out int m) && m > 0 ? m : 60;
        int seed = args.Length > 1 && int.TryParse(args[1], out int s) ? s : 1;
        Log.ConsoleEnabled = false;
        string dir = Path.Combine(Path.GetTempPath(), "glidepath-soak-" + Guid.NewGuid().ToString("N"));
        IReadOnlyList<SceneDefinition> scenes = Desktop.Program.BuildList();
        int total = minutes * 60 * 60;
        const int passes = 2;
        int perScene = Math.Max(1, total / (scenes.Count * passes));
        var heapAfterPass = new List<long>();

        using var faults = new FaultLog();
        var monkey = new MonkeyInput(seed);
        var mixer = new SoftwareMixer();
        using var audio = new AudioOutput(mixer, useDevice: false, null);
        using var rt = new EngineRuntime(new EngineOptions
        {
            BuildList = scenes,
            PrefsPath = Path.Combine(dir, "prefs.json"),
            PrefsKinds = ProfileKeys.Kinds,
            Input = monkey,
            Seed = seed,
            ClockStart = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Local),
        });
        DesktopHost.Attach(rt, DesktopHostOptions.Defaults("en-US"));
        rt.GetSystem<AudioSystem>().Device = new MixerAudioDevice(mixer);
        rt.Boot(scenes[0].Name);

        var self = Process.GetCurrentProcess();
        long startRss = 0, peakRss = 0, rssAfterFirstPass = 0;
        var clock = Stopwatch.StartNew();
        int frames = 0, loads = 0, quits = 0;
        for (; frames < total; frames++)
        {
            if (frames > 0 && frames % perScene == 0)
            {
                int turn = frames / perScene;
                if (turn % scenes.Count == 0) heapAfterPass.Add(GC.GetTotalMemory(forceFullCollection: true));
                if (turn == scenes.Count)
                {
                    self.Refresh();
                    rssAfterFirstPass = self.WorkingSet64;
                }
                rt.Scenes.Load(scenes[turn % scenes.Count].Name);
                loads++;
            }
            rt.Step(FrameTime);
            audio.Update(FrameTime);
            if (rt.QuitRequested)
            {
                // The monkey found the exit dialog: the soak goes on, as the desktop's --monkey does.
                rt.QuitRequested = false;
                quits++;
            }
            if (frames % SampleEvery == SampleEvery - 1)
            {
                self.Refresh();
                if (startRss == 0) startRss = self.WorkingSet64;
                peakRss = Math.Max(peakRss, self.WorkingSet64);
            }
        }
        double wall = clock.Elapsed.TotalSeconds;
        heapAfterPass.Add(GC.GetTotalMemory(forceFullCollection: true));
        self.Refresh();
        long endRss = self.WorkingSet64;
        peakRss = Math.Max(peakRss, endRss);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);

        Console.WriteLine($"soak: managed heap after each pass over the scenes: {string.Join(", ", heapAfterPass.Select(b => $"{b / 1048576.0:F0} MB"))}");
        Console.WriteLine($"soak: {minutes} game minutes over {scenes.Count} scenes, {passes} passes ({loads} loads), {frames} frames in {wall:F0} s = {frames / wall:F0} frames per wall second");
        Console.WriteLine($"soak: RSS after the first minute {startRss / 1048576.0:F0} MB, after the first pass {rssAfterFirstPass / 1048576.0:F0} MB, end {endRss / 1048576.0:F0} MB, peak {peakRss / 1048576.0:F0} MB (process peak {self.PeakWorkingSet64 / 1048576.0:F0} MB)");
        Console.WriteLine($"soak: {monkey.Gestures} gestures, {monkey.KeyPresses} key presses, {monkey.Resizes} resizes, {quits} quits passed over; {faults.Count} faults logged");
        foreach (string f in faults.First) Console.WriteLine("  fault: " + f);
        return faults.Count == 0 ? 0 : 1;
    }
}
