using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The instruments the flight controller drives: speed needle and readout, and the attitude indicator's moving horizon.</summary>
internal sealed record GaugeParts
{
    public required GameObject Needle { get; init; }
    public required Label SpeedText { get; init; }
    public required Transform AngleMeter { get; init; }
}

/// <summary>The speed dial and, beside it, the attitude indicator, at the bottom centre.</summary>
internal static class GaugesPanel
{
    /// <summary>Both instruments are this size, side by side either side of the centre.</summary>
    private const float InstrumentSize = 184f;

    private const float HalfSpacing = 112f;
    private const float Lift = 18f;

    private static readonly UiBox DialBox = new() { Anchor = BottomCenter, Position = new(-HalfSpacing, Lift), Size = new(InstrumentSize, InstrumentSize) };
    private static readonly UiBox AttitudeBox = DialBox with { Position = new(HalfSpacing, Lift) };

    // The needle turns about a point near its left end.
    private static readonly UiBox NeedleBox = new() { Anchor = Center, Size = new(74f, 14f), Pivot = new(0.04f, 0.5f) };

    /// <summary>The needle's rest angle, as the flight controller sets it for speed 0.</summary>
    private const float NeedleRestDegrees = 108f;

    private static readonly UiBox ReadoutBox = new() { Anchor = Center, Position = new(0f, -40f), Size = new(120f, 36f) };
    private static readonly UiBox UnitBox = new() { Anchor = Center, Position = new(0f, -64f), Size = new(100f, 18f) };

    private static readonly UiBox HorizonBox = UiBox.Centred(150f);
    private static readonly UiBox BezelBox = UiBox.Centred(InstrumentSize);
    private static readonly Color HorizonBackTint = new(0.45f, 0.5f, 0.6f, 0.7f);

    public static GaugeParts Build(Transform parent)
    {
        GameObject dial = Picture("speedo", parent, DialBox, HudArt.SpeedDial());
        GameObject needle = Picture("uiNeedle", dial.Transform, NeedleBox, HudArt.Needle());
        needle.Transform.LocalRotation = Rotation.Euler(0f, 0f, NeedleRestDegrees);
        Label speed = Text("speedText", dial.Transform, ReadoutBox, new TextStyle { Size = 30f });
        speed.Text = "000";
        Text("speed_unit", dial.Transform, UnitBox, new TextStyle { Size = 14f, Color = Dim }, "hud_speed_unit");

        GameObject attitude = Node("attitude", parent, AttitudeBox);
        Picture("attitude_back", attitude.Transform, HorizonBox, HudArt.Horizon(), HorizonBackTint);
        GameObject angleMeter = Picture("angleMeter", attitude.Transform, HorizonBox, HudArt.Horizon());
        Picture("attitude_bezel", attitude.Transform, BezelBox, HudArt.AttitudeBezel());

        return new GaugeParts { Needle = needle, SpeedText = speed, AngleMeter = angleMeter.Transform };
    }
}
