namespace Glidepath.Desktop;

/// <summary>
/// What the desktop stand-in for the phone's host answers: the channel name, the age rating,
/// and whether a host is attached at all (--no-host runs on the game's own fallbacks). The command line itself is read by
/// <see cref="DesktopOptions"/>.
/// </summary>
public sealed record DesktopHostOptions(string Channel, int Age, bool NoHost)
{
    public const int DefaultAge = 18;

    /// <summary>The channels the game tells apart; the stand-in reports exactly one of them.</summary>
    public static readonly string[] Channels = ["none", "overseas", "oppo", "vivo", "hw", "hwedu", "hwiaa"];

    /// <summary>"overseas" (English interface) unless the system speaks Chinese, then "none".</summary>
    public static string DefaultChannel(string systemLanguage) =>
        systemLanguage.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? "none" : "overseas";

    /// <summary>The system language a language chosen in the settings stands for ("zh" or "en"); null when none was chosen.</summary>
    public static string? SystemLanguageFor(string chosenLanguage) => chosenLanguage switch
    {
        "zh" => "zh-CN",
        "en" => "en-US",
        _ => null,
    };

    public static DesktopHostOptions Defaults(string systemLanguage) => new(DefaultChannel(systemLanguage), DefaultAge, false);

    /// <summary>The host's answers from the command line; options not given keep their defaults.</summary>
    public static DesktopHostOptions From(DesktopOptions options, string systemLanguage) =>
        new(options.Channel ?? DefaultChannel(systemLanguage), options.Age ?? DefaultAge, options.NoHost);
}
