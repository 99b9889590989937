using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop;

/// <summary>
/// What an error the engine does not contain leaves behind: a text file beside the log with the
/// time, the version, the scene, the exception and the last log lines, and one line on the
/// terminal saying where it is. The newest <see cref="KeptReports"/> reports are kept.
/// </summary>
internal static class CrashReport
{
    public const int KeptReports = 10;

    private const string Prefix = "crash-";
    private const string Suffix = ".txt";

    /// <summary>True for the name of a crash report ("crash-20270102-085715.txt", "crash-20270102-085715-2.txt").</summary>
    public static bool IsReportName(string name) =>
        name.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase) && name.EndsWith(Suffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>The report's text.</summary>
    public static string Compose(Exception ex, DateTime utc, string? scene, int frame, IReadOnlyList<string> args, IReadOnlyList<string> lastLines)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Glidepath crash report");
        sb.AppendLine(CultureInfo.InvariantCulture, $"time: {utc:yyyy-MM-dd HH:mm:ss} UTC");
        sb.AppendLine("version: " + GameVersion.Describe);
        sb.AppendLine(CultureInfo.InvariantCulture, $"system: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}");
        sb.AppendLine("arguments: " + Log.OneLine(string.Join(' ', args)));
        sb.AppendLine(CultureInfo.InvariantCulture, $"scene: {scene ?? "(none yet)"}, frame {frame}");
        sb.AppendLine();
        sb.AppendLine("exception:");
        sb.AppendLine(ex.ToString());
        sb.AppendLine();
        sb.AppendLine(CultureInfo.InvariantCulture, $"last log lines ({lastLines.Count}):");
        foreach (string line in lastLines) sb.AppendLine(line);
        return sb.ToString();
    }

    /// <summary>
    /// Writes the report into <paramref name="folder"/> under a new name and drops the oldest
    /// beyond <see cref="KeptReports"/>; the report's path, or null with the reason when it could not be written.
    /// </summary>
    public static string? Write(string? folder, string text, DateTime utc, out string? why)
    {
        why = null;
        if (folder == null)
        {
            why = "there is no per-user data folder";
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
            string stem = Prefix + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (int n = 1; ; n++)
            {
                string path = Path.Combine(folder, (n == 1 ? stem : $"{stem}-{n}") + Suffix);
                try
                {
                    // A new file only: an earlier report of the same second is never overwritten.
                    using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                    using var writer = new StreamWriter(stream, new UTF8Encoding(false));
                    writer.Write(text);
                    writer.Flush();
                    stream.Flush(flushToDisk: true);
                    DropOldest(folder);
                    return path;
                }
                catch (IOException) when (File.Exists(path) && n < 100)
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = e.Message;
            return null;
        }
    }

    // Oldest first by the time each was written (names of one second carry a number after the time).
    private static void DropOldest(string folder)
    {
        FileInfo[] reports = new DirectoryInfo(folder).GetFiles(Prefix + "*" + Suffix);
        Array.Sort(reports, (a, b) => a.LastWriteTimeUtc != b.LastWriteTimeUtc
            ? a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc)
            : a.Name.Length != b.Name.Length ? a.Name.Length.CompareTo(b.Name.Length) : StringComparer.Ordinal.Compare(a.Name, b.Name));
        for (int i = 0; i < reports.Length - KeptReports; i++)
        {
            try
            {
                reports[i].Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
