/*
 * Repeats kill rounds on a save file and tallies what each round left behind. The two small
 * classes choose only the texts and, through Settings, which file is tested; Run in the shared
 * base does the work. Each round gets a fresh directory, and the counter found after an undamaged
 * round is passed into the next. The exit code is 0 only if no tally grew.
 */
using System.Diagnostics;
using Glidepath.Engine;

namespace Glidepath.Bench;

/// <summary>
/// Kill rounds on the profile: two writer processes on one profile killed at a random moment
/// while saving, many times over; counts damaged or lost profiles and rounds where both saved.
/// </summary>
public sealed class KillBench : KillRoundsBench
{
    public override string Name => "prefs-kill";

    public override string Description => "profile kill rounds [N, default 1000]: damaged or lost profiles (0), rounds with two savers (0)";

    protected override bool Settings => false;
}

/// <summary>The same kill rounds on the settings file beside the profile, written through the game's settings.</summary>
public sealed class SettingsKillBench : KillRoundsBench
{
    public override string Name => "settings-kill";

    public override string Description => "settings file kill rounds [N, default 1000]: damaged or lost settings (0), rounds with two savers (0)";

    protected override bool Settings => true;
}

public abstract class KillRoundsBench : IBenchCase
{
    public abstract string Name { get; }

    public abstract string Description { get; }

    protected abstract bool Settings { get; }

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1000;
        Log.ConsoleEnabled = false;
        string root = Path.Combine(Path.GetTempPath(), "glidepath-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(1000);
        int damaged = 0, lost = 0, twoSavers = 0, counter = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int round = 1; round <= rounds; round++)
            {
                string dir = Path.Combine(root, round.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var o = KillRounds.Round(Path.Combine(dir, Settings ? "settings.json" : "prefs.json"), counter, random, Settings);
                if (o.Damage != null)
                {
                    damaged++;
                    Console.WriteLine($"round {round}: {o.Damage}");
                }
                else if (o.Counter < o.Acknowledged)
                {
                    // The file holds less than was acknowledged, for example 12 saved but 11
                    // found; a counter ahead of the acknowledged one passes.
                    lost++;
                    Console.WriteLine($"round {round}: saved {o.Acknowledged}, found {o.Counter}");
                }
                // Zero savers counts here as well as two, and a round already counted as damaged
                // or lost can be counted again.
                if (o.Savers != 1) twoSavers++;
                // A damaged round leaves the last good counter in place as the next round's start.
                if (o.Damage == null) counter = o.Counter;
                Directory.Delete(dir, recursive: true);
            }
        }
        finally
        {
            // Reached also when a round throws, which skips its own delete above.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        Console.WriteLine($"{Name}: {rounds} rounds in {clock.Elapsed.TotalSeconds:F0} s, last counter {counter}: {damaged} damaged, {lost} lost saves, {twoSavers} rounds without exactly one saver");
        return damaged + lost + twoSavers == 0 ? 0 : 1;
    }
}
