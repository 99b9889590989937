using System.Runtime.InteropServices;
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
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxIno = 0x100;
    private const int StatxSize = 256;
    private const int StatxInoOffset = 32, StatxDevMajorOffset = 136, StatxDevMinorOffset = 140;
    private const int MacStatSize = 256;
    private const int MacDevOffset = 0, MacInoOffset = 8; // struct stat with 64-bit inodes

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int LinuxStatx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int MacLstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int MacFstat(int fd, byte[] buffer);

    /// <summary>The file <paramref name="path"/> names, links followed.</summary>
    public static FileIdentity? Of(string path) => OfPath(path, followLinks: true);

    /// <summary>The entry at <paramref name="path"/> itself: a symbolic link is its own file here.</summary>
    public static FileIdentity? OfEntry(string path) => OfPath(path, followLinks: false);

    /// <summary>The file an open handle reads or writes.</summary>
    public static FileIdentity? Of(SafeFileHandle handle)
    {
        if (handle.IsInvalid || handle.IsClosed) return null;
        int fd = (int)handle.DangerousGetHandle();
        try
        {
            byte[] buf = new byte[Math.Max(StatxSize, MacStatSize)];
            if (OperatingSystem.IsLinux()) return LinuxStatx(fd, "", AtEmptyPath, StatxIno, buf) == 0 ? FromStatx(buf) : null;
            if (OperatingSystem.IsMacOS()) return MacFstat(fd, buf) == 0 ? FromMacStat(buf) : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return null;
    }

    private static FileIdentity? OfPath(string path, bool followLinks)
    {
        try
        {
            byte[] buf = new byte[Math.Max(StatxSize, MacStatSize)];
            if (OperatingSystem.IsLinux())
                return LinuxStatx(AtCurrentDirectory, path, followLinks ? 0 : AtSymlinkNoFollow, StatxIno, buf) == 0 ? FromStatx(buf) : null;
            if (OperatingSystem.IsMacOS())
                return (followLinks ? MacStat(path, buf) : MacLstat(path, buf)) == 0 ? FromMacStat(buf) : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return null;
    }

    private static FileIdentity FromStatx(byte[] b) =>
        new(((ulong)BitConverter.ToUInt32(b, StatxDevMajorOffset) << 32) | BitConverter.ToUInt32(b, StatxDevMinorOffset), BitConverter.ToUInt64(b, StatxInoOffset));

    private static FileIdentity FromMacStat(byte[] b) => new(BitConverter.ToUInt32(b, MacDevOffset), BitConverter.ToUInt64(b, MacInoOffset));
}
