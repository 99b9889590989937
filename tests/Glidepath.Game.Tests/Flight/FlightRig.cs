using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

/// <summary>A small flight scene: one aircraft from the factory, a throttle slider, boost faces, scripted input, stepped at 60 fps.</summary>
internal sealed class FlightRig : IDisposable
{
    private FlightRig(EngineRuntime rt, ScriptedInput input)
    {
        Runtime = rt;
        Input = input;
        Loop = new HeadlessLoop(rt);
    }

    public EngineRuntime Runtime { get; }

    public ScriptedInput Input { get; }

    public HeadlessLoop Loop { get; }

    public HeliController Hc { get; private set; } = null!;

    public Slider Throttle { get; private set; } = null!;

    public plane_activator Activator { get; private set; } = null!;

    public Transform Plane => Hc.Transform;

    /// <summary>Hears the sound manager when the rig was started with <c>sound: true</c>.</summary>
    public RecordingAudioDevice Sound { get; } = new();

    /// <summary>The gear button, its faces and the brake button, when started with <c>buttons: true</c>.</summary>
    public GameObject GearButton => Hc.landingGear!;

    public GameObject BrakeButton => Hc.brakeObj!;

    /// <summary>
    /// A rig with one aircraft. <paramref name="world"/> adds scenery to the scene (ground, zones);
    /// <paramref name="buttons"/> gives the controller a gear button with its faces and clips and a
    /// brake button; <paramref name="sound"/> adds the game's sound manager, heard by <see cref="Sound"/>.
    /// </summary>
    public static FlightRig Start(int number = 0, Vector3? at = null, bool isFly = false, float pitch = 0f, Action<HeliController>? tune = null,
        Action? world = null, bool buttons = false, bool sound = false)
    {
        // The controller takes its aircraft number from the store selection, as in a level.
        Store_Manager.plane_number = number;
        var input = new ScriptedInput();
        FlightRig? rig = null;
        var defs = new[]
        {
            new SceneDefinition(0, "flight", () =>
            {
                var canvas = new GameObject("Canvas").AddComponent<Canvas>();
                var slider = new GameObject("Throttle", canvas.Transform).AddComponent<Slider>();
                var x1 = new GameObject("x1Btn", canvas.Transform);
                var xx = new GameObject("xxBtn", canvas.Transform);
                xx.SetActive(false);
                var horizon = new GameObject("angleMeter", canvas.Transform);
                horizon.AddComponent<UiRect>();
                GameObject plane = AircraftFactory.Build(AircraftCatalog.All[number], null,
                    new AircraftStart { Position = at ?? new Vector3(0f, 2f, 0f), IsFly = isFly, EnableController = true });
                plane.Transform.LocalRotation = Engine.Rotation.Euler(pitch, 0f, 0f);
                var hc = plane.GetComponent<HeliController>()!;
                hc.Throttle = slider;
                hc.x1Btn = x1;
                hc.xxBtn = xx;
                hc.angleMeter = horizon.Transform;
                hc.btnHold = new GameObject("btnHold", canvas.Transform);
                var activator = new GameObject("plane_activator").AddComponent<plane_activator>();
                // The activator shows players[selected number] and hides the rest.
                for (int i = 0; i < number; i++) activator.players.Add(null);
                activator.players.Add(plane);
                rig!.Activator = activator;
                if (buttons) AddButtons(hc, canvas.Transform);
                if (sound) SoundManagerBuilder.Create(hc.All_camera[0].Transform, music: null);
                world?.Invoke();
                tune?.Invoke(hc);
                rig.Hc = hc;
                rig.Throttle = slider;
            }),
        };
        var rt = new EngineRuntime(new EngineOptions { BuildList = defs, Input = input });
        rig = new FlightRig(rt, input);
        rt.GetSystem<AudioSystem>().Device = rig.Sound;
        rt.Boot(0);
        return rig;
    }

    private static void AddButtons(HeliController hc, Transform canvas)
    {
        var gear = new GameObject("gear", canvas);
        gear.SetActive(false);
        var gearAnim = gear.AddComponent<Animation>();
        gearAnim.PlayAutomatically = false;
        gearAnim.AddClip(new AnimationClip(HeliController.GearButtonClip, 0.4f).SetScaleKeys("", (0f, Vector3.Zero), (0.4f, Vector3.One)));
        gearAnim.AddClip(new AnimationClip(HeliController.GearBlinkClip, 0.8f, WrapMode.Loop).SetScaleKeys("", (0f, Vector3.One), (0.8f, Vector3.One)));
        var brake = new GameObject("hold", canvas);
        brake.SetActive(false);
        var brakeAnim = brake.AddComponent<Animation>();
        brakeAnim.PlayAutomatically = false;
        brakeAnim.AddClip(new AnimationClip(HeliController.BrakeButtonClip, 0.67f).SetScaleKeys("", (0f, Vector3.Zero), (0.67f, Vector3.One)));
        hc.landingGear = gear;
        hc.anim_Gear_btn = gearAnim;
        hc.landingGearPressed = new GameObject("landingGearPressed", gear.Transform);
        hc.landingGearUnpressed = new GameObject("landingGearUnpressed", gear.Transform);
        hc.landingGearUnpressed_txt = new GameObject("landingGearUnpressed_txt", gear.Transform);
        hc.brakeObj = brake;
        hc.anim_Brake_btn = brakeAnim;
    }

    /// <summary>Scaled times at which the named effect started.</summary>
    public double[] Plays(string clip) => Sound.PlaysOf(clip).Select(p => p.Time).ToArray();

    /// <summary>A flat solid ground tagged "Environment" with its top at y = 0.</summary>
    public static GameObject Ground(float size = 4000f) => Slab("Ground", "Environment", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>A solid box with the given tag.</summary>
    public static GameObject Slab(string name, string tag, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A trigger volume with the given tag.</summary>
    public static GameObject Zone(string tag, Vector3 centre, Vector3 size)
    {
        GameObject go = Slab("Zone_" + tag, tag, centre, size);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        return go;
    }

    public void Frames(int n) => Loop.RunFrames(n);

    public void Seconds(float s) => Loop.RunSeconds(s);

    public int EnabledCameraIndex()
    {
        int found = -1;
        for (int i = 0; i < Hc.All_camera.Count; i++)
        {
            if (!Hc.All_camera[i].Enabled) continue;
            if (found >= 0) return -2; // more than one
            found = i;
        }
        return found;
    }

    public void Dispose() => Runtime.Dispose();
}
