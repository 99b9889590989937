namespace Glidepath.Desktop;

/// <summary>Files the program writes on request (screenshot, recording) get their folder made first.</summary>
internal static class OutputFolder
{
    /// <summary>Creates the folder that will hold <paramref name="path"/>; throws as Directory.CreateDirectory does.</summary>
    public static void EnsureFor(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }
}
