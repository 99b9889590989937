namespace Glidepath.Engine.Hosting;

/// <summary>The app around the game (on a phone, the host activity): methods called by name.</summary>
public interface IHost
{
    /// <summary>Calls a host method; false when the host has no method by that name.</summary>
    bool TryCall(string method, object?[] arguments, out object? result);
}
