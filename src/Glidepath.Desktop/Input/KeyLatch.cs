using Glidepath.Engine;
using Raylib_cs;

namespace Glidepath.Desktop.Input;

/// <summary>
/// The engine's keys with their raylib codes, and a latch for quick taps: raylib keeps a key that
/// went down and up between two polls only in its queue of pressed keys (both IsKeyDown and
/// IsKeyPressed miss it), so such a key counts as held for the one poll that saw it queued. The
/// game then sees it go down and, a frame later, up, as with a slower press.
/// </summary>
internal sealed class KeyLatch
{
    /// <summary>Every engine key that has a raylib key, with it.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();

    private static readonly Key[] ByRaylibCode = BuildReverse();

    private readonly bool[] queued = new bool[Enum.GetValues<Key>().Length];

    /// <summary>The engine key of a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(int code) => code > 0 && code < ByRaylibCode.Length ? ByRaylibCode[code] : Key.None;

    /// <summary>Notes a press from raylib's queue of keys pressed since the last poll.</summary>
    public void Queued(int raylibCode)
    {
        Key k = FromRaylib(raylibCode);
        if (k != Key.None) queued[(int)k] = true;
    }

    /// <summary>Whether the key counts as held in this poll: down now, or queued since the last poll.</summary>
    public bool Held(Key key, bool downNow) => downNow || queued[(int)key];

    /// <summary>Forgets this poll's queued presses.</summary>
    public void EndPoll() => Array.Clear(queued);

    private static (Key, KeyboardKey)[] BuildMap()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var list = new List<(Key, KeyboardKey)>();
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            string name = k.ToString();
            if (name.StartsWith("Alpha", StringComparison.Ordinal)) name = digits[name[5] - '0'];
            else if (k == Key.Equals) name = "Equal";
            if (Enum.TryParse(name, out KeyboardKey rk)) list.Add((k, rk));
        }
        return list.ToArray();
    }

    private static Key[] BuildReverse()
    {
        int max = 0;
        foreach (var (_, rk) in Map) max = Math.Max(max, (int)rk);
        var reverse = new Key[max + 1];
        foreach (var (k, rk) in Map) reverse[(int)rk] = k;
        return reverse;
    }
}
