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

            var marks = plane.AddComponent<BirdStrikeMarks>();
            marks.strike = ring;
            marks.feathers = Feathers(plane.Transform);
            foreach (string path in new[] { CockpitModels.OutsideCrackNode, CockpitModels.InsideCrackNode })
            {
                GameObject? crack = plane.Transform.Find("Model/" + path)?.GameObject;
                if (crack != null) marks.cracks.Add(crack);
            }
        }
    }

    private static readonly Color White = Color.FromHex("#F4F4F2"), Grey = Color.FromHex("#8E979F"), Black = Color.FromHex("#23262A"), Beak = Color.FromHex("#F2B230");

    /// <summary>
    /// A grey and white gull tagged "segull", with a trigger the strike volume meets: a round body
    /// and head, a yellow beak, a fanned tail, and two long wings (grey, black-tipped, swept at the
    /// elbow) that beat on their own shoulders.
    /// </summary>
    private static GameObject Seagull(Transform parent, Vector3 at, float heading)
    {
        var go = new GameObject("Seagull", parent) { Tag = triggerEnterRing.SeagullTag };
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Rotation.Euler(0f, heading, 0f);
        var b = new MeshBuilder();
        Mesh ball = MeshBuilder.Sphere(0.5f, 12, 8);
        b.Add(ball, White, Vector3.Zero, Vector3.Zero, new Vector3(0.36f, 0.32f, 1.05f));
        b.Add(ball, White, new Vector3(0f, 0.12f, 0.5f), Vector3.Zero, new Vector3(0.26f, 0.25f, 0.3f));
        b.Add(ball, Black, new Vector3(0.1f, 0.17f, 0.58f), Vector3.Zero, new Vector3(0.04f, 0.04f, 0.04f));
        b.Add(ball, Black, new Vector3(-0.1f, 0.17f, 0.58f), Vector3.Zero, new Vector3(0.04f, 0.04f, 0.04f));
        b.Add(MeshBuilder.Cone(0.05f, 0.2f, 6), Beak, new Vector3(0f, 0.1f, 0.7f), new Vector3(90f, 0f, 0f), null);
        b.Add(MeshBuilder.Box(0.34f, 0.04f, 0.3f), Grey, new Vector3(0f, 0.03f, -0.6f), new Vector3(-8f, 0f, 0f), null);
        b.Add(MeshBuilder.Box(0.2f, 0.045f, 0.12f), Black, new Vector3(0f, 0.035f, -0.74f), new Vector3(-8f, 0f, 0f), null);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("seagull");
        mr.Material = new Material("seagull");

        var flap = go.AddComponent<WingFlap>();
        flap.Left = Wing(go.Transform, -1f, mr.Material);
        flap.Right = Wing(go.Transform, 1f, mr.Material);

        var col = go.AddComponent<SphereCollider>();
        col.Radius = SeagullRadius;
        // A trigger, so meeting the aircraft does not push it off its path.
        col.IsTrigger = true;
        return go;
    }

    // One wing on its shoulder: the inner wing, the outer wing swept back at the elbow, and a black tip.
    private static Transform Wing(Transform body, float side, Material material)
    {
        var go = new GameObject(side < 0f ? "Wing_L" : "Wing_R", body);
        go.Transform.LocalPosition = new Vector3(side * 0.14f, 0.08f, 0.05f);
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(0.75f, 0.05f, 0.38f), Grey, new Vector3(side * 0.38f, 0f, 0f), Vector3.Zero, null);
        b.Add(MeshBuilder.Box(0.72f, 0.04f, 0.28f), Grey, new Vector3(side * 1.08f, 0.02f, -0.08f), new Vector3(0f, side * 14f, side * 4f), null);
        b.Add(MeshBuilder.Box(0.3f, 0.042f, 0.2f), Black, new Vector3(side * 1.5f, 0.05f, -0.2f), new Vector3(0f, side * 22f, side * 4f), null);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build(side < 0f ? "seagull wing L" : "seagull wing R");
        mr.Material = material;
        return go.Transform;
    }

    /// <summary>A burst of white and grey feathers at the strike point, drifting down slowly; hidden until the strike.</summary>
    private static GameObject Feathers(Transform plane)
    {
        var go = new GameObject("strike_feathers", plane);
        go.Transform.LocalPosition = StrikePoint;
        var e = go.AddComponent<ParticleEmitter>();
        e.Rate = 0f;
        e.BurstOnEnable = 46;
        e.MaxParticles = 50;
        e.Direction = Vector3.UnitY;
        e.SpreadAngle = 180f;
        e.ShapeRadius = 0.6f;
        e.SpeedMin = 2f;
        e.SpeedMax = 7f;
        e.Drag = 2.2f;
        e.Gravity = new Vector3(0f, -0.8f, 0f);
        e.LifetimeMin = 2.5f;
        e.LifetimeMax = 4.5f;
        e.StartSize = 0.35f;
        e.EndSize = 0.25f;
        e.StartColor = new Color(1f, 1f, 1f, 1f);
        e.EndColor = new Color(0.75f, 0.78f, 0.8f, 0f);
        go.SetActive(false);
        return go;
    }
}
