using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The one bridge to the host app around the game (on a phone, the activity with the publisher's
/// channel kit): rewarded videos, tips, channel and age queries, notices, exit and state reports.
/// A host call is made only when <see cref="isTest"/> is off and a host is attached; otherwise
/// every operation takes its fallback. Answers arrive later through <see cref="RewardNode"/>.
/// Scene builders create the bridge with <see cref="EnsureExists"/>.
/// </summary>
public sealed class Constant : Behaviour
{
    public static Constant? instance;

    /// <summary>Test mode: no host calls, fixed answers.</summary>
    public bool isTest = true;

    public int nStatus;
    public bool bAdProj = true;
    public bool bReward = true;

    /// <summary>The menu scene is to open straight on level selection.</summary>
    public bool SelectLevel;

    public string sChannel = "xiaomi";
    public int nAge = 8;

    /// <summary>Holds the callback of the pending rewarded video.</summary>
    public RewardEvent? rewardEvent;

    /// <summary>A video request's callback, kept until its reward arrives.</summary>
    private sealed class VideoCall
    {
        public Action? call;

        public void Run() => call?.Invoke();
    }

    internal static void ResetStatics() => instance = null;

    /// <summary>
    /// The bridge of this run, created on first use together with its receiver on one object
    /// (named <see cref="RewardNode.ObjectName"/>) that survives scene loads. Scene builders call
    /// this; <paramref name="isTest"/> applies only when the bridge is created here.
    /// </summary>
    public static Constant EnsureExists(bool isTest = false)
    {
        if (IsAlive(instance)) return instance!;
        var go = new GameObject(RewardNode.ObjectName);
        DontDestroyOnLoad(go);
        Constant bridge = go.AddComponent<Constant>();
        bridge.isTest = isTest;
        go.AddComponent<RewardNode>();
        // The creation hook runs once the object is part of a live scene; set the singleton now
        // so callers in the same build step find it.
        if (!IsAlive(instance)) instance = bridge;
        bridge.rewardEvent ??= new RewardEvent();
        return bridge;
    }

    protected override void OnCreate()
    {
        Log.Info("Constant Start");
        if (!IsAlive(instance)) instance = this;
        rewardEvent ??= new RewardEvent();
    }

    private bool HostAvailable => !isTest && EngineRuntime.Current.Host.IsPresent;

    // Queries: the log line shows the cached value from before the host answers.

    public bool getReward()
    {
        Log.Info("getReward：" + bReward);
        if (isTest) return false;
        if (HostAvailable && Ask("getReward", out bool answer)) bReward = answer;
        return bReward;
    }

    public string getChannel()
    {
        Log.Info("getChannel：" + sChannel);
        if (isTest) return "none";
        if (HostAvailable && Ask("getChannel", out string? answer)) sChannel = answer ?? "";
        return sChannel;
    }

    public int getAge()
    {
        Log.Info("getAge：" + nAge);
        if (isTest) return 18;
        if (HostAvailable && Ask("getAge", out int answer)) nAge = answer;
        return nAge;
    }

    public int getStatus()
    {
        Log.Info("getStatus" + nStatus);
        if (isTest) return 0;
        if (HostAvailable && Ask("getStatus", out int answer)) nStatus = answer;
        return nStatus;
    }

    public bool getAdProj()
    {
        Log.Info("getAdProj" + bAdProj);
        if (isTest) return false;
        if (HostAvailable && Ask("getAdProj", out bool answer)) bAdProj = answer;
        return bAdProj;
    }

    // Commands.

    /// <summary>
    /// Asks for a rewarded video. <paramref name="call"/> runs once, on the main thread, after the
    /// video was watched (at once without a host), and never after a cancel. A newer request
    /// replaces a pending one.
    /// </summary>
    public void openVideo(Action call)
    {
        var closure = new VideoCall { call = call };
        Log.Info("openVideo");
        rewardEvent ??= new RewardEvent();
        rewardEvent.RemoveAllListeners();
        rewardEvent.AddListener(closure.Run);
        if (HostAvailable)
        {
            if (!HostCall("openVideo")) rewardEvent.RemoveAllListeners();
            return;
        }
        rewardEvent.Invoke();
    }

    public void showTip(string s)
    {
        if (isTest) return;
        Log.Info("showTip：" + s);
        if (HostAvailable) HostCall("showTip", s);
    }

    public void changeState(int num)
    {
        Log.Info("changeState" + num);
        if (HostAvailable) HostCall("changeState", num);
    }

    public void exit()
    {
        Log.Info("exit");
        if (isTest) Application.Quit();
        else if (HostAvailable) HostCall("exit");
    }

    public void moreGame()
    {
        Log.Info("moreGame");
        if (HostAvailable) HostCall("moreGame");
    }

    public void clickYS()
    {
        if (isTest) return;
        Log.Info("clickYS");
        if (HostAvailable) HostCall("clickYS");
    }

    public void clickAge()
    {
        Log.Info("clickAge");
        if (HostAvailable) HostCall("clickAge");
    }

    /// <summary>
    /// The customer-service button. Not every host offers it: one without the method gets a log
    /// line and the press does nothing more.
    /// </summary>
    public void clickKefu()
    {
        Log.Info("clickKefu");
        if (HostAvailable) HostCall("clickKefu");
    }

    public void wuchu()
    {
        if (isTest) return;
        Log.Info("wuchu");
        if (HostAvailable) HostCall("wuchu");
    }

    /// <summary>Calls a host command; a host that lacks it gets one log line and the game goes on.</summary>
    private static bool HostCall(string method, params object?[] arguments)
    {
        if (EngineRuntime.Current.Host.Call(method, arguments)) return true;
        Log.Warning($"Host has no method '{method}'; the call was skipped.");
        return false;
    }

    /// <summary>Asks a host query; when it fails the cached value stays the answer.</summary>
    private static bool Ask<T>(string method, out T answer)
    {
        if (EngineRuntime.Current.Host.TryCall(method, out answer)) return true;
        Log.Warning($"Host query '{method}' gave no answer; the last known value is used.");
        return false;
    }
}
