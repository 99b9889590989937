using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The debug flight demo (<see cref="FlightDemo"/>): every level that goes live gets the demo on
/// its controller, which presses the camera button a number of times and flies the aircraft into
/// the chosen end of a flight (when a kind is given). The devices stay as they are; the run ends
/// as it would without it.
/// </summary>
public sealed class FlightDemoDriver(string? kind, int viewPresses) : IRunDriver
{
    private Game_Manager? fitted;

    public bool Finished => false;

    public bool BeforeFrame(EngineRuntime runtime, ref float frameTime)
    {
        Game_Manager? gm = Game_Manager.instance;
        if (gm == fitted || !Component.IsAlive(gm)) return true;
        fitted = gm;
        if (gm!.GetComponent<FlightDemo>() != null) return true;
        FlightDemo demo = gm.GameObject.AddComponent<FlightDemo>();
        demo.Kind = kind;
        demo.ViewPresses = viewPresses;
        return true;
    }

    public string? Outcome(EngineRuntime runtime, int frames) => null;
}
