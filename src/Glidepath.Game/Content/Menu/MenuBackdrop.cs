using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The scenery behind the menu: level 1's island and airfield under a warm late-afternoon sky,
/// the selected aircraft parked on the apron and the camera circling it slowly.
/// </summary>
internal static class MenuBackdrop
{
    public sealed record Parts(GameObject StaticPlane, Camera Camera);

    /// <summary>The menu's sky over level 1's island; the route is left out.</summary>
    private static readonly SkyData MenuSky = new()
    {
        Top = Color.FromHex("#3A69B0"),
        Horizon = Color.FromHex("#F3CFA2"),
        Fog = Color.FromHex("#E8CDB0"),
        FogStart = 250f,
        FogEnd = 1250f,
        SunDirection = Vector3.Normalize(new Vector3(0.7f, -0.45f, 0.4f)),
        Sun = Color.FromHex("#FFDDB0"),
        Ambient = Color.FromHex("#8C8794"),
    };

    /// <summary>The aircraft hangs in the air off the island's coast, so sky, sea and island fill the view behind it.</summary>
    private static readonly Vector3 PlaneSpot = new(0f, 130f, -250f);

    public static Parts Build(int aircraftNumber)
    {
        // Level 1's file gives the island; if it cannot be read (already logged) the menu shows sky and aircraft only.
        if (LevelFile.TryLoad(1, out LevelData? level, out string? problem))
        {
            LevelWorld.Build(level! with { SquareCheckPoint = null, Markers = [], RouteBoxes = [], Sky = MenuSky with { Sea = level.Sky.Sea } });
        }
        else
        {
            Log.Error(problem!);
        }

        IReadOnlyList<AircraftTuning> all = AircraftCatalog.All;
        AircraftTuning spec = all[Math.Clamp(aircraftNumber, 0, all.Count - 1)];
        AircraftShape shape = AircraftModels.Shape(spec);
        var plane = new GameObject("static_plane");
        plane.Transform.LocalPosition = PlaneSpot;
        plane.Transform.LocalRotation = Rotation.Euler(0f, 150f, -8f);
        var model = new GameObject("Model", plane.Transform);
        model.Transform.LocalPosition = new Vector3(0f, -AircraftFactory.PivotHeight, 0f);
        Dictionary<string, Transform> nodes = AircraftMeshes.Build(shape.Sketch, model.Transform, spec.Name);

        var camGo = new GameObject("Menu Camera") { Tag = Camera.MainTag };
        Camera cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 1300f;
        MenuShowcase show = camGo.AddComponent<MenuShowcase>();
        show.view = cam;
        show.wideFieldOfView = cam.FieldOfView;
        show.target = plane.Transform;
        show.radius = MathF.Max(14f, shape.Length * 1.8f);
        show.height = 1.5f;
        show.sideShift = show.radius * 0.22f;
        show.spinners = shape.Spinners.Select(s => (Transform?)nodes[s.Path]).ToArray();
        show.spinAxes = shape.Spinners.Select(s => s.Axis).ToArray();
        return new Parts(plane, cam);
    }
}
