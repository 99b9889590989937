using System.Globalization;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop;

/// <summary>
/// The host app of the desktop build: answers every method the game's bridge calls, with the
/// channel and age from the command line, and shows videos, tips, notices and the exit question
/// through <see cref="HostStandIn"/>, drawn by <see cref="HostOverlay"/>. A watched video
/// sends "RewardSuccess" to the game's receiver object by name, like the phone's host does.
/// </summary>
public sealed class DesktopHost : IHost
{
    public DesktopHost(DesktopHostOptions options, EngineRuntime runtime)
    {
        Options = options;
        StandIn.VideoWatched += () =>
        {
            Log.Info("[host] video watched to the end; reward sent");
            runtime.Host.Post(GameEntry.HostReceiver, GameEntry.VideoWatchedMessage);
        };
        StandIn.ExitConfirmed += () =>
        {
            Log.Info("[host] exit confirmed");
            runtime.QuitRequested = true;
        };
    }

    public DesktopHostOptions Options { get; }

    public HostStandIn StandIn { get; } = new();

    /// <summary>The canvas that shows the stand-in; made by <see cref="Attach"/>.</summary>
    public HostOverlay? Overlay { get; private set; }

    /// <summary>
    /// Creates the desktop host for <paramref name="runtime"/> and attaches it, with the ticking
    /// system and the overlay canvas; with --no-host nothing is attached and null is returned.
    /// </summary>
    public static DesktopHost? Attach(EngineRuntime runtime, DesktopHostOptions options)
    {
        if (options.NoHost)
        {
            Log.Info("[host] none attached (--no-host); the game uses its own fallbacks");
            return null;
        }
        var host = new DesktopHost(options, runtime);
        runtime.Host.Host = host;
        runtime.GetSystem<DesktopHostClock>().StandIn = host.StandIn;
        EngineRuntime? previous = EngineRuntime.CurrentOrNull;
        runtime.MakeCurrent();
        host.Overlay = HostOverlay.Create(host.StandIn);
        previous?.MakeCurrent();
        Log.Info($"[host] desktop host: channel \"{options.Channel}\", age {options.Age}");
        return host;
    }

    public bool TryCall(string method, object?[] arguments, out object? result)
    {
        result = null;
        switch (method)
        {
            case "getReward": result = true; return true;
            case "getChannel": result = Options.Channel; return true;
            case "getAge": result = Options.Age; return true;
            case "getStatus": result = 0; return true;
            case "getAdProj": result = false; return true;
            case "openVideo":
                Log.Info("[host] rewarded video starts");
                StandIn.StartVideo();
                return true;
            case "showTip":
                string tip = arguments.Length > 0 ? arguments[0]?.ToString() ?? "" : "";
                Log.Info("[host] tip: " + tip);
                StandIn.ShowTip(tip);
                return true;
            case "changeState":
                Log.Info("[host] state " + (arguments.Length > 0 ? arguments[0] : "?"));
                return true;
            case "exit":
                Log.Info("[host] exit asked");
                StandIn.RequestExit();
                return true;
            case "moreGame": return Notice(GameEntry.Text("host_more_games"));
            case "clickYS": return Notice(GameEntry.Text("host_privacy"));
            case "clickAge": return Notice(GameEntry.Text("host_age").Replace("{0}", Options.Age.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            case "clickKefu": return Notice(GameEntry.Text("host_service"));
            case "wuchu":
                Log.Info("[host] wuchu");
                return true;
            default:
                return false;
        }
    }

    private bool Notice(string text)
    {
        Log.Info("[host] notice: " + text);
        StandIn.ShowNotice(text);
        return true;
    }
}

/// <summary>Advances the stand-in host's countdowns once per frame in real time.</summary>
public sealed class DesktopHostClock : IEngineSystem
{
    public HostStandIn? StandIn { get; set; }

    public void FrameStart() => StandIn?.Tick(EngineRuntime.Current.Time.UnscaledDeltaTime);
}
