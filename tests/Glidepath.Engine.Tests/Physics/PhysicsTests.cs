/*
 * Runs the physics of the engine through its public components and checks falling, contacts,
 * raycasts and the upkeep of the physics world. PhysicsWorld boots a runtime with one scene and
 * advances it one physics step per frame, so counts of steps can be turned into seconds and
 * metres. Its static helpers build boxes, bodies and terrain in the running scene, and ContactLog
 * records the contact hooks. Most tests place objects, call Steps and then compare positions,
 * events or ray hits. Ranges are used where the solver's exact result does not matter.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.Physics;

/// <summary>Records the trigger and collision hooks its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Entries read "kind:tag", with the tag of the other object, in the order the hooks ran.
    /// </summary>
    public readonly List<string> Events = new();
    /// <summary>
    /// Keeps the full collision data beside the text entry, so a test can look at the normal and
    /// the point afterwards.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    /// <summary>
    /// The colon is part of the prefix, so a kind is matched as a whole word and not as the start
    /// of a longer one.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.GameObject.Tag);

    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.GameObject.Tag);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.GameObject.Tag);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collide:" + collision.GameObject.Tag);
        Collisions.Add(collision);
    }
}

/// <summary>Moves its object along its own forward axis every frame, as the flight code does.</summary>
internal sealed class NoseMover : Behaviour
{
    /// <summary>
    /// In metres per second, since OnUpdate multiplies it by the frame time.
    /// </summary>
    public float Speed;

    /// <summary>
    /// The step is taken in the object's own axes: turned 90 degrees about Y, the object moves
    /// along +x.
    /// </summary>
    protected internal override void OnUpdate() => Transform.Translate(Vector3.UnitZ * Speed * Time.DeltaTime);
}

/// <summary>A booted runtime with an empty scene, stepped one physics step per frame.</summary>
internal sealed class PhysicsWorld : IDisposable
{
    public readonly EngineRuntime Runtime;
    private readonly HeadlessLoop loop;

    /// <param name="build">What the scene holds when it goes live (objects made after it join a live scene).</param>
    public PhysicsWorld(Action? build = null)
    {
        // Without a build callback the scene starts empty and the test adds its objects to the
        // live scene.
        Runtime = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, "physics", build ?? (() => { }))] });
        Runtime.Boot(0);
        // A frame as long as the fixed step holds exactly one physics step. At 0.02 s, Steps(50)
        // is one second.
        loop = new HeadlessLoop(Runtime, Runtime.Time.FixedDeltaTime);
    }

    /// <summary>
    /// Also asked for after Dispose by the shutdown test, so the lookup has to work on a runtime
    /// that has ended.
    /// </summary>
    public PhysicsSystem System => Runtime.GetSystem<PhysicsSystem>();

    public void Steps(int n) => loop.RunFrames(n);

    /// <summary>
    /// Size is the full edge length, so a unit box at rest on ground at height 0 has its centre
    /// near 0.5. Without a call to Body the box is static.
    /// </summary>
    public static GameObject Box(string name, string tag, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Makes the object a moving body. The mass stays at its default, and colliders on child
    /// objects belong to this body too.
    /// </summary>
    public static Rigidbody Body(GameObject go, bool gravity = true, bool kinematic = false)
    {
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>A 40 × 40 m terrain centred on the origin, gently rolling, at height 0 in its middle.</summary>
    public static GameObject Terrain(string tag = "Environment", Func<float, float, float>? height = null)
    {
        var go = new GameObject("terrain") { Tag = tag };
        // The field extends from the object's position towards +x and +z, so half its size is
        // taken off to centre it.
        go.Transform.Position = new Vector3(-20f, 0f, -20f);
        // The cells are 1 m wide. Without a height function the ground is flat at 0.
        go.AddComponent<TerrainCollider>().Field = new HeightField(40f, 40f, 40, 40, height ?? ((_, _) => 0f));
        return go;
    }

    public void Dispose() => Runtime.Dispose();
}

public class PhysicsTests
{
    [Fact]
    public void Body_falls_only_while_gravity_is_on()
    {
        using var w = new PhysicsWorld();
        GameObject go = PhysicsWorld.Box("plane", "Player", new Vector3(0, 50, 0), Vector3.One);
        Rigidbody rb = PhysicsWorld.Body(go, gravity: false);

        w.Steps(100);
        Assert.Equal(50f, go.Transform.Position.Y, 3);

        rb.UseGravity = true;
        w.Steps(50); // one second
        // A second of free fall at about 9.8 m/s² is 4.9 m; the range leaves room for the error of
        // stepping.
        Assert.InRange(go.Transform.Position.Y, 50f - 5.5f, 50f - 4.3f);
        Assert.True(rb.Velocity.Y < -9f);

        rb.UseGravity = false;
        float y = go.Transform.Position.Y;
        // Turning gravity off ends the acceleration but not the motion, so the speed has to be
        // cleared before the body can be expected to stay.
        rb.Velocity = Vector3.Zero;
        w.Steps(50);
        Assert.Equal(y, go.Transform.Position.Y, 3);
    }

    public static TheoryData<bool, bool, bool> MoverKinds => new()
    {
        // kinematic mover, trigger on the mover (else on the fixed box), collider on a child of the body
        { false, false, false },
        { true, false, false },
        { false, true, false },
        { false, false, true },
        { true, true, true },
    };

    [Theory]
    [MemberData(nameof(MoverKinds))]
    public void Moved_body_sees_trigger_enter_once_stay_each_step_and_exit_once(bool kinematic, bool triggerOnMover, bool childCollider)
    {
        using var w = new PhysicsWorld();
        // Exactly one of the two colliders is a trigger: the zone, unless the mover is.
        GameObject zone = PhysicsWorld.Box("zone", "landstay", Vector3.Zero, new Vector3(4, 4, 4), trigger: !triggerOnMover);
        ContactLog zoneLog = zone.AddComponent<ContactLog>();

        var plane = new GameObject("plane") { Tag = "Player" };
        plane.Transform.Position = new Vector3(0, 0, -10);
        PhysicsWorld.Body(plane, gravity: false, kinematic: kinematic);
        ContactLog planeLog = plane.AddComponent<ContactLog>();
        GameObject colliderObject = plane;
        if (childCollider)
        {
            // The tag is repeated on the hull because the zone's log records the tag of the
            // collider's object, not that of the body. The plane's log still has to receive the
            // hooks.
            colliderObject = new GameObject("hull", plane.Transform) { Tag = "Player" };
            colliderObject.Transform.LocalPosition = Vector3.Zero;
        }
        BoxCollider hull = colliderObject.AddComponent<BoxCollider>();
        hull.IsTrigger = triggerOnMover;

        // 0.5 m per step from z = -10 to +10: overlapping while |z| < 2.5, i.e. nine steps.
        for (int i = 0; i < 40; i++)
        {
            // Moved by assignment before the step, so the contact has to be found from the new
            // position and not from a velocity.
            plane.Transform.Position = new Vector3(0, 0, -10 + 0.5f * i);
            w.Steps(1);
        }

        foreach (ContactLog log in new[] { zoneLog, planeLog })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(1, log.Count("exit"));
            // Nine overlapping steps are expected, at z from -2 to 2; one more or less is allowed,
            // because the edges of the overlap are exact touches.
            Assert.InRange(log.Count("stay"), 8, 10);
            Assert.Equal(0, log.Count("collide"));
            Assert.StartsWith("enter", log.Events[0]);
            Assert.StartsWith("exit", log.Events[^1]);
        }
        Assert.Equal("enter:landstay", planeLog.Events[0]);
        Assert.Equal("enter:Player", zoneLog.Events[0]);
    }

    [Fact]
    public void Trigger_stay_goes_on_while_a_body_rests_inside()
    {
        using var w = new PhysicsWorld();
        GameObject zone = PhysicsWorld.Box("zone", "landstay", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        ContactLog log = zone.AddComponent<ContactLog>();
        GameObject plane = PhysicsWorld.Box("plane", "Player", Vector3.Zero, Vector3.One);
        PhysicsWorld.Body(plane, gravity: false);

        w.Steps(300); // long past the time a resting body would fall asleep
        Assert.Equal(1, log.Count("enter"));
        // A stay for all 300 steps means that the step that reports the enter reports a stay as
        // well.
        Assert.Equal(300, log.Count("stay"));
        Assert.Equal(0, log.Count("exit"));
    }

    [Fact]
    public void Large_ground_filled_in_over_steps_holds_bodies_near_and_far()
    {
        using var w = new PhysicsWorld();
        // 20 000 triangles: more than one step takes, so the ground goes in nearest the bodies first.
        var ground = new GameObject("terrain") { Tag = "Environment" };
        // Half the field's 400 m, which puts its centre at the origin. The 100 by 100 cells of two
        // triangles make the 20 000.
        ground.Transform.Position = new Vector3(-200f, 0f, -200f);
        ground.AddComponent<TerrainCollider>().Field = new HeightField(400f, 400f, 100, 100, (_, _) => 0f);
        // One thrown down onto the ground at once (the grid's last cells), one dropped far off.
        GameObject near = PhysicsWorld.Box("near", "Player", new Vector3(150f, 1f, 150f), Vector3.One);
        // At 15 m/s it drops 0.3 m a step and has 0.5 m to go, so it meets the ground in the
        // second step. Ground filled in late would let it through.
        PhysicsWorld.Body(near).Velocity = new Vector3(0f, -15f, 0f);
        // Has about two seconds to fall, so the ground under it may go in later than that under
        // the near box.
        GameObject far = PhysicsWorld.Box("far", "Player", new Vector3(-190f, 20f, -190f), Vector3.One);
        PhysicsWorld.Body(far);

        w.Steps(2);
        // Part of it is in, and costs nothing per step: no triangle is tracked for movement.
        TerrainCollider collider = ground.GetComponent<TerrainCollider>()!;
        // After two steps the fill has to be begun but not finished; otherwise the test would not
        // cover a partly filled ground.
        Assert.InRange(collider.Shapes.Count, 1, 19_999);
        Assert.DoesNotContain(collider.Shapes, s => w.System.World.DynamicTree.IsActive(s));

        w.Steps(8);
        Assert.InRange(near.Transform.Position.Y, 0.3f, 0.6f); // the ground under it was there at once

        // Long enough for the far box to land and settle and for the rest of the triangles to go
        // in.
        w.Steps(200);
        Assert.InRange(near.Transform.Position.Y, 0.3f, 0.6f);
        Assert.InRange(far.Transform.Position.Y, 0.3f, 0.6f); // the far corner is solid too
        Assert.Equal(20_000, collider.Shapes.Count);

        // A body arriving later on cells that went in last, far from where any body was, finds them.
        GameObject late = PhysicsWorld.Box("late", "Player", new Vector3(-190f, 5f, 150f), Vector3.One);
        PhysicsWorld.Body(late);
        // The fall of 4.5 m takes about one second, or 50 steps; the others let the box settle.
        w.Steps(120);
        Assert.InRange(late.Transform.Position.Y, 0.3f, 0.6f);
    }

    [Fact]
    public void A_scene_s_large_ground_is_whole_before_its_first_frame()
    {
        // Built as a level is: the ground and a body resting far off on it, in the scene's build.
        TerrainCollider? collider = null;
        GameObject? far = null;
        var rt = new EngineRuntime(new EngineOptions
        {
            BuildList = [new SceneDefinition(0, "ground", () =>
            {
                var ground = new GameObject("terrain") { Tag = "Environment" };
                ground.Transform.Position = new Vector3(-200f, 0f, -200f);
                collider = ground.AddComponent<TerrainCollider>();
                collider.Field = new HeightField(400f, 400f, 100, 100, (_, _) => 0f);
                // Placed at its resting height, so it needs solid ground from the first step on.
                far = PhysicsWorld.Box("far", "Player", new Vector3(-190f, 0.5f, -190f), Vector3.One);
                PhysicsWorld.Body(far);
            })],
        });
        using (rt)
        {
            rt.Boot(0);
            // No frame has run: the build paid for the whole ground, none is left to the first frames.
            Assert.Equal(20_000, collider!.Shapes.Count);
            new HeadlessLoop(rt, rt.Time.FixedDeltaTime).RunFrames(120);
            Assert.InRange(far!.Transform.Position.Y, 0.3f, 0.6f);
            // Unchanged after 120 frames: running the scene must not add the triangles a second
            // time.
            Assert.Equal(20_000, collider.Shapes.Count);
        }
    }

    [Fact]
    public void Scenery_on_the_ground_keeps_no_pairs_in_the_tree()
    {
        using var w = new PhysicsWorld();
        PhysicsWorld.Terrain();
        // A house standing on the ground with a shed against it: all static, none can ever touch.
        PhysicsWorld.Box("house", "Untagged", new Vector3(0f, 1f, 0f), new Vector3(4f, 3f, 4f));
        // Spans x from 1.5 to 3.5 while the house reaches 2, so the two boxes do overlap and would
        // form a pair if static pairs were kept.
        PhysicsWorld.Box("shed", "Untagged", new Vector3(2.5f, 1f, 0f), new Vector3(2f, 2f, 2f));
        GameObject plane = PhysicsWorld.Box("plane", "Player", new Vector3(10f, 0.6f, 10f), Vector3.One);
        PhysicsWorld.Body(plane);

        w.Steps(30);
        // Only the resting aircraft's pairs with the triangles under it remain.
        Assert.InRange(w.System.World.DynamicTree.HashSetInfo.Count, 1, 16);
    }

    [Theory]
    [InlineData(false)] // falls onto it
    [InlineData(true)]  // then is dragged along it by code, across many triangles
    public void Collision_enter_fires_once_on_first_touch_of_terrain(bool dragAlong)
    {
        using var w = new PhysicsWorld();
        // The hills rise and fall by at most 0.3 m, gentle enough for the box to lie on them and
        // for the contact normal to stay close to upright.
        PhysicsWorld.Terrain(height: (x, z) => 0.3f * MathF.Sin(x * 0.2f) * MathF.Cos(z * 0.2f));
        GameObject plane = PhysicsWorld.Box("plane", "Player", new Vector3(0, 3, 0), new Vector3(1, 0.5f, 2));
        PhysicsWorld.Body(plane);
        ContactLog log = plane.AddComponent<ContactLog>();

        w.Steps(100);
        if (dragAlong)
        {
            // The drag covers 7.5 m in x and 4.5 m in z, so the box crosses many of the 1 m cells.
            for (int i = 0; i < 150; i++)
            {
                Vector3 p = plane.Transform.Position;
                // Y is handed back as read, so gravity and contact go on deciding the height.
                plane.Transform.Position = new Vector3(p.X + 0.05f, p.Y, p.Z + 0.03f);
                w.Steps(1);
            }
        }

        // The whole terrain counts as one partner: bouncing, settling or passing to another
        // triangle must not report a new touch.
        Assert.Equal(new[] { "collide:Environment" }, log.Events);
        Collision c = log.Collisions[0];
        Assert.Equal("terrain", c.GameObject.Name);
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal} should point up, away from the ground; point {c.Point}");
        Assert.InRange(plane.Transform.Position.Y, -0.2f, 0.8f);
    }

    [Fact]
    public void Collider_turned_from_trigger_to_solid_comes_to_rest_on_the_ground()
    {
        using var w = new PhysicsWorld();
        PhysicsWorld.Terrain();
        // The box reaches from -0.2 to 0.8, so it overlaps the ground from the start and the
        // trigger is entered without any motion.
        GameObject plane = PhysicsWorld.Box("plane", "Player", new Vector3(0, 0.3f, 0), Vector3.One, trigger: true);
        Rigidbody rb = PhysicsWorld.Body(plane, gravity: false);
        ContactLog log = plane.AddComponent<ContactLog>();

        w.Steps(20);
        Assert.Equal(0.3f, plane.Transform.Position.Y, 3); // a trigger is not pushed out
        Assert.Equal(1, log.Count("enter"));

        // The switch ends the trigger contact and begins a solid one, hence one exit and one
        // collide below. The box now has to be pushed up from 0.3 to about 0.5.
        plane.GetComponent<BoxCollider>()!.IsTrigger = false;
        rb.UseGravity = true;
        w.Steps(150);

        Assert.InRange(plane.Transform.Position.Y, 0.45f, 0.55f);
        // A low speed shows that the box was eased out of the ground and not thrown up by the
        // overlap.
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.Equal(1, log.Count("exit"));
        Assert.Equal(1, log.Count("collide"));
    }

    [Fact]
    public void Frozen_body_holds_still_under_gravity_and_pushes()
    {
        using var w = new PhysicsWorld();
        GameObject wreck = PhysicsWorld.Box("wreck", "Player", new Vector3(1, 5, 2), Vector3.One);
        Rigidbody rb = PhysicsWorld.Body(wreck);
        // The fall gives the body some speed first, so freezing has to stop a body in motion and
        // not just hold one at rest.
        w.Steps(10);
        Vector3 held = wreck.Transform.Position;
        Quaternion turn = wreck.Transform.Rotation;

        rb.Constraints = RigidbodyConstraints.FreezeAll;
        // Force, impulse and spin are applied after the freeze, so each has to be without effect
        // on position and rotation.
        rb.AddForce(new Vector3(3000, 0, 3000));
        rb.AddForce(new Vector3(0, 0, 50), ForceMode.Impulse);
        rb.AngularVelocity = new Vector3(1, 2, 3);
        w.Steps(100);

        Assert.True(Vector3.Distance(held, wreck.Transform.Position) < 0.05f, $"moved from {held} to {wreck.Transform.Position}");
        // The dot product of two unit quaternions is 1 for the same rotation, so this allows no
        // more than a tiny turn.
        Assert.True(Quaternion.Dot(turn, wreck.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// With a mass of 2 kg and a step of 0.02 s: acceleration gives 2 * 0.02 = 0.04, impulse 2 / 2
    /// = 1, and a velocity change is taken as it is, 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.02f)]          // 2 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void Force_modes_change_velocity_by_their_rule(ForceMode mode, float amount, float expectedSpeed)
    {
        using var w = new PhysicsWorld();
        GameObject go = PhysicsWorld.Box("b", "Untagged", new Vector3(0, 10, 0), Vector3.One);
        Rigidbody rb = PhysicsWorld.Body(go, gravity: false);
        // A mass other than 1 keeps the modes that divide by it apart from those that do not.
        rb.Mass = 2f;
        w.Steps(1);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        w.Steps(3); // a force acts for one step only
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(false)] // the collider component is disabled
    [InlineData(true)]  // its object is switched off
    public void Disabled_collider_is_ignored(bool deactivateObject)
    {
        using var w = new PhysicsWorld();
        GameObject floor = PhysicsWorld.Box("floor", "Environment", Vector3.Zero, new Vector3(20, 1, 20));
        GameObject zone = PhysicsWorld.Box("zone", "box_Trig", new Vector3(0, 5, 0), new Vector3(4, 4, 4), trigger: true);
        ContactLog zoneLog = zone.AddComponent<ContactLog>();
        foreach (GameObject go in new[] { floor, zone })
        {
            if (deactivateObject) go.SetActive(false);
            else go.GetComponent<BoxCollider>()!.Enabled = false;
        }
        // Starts above both, so it falls through the zone at 5 and then the floor at 0, and would
        // log an event if either still took part.
        GameObject plane = PhysicsWorld.Box("plane", "Player", new Vector3(0, 8, 0), Vector3.One);
        PhysicsWorld.Body(plane);
        ContactLog planeLog = plane.AddComponent<ContactLog>();

        // Two seconds of fall are nearly 20 m, which takes the box to about -12.
        w.Steps(100);

        Assert.True(plane.Transform.Position.Y < -5f, "fell through the disabled floor");
        Assert.Empty(planeLog.Events);
        Assert.Empty(zoneLog.Events);
        // The ray ends at y = -10, above the fallen plane, so any hit would have to be the floor
        // or the zone.
        Assert.False(Engine.Dynamics.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out RaycastHit hit, 30f), $"hit {hit.Collider}");

        // No step runs between this and the next ray, so the query itself has to see the collider
        // that came back.
        if (deactivateObject) floor.SetActive(true);
        else floor.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.True(Engine.Dynamics.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit, 30f));
        Assert.Equal("floor", hit.GameObject.Name);
    }

    // A static collider out of the world keeps a body and shapes made ahead (hidden when its scene
    // went live, or switched off since); shown, it must be found at its size as it is then.
    [Theory]
    [InlineData(false, false)] // hidden when the scene went live, shown as it was
    [InlineData(false, true)]  // hidden when the scene went live, resized while hidden
    [InlineData(true, false)]  // switched off in play, on again as it was
    [InlineData(true, true)]   // switched off in play, resized, on again
    public void A_static_collider_shown_later_is_found_at_its_size_then(bool switchedOffInPlay, bool resized)
    {
        GameObject zone = null!;
        using var w = new PhysicsWorld(() =>
        {
            zone = PhysicsWorld.Box("zone", "box_Trig", new Vector3(0, 5, 0), new Vector3(2, 2, 2), trigger: true);
            // Hidden within the build, so the zone is inactive from the moment the scene goes
            // live.
            if (!switchedOffInPlay) zone.SetActive(false);
        });
        ContactLog zoneLog = zone.AddComponent<ContactLog>();
        if (switchedOffInPlay)
        {
            // Steps with the zone shown, so it has taken part in the simulation before it is
            // switched off.
            w.Steps(2);
            zone.SetActive(false);
        }
        w.Steps(2);
        // Set while the zone is inactive, so shapes made for the old size must not be used when it
        // is shown.
        if (resized) zone.GetComponent<BoxCollider>()!.Size = new Vector3(12, 2, 12);

        zone.SetActive(true);
        // A ray past the small box's edge finds only the resized one.
        bool hit = Engine.Dynamics.Physics.Raycast(new Vector3(4, 20, 0), -Vector3.UnitY, out _, 30f);
        // The ray passes at x = 4. The small box ends at 1 and the resized one at 6, so a hit has
        // to mean the new size.
        Assert.Equal(resized, hit);
        GameObject plane = PhysicsWorld.Box("plane", "Player", new Vector3(0, 9, 0), Vector3.One);
        PhysicsWorld.Body(plane);
        // The plane falls about 16 m from 9, right through the zone between 4 and 6, and has to be
        // reported once.
        w.Steps(90);
        Assert.Equal(1, zoneLog.Count("enter"));
    }

    [Fact]
    public void Raycast_reports_the_nearest_hit_with_its_tag_and_keeps_no_state()
    {
        using var w = new PhysicsWorld();
        PhysicsWorld.Terrain("Environment");
        GameObject water = PhysicsWorld.Box("lake", "Water", new Vector3(0, 2, 0), new Vector3(6, 1, 6));
        // Matches the bit that the third query takes out of its mask.
        water.Layer = 4;
        GameObject zone = PhysicsWorld.Box("zone", "landstay", new Vector3(0, 6, 0), new Vector3(2, 2, 2), trigger: true);
        GameObject hidden = PhysicsWorld.Box("hidden", "Untagged", new Vector3(0, 10, 0), Vector3.One);
        // Left out by the default layers, so the box is found in the query over all layers alone,
        // although it lies above the others.
        hidden.Layer = Engine.Dynamics.Physics.IgnoreRaycastLayer;
        GameObject plane = PhysicsWorld.Box("plane", "Player", new Vector3(0, 20, 0), Vector3.One);
        Vector3 probe = new Vector3(0.3f, 20f, 0.2f); // inside the plane's own box, which must not count
        Vector3 down = new Vector3(0, -2, 0);        // length of the direction does not matter

        (string? tag, float distance)[] Cast()
        {
            var results = new List<(string?, float)>();
            // Four queries down the same line: default layers with triggers, without triggers,
            // without triggers and layer 4, and all layers with triggers. Each is meant to end on
            // a different object.
            foreach ((int mask, TriggerQuery q) in new[] { (Engine.Dynamics.Physics.DefaultRaycastLayers, TriggerQuery.Collide), (Engine.Dynamics.Physics.DefaultRaycastLayers, TriggerQuery.Ignore), (Engine.Dynamics.Physics.DefaultRaycastLayers & ~(1 << 4), TriggerQuery.Ignore), (Engine.Dynamics.Physics.AllLayers, TriggerQuery.Collide) })
            {
                bool got = Engine.Dynamics.Physics.Raycast(probe, down, out RaycastHit h, float.PositiveInfinity, mask, q);
                results.Add(got ? (h.Tag, h.Distance) : (null, 0f));
            }
            return results.ToArray();
        }

        var first = Cast();
        Assert.Equal("landstay", first[0].tag);
        // The distances run from y = 20 to the top faces: zone 7 gives 13, lake 2.5 gives 17.5,
        // ground 0 gives 20 and the hidden box 10.5 gives 9.5.
        Assert.Equal(13f, first[0].distance, 3);
        Assert.Equal("Water", first[1].tag);
        Assert.Equal(17.5f, first[1].distance, 3);
        Assert.Equal("Environment", first[2].tag);
        Assert.Equal(20f, first[2].distance, 3);
        Assert.Equal("Untagged", first[3].tag);
        Assert.Equal(9.5f, first[3].distance, 3);
        // Asking again has to give the same answers, so no mask or trigger setting of one query
        // may leak into the next.
        Assert.Equal(first, Cast());

        Assert.True(Engine.Dynamics.Physics.Raycast(probe, down, out RaycastHit hit, 100f, Engine.Dynamics.Physics.DefaultRaycastLayers, TriggerQuery.Ignore));
        Assert.Equal(water, hit.GameObject);
        Assert.Equal(new Vector3(0.3f, 2.5f, 0.2f), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // The first hit lies at 13, so a limit of 12.9 has to end just short of it.
        Assert.False(Engine.Dynamics.Physics.Raycast(probe, down, out _, 12.9f));
        // A direction of zero length has no line to follow and is answered with no hit.
        Assert.False(Engine.Dynamics.Physics.Raycast(probe, Vector3.Zero, out _));
        Assert.False(Engine.Dynamics.Physics.Raycast(new Vector3(0, 30, 0), Vector3.UnitY, out _));
    }

    /// <summary>
    /// The last two change the block's world pose without touching its own transform, so the change
    /// has to come down from the parent.
    /// </summary>
    public static TheoryData<string> StaticMoves => new() { "itself", "its parent", "its parent's scale" };

    // A step reads only the transforms that told it they changed: each move, a second one after the
    // first was read, and a pose read by other code before the step must all reach the world.
    [Theory]
    [MemberData(nameof(StaticMoves))]
    public void Static_collider_is_found_where_its_transform_puts_it_after_every_move(string moved)
    {
        using var w = new PhysicsWorld();
        var holder = new GameObject("holder");
        GameObject block = PhysicsWorld.Box("block", "Environment", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        block.Transform.SetParent(holder.Transform);
        w.Steps(1);

        // Gives the height of the surface at x, or NaN where the ray finds nothing.
        float Top(float x) => Engine.Dynamics.Physics.Raycast(new Vector3(x, 50, 0), -Vector3.UnitY, out RaycastHit h) ? 50f - h.Distance : float.NaN;

        Assert.Equal(2f, Top(0f), 3);
        for (int round = 1; round <= 3; round++)
        {
            switch (moved)
            {
                case "itself": block.Transform.Position += new Vector3(10, 0, 0); break;
                case "its parent": holder.Transform.Position += new Vector3(10, 0, 0); break;
                // The holder sits at the origin, so its scale multiplies both the height and the
                // size of the block: the top goes from 2 to 4, 6 and 8.
                default: holder.Transform.LocalScale = Vector3.One * (1 + round); break;
            }
            // Reading the pose brings the transform up to date before the step; the step still has
            // to learn that it moved.
            if (round == 2) _ = block.Transform.Position;
            w.Steps(1);
            if (moved == "its parent's scale")
            {
                Assert.Equal(2f * (1 + round), Top(0f), 3);
            }
            else
            {
                Assert.Equal(2f, Top(10f * round), 3);
                // The block is 2 m wide and moves 10 m, so a hit at the old place would mean that
                // a stale shape was left there.
                Assert.True(float.IsNaN(Top(10f * (round - 1))), $"still found at its place before move {round}");
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]      // a grid corner
    [InlineData(3.5f, 2f, 0f)]    // along a grid line
    [InlineData(4.5f, 7.5f, 0f)]  // across a cell's diagonal
    [InlineData(4.5f, 7.5f, 30f)] // the same on a turned terrain
    [InlineData(-7.25f, 11.6f, 0f)]
    [InlineData(-7.75f, 11.2f, 0f)]
    public void Raycast_straight_down_meets_terrain_anywhere_including_grid_lines(float x, float z, float turnDegrees)
    {
        using var w = new PhysicsWorld();
        static float Hill(float hx, float hz) => 0.05f * hx + 0.1f * hz + 0.4f * MathF.Sin(hx * 1.3f) * MathF.Cos(hz * 0.7f);
        GameObject terrain = PhysicsWorld.Terrain(height: Hill);
        HeightField field = terrain.GetComponent<TerrainCollider>()!.Field!;
        terrain.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        // The corner offset is turned with the terrain, which keeps the middle of the field over
        // the origin at any angle.
        terrain.Transform.Position = Vector3.Transform(new Vector3(-20f, 0f, -20f), terrain.Transform.Rotation);

        Assert.True(Engine.Dynamics.Physics.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, out RaycastHit hit));
        // Takes the ray's x and z back into the field's own coordinates. Without a turn, (4.5,
        // 7.5) becomes (24.5, 27.5), the middle of a cell and so on its diagonal.
        Vector3 local = Vector3.Transform(new Vector3(x, 0, z) - terrain.Transform.Position, Quaternion.Inverse(terrain.Transform.Rotation));
        Assert.Equal(field.SampleHeight(local.X, local.Z), hit.Point.Y, 3); // the same triangles as the drawn ground
        Assert.Equal(50f - hit.Point.Y, hit.Distance, 3);
        // Keeps the slope below about 45 degrees; a side face or a flipped triangle would fail
        // here.
        Assert.True(hit.Normal.Y > 0.7f);
        Assert.False(Engine.Dynamics.Physics.Raycast(new Vector3(x, -50f, z), Vector3.UnitY, out _), "terrain is solid from above only");
    }

    [Fact]
    public void Code_moved_body_still_falls_under_gravity()
    {
        using var w = new PhysicsWorld();
        var plane = new GameObject("plane") { Tag = "Player" };
        plane.Transform.Position = new Vector3(0, 100, 0);
        // Turned away from the z axis, so the test also shows that the mover follows the nose and
        // not a world axis.
        plane.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // nose along +x
        plane.AddComponent<CapsuleCollider>().Direction = 2;
        PhysicsWorld.Body(plane);
        plane.AddComponent<NoseMover>().Speed = 10f;

        w.Steps(50); // one second

        Vector3 p = plane.Transform.Position;
        // 10 m/s for one second is 10 m along x, while the fall matches that of a free body:
        // writing the position each frame must not clear the falling speed.
        Assert.InRange(p.X, 9.5f, 10.5f);
        Assert.InRange(p.Y, 100f - 5.5f, 100f - 4.3f);
        Assert.Equal(0f, p.Z, 2);
    }

    [Fact]
    public void Cloned_body_and_colliders_simulate_on_their_own()
    {
        using var w = new PhysicsWorld();
        PhysicsWorld.Terrain();
        GameObject template = PhysicsWorld.Box("crate", "Untagged", new Vector3(0, 5, 0), Vector3.One);
        PhysicsWorld.Body(template);
        // The template is already simulated and falling when it is copied, so the copy has to get
        // a body of its own and not share the template's.
        w.Steps(5);

        GameObject copy = Component.Instantiate(template, new Vector3(5, 10, 0), Quaternion.Identity);
        w.Steps(150);

        // Two bodies are the crate and its copy; the third collider is the terrain.
        Assert.Equal(2, w.System.BodyCount);
        Assert.Equal(3, w.System.ColliderCount);
        Assert.InRange(template.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(5f, copy.Transform.Position.X, 1);
        Assert.True(Engine.Dynamics.Physics.Raycast(new Vector3(5, 20, 0), -Vector3.UnitY, out RaycastHit hit));
        // The ray over x = 5 has to name the copy, so its collider must be tied to the new object
        // and not to the template.
        Assert.Equal(copy, hit.GameObject);
    }

    [Fact]
    public void Same_script_gives_the_same_flight_every_run()
    {
        Vector3[] Run()
        {
            // Disposed when Run returns, so the second run starts from a new runtime with nothing
            // left of the first.
            using var w = new PhysicsWorld();
            PhysicsWorld.Terrain(height: (x, z) => MathF.Sin(x * 0.3f) + MathF.Cos(z * 0.2f));
            var result = new List<Vector3>();
            var bodies = new List<GameObject>();
            for (int i = 0; i < 6; i++)
            {
                // The boxes stand 0.7 m apart but are 1 m wide, so they can strike one another on
                // landing. That brings the order in which contacts are solved into the result.
                GameObject b = PhysicsWorld.Box("b" + i, "Untagged", new Vector3(i * 0.7f - 2f, 3f + i, i * 0.3f), new Vector3(1, 0.6f, 1.4f));
                b.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i, i * 0.5f, 0.2f);
                PhysicsWorld.Body(b).Mass = 1 + i;
                bodies.Add(b);
            }
            w.Steps(200);
            foreach (GameObject b in bodies) result.Add(b.Transform.Position);
            return result.ToArray();
        }

        // Compared without a tolerance: a difference in the last digit of any position fails the
        // test.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Scene_change_empties_the_world_but_keeps_surviving_bodies()
    {
        GameObject? keeper = null;
        var scenes = new[]
        {
            new SceneDefinition(0, "level", () =>
            {
                PhysicsWorld.Terrain();
                PhysicsWorld.Box("zone", "landstay", new Vector3(0, 30, 0), new Vector3(4, 4, 4), trigger: true);
                // Placed inside the zone, so a trigger contact is open when the scene is left and
                // its other side disappears.
                keeper = PhysicsWorld.Box("keeper", "Player", new Vector3(0, 30, 0), Vector3.One);
                PhysicsWorld.Body(keeper, gravity: false);
                Component.DontDestroyOnLoad(keeper);
            }),
            new SceneDefinition(1, "menu", () => { }),
        };
        using var rt = new EngineRuntime(new EngineOptions { BuildList = scenes });
        rt.Boot(0);
        var loop = new HeadlessLoop(rt, rt.Time.FixedDeltaTime);
        ContactLog log = keeper!.AddComponent<ContactLog>();
        loop.RunFrames(3);
        Assert.Equal(1, log.Count("enter"));

        rt.Scenes.Load("menu");
        // The load is asked for outside a frame; these frames let the change take place and the
        // world settle.
        loop.RunFrames(3);
        PhysicsSystem physics = rt.GetSystem<PhysicsSystem>();
        // The keeper is all that may remain: one body and one collider, with terrain and zone
        // gone.
        Assert.Equal(1, physics.BodyCount);
        Assert.Equal(1, physics.ColliderCount);
        Assert.True(Engine.Dynamics.Physics.Raycast(new Vector3(0, 60, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(keeper, hit.GameObject);
        // Starts at 29, just below the keeper's lower face at 29.5, so a hit would have to come
        // from the old scene.
        Assert.False(Engine.Dynamics.Physics.Raycast(new Vector3(0, 29, 0), -Vector3.UnitY, out hit), $"the old terrain is gone, hit {hit.Collider}");

        keeper.GetComponent<Rigidbody>()!.UseGravity = true;
        // One second of fall takes it from 30 to about 25, which shows that the body is still
        // simulated and not just still listed.
        loop.RunFrames(50);
        Assert.True(keeper.Transform.Position.Y < 26f, "the surviving body still falls");
    }

    [Fact]
    public void Part_moved_on_its_body_collides_at_its_new_place_without_a_new_touch()
    {
        using var w = new PhysicsWorld();
        PhysicsWorld.Terrain();
        var plane = new GameObject("plane") { Tag = "Player" };
        plane.Transform.Position = new Vector3(0, 1.5f, 0);
        PhysicsWorld.Body(plane);
        ContactLog log = plane.AddComponent<ContactLog>();
        var gear = new GameObject("gear", plane.Transform) { Tag = "Player" };
        // The box is 1 m high and centred 0.5 m below the body, so its lower face is at -1 and the
        // body comes to rest at about 1.
        gear.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        gear.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        w.Steps(100);
        Assert.InRange(plane.Transform.Position.Y, 0.95f, 1.05f); // resting on the gear box

        // Lower the gear by half a metre: the body is lifted, yet it is the same touch.
        for (int i = 0; i < 10; i++)
        {
            // Goes from -0.55 to -1.0 in steps of 5 cm, which brings the lower face to -1.5 and
            // the resting height to about 1.5.
            gear.Transform.LocalPosition = new Vector3(0, -0.5f - 0.05f * (i + 1), 0);
            w.Steps(1);
        }
        w.Steps(100);

        Assert.InRange(plane.Transform.Position.Y, 1.45f, 1.55f);
        Assert.Equal(new[] { "collide:Environment" }, log.Events);
    }

    [Fact]
    public void Collider_put_under_a_body_or_taken_off_it_changes_owner()
    {
        using var w = new PhysicsWorld();
        var plane = new GameObject("plane") { Tag = "Player" };
        plane.Transform.Position = new Vector3(0, 20, 0);
        Rigidbody rb = PhysicsWorld.Body(plane, gravity: false);
        GameObject part = PhysicsWorld.Box("part", "Player", new Vector3(5, 20, 0), Vector3.One);
        // A collider without a body above it has no owner. The steps here and after each change
        // let the physics take up the new arrangement before it is checked.
        w.Steps(2);
        Assert.Null(part.GetComponent<BoxCollider>()!.AttachedRigidbody);

        part.Transform.SetParent(plane.Transform);
        // Set after SetParent, so it is an offset from the plane and puts the part at (1, 20, 0).
        part.Transform.LocalPosition = new Vector3(1, 0, 0);
        w.Steps(2);
        Assert.Same(rb, part.GetComponent<BoxCollider>()!.AttachedRigidbody);

        part.Transform.SetParent(null);
        part.Transform.Position = new Vector3(-5, 20, 0);
        w.Steps(2);
        Assert.Null(part.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Off the body, the part has to be found as a collider of its own at its new place, away
        // from the plane at x = 0.
        Assert.True(Engine.Dynamics.Physics.Raycast(new Vector3(-5, 30, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(part, hit.GameObject);
    }

    [Fact]
    public void Objects_switched_after_shutdown_do_not_fault()
    {
        // Held without using, because the test ends the world itself and goes on with its objects.
        var w = new PhysicsWorld();
        GameObject plane = PhysicsWorld.Box("plane", "Player", Vector3.Zero, Vector3.One);
        PhysicsWorld.Body(plane);
        w.Steps(2);
        w.Dispose();

        // Added after the shutdown, so it records just what the calls below log.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            plane.SetActive(false);
            plane.SetActive(true);
            // On a world that has ended, the query has to answer with no hit and not throw.
            Assert.False(w.System.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
            Assert.Empty(sink.Entries);
        }
        finally
        {
            // The log is shared by the whole process, so a sink left in place would go on
            // collecting lines from other tests.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Destroyed_body_leaves_the_world_and_its_trigger_sees_one_exit()
    {
        using var w = new PhysicsWorld();
        GameObject zone = PhysicsWorld.Box("zone", "box_Trig", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        ContactLog log = zone.AddComponent<ContactLog>();
        GameObject plane = PhysicsWorld.Box("plane", "Player", Vector3.Zero, Vector3.One);
        PhysicsWorld.Body(plane, gravity: false);
        w.Steps(5);

        // The plane vanishes without moving out of the zone, so the exit has to come from the
        // removal itself.
        Component.Destroy(plane);
        w.Steps(5);

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(1, log.Count("exit"));
        Assert.Equal(6, log.Count("stay")); // the object goes at the end of the frame, after that frame's step
        Assert.Equal(0, w.System.BodyCount);
        // The zone's own collider stays.
        Assert.Equal(1, w.System.ColliderCount);
    }
}
