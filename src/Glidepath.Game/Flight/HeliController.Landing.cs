using Glidepath.Engine;

namespace Glidepath.Game;

// Landing zones: the brake sound on entry, the landing once the aircraft stands still inside one,
// and the level completion 1.4 s later.
public sealed partial class HeliController
{
    public const string LandStayTag = "landstay";
    public const string RouteBoxTag = "box_Trig";

    /// <summary>At or below this speed factor an aircraft inside a landing zone has landed.</summary>
    internal const float LandedSpeed = 0.1f;

    internal const float CompleteDelay = 1.4f;

    /// <summary>An aircraft counts as having flown once it has been this high.</summary>
    internal const float FlownHeight = 4f;

    /// <summary>
    /// The aircraft has left the ground in this level (or started in the air). A ground start
    /// usually stands on a runway inside a landing zone: standing there before take-off is no landing.
    /// </summary>
    public bool hasFlown;

    // The aircraft carries two colliders (the trigger box and the solid capsule), so a zone sees
    // two entries in the same step; the entry sound plays once.
    private Collider? lastEntered;
    private int lastEnterFrame = -1;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ReferenceEquals(other, lastEntered) && lastEnterFrame == Time.FrameCount) return;
        lastEntered = other;
        lastEnterFrame = Time.FrameCount;
        string tag = other.GameObject.Tag;
        if (tag == LandStayTag && isLandingGear) LevelSound.PlayBrakeSound();
        else if (tag == RouteBoxTag) RouteBoxEnter();
    }

    protected override void OnTriggerStay(Collider other)
    {
        string tag = other.GameObject.Tag;
        if (tag == LandStayTag && speed <= LandedSpeed && islanded_Success && hasFlown) Landed();
        else if (tag == RouteBoxTag) RouteBoxStay();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == RouteBoxTag) RouteBoxExit();
    }

    /// <summary>The landing succeeded: once per level, the landing view stays where it is, and the level completes 1.4 s later.</summary>
    private void Landed()
    {
        islanded_Success = false;
        LevelSound.PlayLandedSuccessfullySound();
        for (int i = 0; i < All_camera.Count; i++) SetCamera(All_camera[i], false);
        if (missionCompleteCamera != null)
        {
            missionCompleteCamera.Enabled = true;
            missionCompleteCamera.Transform.SetParent(null, worldPositionStays: true);
        }
        // The detached camera goes on a rig of its own that swipes turn about the aircraft.
        LandingEffects();
        Invoke(nameof(comp), CompleteDelay);
    }

    public void comp()
    {
        Game_Manager.isComplete = true;
        mov_status = true;
    }

    partial void RouteBoxEnter();

    partial void RouteBoxStay();

    partial void RouteBoxExit();

    /// <summary>What the player sees when the aircraft comes to rest (dust, the swipe rig of the landing view).</summary>
    partial void LandingEffects();

    /// <summary>Makes the landing view's rig ahead, hidden until the aircraft comes to rest.</summary>
    partial void BuildLandingRig();
}
