using System.Globalization;
using Glidepath.Engine;

namespace Glidepath.Desktop;

/// <summary>
/// What the desktop stand-in for the phone's host answers: the channel name, the age rating,
/// and whether a host is attached at all (--no-host runs on the game's own fallbacks).
/// </summary>
public sealed record DesktopHostOptions(string Channel, int Age, bool NoHost)
{
    public const int DefaultAge = 18;

    /// <summary>"overseas" (English interface) unless the system speaks Chinese, then "none".</summary>
    public static string DefaultChannel(string systemLanguage) =>
        systemLanguage.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? "none" : "overseas";

    public static DesktopHostOptions Defaults(string systemLanguage) => new(DefaultChannel(systemLanguage), DefaultAge, false);

    /// <summary>
    /// Reads --channel NAME, --age N and --no-host (also as --channel=NAME, --age=N) and ignores
    /// every other argument. A missing or bad value keeps the default with one log line.
    /// </summary>
    public static DesktopHostOptions Parse(IReadOnlyList<string> args, string systemLanguage)
    {
        DesktopHostOptions o = Defaults(systemLanguage);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--no-host")
            {
                o = o with { NoHost = true };
            }
            else if (IsOption(arg, "--channel"))
            {
                string channel = Value(args, ref i).Trim();
                if (channel.Length == 0) Log.Warning($"Option --channel needs a channel name; using \"{o.Channel}\".");
                else o = o with { Channel = channel };
            }
            else if (IsOption(arg, "--age"))
            {
                string age = Value(args, ref i);
                if (int.TryParse(age, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n is >= 0 and <= 99)
                    o = o with { Age = n };
                else
                    Log.Warning($"Option --age needs a whole number from 0 to 99, not \"{age}\"; using {o.Age}.");
            }
        }
        return o;
    }

    private static bool IsOption(string arg, string name) => arg == name || arg.StartsWith(name + "=", StringComparison.Ordinal);

    /// <summary>The value after "=" or the next argument, unless that is another option.</summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string arg = args[i];
        int eq = arg.IndexOf('=');
        if (eq >= 0) return arg[(eq + 1)..];
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
        return "";
    }
}
