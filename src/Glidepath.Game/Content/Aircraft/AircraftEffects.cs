/*
 * Builds the effect objects of one aircraft in code and hangs them under its root.
 * AddCrashAndShadow is the entry point: it makes the shadow, explosion and splash through private
 * helpers and hands them to the crash detector, then adds the damage smoke and, for aircraft with
 * landing gear, the touchdown dust. The explosion and splash are built once as inactive objects,
 * so their bursts wait until something enables them. Most emitters start from a particle preset
 * and then override single values, so the preset has to be applied first. The shadow's mesh and
 * soft dot texture are made on first use and shared by every aircraft.
 */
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

    /// <summary>
    /// Adds new children and components on each call without looking for earlier ones, so call it
    /// once per aircraft. The solid collider child and the camera list of hc must be in place
    /// before, because both are read here and not looked up again.
    /// </summary>
    public static void AddCrashAndShadow(GameObject root, HeliController hc, AircraftShape shape, AircraftTuning spec)
    {
        // Shape heights are turned into heights relative to the root by taking off the pivot
        // height: a body centre at 1.5 with a pivot at 1.0 gives 0.5.
        float cy = shape.BodyCenterY - AircraftFactory.PivotHeight;

        GameObject shadow = Shadow(root, shape);
        var crash = root.AddComponent<collisionDetect>();
        crash.planeObj = root;
        crash.plane_Shadow = shadow;
        // Found by name among the root's children; stays null when no such child exists yet.
        crash.cameraHelper = root.Transform.Find(AircraftFactory.SolidColliderName)?.GameObject;
        crash.explosionEffect = Explosion(root.Transform, shape);
        crash.waterImpact = Splash(root.Transform, shape);
        // Only the first camera is asked for its follow script; without cameras the field is null.
        crash.sF = hc.All_camera.Count > 0 ? hc.All_camera[0].GetComponent<SmoothFollowTrail>() : null;
        root.AddComponent<rayCast>();

        var smoke = new GameObject(DamageSmokeName, root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, cy, -shape.Length * 0.1f);
        var se = smoke.AddComponent<ParticleEmitter>().Apply(ParticlePreset.SmokeTrail);
        se.StartColor = new Color(0.22f, 0.22f, 0.24f, 0.75f);
        se.EndColor = new Color(0.45f, 0.45f, 0.47f, 0f);
        // The floor of 3 holds for spans under about 8.6; a span of 20 gives 7.
        se.EndSize = MathF.Max(3f, shape.Span * 0.35f);
        smoke.SetActive(false);

        // Helicopters and aircraft without gear get no touchdown dust. Anything meant for all
        // aircraft has to be added above this return.
        if (spec.Kind == AircraftKind.Helicopter || shape.Gear.Count == 0) return;
        var dustGo = new GameObject("touchdown_dust", root.Transform);
        // Taking off the pivot height lands on height zero of the shape, and the dust starts 0.2
        // above it.
        dustGo.Transform.LocalPosition = new Vector3(0f, -AircraftFactory.PivotHeight + 0.2f, 0f);
        var dust = dustGo.AddComponent<ParticleEmitter>();
        // No steady emission: the emitter is handed to TouchdownDust below.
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
        // Sizes grow with the span but never shrink: spans up to 10 give 1, a span of 25 gives
        // 2.5.
        float scale = MathF.Max(1f, shape.Span / 10f);
        // Bright sparks, added to what lies behind them.
        var sparks = go.AddComponent<ParticleEmitter>().Apply(ParticlePreset.Explosion);
        sparks.StartSize = 0.8f * scale;
        sparks.EndSize = 1.6f * scale;
        sparks.SpeedMin = 10f;
        sparks.SpeedMax = 22f;

        // The fireball: opaque orange turning to soot, so it reads over bright grass too.
        var ball = new GameObject("fireball", go.Transform);
        var fire = ball.AddComponent<ParticleEmitter>().Apply(ParticlePreset.Explosion);
        fire.Additive = false;
        fire.BurstOnEnable = 45;
        fire.StartSize = 3f * scale;
        fire.EndSize = 8f * scale;
        fire.SpeedMin = 3f;
        fire.SpeedMax = 9f;
        fire.LifetimeMin = 0.9f;
        fire.LifetimeMax = 1.8f;
        // Positive y makes the fireball drift upwards instead of falling.
        fire.Gravity = new Vector3(0f, 3f, 0f);
        fire.StartColor = new Color(1f, 0.52f, 0.08f, 0.95f);
        fire.EndColor = new Color(0.22f, 0.1f, 0.06f, 0f);

        // The wreck burns on for a few seconds under its smoke.
        var flames = new GameObject("flames", go.Transform);
        var fl = flames.AddComponent<ParticleEmitter>().Apply(ParticlePreset.Explosion);
        fl.Additive = false;
        // Replaces any burst of the preset, so flames come only from the steady rate.
        fl.BurstOnEnable = 0;
        fl.Rate = 28f;
        fl.Direction = Vector3.UnitY;
        fl.SpreadAngle = 25f;
        fl.ShapeRadius = 1.2f * scale;
        fl.SpeedMin = 1.5f;
        fl.SpeedMax = 3.5f;
        fl.LifetimeMin = 0.5f;
        fl.LifetimeMax = 0.9f;
        fl.StartSize = 1.8f * scale;
        fl.EndSize = 0.6f * scale;
        fl.Gravity = new Vector3(0f, 2f, 0f);
        fl.StartColor = new Color(1f, 0.78f, 0.2f, 0.95f);
        fl.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        // Flames are emitted for 4.5 seconds, longer than the smoke's 3, yet the smoke's particles
        // live up to 3 seconds and so outlast them.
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
        // The fireball, flames and smoke are children of this object, so this one call hides them
        // too.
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
}
