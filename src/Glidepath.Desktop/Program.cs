using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoWindow = 1;

    public static int Main(string[] args)
    {
        DesktopOptions? options = DesktopOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("Glidepath: " + error);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitOk;
        }

        string? clash = options.CheckOutputs();
        if (clash != null)
        {
            Console.Error.WriteLine("Glidepath: " + clash);
            return ExitUsage;
        }

        IReadOnlyList<SceneDefinition> buildList = BuildList();
        string scene = options.Scene ?? DefaultScene(buildList);
        if (!buildList.Any(d => d.Name == scene))
        {
            Console.Error.WriteLine($"Glidepath: no scene named '{scene}'; scenes: {string.Join(", ", buildList.Select(d => d.Name))}");
            return ExitUsage;
        }

        using var app = new DesktopApp(options, buildList, scene);
        try
        {
            return app.Run();
        }
        catch (DllNotFoundException ex)
        {
            // A machine without OpenGL or the raylib library: say so instead of a stack trace.
            Console.Error.WriteLine($"Glidepath: the window library could not be loaded ({ex.Message}); try --headless");
            return ExitNoWindow;
        }
    }

    /// <summary>The game's scenes followed by the built-in sample scene, at the first build index after them.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList()
    {
        var list = new List<SceneDefinition>(GameScenes.BuildList);
        int next = list.Count == 0 ? 0 : list.Max(d => d.Index) + 1;
        if (!list.Any(d => d.Name == SampleScene.Name)) list.Add(new SceneDefinition(next, SampleScene.Name, SampleScene.Build));
        return list;
    }

    /// <summary>The game's start scene once it has one, the sample scene before.</summary>
    public static string DefaultScene(IReadOnlyList<SceneDefinition> buildList) =>
        GameScenes.BuildList.Count > 0 ? GameScenes.AppStartScene : SampleScene.Name;
}
