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

    public static FlightRig Start(int number = 0, Vector3? at = null, bool isFly = false, float pitch = 0f, Action<HeliController>? tune = null)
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
                tune?.Invoke(hc);
                rig.Hc = hc;
                rig.Throttle = slider;
            }),
        };
        var rt = new EngineRuntime(new EngineOptions { BuildList = defs, Input = input });
        rig = new FlightRig(rt, input);
        rt.Boot(0);
        return rig;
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
