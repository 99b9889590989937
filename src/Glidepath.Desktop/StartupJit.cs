using System.Runtime;

namespace Glidepath.Desktop;

/// <summary>
/// The runtime's multi-core start-up compiling: a start records which methods it compiles, and
/// the next start with the same profile compiles them ahead on a spare core while the first
/// scenes are built, so a first scene build waits far less for the compiler. The profiles live
/// in the per-user data folder ("Glidepath/jit" beside the default profile); a folder that cannot
/// be made only means starts compile as they go.
/// </summary>
internal static class StartupJit
{
    /// <summary>The profile folder, or null when there is no per-user data folder.</summary>
    public static string? Folder
    {
        get
        {
            string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(root) ? null : Path.Combine(root, "Glidepath", "jit");
        }
    }

    /// <summary>Starts recording into (and, when it exists, compiling ahead from) the profile <paramref name="name"/>; true when one was found.</summary>
    public static bool Start(string name)
    {
        string? folder = Folder;
        if (folder == null) return false;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        string file = name + ".jitprofile";
        bool found = File.Exists(Path.Combine(folder, file));
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(file);
        return found;
    }
}
