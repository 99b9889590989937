using Glidepath.Desktop;

namespace Glidepath.Bench;

/// <summary>
/// The game's start-up compile profile (<see cref="StartupJit"/>) for a bench case, so its cold
/// build is measured as the game's own start has it; <see cref="Off"/> measures a first start ever.
/// </summary>
internal static class StartupProfile
{
    public const string Off = "--no-jit-profile";

    public static void Start(string[] args, string name)
    {
        if (args.Contains(Off))
        {
            Console.WriteLine("no start-up compile profile (" + Off + "): cold as at a first start ever");
            return;
        }
        Console.WriteLine(StartupJit.Start(name)
            ? "start-up compile profile found: its methods compile ahead on a spare core"
            : "no start-up compile profile yet: this run records one (the next run's cold build is the figure)");
    }
}
