using System.Numerics;
using Glidepath.Engine;
using Glidepath.Engine.Audio;

namespace Glidepath.Game;

/// <summary>Where and how an aircraft starts in a level.</summary>
public sealed class AircraftStart
{
    /// <summary>World position of the aircraft's pivot; on a runway its y is 2 (the wheels then touch y = 0).</summary>
    public Vector3 Position { get; init; } = new(0f, 2f, 0f);

    /// <summary>Heading in degrees (0 looks along +z, 90 along +x).</summary>
    public float Heading { get; init; }

    /// <summary>Start in the air, gear up, at speed 0.4 for the first second.</summary>
    public bool IsFly { get; init; }

    /// <summary>Keep each aircraft's forward-motion multiplier; when false it is forced to 1.</summary>
    public bool IsPlaneMax { get; init; } = true;

    /// <summary>Ceiling height.</summary>
    public int Ceiling { get; init; } = 150;

    /// <summary>Centre and radius of the mission area.</summary>
    public GameObject? AreaCenter { get; init; }

    public int AreaRadius { get; init; }

    /// <summary>The flight controllers start enabled (a bench or test scene); a level leaves this off and its controller enables the selected one.</summary>
    public bool EnableController { get; init; }
}

/// <summary>
/// Builds the store's seven aircraft as scene objects: model, spinners, gear and its clips,
/// cameras, engine sources, effects, physics body and colliders, and a configured flight controller.
/// </summary>
public static class AircraftFactory
{
    /// <summary>Height of the pivot above the wheels: the flight model rolls aircraft at y = 2.</summary>
    public const float PivotHeight = 2f;

    public const string MainCameraTag = "MainCamera";

    /// <summary>Mass of every aircraft's body; only crash pushes and contacts feel it.</summary>
    private const float CrashMass = 12f;

    /// <summary>Child carrying the aircraft's solid collider (the crash detector's camera companion).</summary>
    public const string SolidColliderName = "cameraHelper";

    /// <summary>The seven aircraft in store order (index = aircraft number), for <c>Player_Collection</c> and the activator's list.</summary>
    public static List<GameObject> BuildCollection(Transform? parent, AircraftStart start)
    {
        var list = new List<GameObject>(AircraftCatalog.All.Count);
        foreach (AircraftTuning spec in AircraftCatalog.All) list.Add(Build(spec, parent, start));
        return list;
    }

    /// <summary>One aircraft; its <see cref="HeliController"/> is on the returned object.</summary>
    public static GameObject Build(AircraftTuning spec, Transform? parent, AircraftStart start)
    {
        AircraftShape shape = AircraftModels.Shape(spec);
        var root = new GameObject($"Aircraft_{spec.Number}_{spec.Name}", parent) { Tag = "Player" };
        root.Transform.LocalPosition = start.Position;
        root.Transform.LocalRotation = Engine.Rotation.Euler(0f, start.Heading, 0f);

        var model = new GameObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, -PivotHeight, 0f);
        Dictionary<string, Transform> nodes = AircraftMeshes.Build(shape.Sketch, model.Transform, spec.Name);

        foreach (SpinnerDef s in shape.Spinners) AddSpinner(nodes[s.Path].GameObject, s);
        if (shape.Cockpit is { } pit && nodes.TryGetValue(pit.Yoke, out Transform? yokeNode))
        {
            var yoke = yokeNode.GameObject.AddComponent<Yoke>();
            yoke.MaxPitchTranslationMeters = 0.04f;
        }

        Animation? gearClips = AddGearClips(root, spec, shape);

        var hc = root.AddComponent<HeliController>();
        hc.Enabled = start.EnableController;
        hc.aircraft_obj = root;
        hc.isFly = start.IsFly;
        hc.isPlane_Max = start.IsPlaneMax;
        hc.isPlane_Exspeed = spec.Exspeed;
        hc.bend_yAxis = spec.BendYAxis;
        hc.transform_y_val = start.Ceiling;
        hc.particles_activation_height = spec.ParticlesHeight;
        hc.air_activation = spec.AirActivation;
        hc.center_object = start.AreaCenter;
        hc.boundry_val = start.AreaRadius;
        if (spec.Number == 1) hc.gearAnim = gearClips;
        else hc.gearAnim2 = gearClips;

        AddCameras(root, hc, shape);
        AddCockpitView(root, hc, shape, nodes);
        AddAudio(root, hc, spec);
        AddEffects(root, hc, shape);
        AddBody(root, shape);
        AircraftEffects.AddCrashAndShadow(root, hc, shape, spec);

