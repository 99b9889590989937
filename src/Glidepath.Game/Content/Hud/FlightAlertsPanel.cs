using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The mission-area warnings the flight controller shows: out of route with its countdown, too high, and the area counter with its way back and seconds left.</summary>
internal sealed record FlightAlertParts
{
    public required GameObject RouteAlert { get; init; }
    public required Label RouteCount { get; init; }
    public required GameObject AltitudeAlert { get; init; }
    public required Label AreaCounter { get; init; }
    public required AreaReturnCue AreaCue { get; init; }
}

/// <summary>
/// Warning banners stacked under the status line and the route arrow, hidden until the flight
/// controller shows them; a <see cref="BannerStack"/> puts the shown ones one under the other, so
/// they never cover each other, and both together end above the aircraft of the chase view. The
/// altitude warning stands in the left column under the height readout.
/// They are narrow enough (at most 400 units, centred) to keep clear of the view and gear buttons,
/// which stand from 0.74 W − 102 units (845 at the 1280 reference) rightwards.
/// </summary>
internal static class FlightAlertsPanel
{
    private const float Width = 400f;
    private static readonly Vector2 RouteSize = new(Width, 38f);

    /// <summary>The altitude warning stands in the left column, under the height readout it is about.</summary>
    private static readonly Vector2 AltitudeSize = new(230f, 36f);

    // From the top: level box to 76, clock to 128, route arrow to 218 however it turns, then the banners.
    private static readonly UiBox StackBox = new() { Anchor = TopCenter, Position = new(0f, -218f), Size = new(Width, 10f) };

    /// <summary>Name of the left column: the height readout over the altitude warning.</summary>
    public const string LeftColumnName = "left_column";
    private static readonly UiBox LeftColumnBox = new() { Anchor = TopLeft, Position = new(20f, -146f), Size = new(230f, 10f) };
    private static readonly UiBox RouteBox = new() { Anchor = TopCenter, Size = RouteSize };
    private static readonly UiBox AltitudeBox = new() { Anchor = TopCenter, Size = AltitudeSize };

    // The area label keeps the flight controller's rule; its way-back arrow stands left of it and its seconds right.
    private const float AreaWidth = 290f;
    private static readonly UiBox CounterBox = new() { Anchor = TopCenter, Size = new(AreaWidth, 44f) };
    private static readonly UiBox AreaArrowBox = new() { Anchor = MiddleLeft, Position = new(-4f, 0f), Size = new(44f, 44f), Pivot = MiddleRight };
    private static readonly UiBox AreaSecondsBox = new() { Anchor = MiddleRight, Position = new(4f, 0f), Size = new(56f, 40f), Pivot = MiddleLeft };

    private static readonly UiBox RouteMessageBox = new() { Anchor = MiddleLeft, Position = new(18f, 0f), Size = new(300f, 34f) };
    private static readonly UiBox RouteCountBox = new() { Anchor = MiddleRight, Position = new(-18f, 0f), Size = new(56f, 36f) };
    private static readonly UiBox AltitudeMessageBox = new() { Anchor = Center, Size = new(AltitudeSize.X - 16f, 32f) };
    private const float MessageSize = 19f;
    private static readonly Color RouteFill = new(0.55f, 0.08f, 0.08f, 0.85f);
    private static readonly Color AltitudeFill = new(0.55f, 0.35f, 0.05f, 0.85f);

    /// <summary>The route countdown starts from the flight controller's 9 seconds.</summary>
    private const string RouteCountStart = "9";

    public static FlightAlertParts Build(Transform parent)
    {
        GameObject stackGo = Node("flight_alerts", parent, StackBox);
        stackGo.AddComponent<BannerStack>().gap = 2f;
        Transform stack = stackGo.Transform;
        GameObject leftGo = Node(LeftColumnName, parent, LeftColumnBox);
        leftGo.AddComponent<BannerStack>();

        GameObject route = Picture("alert_for_route", stack, RouteBox, HudArt.Panel((int)RouteSize.X, (int)RouteSize.Y, RouteFill, DialogBorder), active: false);
        Text("route_message", route.Transform, RouteMessageBox, new TextStyle { Size = MessageSize, Align = TextAnchor.MiddleLeft }, "hud_out_of_route");
        Label routeCount = Text("counter_text", route.Transform, RouteCountBox, new TextStyle { Size = 30f, Color = HudArt.Gold, Align = TextAnchor.MiddleRight });
        routeCount.Text = RouteCountStart;

        GameObject altitude = Picture("alert_for_Altitude", leftGo.Transform, AltitudeBox, HudArt.Panel((int)AltitudeSize.X, (int)AltitudeSize.Y, AltitudeFill, DialogBorder), active: false);
        Text("altitude_message", altitude.Transform, AltitudeMessageBox, new TextStyle { Size = 17f }, "hud_too_high");

        // The area messages can be long: two lines in the box. The scene's own text is the first
        // warning, which the label shows while the accumulator's whole part is 0.
        Label counter = Text("counter_val", stack, CounterBox, OverView with { Size = 18f, Color = HudArt.Gold });
        counter.Text = UiText.Get(HeliController.AreaBackKey);
        counter.Enabled = false;
        TranslationLabels.Under(counter, 18f, OverView with { Color = HudArt.Gold },
            (HeliController.AreaBackKey, LevelTexts.AreaBackTranslation),
            (HeliController.AreaWarnKey, LevelTexts.AreaWarnTranslation),
            (HeliController.AreaFailedKey, LevelTexts.AreaFailedTranslation));
        GameObject arrow = Picture("area_return_arrow", counter.Transform, AreaArrowBox, HudArt.RouteArrow(HudArt.Bad), active: false);
        Label seconds = Text("area_seconds_left", counter.Transform, AreaSecondsBox, OverView with { Size = 26f, Color = HudArt.Gold, Align = TextAnchor.MiddleLeft }, active: false);
        AreaReturnCue cue = counter.GameObject.AddComponent<AreaReturnCue>();
        cue.arrow = arrow.Transform;
        cue.secondsLeft = seconds;

        return new FlightAlertParts { RouteAlert = route, RouteCount = routeCount, AltitudeAlert = altitude, AreaCounter = counter, AreaCue = cue };
    }
}
