using System.Runtime.InteropServices;

namespace Glidepath.Engine.Preferences;

/// <summary>
/// The system's status of a file (statx on Linux, stat on macOS): its type bits, device and
/// inode, for a path (links followed or not) or an open handle. The one binding of those calls
/// that <see cref="ProfilePath"/> and <see cref="FileIdentity"/> read.
/// </summary>
internal readonly record struct FileStatus(int Mode, ulong Device, ulong Inode)
{
    public const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000;

    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxIno = 0x100;
    private const int BufferSize = 256;
    // stx_mask, stx_blksize, stx_attributes, stx_nlink, stx_uid, stx_gid come before the mode.
    private const int StatxModeOffset = 28, StatxInoOffset = 32, StatxDevMajorOffset = 136, StatxDevMinorOffset = 140;
    // struct stat with 64-bit inodes: st_dev (32 bits), st_mode, st_nlink, st_ino.
    private const int MacDevOffset = 0, MacModeOffset = 4, MacInoOffset = 8;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int LinuxStatx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int MacLstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int MacFstat(int fd, byte[] buffer);

    /// <summary>
    /// The status of <paramref name="path"/>; null with the system's error number when it
    /// answered no, null with error 0 where it cannot be asked (another system, an old C library).
    /// </summary>
    public static FileStatus? OfPath(string path, bool followLinks, out int error)
    {
        error = 0;
        try
        {
            byte[] buf = new byte[BufferSize];
            int result;
            if (OperatingSystem.IsLinux()) result = LinuxStatx(AtCurrentDirectory, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxIno, buf);
            else if (OperatingSystem.IsMacOS()) result = followLinks ? MacStat(path, buf) : MacLstat(path, buf);
            else return null;
            if (result == 0) return From(buf);
            error = Marshal.GetLastPInvokeError();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return null;
    }

    /// <summary>The status of the file an open descriptor reads or writes; null where the system does not say.</summary>
    public static FileStatus? OfDescriptor(int fd)
    {
        try
        {
            byte[] buf = new byte[BufferSize];
            if (OperatingSystem.IsLinux()) return LinuxStatx(fd, "", AtEmptyPath, StatxType | StatxIno, buf) == 0 ? From(buf) : null;
            if (OperatingSystem.IsMacOS()) return MacFstat(fd, buf) == 0 ? From(buf) : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return null;
    }

    private static FileStatus From(byte[] b) => OperatingSystem.IsLinux()
        ? new(BitConverter.ToUInt16(b, StatxModeOffset),
            ((ulong)BitConverter.ToUInt32(b, StatxDevMajorOffset) << 32) | BitConverter.ToUInt32(b, StatxDevMinorOffset),
            BitConverter.ToUInt64(b, StatxInoOffset))
        : new(BitConverter.ToUInt16(b, MacModeOffset), BitConverter.ToUInt32(b, MacDevOffset), BitConverter.ToUInt64(b, MacInoOffset));
}
