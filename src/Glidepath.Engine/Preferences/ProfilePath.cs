namespace Glidepath.Engine.Preferences;

/// <summary>
/// Looks at a path before anything opens it (the profile, content, the program's inputs and
/// outputs): opening a FIFO blocks forever and a device reads without end, so the file type is
/// asked of the system (stat) first.
/// </summary>
public static class ProfilePath
{
    private const int NoSuchEntry = 2, NotADirectory = 20;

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
        FileStatus? status = FileStatus.OfPath(path, followLinks: true, out int error);
        if (status is { } st)
        {
            return (st.Mode & FileStatus.TypeMask) switch
            {
                FileStatus.TypeRegular => PathKind.Regular,
                FileStatus.TypeDirectory => PathKind.Directory,
                _ => PathKind.Other,
            };
        }
        // Where the system cannot be asked (an old C library), the managed checks still catch directories.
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
