using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Desktop;

/// <summary>
/// A small scene that shows the window works: hilly terrain with fog, a few lit shapes (a red
/// box on the right and a blue column on the left, so a mirrored picture is easy to spot), a
/// glass pane, a smoking chimney, a cloud sprite, a camera, and UI with a label in Chinese and
/// English, a button and a slider.
/// </summary>
public static class SampleScene
{
    public const string Name = "sample";

    /// <summary>Where the markers stand: the camera looks along +z from behind the origin.</summary>
    public static readonly Vector3 RightMarker = new(9f, 3f, 10f);
    public static readonly Vector3 LeftMarker = new(-9f, 3f, 10f);

    public static void Build()
    {
        RenderSettings st = RenderSettings.Current;
        st.Reset();
        st.Fog = FogMode.Linear;
        st.FogStart = 120f;
        st.FogEnd = 520f;
        st.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.6f));

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainTag };
        camGo.Transform.Position = new Vector3(0f, 9f, -22f);
        camGo.Transform.LookAt(new Vector3(0f, 3f, 12f));
        Camera cam = camGo.AddComponent<Camera>();
        cam.FarClipPlane = 800f;

        var field = HeightField.Centered(Vector3.Zero, 600f, 600f, 64, 64, Hills);
        Shape("Terrain", MeshBuilder.Terrain(field, new TerrainPalette { SandHeight = -4f }), Vector3.Zero, new Material("ground"));

        Shape("Right marker", MeshBuilder.Box(4f, 6f, 4f), RightMarker, new Material("red", new Color(0.85f, 0.15f, 0.12f)));
        Shape("Left marker", MeshBuilder.Cylinder(2f, 6f, 24), LeftMarker, new Material("blue", new Color(0.15f, 0.3f, 0.85f)));
        GameObject ball = Shape("Ball", MeshBuilder.Sphere(2.2f, 24, 12), new Vector3(0f, 3.2f, 14f), new Material("white", new Color(0.92f, 0.92f, 0.9f)));
        ball.AddComponent<Spin>().DegreesPerSecond = new Vector3(0f, 40f, 0f);
        GameObject tower = Shape("Tower", MeshBuilder.Frustum(3f, 1.5f, 16f, 16), new Vector3(22f, 8f, 60f), new Material("tower", new Color(0.9f, 0.75f, 0.3f)));
        Shape("Glass", MeshBuilder.Box(6f, 4f, 0.3f), new Vector3(-3f, 2.5f, 4f), new Material("glass", new Color(0.6f, 0.85f, 1f, 0.35f)) { Transparent = true });

        var smoke = new GameObject("Smoke", tower.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 8.5f, 0f);
        ParticleEmitter em = smoke.AddComponent<ParticleEmitter>().Apply(ParticlePreset.SmokeTrail);
        em.Direction = Vector3.UnitY;
        em.StartSize = 1.5f;
        em.EndSize = 6f;

        var cloud = new GameObject("Cloud");
        cloud.Transform.Position = new Vector3(-30f, 30f, 90f);
        SpriteRenderer sr = cloud.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(CloudTexture());
        sr.Size = new Vector2(40f, 16f);

        SampleUi.Build();
    }

    private static float Hills(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float flat = Math.Clamp((r - 40f) / 80f, 0f, 1f);
        float h = 18f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 10f * MathF.Sin((x + z) * 0.043f) + 24f;
        return h * flat * flat;
    }

    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    private static Texture2D CloudTexture()
    {
        const int w = 64, h = 32;
        var t = new Texture2D("cloud", w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float a = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * 0.9f));
            }
        t.Apply();
        return t;
    }

    /// <summary>Turns its object at a steady rate.</summary>
    public sealed class Spin : Behaviour
    {
        public Vector3 DegreesPerSecond { get; set; }

        protected override void OnUpdate() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
    }
}
