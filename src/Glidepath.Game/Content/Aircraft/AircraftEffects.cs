using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// What an aircraft shows around itself beyond its model: the crash detector with its explosion
/// and splash templates, the water probe, the soft shadow blob, the touchdown dust and the smoke
/// trail of a damaged aircraft (hidden until something switches it on).
/// </summary>
public static class AircraftEffects
{
    /// <summary>Child of every aircraft: the smoke trail of a damaged aircraft, inactive until switched on.</summary>
    public const string DamageSmokeName = "damage_smoke";

    public const string ShadowName = "plane_Shadow";

    /// <summary>Spent explosions and splashes remove themselves once their particles have faded.</summary>
    private const float EffectEmitSeconds = 3f;

    public static void AddCrashAndShadow(GameObject root, HeliController hc, AircraftShape shape, AircraftTuning spec)
    {
        float cy = shape.BodyCenterY - AircraftFactory.PivotHeight;

        GameObject shadow = Shadow(root, shape);
        var crash = root.AddComponent<collisionDetect>();
        crash.planeObj = root;
        crash.plane_Shadow = shadow;
        crash.cameraHelper = root.Transform.Find(AircraftFactory.SolidColliderName)?.GameObject;
        crash.explosionEffect = Explosion(root.Transform, shape);
        crash.waterImpact = Splash(root.Transform, shape);
        crash.sF = hc.All_camera.Count > 0 ? hc.All_camera[0].GetComponent<SmoothFollowTrail>() : null;
        root.AddComponent<rayCast>();
        AddWreck(root, hc, shape, spec, crash);

        var smoke = new GameObject(DamageSmokeName, root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, cy, -shape.Length * 0.1f);
        var se = smoke.AddComponent<ParticleEmitter>().Apply(ParticlePreset.SmokeTrail);
        se.StartColor = new Color(0.22f, 0.22f, 0.24f, 0.75f);
        se.EndColor = new Color(0.45f, 0.45f, 0.47f, 0f);
        se.EndSize = MathF.Max(3f, shape.Span * 0.35f);
        smoke.SetActive(false);

        if (spec.Kind == AircraftKind.Helicopter || shape.Gear.Count == 0) return;
        var dustGo = new GameObject("touchdown_dust", root.Transform);
        dustGo.Transform.LocalPosition = new Vector3(0f, -AircraftFactory.PivotHeight + 0.2f, 0f);
        var dust = dustGo.AddComponent<ParticleEmitter>();
        dust.Rate = 0f;
        dust.LifetimeMin = 0.8f;
        dust.LifetimeMax = 1.6f;
        dust.SpeedMin = 1.5f;
        dust.SpeedMax = 4f;
        dust.Direction = new Vector3(0f, 0.35f, -1f);
        dust.SpreadAngle = 70f;
        dust.ShapeRadius = shape.Span * 0.2f;
        dust.StartSize = 0.8f;
        dust.EndSize = 3.5f;
        dust.MaxParticles = 40;
        dust.Drag = 1.2f;
        dust.StartColor = new Color(0.78f, 0.72f, 0.6f, 0.55f);
        dust.EndColor = new Color(0.8f, 0.76f, 0.66f, 0f);
        var touch = root.AddComponent<TouchdownDust>();
        touch.Aircraft = hc;
        touch.Dust = dust;
    }

    private static readonly Mesh DebrisBox = MeshBuilder.Box(Vector3.One);

    /// <summary>The charred paint of a wreck: the livery, darkened to soot.</summary>
    private static readonly Material Charred = new("wreck paint", new Color(0.17f, 0.155f, 0.145f));

