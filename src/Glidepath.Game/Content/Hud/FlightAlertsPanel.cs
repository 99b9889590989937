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

/// <summary>Warning banners under the status line, hidden until the flight controller shows them.</summary>
internal static class FlightAlertsPanel
{
    private static readonly Vector2 RouteSize = new(520f, 70f);
    private static readonly Vector2 AltitudeSize = new(520f, 60f);
    private static readonly UiBox RouteBox = new() { Anchor = TopCenter, Position = new(0f, -140f), Size = RouteSize };
    private static readonly UiBox AltitudeBox = new() { Anchor = TopCenter, Position = new(0f, -216f), Size = AltitudeSize };
    private static readonly UiBox CounterBox = new() { Anchor = TopCenter, Position = new(0f, -286f), Size = new(640f, 40f) };
    private static readonly UiBox RouteMessageBox = new() { Anchor = MiddleLeft, Position = new(24f, 0f), Size = new(400f, 40f) };
    private static readonly UiBox RouteCountBox = new() { Anchor = MiddleRight, Position = new(-24f, 0f), Size = new(60f, 48f) };
    private static readonly UiBox AltitudeMessageBox = new() { Anchor = Center, Size = new(480f, 40f) };
    private static readonly Color RouteFill = new(0.55f, 0.08f, 0.08f, 0.85f);
    private static readonly Color AltitudeFill = new(0.55f, 0.35f, 0.05f, 0.85f);

    /// <summary>The route countdown starts from the flight controller's 9 seconds.</summary>
    private const string RouteCountStart = "9";

    public static FlightAlertParts Build(Transform parent)
    {
        GameObject route = Picture("alert_for_route", parent, RouteBox, HudArt.Panel((int)RouteSize.X, (int)RouteSize.Y, RouteFill, DialogBorder), active: false);
        Text("route_message", route.Transform, RouteMessageBox, new TextStyle { Align = TextAnchor.MiddleLeft }, "hud_out_of_route");
        Label routeCount = Text("counter_text", route.Transform, RouteCountBox, new TextStyle { Size = 34f, Color = HudArt.Gold, Align = TextAnchor.MiddleRight });
        routeCount.Text = RouteCountStart;

        GameObject altitude = Picture("alert_for_Altitude", parent, AltitudeBox, HudArt.Panel((int)AltitudeSize.X, (int)AltitudeSize.Y, AltitudeFill, DialogBorder), active: false);
        Text("altitude_message", altitude.Transform, AltitudeMessageBox, new TextStyle(), "hud_too_high");
        Label counter = Text("counter_val", parent, CounterBox, OverView with { Size = 28f, Color = HudArt.Gold });

        return new FlightAlertParts { RouteAlert = route, RouteCount = routeCount, AltitudeAlert = altitude, AreaCounter = counter };
    }
}
