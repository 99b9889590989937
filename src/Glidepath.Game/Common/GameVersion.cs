using System.Reflection;

namespace Glidepath.Game;

/// <summary>
/// The game's version, set once in Directory.Build.props, and the commit the build was made from
/// (the build writes it after a "+" in the informational version; "unknown" when built outside git).
/// </summary>
public static class GameVersion
{
    private static readonly string Informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version number, "1.0.0".</summary>
    public static string Number { get; } = Informational.Split('+')[0];

    /// <summary>The first 7 characters of the commit, or "unknown".</summary>
    public static string Commit { get; } = ShortCommit(Informational);

    /// <summary>What --version prints and the log starts with: "Glidepath 1.0.0 (commit 0123abc)".</summary>
    public static string Describe { get; } = $"Glidepath {Number} (commit {Commit})";

    /// <summary>The title screen's corner: "v1.0.0".</summary>
    public static string Short { get; } = "v" + Number;

    private static string ShortCommit(string informational)
    {
        int plus = informational.IndexOf('+');
        if (plus < 0 || plus == informational.Length - 1) return "unknown";
        string commit = informational[(plus + 1)..];
        return commit.Length > 7 ? commit[..7] : commit;
    }
}
