using System.Collections.Concurrent;

namespace Glidepath.Engine.Hosting;

/// <summary>
/// The game's way to its host: named calls with typed results, and host messages that are
/// queued from any thread and delivered to a scene object by name on the main thread.
/// No host is present by default.
/// </summary>
public sealed class HostBridge
{
    private readonly ConcurrentQueue<(string Target, string Method, string? Argument)> inbox = new();

    public IHost? Host { get; set; }

    public bool IsPresent => Host != null;

    /// <summary>Calls a host method without a result; false when there is no host or no such method.</summary>
    public bool Call(string method, params object?[] arguments)
    {
        if (Host == null) return false;
        return Host.TryCall(method, arguments, out _);
    }

    /// <summary>Calls a host method and converts its result; false (and default) when it cannot.</summary>
    public bool TryCall<T>(string method, out T result, params object?[] arguments)
    {
        result = default!;
        if (Host == null || !Host.TryCall(method, arguments, out object? raw)) return false;
        if (raw is T typed)
        {
            result = typed;
            return true;
        }
        Log.Warning($"Host method '{method}' returned {raw?.GetType().Name ?? "nothing"}, not {typeof(T).Name}.");
        return false;
    }

    /// <summary>Queues a message from the host for the scene object named <paramref name="objectName"/>. Safe from any thread.</summary>
    public void Post(string objectName, string method, string? argument = null) => inbox.Enqueue((objectName, method, argument));

    public int PendingMessages => inbox.Count;

    internal void Deliver(EngineRuntime runtime)
    {
        while (inbox.TryDequeue(out var m))
        {
            GameObject? target = runtime.FindByName(m.Target);
            if (target == null)
            {
                Log.Warning($"Host message '{m.Method}' for '{m.Target}' dropped: no such object.");
                continue;
            }
            target.SendMessage(m.Method, m.Argument, SendMessageOptions.RequireReceiver);
        }
    }
}
