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

    /// <summary>The menu's sky and the aircraft's spot; the route square is left out.</summary>
    private static readonly LevelData Look = LevelData.All[0] with
    {
        SquareCheckPoint = null,
        SkyTop = Color.FromHex("#3A69B0"),
        SkyHorizon = Color.FromHex("#F3CFA2"),
        FogColor = Color.FromHex("#E8CDB0"),
        FogStart = 300f,
        FogEnd = 1700f,
        SunDirection = Vector3.Normalize(new Vector3(0.7f, -0.45f, 0.4f)),
        SunColor = Color.FromHex("#FFDDB0"),
        Ambient = Color.FromHex("#8C8794"),
    };

    /// <summary>The aircraft hangs in the air off the island's coast, so sky, sea and island fill the view behind it.</summary>
    private static readonly Vector3 PlaneSpot = new(0f, 70f, -250f);

    public static Parts Build(int aircraftNumber)
    {
        LevelWorld.Build(Look);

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
        cam.FarClipPlane = 3000f;
        MenuShowcase show = camGo.AddComponent<MenuShowcase>();
        show.target = plane.Transform;
        show.radius = MathF.Max(14f, shape.Length * 1.8f);
        show.height = 1.5f;
        show.sideShift = show.radius * 0.22f;
        show.spinners = shape.Spinners.Select(s => (Transform?)nodes[s.Path]).ToArray();
        show.spinAxes = shape.Spinners.Select(s => s.Axis).ToArray();
        return new Parts(plane, cam);
    }
}
