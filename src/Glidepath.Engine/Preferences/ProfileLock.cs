namespace Glidepath.Engine.Preferences;

/// <summary>
/// One lock per profile file, held by the process until it ends: a second running copy of the
/// game on the same profile finds it taken and plays without saving, so two writers can never
/// interleave their replaces. The lock lives on a separate "*.lock" file because the profile
/// itself is replaced (a new file) at every save. The system drops it when the process dies.
/// </summary>
internal static class ProfileLock
{
    public enum Outcome { Held, InUse, Unavailable }

    // Keyed by the resolved profile path; stores of one process share their process's lock.
    private static readonly Dictionary<string, FileStream> held = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    public static string LockPathFor(string profilePath) => profilePath + ".lock";

    public static Outcome Acquire(string profilePath, out string? problem)
    {
        problem = null;
        lock (gate)
        {
            if (held.ContainsKey(profilePath)) return Outcome.Held;
            string lockPath = LockPathFor(profilePath);
            try
            {
                string? dir = Path.GetDirectoryName(lockPath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // FileShare.None takes an exclusive advisory lock on Unix and a sharing lock on Windows.
                var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                held[profilePath] = stream;
                return Outcome.Held;
            }
            catch (IOException ex) when (ex is not DirectoryNotFoundException and not PathTooLongException && IsSharingViolation(lockPath))
            {
                return Outcome.InUse;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A read-only folder: nothing can be saved there anyway; the save reports that.
                problem = ex.Message;
                return Outcome.Unavailable;
            }
        }
    }

    // The lock file exists and is a regular file, so the failure was the lock being taken.
    private static bool IsSharingViolation(string lockPath) => ProfilePath.KindOf(lockPath) == PathKind.Regular;
}
