using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// The crash rules: the first solid touch of terrain or water ends the flight.
public sealed partial class collisionDetect
{
    public const string EnvironmentTag = "Environment";
    public const string WaterTag = "Water";

    internal const float BodyFetchDelay = 1.1f;
    internal const float FreezeDelay = 0.6f;
    internal const int TerrainPush = 3000;
    internal const int WaterPush = 5000;

    /// <summary>The explosion starts just above the wreck, the splash a little higher, on the surface.</summary>
    internal const float ExplosionLift = 0.1f;
    internal const float SplashLift = 0.3f;

    /// <summary>The aircraft: flight controller, box collider and physics body.</summary>
    public GameObject? planeObj;

    /// <summary>Camera companion whose colliders are switched off when the aircraft goes into the water.</summary>
    public GameObject? cameraHelper;

    /// <summary>The aircraft's fake shadow, hidden by a crash.</summary>
    public GameObject? plane_Shadow;

    public Rigidbody? planeRgb;
    public bool forceAp = true;
    public GameObject? explosionEffect;
    public GameObject? waterImpact;
    public bool explodeOnce = true;
    public bool planeCrash;

    /// <summary>The chase camera's follower, stopped by a crash.</summary>
    public SmoothFollowTrail? sF;

    /// <summary>
    /// The ground under a point (x, z), the sea floor included, set by the level build: a wreck
    /// sinking after a water crash (its solid collider off) comes to rest on it instead of falling
    /// for ever behind the failure panel.
    /// </summary>
    internal Func<float, float, float>? groundHeight;

    /// <summary>A sunk wreck lies this far above the sea floor (its pivot over its belly).</summary>
    internal const float RestLift = 1f;

    /// <summary>The sunk wreck lies on the sea floor.</summary>
    internal bool restingOnSeaFloor;

    protected override void OnFixedUpdate()
    {
        if (!planeCrash || !isWaterDetected || restingOnSeaFloor || groundHeight == null || planeObj == null) return;
        Vector3 p = planeObj.Transform.Position;
        float floor = groundHeight(p.X, p.Z) + RestLift;
        if (p.Y > floor) return;
        restingOnSeaFloor = true;
        planeObj.Transform.Position = new Vector3(p.X, floor, p.Z);
        Rigidbody? body = Body();
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.Constraints = RigidbodyConstraints.FreezeAll;
    }

    protected override void OnStart()
    {
        Invoke(nameof(setActive), BodyFetchDelay);
        environment_collision = false;
        isWaterDetected = false;
    }

    public void setActive()
    {
        planeRgb = planeObj?.GetComponent<Rigidbody>();
    }

    /// <summary>The terrain crash was a touchdown off the runway or pad: wheels first, level and gentle.</summary>
    public bool touchedDown;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (planeCrash) return;
        string tag = collision.GameObject.Tag;
        if (tag == EnvironmentTag) TerrainCrash();
        else if (tag == WaterTag) WaterCrash();
    }

    private void TerrainCrash()
    {
        // Read before the crash changes anything: was this a landing in the wrong place?
        touchedDown = planeObj?.GetComponent<HeliController>()?.IsTouchingDown() ?? false;
        planeCrash = true;
        set_failed_true();
        Prefs.SetInt(ProfileKeys.Failed, 1);
        isWaterDetected = false;
        environment_collision = true;
        Rigidbody? body = Body();
        if (body != null) body.UseGravity = true;
        if (!explodeOnce) return;
        destroyMessage();
        explodeOnce = false;
        if (sF != null) sF.Enabled = false;
        applyForce(TerrainPush);
        LevelSound.PlayCrashSound();
        Spawn(explosionEffect, ExplosionLift);
        plane_Shadow?.SetActive(false);
    }

    private void WaterCrash()
    {
        destroyMessage();
        planeCrash = true;
        getColliders();
        Game_Manager.isFailed = true;
        Prefs.SetInt(ProfileKeys.Failed, 1);
        isWaterDetected = true;
        Rigidbody? body = Body();
        if (body != null) body.UseGravity = true;
        applyForce(WaterPush);
        LevelSound.PlaySplashSound();
        Spawn(waterImpact, SplashLift);
        plane_Shadow?.SetActive(false);
    }

    /// <summary>Fails the level; the aircraft's box stops being a trigger so the wreck rests on the ground, and freezes 0.6 s later.</summary>
    public void set_failed_true()
    {
        Game_Manager.isFailed = true;
        BoxCollider? box = planeObj?.GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = false;
        Invoke(nameof(freez_it), FreezeDelay);
    }

    public void destroyMessage()
    {
        planeObj?.BroadcastMessage(nameof(HeliController.planecontroller_destroy), null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>The crash push, once: a force along world z for one physics step.</summary>
    public void applyForce(int aplyF)
    {
        if (!forceAp) return;
        forceAp = false;
        Body()?.AddForce(new Vector3(0f, 0f, aplyF), ForceMode.Force);
    }

    /// <summary>The camera companion's colliders off, and the chase follower stopped.</summary>
    public void getColliders()
    {
        if (cameraHelper != null)
        {
            foreach (BoxCollider box in cameraHelper.GetComponents<BoxCollider>()) box.Enabled = false;
            CapsuleCollider? capsule = cameraHelper.GetComponent<CapsuleCollider>();
            if (capsule != null) capsule.Enabled = false;
        }
        if (sF != null) sF.Enabled = false;
    }

    /// <summary>The wreck stays where it lies.</summary>
    public void freez_it()
    {
        Rigidbody? body = planeObj?.GetComponent<Rigidbody>();
        if (body != null) body.Constraints = RigidbodyConstraints.FreezeAll;
    }

    // The body is fetched 1.1 s after the first frame; a crash before that takes it at once.
    private Rigidbody? Body() => planeRgb ??= planeObj?.GetComponent<Rigidbody>();

    private void Spawn(GameObject? template, float lift)
    {
        if (template == null || planeObj == null) return;
        // Templates are kept hidden in the scene; the copy is shown where it lands.
        Instantiate(template, planeObj.Transform.Position + new Vector3(0f, lift, 0f), Transform.Rotation).SetActive(true);
    }
}
