using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// The flight school's hint panels over the in-flight interface: short lines that a
/// <see cref="FlightHints"/> shows one at a time at their moment and that close themselves
/// (<see cref="disable_this"/>: 4 s, or at once on the back key).
/// </summary>
internal static class HintPanels
{
    /// <summary>Just above the instruments, under the aircraft of the chase view: clear of the route arrow, the warnings at the top, the gauges and the side controls. One hint shows at a time, on up to two lines, left of the gear button (0.74 W − 110 units).</summary>
    private static readonly UiBox HintBox = new() { Anchor = BottomCenter, Position = new(0f, 208f), Size = new(400f, 58f) };
    private static readonly TextStyle HintText = new() { Size = 20f };
    private static readonly Color Ink = new(0.05f, 0.10f, 0.18f, 0.80f);

    public const string ThrottleKey = "hud_hint_throttle";
    public const string ClimbKey = "hud_hint_climb";
    public const string GearKey = "hud_hint_gear";
    public const string BrakeKey = "hud_hint_brake";

    public static FlightHints Build(Transform gamePlay)
    {
        var holder = new GameObject("flight_hints", gamePlay);
        FlightHints hints = holder.AddComponent<FlightHints>();
        hints.throttleHint = Hint("hint_throttle", holder.Transform, ThrottleKey);
        hints.climbHint = Hint("hint_climb", holder.Transform, ClimbKey);
        hints.gearHint = Hint("hint_gear", holder.Transform, GearKey);
        hints.brakeHint = Hint("hint_brake", holder.Transform, BrakeKey);
        return hints;
    }

    private static GameObject Hint(string name, Transform parent, string key)
    {
        GameObject go = Node(name, parent, HintBox, active: false);
        AddImage(go, HudArt.Panel((int)HintBox.Size.X, (int)HintBox.Size.Y, Ink, Ink));
        AddLabel(Fill(name + "_label", go.Transform), HintText).Localize(key);
        go.AddComponent<disable_this>();
        return go;
    }
}
