using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The aircraft of a level parked on the runway, the joystick pad and the sound manager: the
/// seven aircraft of the store (the activator shows the selected one), each pointed at the
/// level's in-flight interface, with the selected aircraft's chase view as the main camera.
/// </summary>
internal static class LevelAircraft
{
    public static List<GameObject> Build(LevelData level, Game_Manager gm, plane_activator pa, FlightHud.FlightParts hud, LevelWorld.Parts world)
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
        List<GameObject> planes = AircraftFactory.BuildCollection(fleet.Transform, start, hud.Ui);
        foreach (GameObject p in planes)
        {
            gm.Player_Collection.Add(p);
            pa.players.Add(p);
        }

        // The pad sits in screen pixels under the joystick object the level shows and hides.
        Aircraft_Handle pad = Aircraft_Handle.CreatePad(hud.joyStick.Transform);
        if (pad.PadBase != null)
        {
            pad.PadBase.Texture = HudArt.JoystickBase().Texture;
            pad.PadBase.Color = Color.White;
        }

        int n = Store_Manager.plane_number;
        HeliController? selected = n >= 0 && n < planes.Count ? planes[n].GetComponent<HeliController>() : null;
        gm.main_Camera = selected != null && selected.All_camera.Count > 0 ? selected.All_camera[0] : null;

        PlaySound sound = SoundManagerBuilder.Create(gm.main_Camera?.Transform, SoundClips.LevelMusic);
        if (selected?.engineAudio != null) SoundManagerBuilder.AddPlaneSource(sound, selected.engineAudio);
        if (selected?.plane_fly != null) SoundManagerBuilder.AddPlaneSource(sound, selected.plane_fly);
        if (gm.fuel_audio != null) SoundManagerBuilder.AddFlySource(sound, gm.fuel_audio);
        return planes;
    }
}
