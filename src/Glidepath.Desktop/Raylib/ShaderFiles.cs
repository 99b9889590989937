using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Glidepath.Engine.Preferences;
using Raylib_cs;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>
/// The window's shaders, kept as GLSL files under content/shaders/ (as raylib keeps its own): one
/// file per stage, variants chosen by #define lines put after the file's #version line. A file
/// that is missing, unreadable or does not compile gives one log line, and the caller gets
/// raylib's default shader (texture × diffuse × vertex colour), so the window still draws.
/// </summary>
internal static unsafe class ShaderFiles
{
    /// <summary>Larger than any shader we write; a bigger file is not read.</summary>
    public const int MaxFileBytes = 256 * 1024;

    // The raylib log level the window runs at (DesktopApp.RunWindow); shader warnings are let
    // through only while a shader compiles, to catch raylib's own compile and link messages.
    private const TraceLogLevel WindowLogLevel = TraceLogLevel.Error;

    private static readonly HashSet<string> Reported = [];
    private enum Stage { Vertex, Fragment }

    // What raylib reported while the last program compiled.
    private static bool anyProblem;
    private static Stage? failedStage;
    private static string? compilerSays;

    /// <summary>Where the shader files are read from.</summary>
    public static string Folder { get; } = Path.Combine(ResourceLoader.DefaultContentRoot, "shaders");

    /// <summary>raylib's default shader, which every program falls back to.</summary>
    public static Shader Default => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    /// <summary>
    /// Compiles the program of two stage files (a null vertex file takes raylib's default vertex
    /// stage). False with <see cref="Default"/> and one log line per file when a stage is
    /// missing or fails; <paramref name="fallback"/> says what the window does instead.
    /// </summary>
    public static bool TryLoad(string? vertexFile, string fragmentFile, string fallback, out Shader shader, params string[] defines)
    {
        shader = Default;
        // Both stages are read before either is refused, so each bad file has its line.
        string? vertex = null;
        bool vertexRead = vertexFile == null || TryRead(vertexFile, defines, fallback, out vertex);
        if (!TryRead(fragmentFile, defines, fallback, out string? fragment) || !vertexRead) return false;

        anyProblem = false;
        failedStage = null;
        compilerSays = null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLog);
        Shader loaded;
        byte[]? vertexBytes = vertex == null ? null : Encoding.UTF8.GetBytes(vertex + "\0");
        byte[] fragmentBytes = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* vs = vertexBytes)
        fixed (byte* fs = fragmentBytes)
            loaded = Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
        Raylib.SetTraceLogCallback(null);
        Raylib.SetTraceLogLevel(WindowLogLevel);

        // raylib answers a stage that fails to compile with its own default stage, and a program
        // that fails to link with its default shader; either shows as a warning caught above.
        bool ok = !anyProblem && compilerSays == null && loaded.Id != 0 && loaded.Id != Rlgl.GetShaderIdDefault();
        if (ok)
        {
            shader = loaded;
            return true;
        }
        Raylib.UnloadShader(loaded);
        string files = failedStage switch
        {
            Stage.Vertex => vertexFile!,
            Stage.Fragment => fragmentFile,
            _ => vertexFile == null ? fragmentFile : $"{vertexFile} + {fragmentFile}",
        };
        string variant = defines.Length == 0 ? "" : $" (with {string.Join(", ", defines)})";
        string what = failedStage == null && compilerSays != null ? "did not link" : "did not compile";
        Report($"{vertexFile} + {fragmentFile}", $"Shader '{Shown(files)}'{variant} {what}: {compilerSays ?? "raylib kept its default shader"}; {fallback}.");
        return false;
    }

    private static string Shown(string file) => Path.Combine("content", "shaders", file);

    private static bool TryRead(string file, string[] defines, string fallback, [NotNullWhen(true)] out string? code)
    {
        code = null;
        string path = Path.Combine(Folder, file);
        string? problem = null;
        try
        {
            // A pipe would block the window's start for ever, a device read without end: only files are read.
            PathKind kind = ProfilePath.KindOf(path);
            long length = kind == PathKind.Regular ? new FileInfo(path).Length : 0;
            if (kind == PathKind.Missing) problem = "is missing";
            else if (kind != PathKind.Regular) problem = $"is {ProfilePath.Describe(kind)}, not a file";
            else if (length > MaxFileBytes) problem = $"has {length} bytes, more than {MaxFileBytes}";
            else code = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
        }
        if (code == null)
        {
            Report(file, $"Shader file '{Shown(file)}' {problem}; {fallback}.");
            return false;
        }
        if (defines.Length > 0)
        {
            // #version must stay the first line: the variant's defines follow it.
            int afterFirstLine = code.IndexOf('\n') + 1;
            code = code[..afterFirstLine] + string.Concat(defines.Select(d => $"#define {d}\n")) + code[afterFirstLine..];
        }
        return true;
    }

    /// <summary>One line per file (or file and variant): the other variants of a broken file say nothing new.</summary>
    private static void Report(string key, string line)
    {
        if (Reported.Add(key)) Engine.Log.Warning(line);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args).ReplaceLineEndings(" ").Trim();
        if (!message.StartsWith("SHADER:", StringComparison.Ordinal)) return;
        // raylib says which stage failed, then the compiler's (or linker's) own words.
        if (message.Contains("vertex shader", StringComparison.Ordinal)) failedStage ??= Stage.Vertex;
        else if (message.Contains("fragment shader", StringComparison.Ordinal)) failedStage ??= Stage.Fragment;
        foreach (string said in (ReadOnlySpan<string>)["Compile error: ", "Link error: "])
        {
            int at = message.IndexOf(said, StringComparison.Ordinal);
            if (at >= 0)
            {
                compilerSays ??= message[(at + said.Length)..];
                return;
            }
        }
        anyProblem = true;
    }
}
