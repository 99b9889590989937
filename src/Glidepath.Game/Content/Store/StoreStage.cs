using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The store's 3D stage: the seven aircraft models on a turning pedestal, far from the menu's
/// scenery, with their own camera that draws while the store panel is up. The aircraft are the
/// same models the levels fly, scaled to one display size and hidden until the store shows them.
/// </summary>
internal static class StoreStage
{
    public sealed record Parts(GameObject[] Players, Camera Camera, GameObject Root);

    /// <summary>Where the stage stands: well away from any menu scenery, so its camera sees nothing else.</summary>
    private static readonly Vector3 StagePosition = new(0f, 400f, 6000f);

    /// <summary>The longer of length and span every aircraft is scaled to.</summary>
    private const float DisplaySize = 11f;

    private const float PedestalRadius = 7.5f;
    private const float PedestalHeight = 0.8f;

    // The camera sits in front of and above the pedestal and looks past it to the right, so the
    // aircraft stands left of centre, clear of the panel's price and bars on the right.
    private static readonly Vector3 CameraOffset = new(0f, 7.5f, -25f);
    private static readonly Vector3 LookOffset = new(6.2f, 2.4f, 0f);
    private const float FieldOfView = 45f;
    private const float FarClip = 200f;

    private static readonly Material Pedestal = new("store pedestal", new Color(0.2f, 0.24f, 0.3f));
    private static readonly Material PedestalRim = new("store pedestal rim", HudArt.Gold);
    private static readonly Material Floor = new("store floor", new Color(0.42f, 0.5f, 0.58f));

    /// <param name="covered">The camera of the scenery behind the store, resting while the stage shows.</param>
    public static Parts Build(GameObject storePanel, Camera? covered)
    {
        var root = new GameObject("store_stage");
        root.Transform.Position = StagePosition;

        Solid("store_floor", root.Transform, MeshBuilder.Cylinder(110f, 0.2f, 64), Floor, new Vector3(0f, -0.1f, 0f));
        Solid("store_pedestal_rim", root.Transform, MeshBuilder.Cylinder(PedestalRadius + 0.35f, PedestalHeight * 0.6f, 48), PedestalRim, new Vector3(0f, PedestalHeight * 0.3f, 0f));

        var table = new GameObject("turntable", root.Transform);
        table.Transform.LocalPosition = new Vector3(0f, PedestalHeight, 0f);
        table.AddComponent<Turntable>();
        Solid("store_pedestal", table.Transform, MeshBuilder.Cylinder(PedestalRadius, PedestalHeight, 48), Pedestal, new Vector3(0f, -PedestalHeight * 0.5f + 0.05f, 0f));

        var players = new GameObject[AircraftCatalog.All.Count];
        foreach (AircraftTuning spec in AircraftCatalog.All) players[spec.Number] = Model(spec, table.Transform);

        var camGo = new GameObject("store_camera", root.Transform);
        camGo.Transform.LocalPosition = CameraOffset;
        camGo.Transform.LookAt(StagePosition + LookOffset);
        Camera cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.FarClipPlane = FarClip;
        cam.ClearFlags = CameraClearFlags.Skybox;
        cam.Depth = 10f;
        cam.Enabled = false;
        StageCamera follow = camGo.AddComponent<StageCamera>();
        follow.view = cam;
        follow.panel = storePanel;
        follow.covered = covered;
        follow.wideFieldOfView = FieldOfView;
        return new Parts(players, cam, root);
    }

    /// <summary>The drawn parts of one aircraft (no flight controller), standing on the pedestal, hidden.</summary>
    private static GameObject Model(AircraftTuning spec, Transform table)
    {
        var go = new GameObject($"store_plane_{spec.Number}", table);
        float scale = DisplaySize / MathF.Max(spec.Length, spec.Span);
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        go.Transform.LocalRotation = Rotation.Euler(0f, -35f, 0f);
        AircraftMeshes.Build(AircraftModels.Shape(spec).Sketch, go.Transform, spec.Name);
        go.SetActive(false);
        return go;
    }

    private static void Solid(string name, Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
