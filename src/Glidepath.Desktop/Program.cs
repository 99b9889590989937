using Glidepath.Engine;

namespace Glidepath.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The window arrives with the desktop backend; until then the game runs headless.
        var defs = new[] { new SceneDefinition(0, "empty", () => { }) };
        using var runtime = new EngineRuntime(new EngineOptions { BuildList = defs, PrefsPath = PreferencesStore.DefaultPath });
        DesktopHost.Attach(runtime, DesktopHostOptions.Parse(args, runtime.Options.SystemLanguage));
        runtime.Boot(0);
        new HeadlessLoop(runtime).RunFrames(args.Length > 0 && int.TryParse(args[0], out int n) ? n : 60);
        return 0;
    }
}
