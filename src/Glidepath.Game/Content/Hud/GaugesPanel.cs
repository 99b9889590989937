using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The instruments: the speed dial with its needle, the controller's needle object and readout, and the attitude indicator's moving horizon.</summary>
internal sealed record GaugeParts
{
    /// <summary>The object the flight controller turns by its own rule; not drawn.</summary>
    public required GameObject Needle { get; init; }

    /// <summary>The dial's needle, on the readable scale.</summary>
    public required SpeedNeedle Dial { get; init; }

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

    // The needle turns about a point near its left end; it reaches 71 units out, short of the ticks' outer ends.
    private static readonly UiBox NeedleBox = new() { Anchor = Center, Size = new(74f, 14f), Pivot = new(0.04f, 0.5f) };

    /// <summary>The controller's needle object at rest, as the controller sets it for speed 0.</summary>
    private const float ControllerNeedleRestDegrees = 108f;

    // Readout and unit sit below the centre, in the gap the needle's sweep leaves at the bottom.
    private static readonly UiBox ReadoutBox = new() { Anchor = Center, Position = new(0f, -44f), Size = new(84f, 32f) };
    private static readonly UiBox UnitBox = new() { Anchor = Center, Position = new(0f, -66f), Size = new(84f, 16f) };

    /// <summary>The window of the attitude indicator: the bezel's inner circle.</summary>
    private static readonly UiBox WindowBox = UiBox.Centred(160f);

    /// <summary>The horizon picture, 2 units per pixel: the window plus the furthest the controller can shift it (250 units) on either side.</summary>
    private static readonly UiBox HorizonBox = UiBox.Centred(672f);

    private static readonly UiBox BezelBox = UiBox.Centred(InstrumentSize);

    public static GaugeParts Build(Transform parent)
    {
        GameObject dial = Picture("speedo", parent, DialBox, HudArt.SpeedDial());
        GameObject controllerNeedle = Node("uiNeedle", dial.Transform, NeedleBox);
        controllerNeedle.Transform.LocalRotation = Rotation.Euler(0f, 0f, ControllerNeedleRestDegrees);
        GameObject shown = Picture("speed_needle", dial.Transform, NeedleBox, HudArt.Needle());
        shown.Transform.LocalRotation = Rotation.Euler(0f, 0f, SpeedNeedle.StartDegrees);
        SpeedNeedle needle = dial.AddComponent<SpeedNeedle>();
        needle.needle = shown.Transform;
        Label speed = Text("speedText", dial.Transform, ReadoutBox, new TextStyle { Size = 30f }).Shows("000");
        Text("speed_unit", dial.Transform, UnitBox, new TextStyle { Size = 14f, Color = Dim }, "hud_speed_unit");

        GameObject attitude = Node("attitude", parent, AttitudeBox);
        GameObject window = Node("attitude_window", attitude.Transform, WindowBox);
        window.AddComponent<Mask>().Shape = MaskShape.Ellipse;
        GameObject angleMeter = Picture("angleMeter", window.Transform, HorizonBox, HudArt.Horizon());
        Picture("attitude_bezel", attitude.Transform, BezelBox, HudArt.AttitudeBezel());

        return new GaugeParts { Needle = controllerNeedle, Dial = needle, SpeedText = speed, AngleMeter = angleMeter.Transform };
    }
}
