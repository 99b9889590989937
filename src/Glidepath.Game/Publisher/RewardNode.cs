using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Receives the host's messages. The host addresses them to the object named
/// <see cref="ObjectName"/>; "RewardSuccess" runs the pending video callback of the bridge.
/// The object survives scene loads, and the Delete key asks whether to clear the profile.
/// </summary>
public sealed class RewardNode : Behaviour
{
    /// <summary>The name of the object the host sends its messages to.</summary>
    public const string ObjectName = "RewardNode";

    protected override void OnStart() => DontDestroyOnLoad(GameObject);

    /// <summary>The host's message after a rewarded video was watched to the end.</summary>
    public void RewardSuccess()
    {
        Log.Info("RewardSuccess");
        Constant? bridge = Constant.instance;
        if (!IsAlive(bridge) || bridge!.rewardEvent == null) return;
        if (!bridge.rewardEvent.HasPending) Log.Info("No video request is pending; nothing granted.");
        bridge.rewardEvent.Invoke();
    }

    protected override void OnUpdate()
    {
        // One stray key must not wipe the profile: the reset asks first (and keeps a copy).
        if (Input.GetKeyDown(Key.Delete)) ProfileReset.Ask(Prefs.DeleteAll);
    }
}
