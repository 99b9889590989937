using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Glidepath.Engine.Automation;

/// <summary>
/// A short fingerprint of how a run ended: the profile it would save, the pose of every active
/// object (the aircraft among them) and every log line written since it was made, but for lines
/// that name the run's own files (the store's notes on its file, its lock and aside copies): a
/// replay keeps its profile in memory and has no such files. A recorded run and its replay print
/// the same digest.
/// </summary>
public sealed class RunDigest : ILogSink, IDisposable
{
    private readonly IncrementalHash logHash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly object gate = new();
    private int lines;
    private int errors;

    private readonly string[] hostFiles;

    /// <param name="hostFiles">Paths of files the run keeps (the profile, the settings); lines naming one are left out.</param>
    public RunDigest(params string?[] hostFiles)
    {
        this.hostFiles = hostFiles.Where(f => !string.IsNullOrEmpty(f)).Select(f => f!).ToArray();
        Log.AddSink(this);
    }

    /// <summary>Lines at Error level seen so far (hook failures among them).</summary>
    public int Errors => errors;

    public void Write(LogLevel level, string line)
    {
        for (int i = 0; i < hostFiles.Length; i++)
            if (line.Contains(hostFiles[i], StringComparison.Ordinal)) return;
        lock (gate)
        {
            lines++;
            if (level == LogLevel.Error) errors++;
            logHash.AppendData(Encoding.UTF8.GetBytes($"{(int)level} {line}\n"));
        }
    }

    /// <summary>The one-line digest of <paramref name="runtime"/> as it stands now.</summary>
    public string Describe(EngineRuntime runtime)
    {
        string log;
        lock (gate) log = Hex(logHash.GetCurrentHash());
        string profile = Hex(SHA256.HashData(runtime.Prefs.Snapshot()));
        using var world = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        string player = "none";
        Span<byte> floats = stackalloc byte[7 * sizeof(float)];
        foreach (GameObject go in runtime.AllActiveObjects())
        {
            Transform t = go.Transform;
            System.Numerics.Vector3 p = t.Position;
            System.Numerics.Quaternion q = t.Rotation;
            float[] v = [p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W];
            for (int i = 0; i < v.Length; i++) BitConverter.TryWriteBytes(floats[(i * 4)..], v[i]);
            world.AppendData(Encoding.UTF8.GetBytes(go.Name));
            world.AppendData(floats);
            if (player == "none" && go.Tag == "Player") player = string.Create(CultureInfo.InvariantCulture, $"'{go.Name}' at ({p.X:F2}, {p.Y:F2}, {p.Z:F2})");
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"frame {runtime.Time.FrameCount}, scene '{runtime.Scenes.Active.Name}', player {player}, world {Hex(world.GetCurrentHash())}, profile {profile}, log {log} ({lines} lines, {errors} errors)");
    }

    private static string Hex(byte[] hash) => Convert.ToHexStringLower(hash, 0, 8);

    public void Dispose()
    {
        Log.RemoveSink(this);
        logHash.Dispose();
    }
}
