using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The aircraft of a level, parked on the runway, and the level's cameras.</summary>
internal static class LevelAircraft
{
    public static void Build(LevelData level, Game_Manager gm, plane_activator pa, FlightHud.FlightParts hud)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainTag };
        Camera cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 2600f;
        Quaternion heading = Rotation.Euler(0f, level.ParkingHeading, 0f);
        camGo.Transform.Position = level.ParkingPosition + Vector3.Transform(new Vector3(0f, 6f, -22f), heading);
        camGo.Transform.LookAt(level.ParkingPosition + Vector3.Transform(new Vector3(0f, 2f, 30f), heading));
        gm.main_Camera = cam;
        gm.Camera_Start_anim = camGo;
        _ = pa;
        _ = hud;
    }
}