        var centre = new GameObject("Center", root.Transform);
        centre.Transform.LocalPosition = new Vector3(0f, shape.BodyCenterY - PivotHeight, 0f);
        hc.player_center_object = centre;

        return root;
    }

    private static void AddSpinner(GameObject node, SpinnerDef s)
    {
        if (s.Axis == SpinAxis.Z)
        {
            node.AddComponent<RotateProperller>().speed = s.Speed;
            return;
        }
        var r = node.AddComponent<Rotate_propeller_new>();
        r.speed_Rot = s.Speed;
        r.x = s.Axis == SpinAxis.X;
        r.y = s.Axis == SpinAxis.Y;
        r.z = s.Axis == SpinAxis.Z;
    }

    // Aircraft 1 raises with "GearRaise" and lowers with "ladingGear"; 0 and 2–5 run one clip
    // "aircraft_landing_Gear" forward to raise and backward to lower; the helicopter has skids.
    private const float GearClipLength = 2f;

    private static Animation? AddGearClips(GameObject root, AircraftTuning spec, AircraftShape shape)
    {
        if (shape.Gear.Count == 0 || spec.Number > 5) return null;
        var anim = root.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        if (spec.Number == 1)
        {
            anim.AddClip(GearClip("GearRaise", shape, raise: true));
            anim.AddClip(GearClip("ladingGear", shape, raise: false));
        }
        else
        {
            anim.AddClip(GearClip("aircraft_landing_Gear", shape, raise: true));
        }
        return anim;
    }

    private static AnimationClip GearClip(string name, AircraftShape shape, bool raise)
    {
        var clip = new AnimationClip(name, GearClipLength);
        foreach (GearLegDef leg in shape.Gear)
        {
            string path = "Model/" + leg.Path;
            Vector3 pivot = LocalPivot(shape.Sketch, leg.Path);
            Vector3 down = Vector3.Zero, up = leg.FoldEuler;
            clip.SetEulerKeys(path, (0f, raise ? down : up), (GearClipLength, raise ? up : down));
            clip.SetPositionKeys(path, (0f, raise ? pivot : pivot + leg.FoldShift), (GearClipLength, raise ? pivot + leg.FoldShift : pivot));
        }
        return clip;
    }

    private static Vector3 LocalPivot(ModelSketch sketch, string path)
    {
        int slash = path.LastIndexOf('/');
        Vector3 parentPivot = slash < 0 ? Vector3.Zero : sketch.PivotOf(path[..slash]);
        return sketch.PivotOf(path) - parentPivot;
    }

    private static void AddCameras(GameObject root, HeliController hc, AircraftShape shape)
    {
        float L = shape.Length, S = shape.Span;
        float cy = shape.BodyCenterY - PivotHeight;
        var look = new Vector3(0f, cy + 0.6f, L * 0.15f);

        // Flight views in the order the camera button cycles; entry 4 is also the falling view.
        // 0: damped chase, the outside view whose engine sound is the outside one.
        Camera chase = AddCamera(root, "Cam_Chase", new Vector3(0f, cy + L * 0.3f + 1.2f, -L * 1.3f - 3f), look, 60f, MainCameraTag);
        var trail = chase.GameObject.AddComponent<SmoothFollowTrail>();
        trail.target = root.Transform;
        trail.distance = L * 1.3f + 6f;
        trail.height = L * 0.3f + 2f;
        hc.All_camera.Add(chase);

        // 1: rigidly behind and above the tail, turning with the aircraft.
        Camera behind = AddCamera(root, "Cam_Behind", new Vector3(0f, cy + L * 0.9f + 4f, -L * 3.6f - 10f), look, 55f);
        var bb = behind.GameObject.AddComponent<SmoothFollowBB>();
        bb.target = root.Transform;
        bb.distance = (int)MathF.Round(L * 2.4f + 8f);
        bb.RotationY = -(L * 0.5f + 3f);
        hc.All_camera.Add(behind);

        // 2: the cockpit, at the pilot's eye, looking a little down over the panel.
        CockpitDef pit = shape.Cockpit ?? new CockpitDef(shape.CockpitEye, 2f, 70f, "", "", "", []);
        Vector3 eye = pit.Eye - new Vector3(0f, PivotHeight, 0f);
        float tilt = pit.TiltDegrees * MathF.PI / 180f;
        Camera cockpit = AddCamera(root, "Cam_Cockpit", eye, eye + new Vector3(0f, -MathF.Sin(tilt), MathF.Cos(tilt)) * 10f, pit.FieldOfView, near: CockpitNear);
        var fov = cockpit.GameObject.AddComponent<CockpitCam>();
        fov.MinFOV = 40f;
        fov.MaxFOV = 90f;
        hc.All_camera.Add(cockpit);

        // 3: low fly-by ahead of the nose, looking back at the aircraft. The follower rides 7 m under
        // its target, so the target is an anchor above the aircraft: on the runway the camera stays above ground.
        var anchor = new GameObject("FlyBy_Anchor", root.Transform);
        // The anchor is as low as keeps the camera half a metre over a runway; far enough ahead, the
        // aircraft then sits just under the middle of the picture, above the instruments.
        anchor.Transform.LocalPosition = new Vector3(0f, SmoothFollowBB1.Drop - PivotHeight + 0.5f, 0f);
        float ahead = L * 4f + 25f;
        Camera flyBy = AddCamera(root, "Cam_FlyBy", new Vector3(0f, cy, ahead), new Vector3(0f, cy, 0f), 50f, near: LowNear);
        var bb1 = flyBy.GameObject.AddComponent<SmoothFollowBB1>();
        bb1.target = anchor.Transform;
        bb1.distance = (int)MathF.Round(ahead);
        hc.All_camera.Add(flyBy);

        // 4: orbiting the aircraft; also the falling view.
        Camera orbit = AddCamera(root, "Cam_Orbit", new Vector3(L * 0.5f + S * 0.4f, cy + L * 0.8f + 5f, -L * 1.5f - 6f), new Vector3(0f, cy, 0f), 60f);
        var circle = orbit.GameObject.AddComponent<Smooth_Look_At>();
        for (int i = 0; i < AircraftCatalog.All.Count; i++) circle.target2.Add(root.Transform);
        circle.OrbitDegrees = OrbitDegreesPerFrame;
        hc.All_camera.Add(orbit);

        // Crash view: left where it stands when the aircraft crashes (the controller detaches it), turning after the wreck.
        hc.mCameraObj = AddCamera(root, "Cam_Crash", new Vector3(L * 0.9f + 6f, cy + L * 0.6f + 4f, -L * 1.2f - 6f), new Vector3(0f, cy, 0f), 55f);
        var wreckLook = hc.mCameraObj.GameObject.AddComponent<LookAtTarget>();
        wreckLook.target.Add(root.Transform);
        // Landing view: three-quarters ahead, low, the whole aircraft in the picture.
        hc.missionCompleteCamera = AddCamera(root, "Cam_MissionComplete", new Vector3(S * 0.9f + 5f, cy + 1.6f, L * 1.4f + 6f), new Vector3(0f, cy + 0.3f, 0f), 45f, near: LowNear);
    }

    // The interior shows only in the cockpit view; its needles stand turned like the panel they sit on.
    private static void AddCockpitView(GameObject root, HeliController hc, AircraftShape shape, Dictionary<string, Transform> nodes)
    {
        if (shape.Cockpit is not { } pit || !nodes.TryGetValue(pit.Interior, out Transform? interior)) return;
        var view = root.AddComponent<CockpitView>();
        view.cockpitCamera = hc.All_camera.Count > 2 ? hc.All_camera[2] : null;
        view.interior = interior.GameObject;
        view.canopy = nodes.TryGetValue(pit.Canopy, out Transform? canopy) ? canopy.GetComponent<MeshRenderer>() : null;
        view.controller = hc;
        Quaternion turn = Engine.Rotation.Euler(pit.TiltDegrees, 0f, 0f);
        foreach (DialDef d in pit.Dials)
        {
            if (!nodes.TryGetValue(d.Path, out Transform? needle)) continue;
            needle.LocalRotation = turn;
            view.dials.Add(needle);
            view.kinds.Add(d.Kind);
        }
        interior.GameObject.SetActive(false);
    }

    /// <summary>The orbit view turns by this × time scale / 100 degrees per frame: about 18 degrees a second at 60 fps.</summary>
    private const float OrbitDegreesPerFrame = 30f;

    // Near planes as far out as each view allows: the depth buffer's precision at a distance grows
    // with the near plane, and the runway's paint or a far aircraft's stripes must not flicker.
    // Outside views keep metres from everything; the low views skim the runway; the cockpit's
    // nearest parts (the yoke, the frame) are a little more than this from the eye.
    private const float OutsideNear = 1f;
    private const float LowNear = 0.5f;
    private const float CockpitNear = 0.12f;

    private static Camera AddCamera(GameObject root, string name, Vector3 at, Vector3 lookAt, float fov, string? tag = null, float near = OutsideNear)
    {
        var go = new GameObject(name, root.Transform);
        if (tag != null) go.Tag = tag;
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Engine.Rotation.LookRotation(lookAt - at, Vector3.UnitY);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.NearClipPlane = near;
        cam.FarClipPlane = 3000f;
        cam.Enabled = false;
        return cam;
    }

    private static void AddAudio(GameObject root, HeliController hc, AircraftTuning spec)
    {
        AudioClip? engine = SoundClips.Engine(spec.EngineSound, spec.Kind);
        if (engine != null) hc.plane_audios.Add(engine);
        // Both engine sources loop silently until the engine starts; the view switch picks which
        // one is heard. Inside, the same engine comes through the cabin walls: muffled, not pitched.
        var outside = root.AddComponent<AudioSource>();
        outside.Loop = true;
        outside.Mute = true;
        outside.Volume = 0.7f;
        outside.Bus = AudioBus.Engine;
        var inside = root.AddComponent<AudioSource>();
        inside.Clip = engine;
        inside.Loop = true;
        inside.Mute = true;
        inside.Volume = 0.55f;
        inside.Bus = AudioBus.Engine;
        inside.Lowpass = CockpitMuffle;
        inside.PlayOnAwake = engine != null;
        hc.engineAudio = outside;
        hc.plane_fly = inside;

        // The wind and the warnings start silent; FlightSound raises them, and the engine's volume, with the flight.
        FlightSound sound = root.AddComponent<FlightSound>();
        sound.controller = hc;
        sound.wind = SoundManagerBuilder.CreateLoop(root, SoundClips.FlightWind, 0f);
        sound.stallWarning = SoundManagerBuilder.CreateLoop(root, SoundClips.StallWarning, 0f);
        sound.areaWarning = SoundManagerBuilder.CreateLoop(root, SoundClips.AreaWarning, 0f);
        sound.tyres = root.AddComponent<AudioSource>();
        sound.tyreSqueal = SoundClips.Load(SoundClips.TyreSqueal);
        AudioSource.Prepare(sound.tyreSqueal);
        sound.engineFull = outside.Volume;
        sound.cockpitFull = inside.Volume;
    }

    /// <summary>Cutoff in Hz of the cabin walls the cockpit views hear the engine through.</summary>
    internal const float CockpitMuffle = 700f;

    private static void AddEffects(GameObject root, HeliController hc, AircraftShape shape)
    {
        float cy = shape.BodyCenterY - PivotHeight;
        var streaks = new GameObject("Speed_particles", root.Transform);
        streaks.Transform.LocalPosition = new Vector3(0f, cy, shape.Length * 1.2f + 4f);
        var se = streaks.AddComponent<ParticleEmitter>().Apply(ParticlePreset.SpeedStreaks);
        se.Space = ParticleSpace.Local;
        se.ShapeRadius = MathF.Max(shape.Span, 6f);
        streaks.SetActive(false);
        hc.Speed_particles = streaks;

        // Vapour trails from both wing tips.
        var air = new GameObject("air_particles", root.Transform);
        air.Transform.LocalPosition = new Vector3(0f, cy, 0f);
        foreach (float side in new[] { -1f, 1f })
        {
            var tip = new GameObject(side < 0f ? "WingtipLeft" : "WingtipRight", air.Transform);
            tip.Transform.LocalPosition = new Vector3(side * shape.Span * 0.5f, 0f, -shape.Length * 0.05f);
            var ae = tip.AddComponent<ParticleEmitter>().Apply(ParticlePreset.AirEffect);
            ae.ShapeRadius = 0.15f;
            ae.StartSize = 0.25f;
            ae.EndSize = 0.9f;
        }
        air.SetActive(false);
        hc.air_particles = air;
    }

    private static void AddBody(GameObject root, AircraftShape shape)
    {
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // The crash push acts for one physics step: 3000 units shove a body of this mass by 5 m/s.
        body.Mass = CrashMass;
        float cy = shape.BodyCenterY - PivotHeight;

        // The trigger box spans the whole aircraft and meets landing zones and route boxes; the
        // solid capsule along the fuselage stays clear of the runway while the aircraft rolls at y = 2.
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, cy + 0.3f, 0f);
        box.Size = new Vector3(shape.Span, shape.TopY - shape.BodyCenterY + shape.BodyRadius, shape.Length);

        // The solid collider sits on a child of its own: a water crash switches it off so the wreck sinks.
        // Both colliders are skipped by ray casts: the water probe and the shadow look past the aircraft itself.
        root.Layer = Physics.IgnoreRaycastLayer;
        var solid = new GameObject(SolidColliderName, root.Transform) { Layer = Physics.IgnoreRaycastLayer };
        var capsule = solid.AddComponent<CapsuleCollider>();
        capsule.Direction = 2;
        capsule.Center = new Vector3(0f, cy, 0f);
        capsule.Radius = shape.BodyRadius;
        capsule.Height = shape.Length * 0.92f;
    }
}
