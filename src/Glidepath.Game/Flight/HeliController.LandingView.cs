using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// The landing view is a swipe-turned rig: once the aircraft stands, the landing camera hangs on a
// rig at the aircraft, and swipes (over the completion panel too) swing it around the aircraft.
public sealed partial class HeliController
{
    public const string LandingRigName = "landing_view_rig";

    /// <summary>How far a swipe swings the landing view: around the aircraft, and up over it.</summary>
    internal const float RigYawDegrees = 40f;
    internal const float RigPitchDegrees = 22f;

    /// <summary>Each turn of the rig takes as long as the swipe camera's timings expect.</summary>
    internal const float RigTurnSeconds = 2.5f;

    partial void LandingEffects()
    {
        if (missionCompleteCamera == null) return;
        Transform cam = missionCompleteCamera.Transform;
        Vector3 pivot = Transform.Position;
        Vector3 toCam = cam.Position - pivot;
        toCam.Y = 0f;
        Quaternion rest = toCam.LengthSquared() > 1e-6f ? Rotation.LookRotation(toCam, Vector3.UnitY) : Quaternion.Identity;

        var rig = new GameObject(LandingRigName);
        rig.Transform.SetPositionAndRotation(pivot, rest);
        cam.SetParent(rig.Transform, worldPositionStays: true);

        var anim = rig.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(RigClip(rotate_cam.LeftClip, rest, new Vector3(0f, RigYawDegrees, 0f)));
        anim.AddClip(RigClip(rotate_cam.RightClip, rest, new Vector3(0f, -RigYawDegrees, 0f)));
        // The rig's z axis points at the camera: a negative pitch lifts the camera over the aircraft.
        anim.AddClip(RigClip(rotate_cam.UpClip, rest, new Vector3(-RigPitchDegrees, 0f, 0f)));
        anim.AddClip(RigClip(rotate_cam.DownClip, rest, new Vector3(RigPitchDegrees * 0.3f, 0f, 0f)));
        rig.AddComponent<rotate_cam>().camera_obj = rig;
    }

    private static AnimationClip RigClip(string name, Quaternion rest, Vector3 turn) =>
        new AnimationClip(name, RigTurnSeconds).SetRotationKeys("", (0f, rest), (RigTurnSeconds, rest * Rotation.Euler(turn)));
}
