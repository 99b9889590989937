using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Glidepath.Engine.Dynamics;

/// <summary>
/// The physics world of one runtime, on Jitter2. Each fixed step it brings bodies to where code
/// put their transforms, steps the world single-threaded, writes simulated poses back to the
/// transforms and then calls the trigger and collision hooks of the objects involved.
/// </summary>
public sealed class PhysicsSystem : IEngineSystem, ITransformWatcher, IDisposable
{
    private readonly World world;
    private readonly ContactFilter filter;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();

    // Static colliders out of the world that hold a spare body (see Collider.SpareBody).
    private readonly List<Collider> spared = new(64);
    private readonly List<Collider> dirty = new();
    private readonly List<TerrainCollider> terrains = new();
    private readonly List<TerrainCollider> filling = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly List<RigidBodyShape> shapeBuffer = new();

    // Static shapes added since the last world step: tracked for movement in that one step, so
    // they find what they touch, and never after (nothing static moves by itself).
    private readonly List<RigidBodyShape> settling = new();

    // Where the bodies are when a large ground is placed, to order its triangles by.
    private Vector3[] bodyPoints = new Vector3[8];

    private readonly List<Collider> colliderBuffer = new();

    // Transforms of colliders that changed since the last step: only these are looked at for a new
    // pose or scale, so a step costs nothing for the thousands of static colliders that stay put.
    private readonly List<Transform> movedTransforms = new();
    private readonly List<Collider> movedBuffer = new();

    // Trigger overlaps of this step and the one before, and active solid contacts per collider pair.
    // Each starts with room for a busy moment, so the first overlap or contact of a flight (a
    // marker, the bird, the runway) grows no table mid-frame.
    private const int PairRoom = 64;
    private HashSet<ColliderPair> overlaps = new(PairRoom);
    private HashSet<ColliderPair> previousOverlaps = new(PairRoom);
    private readonly Dictionary<ColliderPair, Touch> touching = new(PairRoom);
    private readonly List<ContactEvent> events = new(PairRoom);
    private readonly List<ColliderPair> pairBuffer = new(PairRoom);
    private readonly List<ColliderPair> forgetBuffer = new(PairRoom);
    private readonly Action<Arbiter> beginCollide;
    private readonly Action<Arbiter> endCollide;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int rayMask;
    private bool rayIgnoresTriggers;
    private int nextColliderId = 1;
    private int stepCount;
    private bool disposed;

    public PhysicsSystem()
    {
        world = new World();
        world.Gravity = new JVector(0f, -9.81f, 0f);
        filter = new ContactFilter(this);
        world.NarrowPhaseFilter = filter;
        // Two static shapes never touch, yet the tree would keep every overlapping pair of them
        // (scenery on the ground, neighbouring ground triangles): thousands of pairs that grow
        // its pair table and, once they go, shrink it again mid-flight with a fresh 128 KB table.
        Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> treeFilter = world.DynamicTree.Filter;
        world.DynamicTree.Filter = (a, b) => !BothStatic(a, b) && treeFilter(a, b);
        beginCollide = OnBeginCollide;
        endCollide = OnEndCollide;
        rayPre = RayPre;
        rayPost = RayPost;
        WarmNarrowPhase();
    }

    /// <summary>
    /// The physics engine makes its contact solver's tables (per thread, about 38 KB) and the
    /// pair comparer on their first use: the first deep contact of a flight (the bird strike)
    /// would allocate them mid-frame. One deep test of two boxes and one pair lookup make them now.
    /// </summary>
    private void WarmNarrowPhase()
    {
        var box = new BoxShape(1f);
        JQuaternion turn = JQuaternion.Identity;
        JVector at = new(0.2f, 0.1f, 0f);
        NarrowPhase.MprEpa(box, box, turn, at, out _, out _, out _, out _, epaThreshold: 0f);
        NarrowPhase.MprEpa(box, box, turn, at, out _, out _, out _, out _);
        _ = EqualityComparer<ColliderPair>.Default;
    }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>The underlying world, for benches and diagnostics.</summary>
    internal World World => world;

    internal int BodyCount => bodies.Count;

    internal int ColliderCount => colliders.Count;

    // Registration.

    // After the runtime has shut down the world is gone; late enables and disables are ignored.

