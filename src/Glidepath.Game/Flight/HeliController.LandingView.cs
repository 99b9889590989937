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

    // Built at the start, hidden: making the rig, its clips and its swipe reader as the aircraft
    // comes to rest would allocate (and bind their hooks) in the middle of a flying frame.
    private GameObject? landingRigBase;
    private Transform? landingRig;

    partial void BuildLandingRig()
    {
        if (missionCompleteCamera == null) return;
        // The base stands at the aircraft facing the camera; the rig under it turns from rest,
        // so the clips hold turns alone and are the same wherever the aircraft stops.
        landingRigBase = new GameObject(LandingRigName + "_base");
        var rig = new GameObject(LandingRigName);
        rig.Transform.SetParent(landingRigBase.Transform, worldPositionStays: false);
        landingRig = rig.Transform;
        var anim = rig.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(RigClip(rotate_cam.LeftClip, new Vector3(0f, RigYawDegrees, 0f)));
        anim.AddClip(RigClip(rotate_cam.RightClip, new Vector3(0f, -RigYawDegrees, 0f)));
        // The rig's z axis points at the camera: a negative pitch lifts the camera over the aircraft.
        anim.AddClip(RigClip(rotate_cam.UpClip, new Vector3(-RigPitchDegrees, 0f, 0f)));
        anim.AddClip(RigClip(rotate_cam.DownClip, new Vector3(RigPitchDegrees * 0.3f, 0f, 0f)));
        rig.AddComponent<rotate_cam>().camera_obj = rig;
        landingRigBase.SetActive(false);
    }

    partial void LandingEffects()
    {
        if (missionCompleteCamera == null || landingRigBase == null || landingRig == null) return;
        Transform cam = missionCompleteCamera.Transform;
        Vector3 pivot = Transform.Position;
        Vector3 toCam = cam.Position - pivot;
        toCam.Y = 0f;
        Quaternion rest = toCam.LengthSquared() > 1e-6f ? Rotation.LookRotation(toCam, Vector3.UnitY) : Quaternion.Identity;

        landingRigBase.Transform.SetPositionAndRotation(pivot, rest);
        landingRig.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        landingRigBase.SetActive(true);
        cam.SetParent(landingRig, worldPositionStays: true);
    }

    private static AnimationClip RigClip(string name, Vector3 turn) =>
        new AnimationClip(name, RigTurnSeconds).SetRotationKeys("", (0f, Quaternion.Identity), (RigTurnSeconds, Rotation.Euler(turn)));
}
