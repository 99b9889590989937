using Glidepath.Engine.Preferences;

namespace Glidepath.Desktop;

/// <summary>
/// Files an output the player names (--screenshot, --record-audio, --record-input) must never
/// write: the profile and the settings with their temporary, lock and aside files, the game's log
/// and crash reports. An output is compared by file identity (device and inode, links followed),
/// so a hard link, a symbolic link or a detour through "..", or a folder link, cannot reach
/// them; and by its name with every link followed, for files that do not exist yet.
/// </summary>
public sealed class ProtectedFiles
{
    private readonly List<(string Path, string What)> files = new();
    private readonly List<(string Folder, Func<string, bool> Owns, string What)> families = new();

    /// <summary>One file, by its path.</summary>
    public ProtectedFiles File(string path, string what)
    {
        files.Add((path, what));
        return this;
    }

    /// <summary>Every file in <paramref name="folder"/> whose name <paramref name="owns"/> accepts (kept logs, crash reports, aside copies).</summary>
    public ProtectedFiles Family(string folder, Func<string, bool> owns, string what)
    {
        families.Add((folder, owns, what));
        return this;
    }

    /// <summary>
    /// A preferences store's files: the file, its temporary file and lock, and its aside copies,
    /// beside the path as given and beside the file its links lead to (where the store writes).
    /// </summary>
    public ProtectedFiles Store(string path, string what)
    {
        var places = new List<string> { Path.GetFullPath(path) };
        string target = Canonical(path);
        if (target != places[0]) places.Add(target);
        foreach (string p in places)
        {
            File(p, what).File(p + ".tmp", what).File(p + ".lock", what);
            string name = Path.GetFileName(p);
            Family(Path.GetDirectoryName(p) ?? ".", n =>
                n.StartsWith(name + ".damaged-", StringComparison.Ordinal) || n.StartsWith(name + ".cleared-", StringComparison.Ordinal), what);
        }
        return this;
    }

    /// <summary>Adds every file of <paramref name="other"/>.</summary>
    public ProtectedFiles With(ProtectedFiles? other)
    {
        if (other == null) return this;
        files.AddRange(other.files);
        families.AddRange(other.families);
        return this;
    }

    /// <summary>What <paramref name="output"/> would overwrite ("the player profile" …), or null when it touches none of them.</summary>
    public string? Claimant(string output)
    {
        string canonical = Canonical(output);
        FileIdentity? id = FileIdentity.Of(output);
        foreach (var (path, what) in files)
        {
            if (SameName(canonical, Canonical(path))) return what;
            if (id != null && FileIdentity.Of(path) == id) return what;
        }
        foreach (var (folder, owns, what) in families)
        {
            string folderName = Canonical(folder);
            if (SameName(Path.GetDirectoryName(canonical) ?? "", folderName) && owns(Path.GetFileName(canonical))) return what;
            if (id == null || !Directory.Exists(folder)) continue;
            try
            {
                foreach (string f in Directory.EnumerateFiles(folder))
                {
                    if (owns(Path.GetFileName(f)) && FileIdentity.Of(f) == id) return what;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An unlistable folder: its files were compared by name above.
            }
        }
        return null;
    }

    /// <summary>True when two outputs are one file (by identity or by name).</summary>
    public static bool Same(string a, string b)
    {
        if (SameName(Canonical(a), Canonical(b))) return true;
        FileIdentity? ia = FileIdentity.Of(a);
        return ia != null && ia == FileIdentity.Of(b);
    }

    // Names differing only in case are one file on Windows and macOS.
    private static bool SameName(string a, string b) =>
        string.Equals(a, b, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>The full path with every symbolic link along it followed (the file itself and its folders).</summary>
    internal static string Canonical(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string root = Path.GetPathRoot(full) ?? "";
            string current = root;
            foreach (string part in full[root.Length..].Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries))
            {
                current = Path.Combine(current, part);
                FileSystemInfo here = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
                FileSystemInfo? target = here.LinkTarget == null ? null : here.ResolveLinkTarget(returnFinalTarget: true);
                if (target != null) current = Path.GetFullPath(target.FullName);
            }
            return current;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A link loop, an unreadable folder or a malformed name: compare the path as given.
            return path;
        }
    }
}
