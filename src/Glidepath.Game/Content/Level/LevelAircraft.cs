using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The aircraft of a level: the seven of the store, the one the player chose, and the joystick pad.</summary>
internal sealed record AircraftParts
{
    /// <summary>By aircraft number; the activator shows the selected one.</summary>
    public required IReadOnlyList<GameObject> Planes { get; init; }

    /// <summary>The selected aircraft and its flight controller, when the selection names one.</summary>
    public required GameObject? Selected { get; init; }

    public required HeliController? SelectedController { get; init; }

    public required Aircraft_Handle Pad { get; init; }
}

/// <summary>
/// The aircraft of a level parked on the runway, the joystick pad and the sound manager. Their
/// fields are bound by <see cref="LevelBindings"/>.
/// </summary>
internal static class LevelAircraft
{
    public static AircraftParts Build(LevelData level, LevelWorld.Parts world, Transform padParent)
    {
        var start = new AircraftStart
        {
            Position = level.Start.Position,
            Heading = level.Start.Heading,
            IsFly = level.Start.Airborne,
            IsPlaneMax = true,
            Ceiling = level.Ceiling,
            AreaCenter = world.AreaCenter,
            AreaRadius = level.Area.Radius,
        };
        var fleet = new GameObject("Aircraft");
        List<GameObject> planes = AircraftFactory.BuildCollection(fleet.Transform, start);
        LevelTerrain ground = world.Ground;
        foreach (GameObject plane in planes)
        {
            collisionDetect? crash = plane.GetComponent<collisionDetect>();
            if (crash != null) crash.groundHeight = ground.Height;
        }

        // The pad sits in screen pixels under the joystick object the level shows and hides.
        Aircraft_Handle pad = Aircraft_Handle.CreatePad(padParent);
        if (pad.PadBase != null)
        {
            pad.PadBase.Texture = HudArt.JoystickBase().Texture;
            pad.PadBase.Color = Color.White;
        }

        int n = Store_Manager.plane_number;
        GameObject? selected = n >= 0 && n < planes.Count ? planes[n] : null;
        return new AircraftParts { Planes = planes, Selected = selected, SelectedController = selected?.GetComponent<HeliController>(), Pad = pad };
    }

    /// <summary>The sound manager on the main camera, with the level's music, the selected aircraft's engine sources, its wind and warnings, the fuel alarm and the global mute.</summary>
    public static void AddSound(Game_Manager gm, HeliController? selected, string music = SoundClips.LevelMusic)
    {
        // In flight the music sits under the engine, about 9 dB under the menu's.
        PlaySound sound = SoundManagerBuilder.Create(gm.main_Camera?.Transform, music, musicVolume: 0.35f);
        if (selected?.engineAudio != null) SoundManagerBuilder.AddPlaneSource(sound, selected.engineAudio);
        if (selected?.plane_fly != null) SoundManagerBuilder.AddPlaneSource(sound, selected.plane_fly);
        FlightSound? flight = selected?.GetComponent<FlightSound>();
        foreach (AudioSource? loop in (AudioSource?[])[flight?.wind, flight?.stallWarning, flight?.areaWarning])
        {
            if (loop != null) SoundManagerBuilder.AddFlySource(sound, loop);
        }
        if (gm.fuel_audio != null) SoundManagerBuilder.AddFlySource(sound, gm.fuel_audio);
        // The stored global mute holds in a level as in the menu.
        SoundManagerBuilder.AddMusicManager(sound, null, null);
    }
}