    internal void Add(Collider c)
    {
        if (c.Registered || disposed) return;
        c.Registered = true;
        c.System = this;
        if (c.Id == 0) c.Id = nextColliderId++;
        c.NeedsRebuild = true;
        c.ListIndex = colliders.Count;
        colliders.Add(c);
        // Building the shapes reads the world pose, so the watch starts with a clean transform.
        c.Transform.Watcher = this;
        MarkDirty(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered || disposed) return;
        Detach(c);
        c.Registered = false;
        // The last one takes its place: a search for it would make unloading 10,000 colliders cost
        // 50 million comparisons.
        Collider last = colliders[^1];
        colliders[c.ListIndex] = last;
        last.ListIndex = c.ListIndex;
        colliders.RemoveAt(colliders.Count - 1);
        c.ListIndex = -1;
        if (c.QueuedForFlush && dirty.Remove(c)) c.QueuedForFlush = false;
        ForgetPairs(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (!c.Registered || c.QueuedForFlush) return;
        c.QueuedForFlush = true;
        dirty.Add(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.Handle != null || disposed) return;
        rb.System = this;
        JBody b = world.CreateRigidBody();
        b.Tag = rb;
        b.Position = rb.Transform.Position;
        b.Orientation = rb.Transform.Rotation;
        b.BeginCollide += beginCollide;
        b.EndCollide += endCollide;
        rb.Handle = b;
        rb.SyncedPosition = rb.Transform.Position;
        rb.SyncedRotation = rb.Transform.Rotation;
        rb.SettingsDirty = true;
        bodies.Add(rb);
        ApplySettings(rb);
        if (!rb.IsKinematic)
        {
            b.Velocity = rb.StoredVelocity;
            b.AngularVelocity = rb.StoredAngularVelocity;
        }
        RebindAround(rb);
    }

    internal void Remove(Rigidbody rb)
    {
        JBody? b = rb.Handle;
        if (b == null || disposed) return;
        rb.RememberVelocity();
        colliderBuffer.Clear();
        colliderBuffer.AddRange(rb.Colliders);
        foreach (Collider c in colliderBuffer) Detach(c);
        rb.Colliders.Clear();
        b.BeginCollide -= beginCollide;
        b.EndCollide -= endCollide;
        world.Remove(b);
        rb.Handle = null;
        bodies.Remove(rb);
        rb.PendingAcceleration = Vector3.Zero;
        // Its colliders fall back to a body further up, or become static.
        foreach (Collider c in colliderBuffer)
        {
            ForgetPairs(c);
            c.NeedsRebuild = true;
            MarkDirty(c);
        }
        colliderBuffer.Clear();
    }

    // Colliders below a new body that were static or under a body further up move to it.
    private void RebindAround(Rigidbody rb)
    {
        Collider[] below = rb.GameObject.GetComponentsInChildren<Collider>();
        foreach (Collider c in below)
        {
            if (!c.Registered || c.AlwaysStatic || c.Body == rb) continue;
            c.NeedsRebuild = true;
            MarkDirty(c);
        }
    }

    /// <summary>Builds or rebuilds the shapes of colliders that changed since the last step.</summary>
    internal void Flush()
    {
        if (dirty.Count == 0) return;
        for (int i = 0; i < dirty.Count; i++)
        {
            Collider c = dirty[i];
            if (!c.Registered || c.IsDestroyed) continue;
            Rigidbody? owner = c.AlwaysStatic ? null : FindBody(c);
            if (!c.NeedsRebuild && owner == c.Body) continue;
            bool sameBody = owner == c.Body;
            Detach(c);
            // Reshaped or moved on the same body: contacts lapse as if the shapes had just
            // lost touch, so touching again at once is not a new collision.
            if (sameBody) ReleaseContacts(c);
            else ForgetPairs(c);
            Attach(c, owner);
        }
        for (int i = 0; i < dirty.Count; i++) dirty[i].QueuedForFlush = false;
        dirty.Clear();
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Handle != null) return rb;
        }
        return null;
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        shapeBuffer.Clear();
        Transform t = c.Transform;
        Vector3 scale = t.LossyScale;
        c.BuiltScale = scale;
        c.NeedsRebuild = false;
        if (rb != null)
        {
            Quaternion inv = Quaternion.Inverse(rb.Transform.Rotation);
            Vector3 offset = Vector3.Transform(t.Position - rb.Transform.Position, inv);
            Quaternion turn = Quaternion.Normalize(inv * t.Rotation);
            c.BuiltOffset = offset;
            c.BuiltTurn = turn;
            if (!TryBuild(c, offset, turn, scale)) return;
            JBody b = rb.Handle!;
            foreach (RigidBodyShape s in shapeBuffer)
            {
                b.AddShape(s, MassInertiaUpdateMode.Preserve);
                shapeOwners[s.ShapeId] = c;
                c.Shapes.Add(s);
            }
            c.Body = rb;
            rb.Colliders.Add(c);
            rb.SettingsDirty = true;
            b.SetActivationState(true);
        }
        else
        {
            // A spare body and shapes made ahead are taken when the shapes still fit the scale.
            if (c is not TerrainCollider && c.SpareShapes.Count > 0 && c.SpareScale == scale) shapeBuffer.AddRange(c.SpareShapes);
            else if (!TryBuild(c, Vector3.Zero, Quaternion.Identity, scale)) return;
            c.SpareShapes.Clear();
            JBody b = c.SpareBody ?? world.CreateRigidBody();
            c.SpareBody = null;
            b.MotionType = MotionType.Static;
            b.Tag = c;
            c.StaticPosition = t.Position;
            c.StaticRotation = t.Rotation;
            b.Position = c.StaticPosition;
            b.Orientation = c.StaticRotation;
            c.StaticBody = b;
            if (c is TerrainCollider ground)
            {
                terrains.Add(ground);
                PlaceGround(ground);
            }
            else
            {
                foreach (RigidBodyShape s in shapeBuffer) b.AddShape(s, MassInertiaUpdateMode.Preserve);
                settling.AddRange(shapeBuffer);
                foreach (RigidBodyShape s in shapeBuffer)
                {
                    shapeOwners[s.ShapeId] = c;
                    c.Shapes.Add(s);
                }
            }
        }
        shapeBuffer.Clear();
    }

    // Ground triangles put into the world per frame: about 1.7 µs each once the code is warm (3 ms
    // a frame), 7 µs in a process's first level (14 ms); a ground of 80 000 triangles is whole
    // within 40 frames, two thirds of a second at 60 Hz, long before a body could reach its far rings.
    internal const int GroundTrianglesPerFrame = 2000;

    // A ground small enough goes in at once; a larger one over the next frames, nearest to the
    // moving bodies first, each triangle's shape made only as it goes in. The first batch, the
    // rings under and around the bodies, goes in at once and is tracked for its first step, so a
    // body resting on it finds it; later batches lie beyond where any body was and join the tree
    // untracked (a body reaching them finds them as it moves).
    private void PlaceGround(TerrainCollider ground)
    {
        if (ground.Mesh is not { } mesh) return;
        int count = mesh.Indices.Length;
        shapeOwners.EnsureCapacity(shapeOwners.Count + count);
        ground.Shapes.Capacity = Math.Max(ground.Shapes.Capacity, count);
        ground.OrderNext = 0;
        if (count <= GroundTrianglesPerFrame)
        {
            ground.Order = null;
            for (int i = 0; i < count; i++) AddGroundTriangle(ground, i, tracked: true);
            return;
        }
        if (bodyPoints.Length < bodies.Count) bodyPoints = new Vector3[bodies.Count * 2];
        for (int k = 0; k < bodies.Count; k++) bodyPoints[k] = bodies[k].Transform.Position;
        ground.Order = ground.TrianglesNearestFirst(bodyPoints.AsSpan(0, bodies.Count));
        filling.Add(ground);
        FeedGround(ground, GroundTrianglesPerFrame, tracked: true);
    }

    private void AddGroundTriangle(TerrainCollider ground, int triangle, bool tracked)
    {
        var s = new TriangleShape(ground.Mesh!, triangle);
        ground.StaticBody!.AddShape(s, MassInertiaUpdateMode.Preserve);
        shapeOwners[s.ShapeId] = ground;
        ground.Shapes.Add(s);
        if (tracked) settling.Add(s);
        else world.DynamicTree.DeactivateProxy(s);
    }

    // Adds up to `budget` of a ground's waiting triangles and returns how many it added; the
    // ground leaves the list once whole.
    private int FeedGround(TerrainCollider ground, int budget, bool tracked)
    {
        int[]? order = ground.Order;
        if (order == null || ground.StaticBody == null) return 0;
        int start = ground.OrderNext, end = Math.Min(order.Length, start + budget);
        for (int i = start; i < end; i++) AddGroundTriangle(ground, order[i], tracked);
        ground.OrderNext = end;
        if (end == order.Length)
        {
            ground.Order = null;
            filling.Remove(ground);
        }
        return end - start;
    }

    // A new scene's colliders go into the world in the frame that built it, behind the loading
    // screen, its grounds whole: fed over the first frames of play a ground cost 3 ms a frame warm
    // and 14 ms in a process's first level, and the first step's attaching of every collider
    // about 1 ms and 30-110 KB, in frames the player sees. One a first-frame hook reshapes or
    // puts under a new body is attached again at the first step, as any change is.
    void IEngineSystem.SceneLoaded(Scene scene)
    {
        if (disposed) return;
        Flush();
        for (int i = filling.Count - 1; i >= 0; i--)
        {
            TerrainCollider ground = filling[i];
            FeedGround(ground, ground.Order?.Length ?? 0, tracked: false);
        }
        MakeSpares(scene);
    }

    // Each frame, steps or none (a fast frame may have no physics step), the next batch goes in:
    // a ground placed during play (a scene's own are whole before its first frame).
    void IEngineSystem.FrameStart()
    {
        int budget = GroundTrianglesPerFrame;
        for (int i = filling.Count - 1; i >= 0 && budget > 0; i--) budget -= FeedGround(filling[i], budget, tracked: false);
    }

    private bool TryBuild(Collider c, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        try
        {
            c.BuildShapes(shapeBuffer, offset, turn, scale);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"{c.GetType().Name} on '{c.Name}' has no usable shape and is left out of physics: {ex.Message}");
            shapeBuffer.Clear();
            return false;
        }
    }

    private void Detach(Collider c)
    {
        foreach (RigidBodyShape s in c.Shapes) shapeOwners.Remove(s.ShapeId);
        if (c.StaticBody != null && c is not TerrainCollider && !c.IsDestroyed && !c.GameObject.IsDestroyed)
        {
            // Kept out of the world for when it is switched on again: its shapes leave the tree,
            // the shapeless static body stays (it touches nothing) until its scene goes.
            JBody b = c.StaticBody;
            foreach (RigidBodyShape s in c.Shapes) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.SpareBody = b;
            c.SpareShapes.Clear();
            // Shapes about to be rebuilt (a changed size) are not kept.
            if (!c.NeedsRebuild) c.SpareShapes.AddRange(c.Shapes);
            c.SpareScale = c.BuiltScale;
            c.StaticBody = null;
            for (int i = settling.Count - 1; i >= 0; i--)
                if (c.SpareShapes.Contains(settling[i])) settling.RemoveAt(i);
            if (!spared.Contains(c)) spared.Add(c);
        }
        else if (c.StaticBody != null)
        {
            world.Remove(c.StaticBody);
            c.StaticBody = null;
            if (c is TerrainCollider terrain)
            {
                terrains.Remove(terrain);
                terrain.Order = null;
                filling.Remove(terrain);
            }
        }
        else if (c.Body != null && c.Body.Handle != null)
        {
            JBody b = c.Body.Handle;
            foreach (RigidBodyShape s in c.Shapes) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Body.Colliders.Remove(c);
            c.Body.SettingsDirty = true;
            b.SetActivationState(true);
        }
        c.Shapes.Clear();
        c.Body = null;
    }

    // Stepping.

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    /// <summary>One physics step: push code-moved poses, simulate, write poses back, call hooks.</summary>
    internal void Step(float dt)
    {
        if (disposed || dt <= 0f) return;
        Flush();
        PushPoses(dt);
        Flush(); // parts that moved on their bodies
        overlaps.Clear();
        stepCount++;
        world.Step(dt, multiThread: false);
        SettleStatics();
        ExpireContacts();
        PullPoses();
        KeepOverlappingAwake();
        Dispatch();
    }

    private static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    // Static shapes that have had their first step stop being tracked for movement: each tracked
    // shape's box is updated every step, which for 80 000 ground triangles costs milliseconds.
    private void SettleStatics()
    {
        DynamicTree tree = world.DynamicTree;
        for (int i = 0; i < settling.Count; i++)
        {
            RigidBodyShape s = settling[i];
            if (s.RigidBody != null && tree.IsActive(s)) tree.DeactivateProxy(s);
        }
        settling.Clear();
    }

    private void PushPoses(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            JBody b = rb.Handle!;
            if (rb.SettingsDirty) ApplySettings(rb);
            Transform t = rb.Transform;
            Vector3 p = t.Position;
            Quaternion q = t.Rotation;
            if (p != rb.SyncedPosition || q != rb.SyncedRotation)
            {
                b.Position = p;
                b.Orientation = q;
                rb.SyncedPosition = p;
                rb.SyncedRotation = q;
                b.SetActivationState(true);
            }
            TrackColliderPlacement(rb, p, q);
            if (rb.IsKinematic)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            else if (rb.PendingAcceleration != Vector3.Zero)
            {
                b.Velocity = (Vector3)b.Velocity + rb.PendingAcceleration * dt;
                b.SetActivationState(true);
            }
            rb.PendingAcceleration = Vector3.Zero;
        }
        for (int i = 0; i < movedTransforms.Count; i++)
        {
            Transform t = movedTransforms[i];
            t.WatcherTold = false;
            if (t.IsDestroyed) continue;
            movedBuffer.Clear();
            t.GameObject.GetComponents(movedBuffer);
            for (int k = 0; k < movedBuffer.Count; k++)
            {
                Collider c = movedBuffer[k];
                if (c.Registered && c.System == this) TrackPlacement(c, t);
            }
        }
        movedTransforms.Clear();
        movedBuffer.Clear();
    }

    void ITransformWatcher.TransformChanged(Transform transform) => movedTransforms.Add(transform);

    // A collider whose transform changed: rebuilt if its scale changed; a static one is moved.
    private void TrackPlacement(Collider c, Transform t)
    {
        if (t.LossyScale != c.BuiltScale && c.Shapes.Count > 0)
        {
            c.NeedsRebuild = true;
            MarkDirty(c);
        }
        JBody? s = c.StaticBody;
        if (s == null) return;
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        if (p == c.StaticPosition && q == c.StaticRotation) return;
        c.StaticPosition = p;
        c.StaticRotation = q;
        s.Position = p;
        s.Orientation = q;
        // A static collider that moved may have been put under a body.
        if (!c.AlwaysStatic && FindBody(c) != null) MarkDirty(c);
    }

    // A collider moved or turned relative to its body (an animated part) is rebuilt at its new place.
    private void TrackColliderPlacement(Rigidbody rb, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        List<Collider> list = rb.Colliders;
        if (list.Count == 0) return;
        Quaternion inv = Quaternion.Inverse(bodyRotation);
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            Transform t = c.Transform;
            if (t == rb.Transform) continue;
            Vector3 offset = Vector3.Transform(t.Position - bodyPosition, inv);
            Quaternion turn = inv * t.Rotation;
            if (Vector3.DistanceSquared(offset, c.BuiltOffset) < 1e-6f && MathF.Abs(Quaternion.Dot(turn, c.BuiltTurn)) > 1f - 1e-6f) continue;
            c.NeedsRebuild = true;
            MarkDirty(c);
        }
    }

    private void ApplySettings(Rigidbody rb)
    {
        JBody b = rb.Handle!;
        rb.SettingsDirty = false;
        // Kinematic bodies are dynamic bodies of infinite mass: nothing pushes them, yet they
        // still meet static triggers, which a kinematic Jitter body would not.
        if (rb.IsKinematic) b.SetMassInertia(JSymmetricMatrix.Zero, 0f, true);
        else if (b.Shapes.Count > 0) b.SetMassInertia(rb.Mass);
        else b.SetMassInertia(JSymmetricMatrix.Identity * rb.Mass, rb.Mass);
        b.AffectedByGravity = rb.UseGravity && !rb.IsKinematic;
        // Jitter turns gravity into a velocity change one step ahead; drop it when gravity goes off.
        if (!b.AffectedByGravity) b.Data.DeltaVelocity = JVector.Zero;
        float dt = EngineRuntime.CurrentOrNull?.Time.FixedDeltaTime ?? 0.02f;
        b.Damping = (DragFactor(rb.Drag, dt), DragFactor(rb.AngularDrag, dt));
        b.AllowedMotion = ToMotion(rb.Constraints);
    }

    private static float DragFactor(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    private static MotionAxes ToMotion(RigidbodyConstraints c)
    {
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private void PullPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            JBody b = rb.Handle!;
            if (rb.IsKinematic || !b.IsActive) continue;
            Vector3 p = b.Position;
            Quaternion q = b.Orientation;
            if (p == rb.SyncedPosition && q == rb.SyncedRotation) continue;
            Transform t = rb.Transform;
            t.SetPositionAndRotation(p, q);
            // Remember what the transform now says, so rounding under a parent is not taken for a code move.
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

    // A body inside a trigger must not fall asleep, or the trigger would stop seeing it.
    private void KeepOverlappingAwake()
    {
        foreach (ColliderPair p in overlaps)
        {
            p.A.Body?.Handle?.SetActivationState(true);
            p.B.Body?.Handle?.SetActivationState(true);
        }
    }

    // Contacts, found inside the world step; hooks run after it.

    private Collider? OwnerOf(RigidBodyShape s) => shapeOwners.TryGetValue(s.ShapeId, out Collider? c) ? c : null;

    private static bool IsMovable(Collider c) => c.Body is { IsKinematic: false };

    private bool FilterContact(RigidBodyShape a, RigidBodyShape b)
    {
        Collider? ca = OwnerOf(a), cb = OwnerOf(b);
        if (ca == null || cb == null) return true;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            overlaps.Add(new ColliderPair(ca, cb));
            return false;
        }
        // Kinematic against static or kinematic: neither can give way, so no contact.
        return IsMovable(ca) || IsMovable(cb);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!TryPair(arbiter, out ColliderPair pair)) return;
        bool known = touching.TryGetValue(pair, out Touch t);
        touching[pair] = new Touch(t.Arbiters + 1, 0);
        if (known) return;
        ref ContactData data = ref arbiter.Handle.Data;
        Vector3 point = data.Contact0.RelativePosition1 + arbiter.Body1.Position;
        Vector3 normal = data.Contact0.Normal;
        Vector3 v1 = arbiter.Body1.Velocity, v2 = arbiter.Body2.Velocity;
        Collider first = OwnerOf(arbiter.Body1, data.Key) ?? pair.A;
        // Jitter's normal points from the first body toward the second; each side gets it pointing at itself.
        events.Add(new ContactEvent(first, first == pair.A ? pair.B : pair.A, point, -normal, v1 - v2));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!TryPair(arbiter, out ColliderPair pair)) return;
        if (!touching.TryGetValue(pair, out Touch t) || t.Arbiters == 0) return;
        touching[pair] = new Touch(t.Arbiters - 1, t.Arbiters == 1 ? stepCount : 0);
    }

    // A pair stops touching only after it has had no contact for a few steps: a body sliding
    // over terrain hands its contact from triangle to triangle, or loses it for a step when code
    // moves it, and that is not a new touch.
    private void ExpireContacts()
    {
        forgetBuffer.Clear();
        foreach (KeyValuePair<ColliderPair, Touch> kv in touching)
        {
            if (kv.Value.Arbiters == 0 && stepCount - kv.Value.FreeSince >= ContactGraceSteps) forgetBuffer.Add(kv.Key);
        }
        for (int i = 0; i < forgetBuffer.Count; i++) touching.Remove(forgetBuffer[i]);
        forgetBuffer.Clear();
    }

    private const int ContactGraceSteps = 5;

    private readonly record struct Touch(int Arbiters, int FreeSince);

    // Both bodies of a pair of simulated bodies raise the event; count it once.
    private bool TryPair(Arbiter arbiter, out ColliderPair pair)
    {
        pair = default;
        ref ContactData data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out Collider? a) || !shapeOwners.TryGetValue(data.Key.Key2, out Collider? b)) return false;
        pair = new ColliderPair(a, b);
        return true;
    }

    private Collider? OwnerOf(JBody body, ArbiterKey key)
    {
        if (shapeOwners.TryGetValue(key.Key1, out Collider? a) && Owns(body, a)) return a;
        if (shapeOwners.TryGetValue(key.Key2, out Collider? b) && Owns(body, b)) return b;
        return null;
    }

    private static bool Owns(JBody body, Collider c) => c.StaticBody == body || c.Body?.Handle == body;

    private void Dispatch()
    {
        EngineRuntime? rt = EngineRuntime.CurrentOrNull;
        if (rt == null) return;
        // Collision enters.
        if (events.Count > 0)
        {
            for (int i = 0; i < events.Count; i++)
            {
                ContactEvent e = events[i];
                if (!e.A.Registered || !e.B.Registered) continue;
                SendCollision(rt, e.A, new Collision(e.B, e.Point, e.Normal, e.RelativeVelocity));
                SendCollision(rt, e.B, new Collision(e.A, e.Point, -e.Normal, -e.RelativeVelocity));
            }
            events.Clear();
        }
        // Trigger enter and stay, then exit for pairs that no longer overlap.
        pairBuffer.Clear();
        foreach (ColliderPair p in overlaps) pairBuffer.Add(p);
        for (int i = 0; i < pairBuffer.Count; i++)
        {
            ColliderPair p = pairBuffer[i];
            if (!previousOverlaps.Contains(p)) SendTrigger(rt, p, TriggerPhase.Enter);
            SendTrigger(rt, p, TriggerPhase.Stay);
        }
        pairBuffer.Clear();
        foreach (ColliderPair p in previousOverlaps)
        {
            if (!overlaps.Contains(p)) pairBuffer.Add(p);
        }
        for (int i = 0; i < pairBuffer.Count; i++) SendTrigger(rt, pairBuffer[i], TriggerPhase.Exit);
        pairBuffer.Clear();
        (previousOverlaps, overlaps) = (overlaps, previousOverlaps);
        overlaps.Clear();
    }

    private enum TriggerPhase { Enter, Stay, Exit }

    private static void SendTrigger(EngineRuntime rt, ColliderPair p, TriggerPhase phase)
    {
        if (phase != TriggerPhase.Exit && (!p.A.Registered || !p.B.Registered)) return;
        SendTrigger(rt, p.A, p.B, phase);
        SendTrigger(rt, p.B, p.A, phase);
    }

    // The hook goes to the collider's own object and, if different, to the object of its body.
    private static void SendTrigger(EngineRuntime rt, Collider self, Collider other, TriggerPhase phase)
    {
        if (self.IsDestroyed) return;
        GameObject go = self.GameObject;
        GameObject? bodyObject = self.Body?.GameObject;
        for (int k = 0; k < 2; k++)
        {
            GameObject? target = k == 0 ? go : bodyObject;
            if (target == null || (k == 1 && target == go)) continue;
            switch (phase)
            {
                case TriggerPhase.Enter: rt.SendTriggerEnter(target, other); break;
                case TriggerPhase.Stay: rt.SendTriggerStay(target, other); break;
                default: rt.SendTriggerExit(target, other); break;
            }
        }
    }

    private static void SendCollision(EngineRuntime rt, Collider self, Collision collision)
    {
        if (self.IsDestroyed) return;
        GameObject go = self.GameObject;
        rt.SendCollisionEnter(go, collision);
        GameObject? bodyObject = self.Body?.GameObject;
        if (bodyObject != null && bodyObject != go) rt.SendCollisionEnter(bodyObject, collision);
    }

    // A reshaped collider's contacts lapse as if the shapes had just lost touch (so touching again
    // at once is no new collision); a removed one forgets them. Its trigger overlaps end at the
    // next step, which then sends the exits.
    private void ReleaseContacts(Collider c) => EndContacts(c, forget: false);

    private void ForgetPairs(Collider c) => EndContacts(c, forget: true);

    private void EndContacts(Collider c, bool forget)
    {
        forgetBuffer.Clear();
        foreach (ColliderPair p in touching.Keys) if (p.Has(c)) forgetBuffer.Add(p);
        for (int i = 0; i < forgetBuffer.Count; i++)
        {
            if (forget) touching.Remove(forgetBuffer[i]);
            else touching[forgetBuffer[i]] = new Touch(0, stepCount);
        }
        forgetBuffer.Clear();
    }

    // Ray casts.

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that a ray from <paramref name="origin"/>
    /// along <paramref name="direction"/> meets within <paramref name="maxDistance"/>. Colliders the
    /// ray starts inside are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        hit = default;
        float len = direction.Length();
        if (disposed || !(len > 1e-12f) || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        Flush();
        JVector dir = direction / len;
        rayMask = layerMask;
        rayIgnoresTriggers = triggers == TriggerQuery.Ignore;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (found && proxy is RigidBodyShape shape && OwnerOf(shape) is { } c)
        {
            hit.Collider = c;
            hit.Distance = lambda;
            hit.Normal = normal;
        }
        // Terrain is cast against its height grid: Jitter's triangle test lets a ray slip through
        // exactly along a shared edge, which a probe straight down onto a grid line would do.
        float limit = hit.Collider != null ? lambda : maxDistance;
        for (int i = 0; i < terrains.Count; i++)
        {
            TerrainCollider t = terrains[i];
            if (!RayAccepts(t)) continue;
            if (t.Raycast(origin, dir, limit, out float d, out Vector3 n) && d < limit)
            {
                limit = d;
                hit.Collider = t;
                hit.Distance = d;
                hit.Normal = n;
            }
        }
        if (hit.Collider == null) return false;
        hit.Point = origin + (Vector3)dir * hit.Distance;
        return true;
    }

    private bool RayAccepts(Collider c) =>
        !(rayIgnoresTriggers && c.IsTrigger) && (rayMask & (1 << (c.GameObject.Layer & 31))) != 0;

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && OwnerOf(s) is { } c && c is not TerrainCollider && RayAccepts(c);

    // A ray starting inside a shape reports it at distance 0 with no normal; such hits do not count.
    private static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Scenes and shutdown.

    void IEngineSystem.SceneUnloaded(Scene scene)
    {
        // Unloading disables every behaviour, so only leftovers of destroyed objects remain here.
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            Collider c = colliders[i];
            if (c.IsDestroyed || c.GameObject.IsDestroyed || c.GameObject.Scene == scene) Remove(c);
        }
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            Rigidbody rb = bodies[i];
            if (rb.IsDestroyed || rb.GameObject.IsDestroyed || rb.GameObject.Scene == scene) Remove(rb);
        }
        previousOverlaps.RemoveWhere(p => !p.A.Registered || !p.B.Registered);
        for (int i = spared.Count - 1; i >= 0; i--)
        {
            Collider c = spared[i];
            if (c.SpareBody == null || c.IsDestroyed || c.GameObject.IsDestroyed || c.GameObject.Scene == scene) DropSpare(c, i);
        }
    }

    /// <summary>
    /// A new scene's hidden static colliders get their body and shapes now, behind the loading
    /// screen: a marker or volume shown mid-flight then joins the world without allocating.
    /// </summary>
    private void MakeSpares(Scene scene)
    {
        foreach (GameObject root in scene.RootObjects)
            foreach (Collider c in root.GetComponentsInChildren<Collider>(includeInactive: true))
                if (!c.Registered && !c.IsDestroyed && c.SpareBody == null && c is not TerrainCollider && !UnderBody(c)) MakeSpare(c);
    }

    private static bool UnderBody(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() != null) return true;
        return false;
    }

    private void MakeSpare(Collider c)
    {
        shapeBuffer.Clear();
        Vector3 scale = c.Transform.LossyScale;
        try
        {
            c.BuildShapes(shapeBuffer, Vector3.Zero, Quaternion.Identity, scale);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // Said when it joins the world, as before.
            shapeBuffer.Clear();
            return;
        }
        JBody b = world.CreateRigidBody();
        b.MotionType = MotionType.Static;
        b.Tag = c;
        c.SpareBody = b;
        c.SpareShapes.AddRange(shapeBuffer);
        c.SpareScale = scale;
        c.Shapes.Capacity = Math.Max(c.Shapes.Capacity, shapeBuffer.Count);
        shapeOwners.EnsureCapacity(shapeOwners.Count + shapeBuffer.Count);
        settling.Capacity = Math.Max(settling.Capacity, settling.Count + shapeBuffer.Count);
        if (!spared.Contains(c)) spared.Add(c);
        shapeBuffer.Clear();
    }

    private void DropSpare(Collider c, int index)
    {
        if (c.SpareBody != null) world.Remove(c.SpareBody);
        c.SpareBody = null;
        c.SpareShapes.Clear();
        spared.RemoveAt(index);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }

    private readonly record struct ContactEvent(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    /// <summary>An unordered pair of colliders.</summary>
    private readonly struct ColliderPair : IEquatable<ColliderPair>
    {
        public readonly Collider A;
        public readonly Collider B;

        public ColliderPair(Collider a, Collider b)
        {
            if (a.Id <= b.Id) { A = a; B = b; }
            else { A = b; B = a; }
        }

        public bool Has(Collider c) => A == c || B == c;

        public bool Equals(ColliderPair other) => A == other.A && B == other.B;

        public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

        public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
    }

    private sealed class ContactFilter : INarrowPhaseFilter
    {
        private readonly PhysicsSystem owner;
        private readonly TriangleEdgeCollisionFilter edges = new();

        public ContactFilter(PhysicsSystem owner) => this.owner = owner;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!owner.FilterContact(shapeA, shapeB)) return false;
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