    // Parts and pieces a crash throws, the fire that stays on a wreck, and the crash view's shake.
    private static void AddWreck(GameObject root, HeliController hc, AircraftShape shape, AircraftTuning spec, collisionDetect crash)
    {
        var wreck = root.AddComponent<WreckVisuals>();
        wreck.crash = crash;
        wreck.charred = Charred;
        Transform? model = root.Transform.Find("Model");
        if (model != null) wreck.paint.AddRange(model.GetComponentsInChildren<MeshRenderer>(true));
        float cy = shape.BodyCenterY - AircraftFactory.PivotHeight;
        // The same pieces fly the same way every time: a crash is looked at, not played.
        var rng = new System.Random(spec.Number * 7919 + 17);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        // Thrown forward along world z, as the crash push shoves the wreck, and up and out.
        Vector3 Launch(float up) => new(R(-7f, 7f), R(up, up + 7f), R(5f, 14f));
        Vector3 Tumble() => new(R(-400f, 400f), R(-300f, 300f), R(-400f, 400f));

        var holder = new GameObject("wreck_pieces", root.Transform);
        // Airframe pieces: two wing panels, the fin, the tailplane and a few chunks of skin.
        Material body = new("debris body", spec.Paint.Body), trim = new("debris trim", spec.Paint.Trim), dark = new("debris soot", new Color(0.12f, 0.11f, 0.1f));
        (Vector3 At, Vector3 Size, Material Paint, bool Burning)[] pieces =
        [
            (new(-shape.Span * 0.3f, cy - 0.3f, 0f), new(shape.Span * 0.28f, 0.14f, shape.Length * 0.16f), body, true),
            (new(0f, cy + 0.8f, -shape.Length * 0.42f), new(0.12f, 1.1f, shape.Length * 0.1f), trim, false),
            (new(shape.Span * 0.3f, cy - 0.3f, 0f), new(shape.Span * 0.24f, 0.14f, shape.Length * 0.14f), body, true),
            (new(0f, cy + 0.2f, -shape.Length * 0.4f), new(shape.Span * 0.22f, 0.1f, shape.Length * 0.09f), body, false),
            (new(0.4f, cy, shape.Length * 0.2f), new(0.7f, 0.5f, 0.9f), dark, false),
            (new(-0.3f, cy + 0.3f, -shape.Length * 0.1f), new(0.6f, 0.35f, 0.5f), trim, false),
            (new(0f, cy - 0.2f, shape.Length * 0.05f), new(0.45f, 0.3f, 0.4f), dark, false),
        ];
        var spinners = new List<Transform>();
        foreach (SpinnerDef sp in shape.Spinners)
        {
            Transform? node = model?.Find(sp.Path);
            if (node != null) spinners.Add(node);
        }
        // The spinning parts come off first; a water crash throws only the first few pieces.
        foreach (Transform node in spinners)
        {
            MeshRenderer? mr = node.GetComponent<MeshRenderer>();
            if (mr?.Mesh == null) continue;
            var go = new GameObject("debris_" + node.GameObject.Name, holder.Transform);
            go.Transform.Position = node.Position;
            go.Transform.Rotation = node.Rotation;
            MeshRenderer copy = go.AddComponent<MeshRenderer>();
            copy.Mesh = mr.Mesh;
            copy.Material = mr.Material;
            AddDebris(go, Launch(4f), Tumble(), 0.2f);
            wreck.thrown.Add(node.GameObject);
        }
        for (int i = 0; i < pieces.Length; i++)
        {
            var (at, size, paint, burning) = pieces[i];
            var go = new GameObject("debris_piece", holder.Transform);
            go.Transform.LocalPosition = at;
            go.Transform.LocalScale = size;
            MeshRenderer mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = DebrisBox;
            mr.Material = paint;
            AddDebris(go, Launch(3f), Tumble(), size.Y * 0.5f);
            if (burning) AddBurning(go, size);
        }
        foreach (Debris d in holder.GetComponentsInChildren<Debris>(true)) wreck.debris.Add(d);
        foreach (Transform t in holder.Transform.Children) t.GameObject.SetActive(false);
        wreck.waterPieces = Math.Min(3, wreck.debris.Count);

        wreck.fire = WreckFire(root.Transform, shape);
        if (hc.mCameraObj != null) wreck.shake = hc.mCameraObj.GameObject.AddComponent<CameraShake>();
    }

    private static Debris AddDebris(GameObject go, Vector3 velocity, Vector3 spin, float rest)
    {
        var d = go.AddComponent<Debris>();
        d.Velocity = velocity;
        d.Spin = spin;
        d.Rest = rest;
        return d;
    }

