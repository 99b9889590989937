using System.Text;
using Glidepath.Engine.Preferences;

namespace Glidepath.Desktop;

/// <summary>
/// Files the program writes on request (screenshot, recordings) and reads (a replay): their
/// folder is made first, and each is tried before the run, so a path that cannot work is one line
/// at the start instead of a stack trace or a hang later (a pipe blocks an open for ever).
/// </summary>
internal static class OutputFolder
{
    /// <summary>Longest file name most file systems take, in bytes.</summary>
    private const int MaxNameBytes = 255;

    /// <summary>Creates the folder that will hold <paramref name="path"/>; throws as Directory.CreateDirectory does.</summary>
    public static void EnsureFor(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }

    /// <summary>
    /// Null when <paramref name="path"/> can be written as an output; otherwise why not. Only a
    /// regular file (or nothing yet) may be there; the file is opened for writing (an existing one
    /// is not cut) or made and removed again, so a folder that cannot be made or written fails now.
    /// </summary>
    public static string? Unwritable(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file name";
        }
        if (Encoding.UTF8.GetByteCount(Path.GetFileName(full)) > MaxNameBytes) return $"the file name '{path}' is longer than {MaxNameBytes} bytes";
        if (InSystemFolder(full) is string system) return $"'{path}' is in {system}, the system's own files, not a place for a game's files";
        PathKind kind = ProfilePath.KindOf(full);
        if (kind is PathKind.Directory or PathKind.Other) return $"'{path}' is {ProfilePath.Describe(kind)}, not a file";
        try
        {
            EnsureFor(full);
            if (kind == PathKind.Missing)
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write)) { }
                File.Delete(full);
            }
            else
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"'{path}' cannot be written: {Engine.Log.OneLine(ex.Message)}";
        }
        return null;
    }

    /// <summary>Null when <paramref name="path"/> is a regular file to read; otherwise why not.</summary>
    public static string? Unreadable(string path)
    {
        PathKind kind;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            kind = ProfilePath.KindOf(full);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file name";
        }
        if (kind == PathKind.Regular && InSystemFolder(full) is string system) return $"'{path}' is in {system}, the system's own files, not a recording";
        return kind == PathKind.Regular ? null : $"'{path}' is {ProfilePath.Describe(kind)}, not a file";
    }

    // /proc and /sys hold the kernel's files: "regular" files there can block a read for ever
    // (/proc/kmsg) or write into a process (/proc/self/mem). Links are followed to where they lead.
    private static string? InSystemFolder(string full)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string real = ProtectedFiles.Canonical(full);
        foreach (string system in new[] { "/proc", "/sys" })
        {
            if (real == system || real.StartsWith(system + "/", StringComparison.Ordinal)) return system;
        }
        return null;
    }
}
