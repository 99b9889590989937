using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop;

/// <summary>
/// A built-in scene for looking at the aircraft models: each of the seven in turn against the
/// sky, seen by a camera with a nearer near plane than the game's outside views (0.3 m against
/// 0.5 to 1 m; far 3000 m, so the depth buffer resolves less than in play) from a
/// few distances, the view narrowed so the aircraft fills about half the picture. At every
/// distance two pictures are taken a frame apart with the camera moved by a hair, so a
/// test can compare them: surfaces that fight for depth change between the two, the rest does
/// not. The pictures go to <see cref="Folder"/>; the run quits after the last.
/// </summary>
public static class LineupScene
{
    public const string Name = "lineup";

    /// <summary>Distances from the aircraft's middle, in metres.</summary>
    public static readonly float[] Distances = [12f, 60f, 250f];

    /// <summary>Where the pictures are written ("lineup_A_D_K.png": aircraft, distance, 0 or 1); set from --screenshot's folder.</summary>
    public static string Folder = Path.GetTempPath();

    public static string PictureName(int aircraft, float distance, int take) =>
        $"lineup_{aircraft}_{distance.ToString(System.Globalization.CultureInfo.InvariantCulture)}_{take}.png";

    public static void Build()
    {
        RenderSettings st = RenderSettings.Current;
        st.Reset();
        st.Fog = FogMode.Off;
        st.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

        var camGo = new GameObject("Lineup Camera") { Tag = Camera.MainTag };
        Camera cam = camGo.AddComponent<Camera>();
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 3000f;

        var shots = camGo.AddComponent<LineupShots>();
        foreach (AircraftTuning spec in AircraftCatalog.All)
        {
            var go = new GameObject($"lineup_{spec.Number}");
            AircraftMeshes.Build(AircraftModels.Shape(spec).Sketch, go.Transform, spec.Name);
            go.SetActive(false);
            shots.Models.Add(go);
            shots.Sizes.Add(MathF.Max(spec.Length, spec.Span));
        }
    }
}

/// <summary>Steps the lineup's camera through the aircraft and distances and asks for the pictures.</summary>
public sealed class LineupShots : Behaviour
{
    public readonly List<GameObject> Models = new();
    public readonly List<float> Sizes = new();

    /// <summary>Frames each view is left to settle (meshes going up) before its first picture.</summary>
    private const int SettleFrames = 3;

    private int step;
    private int frame;

    protected override void OnUpdate()
    {
        int views = Models.Count * LineupScene.Distances.Length;
        if (step >= views)
        {
            Application.Quit();
            return;
        }
        int a = step / LineupScene.Distances.Length;
        float d = LineupScene.Distances[step % LineupScene.Distances.Length];
        for (int i = 0; i < Models.Count; i++)
        {
            if (Models[i].ActiveSelf != (i == a)) Models[i].SetActive(i == a);
        }
        Camera cam = GetComponent<Camera>()!;
        cam.FieldOfView = Math.Clamp(2f * MathF.Atan(Sizes[a] * 0.55f / d) * 180f / MathF.PI, 1f, 60f);
        // Three-quarters ahead and a little above, as the chase and orbit views see the aircraft.
        Vector3 centre = new(0f, 1.5f, 0f);
        Vector3 dir = Vector3.Normalize(new Vector3(0.75f, 0.35f, -1f));
        int take = frame - SettleFrames;
        // The same tiny fraction of a pixel at every distance: outlines stay put, depth rounding does not.
        Vector3 nudge = take == 1 ? new Vector3(0.001f, 0.0007f, 0f) * (LineupScene.Distances[0] / d) : Vector3.Zero;
        Transform.Position = centre + dir * d + nudge;
        Transform.LookAt(centre);
        var rendering = EngineRuntime.Current.FindSystem<RenderingSystem>();
        if (take is 0 or 1 && rendering != null)
            rendering.RequestPicture(Path.Combine(LineupScene.Folder, LineupScene.PictureName(a, d, take)), withoutInterface: true);
        frame++;
        if (take >= 1)
        {
            frame = 0;
            step++;
        }
    }
}
