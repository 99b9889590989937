namespace Glidepath.Game;

/// <summary>
/// What one level scene is made of, kept on its manager object ("GameManager") by the level
/// build: the level's data, the world's parts, the aircraft's parts, the build's clock and the
/// selected aircraft. Whatever needs them (the autopilot, the benches, tests, the project's own
/// behaviours) takes this from the scene, so nothing outlives the scene in a static.
/// </summary>
public sealed class LevelContext : Behaviour
{
    internal LevelData Level { get; private set; } = null!;

    /// <summary>The level's controller.</summary>
    public Game_Manager Manager { get; private set; } = null!;

    internal LevelWorld.Parts World { get; private set; } = null!;

    internal AircraftParts Aircraft { get; private set; } = null!;

    /// <summary>How long each step of the build took (world, controller, interface, aircraft).</summary>
    internal BuildClock Build { get; private set; } = null!;

    /// <summary>The selected aircraft, the one the player flies.</summary>
    public GameObject? Selected => Aircraft.Selected;

    /// <summary>The ground's heights.</summary>
    internal LevelTerrain Ground => World.Ground;

    internal void Setup(LevelData level, Game_Manager manager, LevelWorld.Parts world, BuildClock build)
    {
        Level = level;
        Manager = manager;
        World = world;
        Build = build;
    }

    internal void SetAircraft(AircraftParts aircraft) => Aircraft = aircraft;

    /// <summary>The live level's context, or null outside a level.</summary>
    public static LevelContext? Find() => FindObjectOfType<LevelContext>();
}
