using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Bench;

/// <summary>
/// Steady frames with the screens a player leaves up: level 1's pause panel, the options page
/// and the controls page over it, and the options page over the menu. Each is held for a number
/// of frames after a warm second; the figure is the bytes a frame allocates (target 0).
/// </summary>
public sealed class OptionsBench : IBenchCase
{
    public string Name => "options";

    public string Description => "options: bytes allocated per steady frame of the pause panel, the options and controls pages (0)";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 600;
        Log.ConsoleEnabled = false;
        bool ok = true;

        GameStatics.ResetAll();
        using (var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() }))
        {
            rt.Prefs.SetInt("level_played", 1);
            rt.Prefs.SetInt("health_Index", 50000);
            rt.Boot(GameScenes.FirstLevel);
            var loop = new HeadlessLoop(rt);
            loop.RunSeconds(2f);
            Game_Manager gm = Game_Manager.instance!;
            gm.onPauseClick();
            ok &= Measure("pause panel", loop, frames);
            OptionsMenu options = gm.optionsScreen!.GetComponent<OptionsMenu>()!;
            options.Open();
            ok &= Measure("options page over the paused level", loop, frames);
            options.OpenControls();
            ok &= Measure("controls page over the paused level", loop, frames);
        }

        GameStatics.ResetAll();
        using (var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() }))
        {
            rt.Boot("Menu");
            var loop = new HeadlessLoop(rt);
            loop.RunSeconds(2f);
            Menu_Manager.instance!.optionsScreen!.GetComponent<OptionsMenu>()!.Open();
            ok &= Measure("options page over the menu", loop, frames);
        }
        return ok ? 0 : 1;
    }

    private static bool Measure(string what, HeadlessLoop loop, int frames)
    {
        loop.RunFrames(30);
        long allocated = 0, worst = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            loop.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            worst = Math.Max(worst, bytes);
            if (bytes > 0) allocating++;
        }
        Console.WriteLine($"{what}: {(double)allocated / frames:0.0} bytes per frame, {allocating} of {frames} frames allocated, worst {worst} bytes; target 0");
        return allocated == 0;
    }
}
