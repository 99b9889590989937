using System.Runtime.InteropServices;

namespace Glidepath.Engine.Preferences;

/// <summary>
/// Looks at a path before anything opens it (the profile, content, the program's inputs and
/// outputs): opening a FIFO blocks forever and a device reads without end, so the file type is
/// asked of the system (stat) first.
/// </summary>
public static class ProfilePath
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28; // stx_mask, stx_blksize, stx_attributes, stx_nlink, stx_uid, stx_gid come first
    private const int StatxSize = 256;
    private const int MacModeOffset = 4; // st_dev (32 bits) comes first in the 64-bit-inode struct stat
    private const int MacStatSize = 256;
    private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000;
    private const int NoSuchEntry = 2, NotADirectory = 20;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int LinuxStatx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    /// <summary>
    /// The file a profile path finally names: the target of a chain of symbolic links (so the link
    /// itself survives the atomic replace), or the path itself. Null for a link loop.
    /// </summary>
    public static string? Resolve(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            if (new FileInfo(full).LinkTarget == null) return full;
            FileSystemInfo? target = File.ResolveLinkTarget(full, returnFinalTarget: true);
            return target?.FullName ?? full;
        }
        catch (IOException)
        {
            return null; // too many levels of links
        }
    }

    /// <summary>The kind of entry at <paramref name="path"/>, following links.</summary>
    public static PathKind KindOf(string path)
    {
        int mode = -1;
        int error = 0;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                byte[] buf = new byte[StatxSize];
                if (LinuxStatx(AtCurrentDirectory, path, 0, StatxType, buf) == 0) mode = BitConverter.ToUInt16(buf, StatxModeOffset);
                else error = Marshal.GetLastPInvokeError();
            }
            else if (OperatingSystem.IsMacOS())
            {
                byte[] buf = new byte[MacStatSize];
                if (MacStat(path, buf) == 0) mode = BitConverter.ToUInt16(buf, MacModeOffset);
                else error = Marshal.GetLastPInvokeError();
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            mode = -1; // an old C library: the managed checks below still catch directories
        }
        if (mode >= 0)
        {
            return (mode & TypeMask) switch
            {
                TypeRegular => PathKind.Regular,
                TypeDirectory => PathKind.Directory,
                _ => PathKind.Other,
            };
        }
        if (error is NoSuchEntry or NotADirectory) return PathKind.Missing;
        if (Directory.Exists(path)) return PathKind.Directory;
        return File.Exists(path) ? PathKind.Regular : PathKind.Missing;
    }

    public static string Describe(PathKind kind) => kind switch
    {
        PathKind.Directory => "a directory",
        PathKind.Other => "a device, pipe or socket",
        PathKind.Missing => "missing",
        _ => "a regular file",
    };
}
