using Microsoft.Win32.SafeHandles;

namespace Glidepath.Engine.Preferences;

/// <summary>
/// Which file a path or an open handle is, as the system knows it (device and inode): two names
/// of one file (a hard link, a symbolic link, "a/../b") have the same identity, so outputs are
/// kept off the profile by identity, not by name, and a held lock can tell whether its file is
/// still the one at its path. Null where the system does not say (or nothing is there).
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode)
{
    /// <summary>The file <paramref name="path"/> names, links followed.</summary>
    public static FileIdentity? Of(string path) => From(FileStatus.OfPath(path, followLinks: true, out _));

    /// <summary>The entry at <paramref name="path"/> itself: a symbolic link is its own file here.</summary>
    public static FileIdentity? OfEntry(string path) => From(FileStatus.OfPath(path, followLinks: false, out _));

    /// <summary>The file an open handle reads or writes.</summary>
    public static FileIdentity? Of(SafeFileHandle handle) =>
        handle.IsInvalid || handle.IsClosed ? null : From(FileStatus.OfDescriptor((int)handle.DangerousGetHandle()));

    private static FileIdentity? From(FileStatus? status) => status is { } s ? new FileIdentity(s.Device, s.Inode) : null;
}