    /// <summary>A small fire trailing smoke on a thrown piece, burning out after a while.</summary>
    private static void AddBurning(GameObject piece, Vector3 size)
    {
        // The emitter sits on its own child, unscaled by the piece's size.
        var go = new GameObject("debris_fire", null);
        go.Transform.SetParent(piece.Transform, false);
        go.Transform.LocalScale = new Vector3(1f / size.X, 1f / size.Y, 1f / size.Z);
        var fl = go.AddComponent<ParticleEmitter>().Apply(ParticlePreset.Explosion);
        fl.Additive = false;
        fl.BurstOnEnable = 0;
        fl.Rate = 14f;
        fl.MaxParticles = 24;
        fl.Direction = Vector3.UnitY;
        fl.SpreadAngle = 20f;
        fl.SpeedMin = 1f;
        fl.SpeedMax = 2.5f;
        fl.LifetimeMin = 0.4f;
        fl.LifetimeMax = 0.8f;
        fl.StartSize = 1.1f;
        fl.EndSize = 0.3f;
        fl.Gravity = new Vector3(0f, 2f, 0f);
        fl.StartColor = new Color(1f, 0.7f, 0.18f, 0.95f);
        fl.EndColor = new Color(0.8f, 0.2f, 0.05f, 0f);
        go.AddComponent<StopEmittingAfter>().Seconds = 9f;
        var smokeGo = new GameObject("debris_smoke", go.Transform);
        var se = smokeGo.AddComponent<ParticleEmitter>().Apply(ParticlePreset.SmokeTrail);
        se.Rate = 6f;
        se.MaxParticles = 30;
        se.Direction = Vector3.UnitY;
        se.SpreadAngle = 15f;
        se.SpeedMin = 1.5f;
        se.SpeedMax = 3f;
        se.StartSize = 1f;
        se.EndSize = 4f;
        se.LifetimeMin = 2.5f;
        se.LifetimeMax = 4f;
        se.StartColor = new Color(0.12f, 0.11f, 0.1f, 0.7f);
        se.EndColor = new Color(0.4f, 0.4f, 0.4f, 0f);
        smokeGo.AddComponent<StopEmittingAfter>().Seconds = 12f;
    }

    /// <summary>Flames on the wreck and a tall column of dark smoke that lasts as long as the level is shown.</summary>
    private static GameObject WreckFire(Transform parent, AircraftShape shape)
    {
        float cy = shape.BodyCenterY - AircraftFactory.PivotHeight;
        float scale = MathF.Max(1f, shape.Span / 10f);
        var go = new GameObject("wreck_fire", parent);
        go.Transform.LocalPosition = new Vector3(0f, cy, 0f);
        var fl = Flames(go, scale, rate: 22f, radius: 1.4f, lifetime: 1f, size: 2f,
            new Color(1f, 0.72f, 0.2f, 0.95f), new Color(0.85f, 0.18f, 0.04f, 0f));
        fl.MaxParticles = 40;
        var smokeGo = new GameObject("wreck_smoke", go.Transform);
        smokeGo.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var se = smokeGo.AddComponent<ParticleEmitter>().Apply(ParticlePreset.SmokeTrail);
        se.Rate = 9f;
        se.MaxParticles = 80;
        se.Direction = Vector3.UnitY;
        se.SpreadAngle = 12f;
        se.ShapeRadius = 0.8f * scale;
        se.SpeedMin = 3f;
        se.SpeedMax = 5f;
        se.StartSize = 2.5f * scale;
        se.EndSize = 12f * scale;
        se.LifetimeMin = 6f;
        se.LifetimeMax = 8f;
        se.Gravity = new Vector3(1.2f, 0.4f, 0.3f);
        se.StartColor = new Color(0.1f, 0.09f, 0.08f, 0.8f);
        se.EndColor = new Color(0.38f, 0.37f, 0.36f, 0f);
        go.SetActive(false);
        return go;
    }

    private static GameObject Shadow(GameObject root, AircraftShape shape)
    {
        var go = new GameObject(ShadowName, root.Transform);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Role = DrawRole.Shadow;
        mr.Mesh = BlobMesh;
        mr.Material = new Material("shadow_blob", new Color(0f, 0f, 0f, 0.5f)) { Texture = BlobTexture, Transparent = true, Unlit = true };
        var blob = go.AddComponent<ShadowBlob>();
        blob.Target = root.Transform;
        // The longer side decides, so a span of 12 and a length of 10 give a blob of 10.2.
        blob.Size = MathF.Max(shape.Span, shape.Length) * 0.85f;
        return go;
    }

