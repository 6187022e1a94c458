using System.Numerics;
using Jitter2.Dynamics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using JWorld = Jitter2.World;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// The physics of one running game, on Jitter2: bodies, colliders and hinges register themselves when enabled, the frame
/// loop steps it, and game code asks it ray casts, line tests and sphere overlaps.
/// Each step (0.02 s, two substeps, single-threaded): colliders and bodies take up changes made by game code (shapes are
/// resized or moved in place where they can be, else rebuilt; moved nodes teleport their bodies, added forces change velocities), the world steps, body poses go back to
/// the nodes, the trigger and contact passes run, and their calls are made.
/// Queries see the colliders as of the last step, plus any collider enabled since. Colliding particles meet the same
/// colliders, triggers left out.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSimulation, IParticleCollision
{
    readonly JWorld _jitter = new();
    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _bodies = new();
    readonly List<HingeJoint> _joints = new();
    readonly Dictionary<SceneObject, BodyCarrier> _staticCarriers = new();
    readonly List<Collider> _pending = new();
    readonly Dictionary<ulong, Collider> _shapeOwners = new();
    readonly List<BodyCarrier> _materialChanges = new();
    readonly List<PairEvent> _triggerEvents = new();
    readonly List<PairEvent> _contactEvents = new();
    readonly TriggerPass _triggerPass;
    readonly ContactPass _contactPass;
    readonly MaterialMixer _materials;
    readonly QueryRunner _queries;
    readonly PointerPresses _pointer;
    readonly Action<Arbiter> _onContactBegins;

    static PhysicsWorld()
    {
        Jitter2.Logger.Listener ??= (level, message) =>
        {
            if (level != Jitter2.Logger.LogLevel.Information) Log.Warning("physics: " + message);
        };
    }

    PhysicsWorld(World world)
    {
        World = world;
        Settings = PhysicsSettings.Load(world.Content);
        _jitter.SubstepCount = 2;
        _jitter.Gravity = Settings.Gravity.ToJitter();
        _jitter.SolveMode = Settings.Deterministic ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular;
        _jitter.BroadPhaseFilter = new LayerFilter(Settings.Layers);
        _triggerPass = new TriggerPass(_jitter.DynamicTree, Settings.Layers);
        _contactPass = new ContactPass(_shapeOwners);
        _materials = new MaterialMixer(_shapeOwners);
        _queries = new QueryRunner(_jitter.DynamicTree);
        _pointer = new PointerPresses(world, this);
        _onContactBegins = _materials.Apply;
    }

    /// <summary>The world's physics, made on first use and kept on <see cref="World.Physics"/> for the frame loop.</summary>
    public static PhysicsWorld Of(World world)
    {
        if (world.Physics is PhysicsWorld existing) return existing;
        if (world.Physics is not null) Log.Warning($"the world's {world.Physics.GetType().Name} is replaced by the physics world");
        var created = new PhysicsWorld(world);
        world.Physics = created;
        return created;
    }

    public World World { get; }
    public PhysicsSettings Settings { get; }

    public Vector3 Gravity
    {
        get => _jitter.Gravity.ToNumerics();
        set => _jitter.Gravity = value.ToJitter();
    }

    /// <summary>Which layers collide; changes apply from the next contact that begins.</summary>
    public LayerMatrix Layers => Settings.Layers;

    /// <summary>The "default layers" of queries: every layer but those the settings tell queries to skip.</summary>
    public int DefaultQueryMask => Settings.DefaultQueryMask;

    // ---- queries ----

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; a collider the ray starts inside is not hit.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int? layerMask = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        Flush();
        return _queries.CastRay(origin, direction, maxDistance, layerMask ?? DefaultQueryMask, triggers, staticOnly: false, out hit);
    }

    /// <summary>The nearest collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool TestLine(Vector3 from, Vector3 to, out RayHit hit, int? layerMask = null, QueryTriggers triggers = QueryTriggers.Include) =>
        CastRay(from, to - from, out hit, Vector3.Distance(from, to), layerMask, triggers);

    public bool Segment(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
    {
        bool met = TestLine(from, to, out RayHit ray, layerMask, QueryTriggers.Ignore);
        hit = met ? new ParticleHit(ray.Point, ray.Normal, ray.Object) : default;
        return met;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that touch the sphere, nearest surface first and then in
    /// creation order, so "the first one found" is the same every time. Returns how many there are.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int? layerMask = null,
        QueryTriggers triggers = QueryTriggers.Include)
    {
        Flush();
        return _queries.OverlapSphere(centre, radius, layerMask ?? DefaultQueryMask, triggers, staticOnly: false, results);
    }

    internal bool CastRayAtLevel(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RayHit hit)
    {
        Flush();
        return _queries.CastRay(origin, direction, maxDistance, mask, QueryTriggers.Ignore, staticOnly: true, out hit);
    }

    internal int OverlapLevel(Vector3 centre, float radius, int mask, List<Collider> results)
    {
        Flush();
        return _queries.OverlapSphere(centre, radius, mask, QueryTriggers.Ignore, staticOnly: true, results);
    }

    /// <summary>The colliders without a body, for the navigation bake.</summary>
    internal IEnumerable<Collider> StaticColliders()
    {
        Flush();
        foreach (var c in _colliders)
            if (c.Carrier is { } carrier && !Component.Exists(carrier.Body)) yield return c;
    }

    // ---- stepping ----

    public void Simulate(float step)
    {
        if (!(step > 0f)) return;
        Flush();
        SyncColliders();
        foreach (var body in _bodies) body.BeforeStep(step);
        foreach (var carrier in _staticCarriers.Values)
            if (carrier.NodeMoved) carrier.TeleportToNode();
        foreach (var carrier in _materialChanges) _materials.Refresh(carrier);
        _materialChanges.Clear();
        foreach (var joint in _joints) joint.BeforeStep(_jitter);

        StepJitter(step);

        // Contacts are read before any pose is corrected by hand, which would drop them.
        _contactPass.Run(_bodies);
        foreach (var joint in _joints) joint.AfterStep();
        foreach (var body in _bodies) body.AfterStep();
        _triggerPass.Run(_colliders);

        _triggerEvents.Clear();
        _contactEvents.Clear();
        _triggerPass.Pairs.Collect(_triggerEvents);
        _contactPass.Pairs.Collect(_contactEvents);
        PhysicsReports.Deliver(_triggerEvents, _contactEvents);
    }

    public void DeliverPointerPresses() => _pointer.Update();

    /// <summary>Bodies from which the solver's worker threads pay for their hand-over.</summary>
    const int MultiThreadedFrom = 64;

    /// <summary>Jitter2's worker threads are one pool for the process: a world that finds it busy steps on its own thread.</summary>
    static readonly object SolverPool = new();

    void StepJitter(float step)
    {
        if (_bodies.Count < MultiThreadedFrom || !Monitor.TryEnter(SolverPool))
        {
            _jitter.Step(step, multiThread: false);
            return;
        }
        try { _jitter.Step(step, multiThread: true); }
        finally { Monitor.Exit(SolverPool); }
    }

    /// <summary>Takes up what game code changed: moved or re-parented nodes, shape fields, trigger flags, layers, materials.</summary>
    void SyncColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var carrier = c.Carrier;
            if (carrier is null) continue;
            if (c.Node.PoseVersion != c.SeenPoseVersion)
            {
                c.SeenPoseVersion = c.Node.PoseVersion;
                if (FindCarrier(c) != carrier)
                {
                    Attach(c);
                    continue;
                }
                var placement = Placement.Of(c.Node, carrier.Node);
                if (!placement.SameAs(c.BuiltPlacement) && !Reshape(c, placement))
                {
                    Build(c);
                    continue;
                }
            }
            if (c.isTrigger != c.BuiltTrigger || c.Object.Layer != c.BuiltLayer
                || (c is MeshCollider { convex: false } && c.BuiltForDynamicBody != CarriesDynamic(carrier)))
                Build(c);
            else if (c.ShapeFieldsChanged() && !Reshape(c, c.BuiltPlacement))
                Build(c);
            if (c.material != c.AppliedMaterial)
            {
                c.AppliedMaterial = c.material;
                if (!carrier.MaterialDirty)
                {
                    carrier.MaterialDirty = true;
                    _materialChanges.Add(carrier);
                }
            }
        }
    }

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.Physics is not null) return;
        c.Physics = this;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        _pending.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Physics != this) return;
        Leave(c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.RegistryIndex] = moved;
        moved.RegistryIndex = c.RegistryIndex;
        _colliders.RemoveAt(last);
        c.RegistryIndex = -1;
        _pending.Remove(c);
        _triggerPass.Pairs.Forget(c);
        _contactPass.Pairs.Forget(c);
        c.Physics = null;
    }

    internal void Add(Rigidbody body)
    {
        if (body.Physics is not null) return;
        body.Physics = this;
        body.ResetApplied();
        var carrier = new BodyCarrier(_jitter, body.Object, body);
        carrier.Jitter.BeginCollide += _onContactBegins;
        body.Carrier = carrier;
        _bodies.Add(body);
        body.ApplyFields();
        // Colliders already in the subtree now belong to this body.
        foreach (var c in body.Object.GetComponentsInChildren<Collider>())
            if (c.Physics == this && !_pending.Contains(c)) _pending.Add(c);
    }

    internal void Remove(Rigidbody body)
    {
        if (body.Physics != this) return;
        var carrier = body.Carrier!;
        foreach (var c in carrier.Colliders.ToArray())
        {
            Leave(c);
            if (!_pending.Contains(c)) _pending.Add(c);
        }
        _jitter.Remove(carrier.Jitter);
        _bodies.Remove(body);
        body.Carrier = null;
        body.Physics = null;
    }

    internal void Add(HingeJoint joint)
    {
        if (joint.Physics is not null) return;
        joint.Physics = this;
        _joints.Add(joint);
    }

    internal void Remove(HingeJoint joint)
    {
        if (joint.Physics != this) return;
        joint.Drop();
        _joints.Remove(joint);
        joint.Physics = null;
    }

    /// <summary>Gives colliders enabled (or orphaned) since the last call their shapes, on the body they belong to.</summary>
    void Flush()
    {
        if (_pending.Count == 0) return;
        _pending.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var c in _pending)
            if (c.Physics == this) Attach(c);
        _pending.Clear();
    }

    void Attach(Collider c)
    {
        var owner = FindCarrier(c);
        if (c.Carrier != owner)
        {
            Leave(c);
            c.Carrier = owner;
            owner.Colliders.Add(c);
        }
        Build(c);
    }

    /// <summary>The nearest body on the collider's object or an ancestor; else the static carrier of its own object.</summary>
    BodyCarrier FindCarrier(Collider c)
    {
        for (var o = c.Object; SceneObject.Exists(o); o = o.Parent)
            foreach (var component in o.ComponentList)
                if (component is Rigidbody { Carrier: { } carrier } body && body.Physics == this) return carrier;
        if (!_staticCarriers.TryGetValue(c.Object, out var own))
        {
            own = new BodyCarrier(_jitter, c.Object, null);
            _staticCarriers.Add(c.Object, own);
        }
        return own;
    }

    /// <summary>(Re)makes the collider's shapes on its carrier from its current fields and placement.</summary>
    void Build(Collider c)
    {
        var carrier = c.Carrier!;
        RemoveParts(c);
        c.BuiltPlacement = Placement.Of(c.Node, carrier.Node);
        c.BuiltTrigger = c.isTrigger;
        c.BuiltLayer = c.Object.Layer;
        c.BuiltForDynamicBody = CarriesDynamic(carrier);
        c.AppliedMaterial = c.material;
        c.SeenPoseVersion = c.Node.PoseVersion;
        c.BuildParts(c.BuiltPlacement, c.BuiltForDynamicBody, c.Parts);
        if (c.Parts.Count == 0) return;
        foreach (var part in c.Parts) _shapeOwners[part.ShapeId] = c;
        carrier.Jitter.AddShapes(c.Parts, MassInertiaUpdateMode.Preserve);
        carrier.MassDirty = true;
    }

    /// <summary>
    /// Resizes and moves the collider's shapes where they are: a detector swinging with the camera or a crouching capsule
    /// keeps its shapes and contacts, and nothing is allocated.
    /// </summary>
    bool Reshape(Collider c, in Placement placement)
    {
        if (!c.ReshapeParts(placement)) return false;
        c.BuiltPlacement = placement;
        foreach (var part in c.Parts) _jitter.DynamicTree.Update(part);
        var carrier = c.Carrier!;
        carrier.MassDirty = true;
        // A body asleep must wake to find what its moved collider now touches.
        if (carrier.IsDynamic) carrier.Jitter.SetActivationState(true);
        return true;
    }

    static bool CarriesDynamic(BodyCarrier carrier) => Component.Exists(carrier.Body) && !carrier.Body.isKinematic;

    void RemoveParts(Collider c)
    {
        if (c.Parts.Count == 0) return;
        var carrier = c.Carrier!;
        if (carrier.Jitter.IsValid) carrier.Jitter.RemoveShapes(c.Parts, MassInertiaUpdateMode.Preserve);
        foreach (var part in c.Parts) _shapeOwners.Remove(part.ShapeId);
        c.Parts.Clear();
        carrier.MassDirty = true;
    }

    /// <summary>Takes the collider off its carrier; a static carrier left empty leaves the world.</summary>
    void Leave(Collider c)
    {
        var carrier = c.Carrier;
        if (carrier is null) return;
        RemoveParts(c);
        carrier.Colliders.Remove(c);
        c.Carrier = null;
        if (!Component.Exists(carrier.Body) && carrier.Colliders.Count == 0)
        {
            _jitter.Remove(carrier.Jitter);
            _staticCarriers.Remove(carrier.Object);
        }
    }
}
