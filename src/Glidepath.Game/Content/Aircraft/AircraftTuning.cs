/*
 * Defines the store's aircraft as immutable data: a shape family, a five-colour livery, sizes,
 * flight values and an engine clip for each. The catalogue's list is built once, when the static
 * class is initialised, and is then shared as a read-only list. No behaviour lives here, so
 * changing how an aircraft looks or flies means editing its entry.
 */
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The shape family an aircraft is built from.</summary>
public enum AircraftKind { LowWing, HighWing, TwinProp, BusinessJet, Biplane, Helicopter }

/// <summary>Paint of one aircraft.</summary>
public sealed record Livery(Color Body, Color Trim, Color Accent, Color Glass, Color Metal);

/// <summary>
/// Tuning of one aircraft of the store: its look, its flight values and its engine loop.
/// <see cref="Exspeed"/> is the forward-motion multiplier (airspeed 10 × Exspeed × speed factor
/// metres per second); <see cref="PropSpin"/> is degrees per frame.
/// </summary>
public sealed record AircraftTuning(
    int Number,
    string Name,
    AircraftKind Kind,
    float Length,
    float Span,
    Livery Paint,
    int Exspeed,
    int BendYAxis,
    float PropSpin,
    string EngineSound,
    float ParticlesHeight = 10f,
    float AirActivation = 15f);

/// <summary>The seven aircraft in store order.</summary>
public static class AircraftCatalog
{
    /// <summary>
    /// Must stay above All: static initialisers run in textual order, so a list built earlier would
    /// store these two colours before they were assigned. Both are shared by all seven liveries.
    /// </summary>
    private static readonly Color Glass = new(0.25f, 0.42f, 0.55f, 1f);
    private static readonly Color Steel = new(0.35f, 0.36f, 0.38f, 1f);

    /// <summary>
    /// Entries run in order of Number, 0 to 6, so each one's position equals its Number; keep both
    /// in step when inserting or moving one. None passes ParticlesHeight or AirActivation, so all
    /// take the defaults of 10 and 15. With the formula above, Exspeed 3 gives 30 metres per second
    /// at a speed factor of 1, and the Jet's 5 gives 50.
    /// </summary>
    public static IReadOnlyList<AircraftTuning> All { get; } =
    [
        new(0, "Trainer", AircraftKind.LowWing, 7.4f, 9.8f,
            new Livery(new(0.95f, 0.95f, 0.93f), new(0.80f, 0.12f, 0.12f), new(0.12f, 0.20f, 0.45f), Glass, Steel),
            Exspeed: 3, BendYAxis: 10, PropSpin: 24f, EngineSound: SoundClips.EngineLight),
        new(1, "Sport", AircraftKind.LowWing, 8.2f, 8.6f,
            new Livery(new(0.98f, 0.78f, 0.10f), new(0.10f, 0.10f, 0.12f), new(0.90f, 0.30f, 0.05f), Glass, Steel),
            Exspeed: 4, BendYAxis: 11, PropSpin: 30f, EngineSound: SoundClips.EngineSport),
        new(2, "Twin", AircraftKind.TwinProp, 11.5f, 14.5f,
            new Livery(new(0.93f, 0.94f, 0.96f), new(0.12f, 0.32f, 0.68f), new(0.60f, 0.75f, 0.92f), Glass, Steel),
            Exspeed: 4, BendYAxis: 9, PropSpin: 26f, EngineSound: SoundClips.EngineTwin),
        new(3, "Bush", AircraftKind.HighWing, 8.6f, 12.0f,
            new Livery(new(0.93f, 0.48f, 0.12f), new(0.96f, 0.92f, 0.80f), new(0.20f, 0.25f, 0.20f), Glass, Steel),
            Exspeed: 3, BendYAxis: 10, PropSpin: 22f, EngineSound: SoundClips.EngineRadial),
        new(4, "Jet", AircraftKind.BusinessJet, 15.5f, 13.5f,
            new Livery(new(0.96f, 0.96f, 0.97f), new(0.42f, 0.45f, 0.50f), new(0.70f, 0.10f, 0.15f), Glass, Steel),
            Exspeed: 5, BendYAxis: 10, PropSpin: 40f, EngineSound: SoundClips.EngineJet),
        new(5, "Biplane", AircraftKind.Biplane, 6.6f, 7.6f,
            new Livery(new(0.82f, 0.08f, 0.10f), new(0.97f, 0.97f, 0.95f), new(0.10f, 0.10f, 0.10f), Glass, Steel),
            Exspeed: 3, BendYAxis: 12, PropSpin: 28f, EngineSound: SoundClips.EngineLight),
        new(6, "Helicopter", AircraftKind.Helicopter, 11.0f, 10.5f,
            new Livery(new(0.22f, 0.42f, 0.30f), new(0.92f, 0.80f, 0.18f), new(0.10f, 0.10f, 0.10f), Glass, Steel),
            Exspeed: 2, BendYAxis: 8, PropSpin: 20f, EngineSound: SoundClips.EngineHeli),
    ];
}