    /// <summary>Fire and smoke, spawned by a terrain crash; the template stays hidden.</summary>
    private static GameObject Explosion(Transform parent, AircraftShape shape)
    {
        var go = new GameObject("explosionEffect", parent);
        float scale = MathF.Max(1f, shape.Span / 10f);
        // Bright sparks, added to what lies behind them.
        var sparks = go.AddComponent<ParticleEmitter>().Apply(ParticlePreset.Explosion);
        sparks.StartSize = 0.8f * scale;
        sparks.EndSize = 1.6f * scale;
        sparks.SpeedMin = 10f;
        sparks.SpeedMax = 22f;

        // The flash: a few huge bright particles gone in a quarter of a second.
        var flashGo = new GameObject("flash", go.Transform);
        var flash = flashGo.AddComponent<ParticleEmitter>().Apply(ParticlePreset.Explosion);
        flash.Additive = true;
        flash.Rate = 0f;
        flash.BurstOnEnable = 4;
        flash.MaxParticles = 4;
        flash.SpeedMin = 0f;
        flash.SpeedMax = 0.5f;
        flash.LifetimeMin = 0.22f;
        flash.LifetimeMax = 0.32f;
        flash.StartSize = 22f * scale;
        flash.EndSize = 34f * scale;
        flash.Gravity = Vector3.Zero;
        flash.StartColor = new Color(1f, 0.95f, 0.82f, 1f);
        flash.EndColor = new Color(1f, 0.55f, 0.15f, 0f);

        // The fireball: opaque orange turning to soot, so it reads over bright grass too.
        var ball = new GameObject("fireball", go.Transform);
        var fire = ball.AddComponent<ParticleEmitter>().Apply(ParticlePreset.Explosion);
        fire.Additive = false;
        fire.BurstOnEnable = 60;
        fire.MaxParticles = 70;
        fire.StartSize = 4.5f * scale;
        fire.EndSize = 13f * scale;
        fire.SpeedMin = 4f;
        fire.SpeedMax = 12f;
        fire.LifetimeMin = 0.9f;
        fire.LifetimeMax = 1.8f;
        fire.Gravity = new Vector3(0f, 3f, 0f);
        fire.StartColor = new Color(1f, 0.52f, 0.08f, 0.95f);
        fire.EndColor = new Color(0.22f, 0.1f, 0.06f, 0f);

        // The wreck burns on for a few seconds under its smoke.
        var flames = new GameObject("flames", go.Transform);
        Flames(flames, scale, rate: 28f, radius: 1.2f, lifetime: 0.9f, size: 1.8f,
            new Color(1f, 0.78f, 0.2f, 0.95f), new Color(0.9f, 0.2f, 0.05f, 0f));
        flames.AddComponent<StopEmittingAfter>().Seconds = EffectEmitSeconds + 1.5f;

        var smoke = new GameObject("smoke", go.Transform);
        var se = smoke.AddComponent<ParticleEmitter>().Apply(ParticlePreset.SmokeTrail);
        se.Direction = Vector3.UnitY;
        se.SpreadAngle = 20f;
        se.Rate = 24f;
        se.SpeedMin = 2f;
        se.SpeedMax = 4f;
        se.StartSize = 2f * scale;
        se.EndSize = 9f * scale;
        se.LifetimeMin = 2f;
        se.LifetimeMax = 3f;
        se.StartColor = new Color(0.15f, 0.14f, 0.13f, 0.8f);
        se.EndColor = new Color(0.35f, 0.34f, 0.33f, 0f);
        se.BurstOnEnable = 12;
        smoke.AddComponent<StopEmittingAfter>().Seconds = EffectEmitSeconds;

        go.AddComponent<destroyThis>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A column of water with spray around it, spawned by a water crash; the template stays hidden.</summary>
    private static GameObject Splash(Transform parent, AircraftShape shape)
    {
        var go = new GameObject("waterImpact", parent);
        float scale = MathF.Max(1f, shape.Span / 10f);
        var column = go.AddComponent<ParticleEmitter>().Apply(ParticlePreset.Splash);
        column.BurstOnEnable = 70;
        // Leaves room for 20 particles beyond the burst of 70.
        column.MaxParticles = 90;
        column.StartSize = 1.4f * scale;
        column.EndSize = 4.5f * scale;
        column.SpeedMin = 9f;
        column.SpeedMax = 17f;
        column.SpreadAngle = 16f;
        column.LifetimeMin = 1.2f;
        column.LifetimeMax = 2.2f;
        column.StartColor = new Color(0.95f, 0.98f, 1f, 0.95f);

        var spray = new GameObject("spray", go.Transform);
        var sp = spray.AddComponent<ParticleEmitter>().Apply(ParticlePreset.Splash);
        sp.SpreadAngle = 80f;
        sp.SpeedMin = 3f;
        sp.SpeedMax = 7f;
        sp.StartSize = 0.9f * scale;
        sp.EndSize = 3.5f * scale;
        sp.LifetimeMin = 1f;
        sp.LifetimeMax = 1.8f;
        sp.Rate = 18f;
        sp.BurstOnEnable = 40;
        sp.Gravity = new Vector3(0f, -4f, 0f);
        // Spray stops after 1.5 seconds; its last particles fade up to 1.8 seconds later.
        spray.AddComponent<StopEmittingAfter>().Seconds = EffectEmitSeconds * 0.5f;

        go.AddComponent<destroyThis>();
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Null until first read, then kept for the process; GameStatics.ResetAll does not clear them.
    /// A change to either shows under every aircraft.
    /// </summary>
    private static Mesh? blobMesh;
    private static Texture2D? blobTexture;

    private static Mesh BlobMesh => blobMesh ??= MeshBuilder.Plane(1f, 1f);

    /// <summary>A soft round blob: opaque in the middle, fading to nothing at the rim.</summary>
    private static Texture2D BlobTexture => blobTexture ??= MakeBlob(64);

    /// <summary>The soft round dot of the shadow, shared with glowing lights.</summary>
    internal static Texture2D SoftDot => BlobTexture;

    /// <summary>
    /// Alpha depends only on the distance from the centre. The size must be above 1, since a size
    /// of 1 makes the radius zero and the division below meaningless.
    /// </summary>
    private static Texture2D MakeBlob(int size)
    {
        var tex = new Texture2D("shadow_blob", size, size);
        // For 64 pixels this is 31.5, midway between pixels 31 and 32, which keeps the dot
        // symmetric.
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                // Corners lie at about 1.41 radii, where 1 − r is negative; the clamp makes them
                // fully transparent.
                float a = Math.Clamp(1f - r, 0f, 1f);
                // Smoothstep flattens the fade at the centre and the rim: 0.75 becomes about 0.84,
                // 0.5 stays 0.5 and 0.25 becomes about 0.16.
                a = a * a * (3f - 2f * a);
                // The colour is plain white and only alpha carries the shape, so the black of the
                // shadow comes from its material.
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Flames rising from a burning wreck of <paramref name="scale"/> (its span over 10 m, at least 1).</summary>
    private static ParticleEmitter Flames(GameObject go, float scale, float rate, float radius, float lifetime, float size, Color start, Color end)
    {
        var fl = go.AddComponent<ParticleEmitter>().Apply(ParticlePreset.Explosion);
        fl.Additive = false;
        fl.BurstOnEnable = 0;
        fl.Rate = rate;
        fl.Direction = Vector3.UnitY;
        fl.SpreadAngle = 25f;
        fl.ShapeRadius = radius * scale;
        fl.SpeedMin = 1.5f;
        fl.SpeedMax = 3.5f;
        fl.LifetimeMin = 0.5f;
        fl.LifetimeMax = lifetime;
        fl.StartSize = size * scale;
        fl.EndSize = 0.6f * scale;
        fl.Gravity = new Vector3(0f, 2f, 0f);
        fl.StartColor = start;
        fl.EndColor = end;
        return fl;
    }
}
