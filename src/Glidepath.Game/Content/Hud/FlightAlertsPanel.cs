using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The mission-area warnings the flight controller shows: out of route with its countdown, too high, and the area counter.</summary>
internal sealed record FlightAlertParts
{
    public required GameObject RouteAlert { get; init; }
    public required Label RouteCount { get; init; }
    public required GameObject AltitudeAlert { get; init; }
    public required Label AreaCounter { get; init; }
}

/// <summary>
/// Warning banners stacked under the status line and the route arrow, hidden until the flight
/// controller shows them. They are narrow enough (at most 400 units, centred) to keep clear of the
/// view and gear buttons, which stand from 0.74 W − 102 units (845 at the 1280 reference) rightwards.
/// </summary>
internal static class FlightAlertsPanel
{
    private const float Width = 400f;
    private static readonly Vector2 RouteSize = new(Width, 62f);
    private static readonly Vector2 AltitudeSize = new(Width, 56f);

    // From the top: level box to 76, clock to 128, route arrow to 204, then the banners and the area counter.
    private static readonly UiBox RouteBox = new() { Anchor = TopCenter, Position = new(0f, -212f), Size = RouteSize };
    private static readonly UiBox AltitudeBox = new() { Anchor = TopCenter, Position = new(0f, -280f), Size = AltitudeSize };
    private static readonly UiBox CounterBox = new() { Anchor = TopCenter, Position = new(0f, -342f), Size = new(Width, 64f) };
    private static readonly UiBox RouteMessageBox = new() { Anchor = MiddleLeft, Position = new(18f, 0f), Size = new(300f, 40f) };
    private static readonly UiBox RouteCountBox = new() { Anchor = MiddleRight, Position = new(-18f, 0f), Size = new(56f, 48f) };
    private static readonly UiBox AltitudeMessageBox = new() { Anchor = Center, Size = new(Width - 30f, 40f) };
    private const float MessageSize = 21f;
    private static readonly Color RouteFill = new(0.55f, 0.08f, 0.08f, 0.85f);
    private static readonly Color AltitudeFill = new(0.55f, 0.35f, 0.05f, 0.85f);

    /// <summary>The route countdown starts from the flight controller's 9 seconds.</summary>
    private const string RouteCountStart = "9";

    public static FlightAlertParts Build(Transform parent)
    {
        GameObject route = Picture("alert_for_route", parent, RouteBox, HudArt.Panel((int)RouteSize.X, (int)RouteSize.Y, RouteFill, DialogBorder), active: false);
        Text("route_message", route.Transform, RouteMessageBox, new TextStyle { Size = MessageSize, Align = TextAnchor.MiddleLeft }, "hud_out_of_route");
        Label routeCount = Text("counter_text", route.Transform, RouteCountBox, new TextStyle { Size = 34f, Color = HudArt.Gold, Align = TextAnchor.MiddleRight });
        routeCount.Text = RouteCountStart;

        GameObject altitude = Picture("alert_for_Altitude", parent, AltitudeBox, HudArt.Panel((int)AltitudeSize.X, (int)AltitudeSize.Y, AltitudeFill, DialogBorder), active: false);
        Text("altitude_message", altitude.Transform, AltitudeMessageBox, new TextStyle { Size = MessageSize }, "hud_too_high");
        // The area messages can be long: two lines in the box.
        Label counter = Text("counter_val", parent, CounterBox, OverView with { Size = 24f, Color = HudArt.Gold });

        return new FlightAlertParts { RouteAlert = route, RouteCount = routeCount, AltitudeAlert = altitude, AreaCounter = counter };
    }
}
