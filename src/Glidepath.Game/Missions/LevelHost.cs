using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The level behaviours' and the store's way to the host bridge. A scene started without the
/// bridge (a test scene) skips the host call; the rest of the operation goes on.
/// </summary>
internal static class LevelHost
{
    private static Constant? Bridge => Component.IsAlive(Constant.instance) ? Constant.instance : null;

    /// <summary>Whether rewarded content may be offered; no bridge means no.</summary>
    public static bool GetReward() => Bridge?.getReward() ?? false;

    public static void ChangeState(int code) => Bridge?.changeState(code);

    /// <summary>A short tip shown by the host.</summary>
    public static void ShowTip(string text) => Bridge?.showTip(text);

    public static void Wuchu() => Bridge?.wuchu();

    /// <summary>Asks the next menu to open straight on the aircraft and level selection.</summary>
    public static void SetSelectLevel()
    {
        if (Bridge != null) Bridge.SelectLevel = true;
    }

    /// <summary>Asks for a rewarded video; <paramref name="call"/> runs only after a watched video.</summary>
    public static void OpenVideo(Action call) => Bridge?.openVideo(call);
}
