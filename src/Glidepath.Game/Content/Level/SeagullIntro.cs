using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The seagull intro of a seagull level: a seagull ahead of the aircraft with the intro camera
/// behind it, flying at a point on each aircraft's nose; on every aircraft a strike trigger
/// around that point and a hidden smoke trail for after the strike.
/// </summary>
internal static class SeagullIntro
{
    public const string RootName = "Seagull_Intro";

    /// <summary>Where on the aircraft the seagull aims and the strike trigger sits, ahead of the pivot.</summary>
    private static readonly Vector3 StrikePoint = new(0f, 0f, 3f);

    private static readonly Vector3 StrikeSize = new(8f, 6f, 8f);

    /// <summary>The intro camera, on the seagull: behind it and a little above, looking at the aircraft.</summary>
    private static readonly Vector3 CameraOffset = new(2.5f, 1.2f, -7f);

    private const float SeagullRadius = 0.8f;

    public static void Build(LevelData level, SeagullData data, Game_Manager gm, HudParts hud, IReadOnlyList<GameObject> planes)
    {
        var root = new GameObject(RootName);
        root.SetActive(false);
        gm.segull = root;

        LevelStart start = level.Start;
        Vector3 ahead = LevelWorld.Place(start.Position, start.Heading, new Vector3(0f, 0f, data.Distance));
        GameObject bird = Seagull(root.Transform, ahead, start.Heading + 180f);
        segal_mov mov = bird.AddComponent<segal_mov>();

        var camGo = new GameObject("Seagull_Camera", bird.Transform);
        camGo.Transform.LocalPosition = CameraOffset;
        camGo.Transform.LocalRotation = Rotation.LookRotation(new Vector3(0f, 0f, 40f) - CameraOffset, Vector3.UnitY);
        Camera cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 3000f;

        foreach (GameObject plane in planes)
        {
            var target = new GameObject("Seagull_Target", plane.Transform);
            target.Transform.LocalPosition = StrikePoint;
            mov.target_obj.Add(target.Transform);

            // Every aircraft carries its damaged-aircraft smoke trail, hidden until something shows it.
            GameObject? smoke = plane.Transform.Find(AircraftEffects.DamageSmokeName)?.GameObject;

            var strike = new GameObject("Bird_Strike", plane.Transform);
            strike.Transform.LocalPosition = StrikePoint;
            var box = strike.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = StrikeSize;
            triggerEnterRing ring = strike.AddComponent<triggerEnterRing>();
            ring.activate_SmokeTrail = smoke;
            ring.segull_obj = camGo;
            ring.main_camera = gm.main_Camera;
            ring.game_play = hud.GamePlay;
            ring.joystick = hud.JoyStick;
        }
    }

    /// <summary>A grey and white gull with spread wings, tagged "segull", with a trigger the strike volume meets.</summary>
    private static GameObject Seagull(Transform parent, Vector3 at, float heading)
    {
        var go = new GameObject("Seagull", parent) { Tag = triggerEnterRing.SeagullTag };
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Rotation.Euler(0f, heading, 0f);
        var b = new MeshBuilder();
        Color white = Color.FromHex("#F4F4F2"), grey = Color.FromHex("#8E979F"), beak = Color.FromHex("#F2B230");
        b.Add(MeshBuilder.Capsule(0.22f, 1.1f), white, Vector3.Zero, new Vector3(90f, 0f, 0f), null);
        b.Add(MeshBuilder.Box(1.6f, 0.06f, 0.45f), grey, new Vector3(-0.85f, 0.05f, 0f), new Vector3(0f, 0f, -12f), null);
        b.Add(MeshBuilder.Box(1.6f, 0.06f, 0.45f), grey, new Vector3(0.85f, 0.05f, 0f), new Vector3(0f, 0f, 12f), null);
        b.Add(MeshBuilder.Cone(0.08f, 0.25f, 6), beak, new Vector3(0f, 0f, 0.65f), new Vector3(90f, 0f, 0f), null);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("seagull");
        mr.Material = new Material("seagull");
        var col = go.AddComponent<SphereCollider>();
        col.Radius = SeagullRadius;
        // A trigger, so meeting the aircraft does not push it off its path.
        col.IsTrigger = true;
        return go;
    }
}
