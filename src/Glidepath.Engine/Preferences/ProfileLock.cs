namespace Glidepath.Engine.Preferences;

/// <summary>
/// One lock per profile file, held by the process until it ends: a second running copy of the
/// game on the same profile finds it taken and plays without saving, so two writers can never
/// interleave their replaces. The lock lives on a separate "*.lock" file because the profile
/// itself is replaced (a new file) at every save. The system drops it when the process dies.
/// A lock that cannot be taken for sure (its file a directory or a link, a name the system
/// refuses, file locking not in force) is <see cref="Outcome.Unavailable"/>: the store then saves
/// nothing, as for a second copy. <see cref="StillHeld"/> tells whether the lock's file is still
/// the one at its path (it can be deleted or replaced under a running game).
/// </summary>
internal static class ProfileLock
{
    public enum Outcome { Held, InUse, Unavailable }

    // Keyed by the resolved profile path; stores of one process share their process's lock.
    private static readonly Dictionary<string, FileStream> HeldLocks = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static string LockPathFor(string profilePath) => profilePath + ".lock";

    public static Outcome Acquire(string profilePath, out string? problem)
    {
        problem = null;
        lock (Gate)
        {
            if (HeldLocks.ContainsKey(profilePath)) return Outcome.Held;
            string lockPath = LockPathFor(profilePath);
            FileStream? stream = null;
            try
            {
                string? dir = Path.GetDirectoryName(lockPath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // Never opened through a link: a link planted there could point anywhere.
                if (new FileInfo(lockPath).LinkTarget != null)
                {
                    problem = $"its lock '{lockPath}' is a symbolic link";
                    return Outcome.Unavailable;
                }
                // FileShare.None takes an exclusive advisory lock on Unix and a sharing lock on Windows.
                stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                if (!SameFile(lockPath, stream))
                {
                    problem = $"its lock '{lockPath}' was swapped for a link while it was opened";
                    stream.Dispose();
                    return Outcome.Unavailable;
                }
                if (!Excludes(lockPath))
                {
                    problem = "file locking is not in force here (the runtime's file-locking switch is off, or the file system keeps no locks)";
                    stream.Dispose();
                    return Outcome.Unavailable;
                }
                HeldLocks[profilePath] = stream;
                return Outcome.Held;
            }
            catch (IOException ex) when (ex is not DirectoryNotFoundException and not PathTooLongException && IsSharingViolation(lockPath))
            {
                stream?.Dispose();
                return Outcome.InUse;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                stream?.Dispose();
                problem = $"its lock '{lockPath}' cannot be made: {ex.Message}";
                return Outcome.Unavailable;
            }
        }
    }

    /// <summary>
    /// True while the lock this process took for <paramref name="profilePath"/> is still the file at
    /// the lock's path. A deleted or replaced lock file lets another copy lock a new file, so from
    /// then on this process may not save; the lock is let go.
    /// </summary>
    public static bool StillHeld(string profilePath)
    {
        lock (Gate)
        {
            if (!HeldLocks.TryGetValue(profilePath, out FileStream? stream)) return false;
            if (SameFile(LockPathFor(profilePath), stream)) return true;
            HeldLocks.Remove(profilePath);
            stream.Dispose();
            return false;
        }
    }

    // The entry at the path (not followed) is the file the stream holds; where the system gives no
    // identities, that the lock file still exists.
    private static bool SameFile(string lockPath, FileStream stream)
    {
        FileIdentity? open = FileIdentity.Of(stream.SafeFileHandle);
        if (open == null) return File.Exists(lockPath);
        return FileIdentity.OfEntry(lockPath) == open;
    }

    // A second open of the lock file must be refused while this process holds it; when it is not,
    // locks are not in force (DOTNET_SYSTEM_IO_DISABLEFILELOCKING, a file system without them)
    // and another copy would take the "same" lock too.
    private static bool Excludes(string lockPath)
    {
        try
        {
            using var probe = new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // The lock file exists and is a regular file, so the failure was the lock being taken.
    private static bool IsSharingViolation(string lockPath) => ProfilePath.KindOf(lockPath) == PathKind.Regular;
}
