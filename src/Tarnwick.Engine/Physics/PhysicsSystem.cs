/*
 * Keeps the registries of colliders and bodies, moves the bodies each fixed step, and turns
 * touches that begin or end into calls on behaviours. FixedStep is the way through: Rebuild sorts
 * the registries when they or the hierarchy changed, Sync files what moved, StepBody moves and
 * solves one body at a time, and DetectTriggers looks for overlaps. Both kinds of touch go through
 * Touch, which stamps a pair with the step number; CollectExits takes an old stamp as an ended
 * touch, so it must run after all detection. Dispatch comes last because handlers may change the
 * world. The contact, probe and gathered lists are shared scratch, overwritten by the next use.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The collider and body registry and the physics step. Own code rather than a physics library: the game
/// needs ray casts, overlaps, triggers and a few props that bounce and settle, and this stays small, keeps
/// to the engine's layers and allocates nothing per step once the contact pairs exist. Queries and the step
/// read only the colliders that <see cref="ColliderGrid"/> files near them; the grid's header has the
/// numbers behind it.
/// </summary>
internal sealed class PhysicsSystem : IFrameSystem
{
    FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.Physics;

    /// <summary>
    /// Passes over all contacts of a body: an impulse at one contact changes the speed at the
    /// others, so each pass corrects what the last one disturbed.
    /// </summary>
    private const int SolverIterations = 4;
    /// <summary>
    /// Slower approaches get no bounce. Gravity adds about 0.2 to the speed in a step of 0.02 s, so
    /// a resting body stays below this and does not hop.
    /// </summary>
    private const float BounceThreshold = 1f;
    /// <summary>
    /// Compared squared with the velocity; the spin may be twice as high, 0.24.
    /// </summary>
    private const float SleepSpeed = 0.12f;
    private const float SleepSeconds = 0.3f;
    /// <summary>
    /// Overlap left in place by the push-out, so a resting body still finds its contact next step
    /// instead of losing it and starting its rest time anew.
    /// </summary>
    private const float Slop = 0.002f;

    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> solids = [];
    private readonly List<Collider> triggers = [];
    /// <summary>
    /// Filled by Rebuild alone, so a body that stops being live within a step is still listed;
    /// FixedStep asks again.
    /// </summary>
    private readonly List<Rigidbody> liveBodies = [];
    /// <summary>
    /// Colliders attached to a body, live or not; DetectTriggers picks the live ones each step.
    /// </summary>
    private readonly List<Collider> bodyColliders = [];
    private readonly List<Collider> liveBodyColliders = [];
    private readonly List<ContactProbe> probes = [];
    /// <summary>
    /// Contacts of the one body being stepped; GatherContacts empties it for the next.
    /// </summary>
    private readonly List<Contact> contacts = [];
    /// <summary>
    /// Touches in progress by PairKey. An entry here means its enter event was already raised.
    /// </summary>
    private readonly Dictionary<long, ContactPair> pairs = [];
    private readonly Stack<ContactPair> sparePairs = new();
    private readonly List<PhysicsEvent> events = [];
    private readonly ColliderGrid grid = new();
    private readonly List<Collider> queued = new(256);
    private readonly List<Collider> uncached = [];
    /// <summary>
    /// One element, overwritten for each collision dispatched.
    /// </summary>
    private readonly ContactPoint[] enterPoint = new ContactPoint[1];
    private readonly Collision toA = new(null!, [], Vector3.Zero);
    private readonly Collision toB = new(null!, [], Vector3.Zero);
    /// <summary>
    /// Head of a list linked through the colliders' own NextMoved, so queueing a move allocates
    /// nothing.
    /// </summary>
    private Collider? firstMoved;
    private Collider? lastMoved;
    /// <summary>
    /// Number of the current Sync, written to RefiledSync to tell which colliders it has already
    /// filed.
    /// </summary>
    private int syncs;
    private bool dirty;
    private int step;
    private int hierarchyVersion;
    /// <summary>
    /// Recorded together with hierarchyVersion: the version tells cheaply that something changed,
    /// this one lets BodiesStayed ask which branches did.
    /// </summary>
    private long hierarchyChanges = -1;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public IReadOnlyList<Collider> Colliders => colliders;

    internal ColliderGrid Grid => grid;

    /// <summary>
    /// The grid lists the collider from the next Sync, but its body and its solid flag are set only
    /// by the Rebuild of the next step.
    /// </summary>
    public void Add(Collider collider)
    {
        colliders.Add(collider);
        Queue(collider);
        dirty = true;
    }

    public void Remove(Collider collider)
    {
        colliders.Remove(collider);
        grid.Unfile(collider);
        // Sync refiles this list unconditionally, so a collider left here would return to the
        // grid.
        uncached.Remove(collider);
        dirty = true;
    }

    /// <summary>Their transform moved: these colliders are filed again before the next query.</summary>
    public void QueueMoved(List<Collider> onTransform)
    {
        foreach (var collider in CollectionsMarshal.AsSpan(onTransform))
        {
            // Appending a collider that is already linked would tie the list into a ring: with A
            // then B queued, A again would make B point to A while A still points to B.
            if (!collider.MoveQueued)
            {
                collider.MoveQueued = true;
                if (lastMoved is null)
                {
                    firstMoved = collider;
                }
                else
                {
                    lastMoved.NextMoved = collider;
                }
                lastMoved = collider;
            }
        }
    }

    /// <summary>The collider's shape changed: it is filed again before the next query.</summary>
    public void Queue(Collider collider)
    {
        if (!collider.Queued)
        {
            collider.Queued = true;
            queued.Add(collider);
        }
    }

    /// <summary>A collider under a UI rectangle, whose pose is derived on every read: it is refiled before every query.</summary>
    public void WatchUncached(Collider collider)
    {
        if (!uncached.Contains(collider))
        {
            uncached.Add(collider);
        }
    }

    /// <summary>Brings the grid up to date with every move and shape change since the last query.</summary>
    public void Sync()
    {
        // Shape changes first, then moves, each collider once: the order the grid's columns list them in.
        syncs++;
        // The flag is cleared even for a destroyed collider, which is then dropped without being
        // filed.
        for (var i = 0; i < queued.Count; i++)
        {
            var collider = queued[i];
            collider.Queued = false;
            collider.RefiledSync = syncs;
            if (!collider.IsDestroyed)
            {
                collider.UpdatePose();
                grid.File(collider);
            }
        }
        queued.Clear();
        // The list is detached before the walk, so a move queued from here on starts a new list
        // for the next Sync.
        var moved = firstMoved;
        firstMoved = null;
        lastMoved = null;
        while (moved is not null)
        {
            // Read before the link is cleared, or the rest of the list would be lost.
            var next = moved.NextMoved;
            moved.NextMoved = null;
            moved.MoveQueued = false;
            // A collider whose shape and transform both changed is in both lists; the loop above
            // has already posed and filed it.
            if (moved.RefiledSync != syncs && !moved.IsDestroyed)
            {
                moved.UpdatePose();
                grid.File(moved);
            }
            moved = next;
        }
        for (var i = 0; i < uncached.Count; i++)
        {
            uncached[i].UpdatePose();
            grid.File(uncached[i]);
        }
    }

    public void Add(Rigidbody body)
    {
        bodies.Add(body);
        dirty = true;
    }

    /// <summary>
    /// Its colliders keep pointing to it through AttachedRigidbody until the next Rebuild.
    /// </summary>
    public void Remove(Rigidbody body)
    {
        bodies.Remove(body);
        dirty = true;
    }

    /// <summary>
    /// Rebuild sorts by liveness and by the trigger and kinematic flags, so a change to these
    /// reaches the sorted lists only once the next step runs it.
    /// </summary>
    public void MarkDirty() => dirty = true;

    public void Reset()
    {
        colliders.Clear();
        bodies.Clear();
        solids.Clear();
        triggers.Clear();
        liveBodies.Clear();
        bodyColliders.Clear();
        liveBodyColliders.Clear();
        // Touches in progress are forgotten without exit events.
        pairs.Clear();
        events.Clear();
        grid.Clear();
        // A flag left set would make Queue ignore the collider from then on, as it would no longer
        // be in the list.
        foreach (var collider in queued)
        {
            collider.Queued = false;
        }
        for (var moved = firstMoved; moved is not null;)
        {
            var next = moved.NextMoved;
            moved.NextMoved = null;
            moved.MoveQueued = false;
            moved = next;
        }
        firstMoved = null;
        lastMoved = null;
        queued.Clear();
        uncached.Clear();
        Gravity = new Vector3(0f, -9.81f, 0f);
        // The registries are empty, so there is nothing to rebuild; the next Add sets it again.
        dirty = false;
    }

    public void FixedStep(float deltaTime)
    {
        step++;
        // The cheap version test comes first, and the branches are examined only when it differs.
        if (dirty || (hierarchyVersion != Transform.HierarchyVersion && !BodiesStayed()))
        {
            Rebuild();
        }
        Sync();
        foreach (var body in liveBodies)
        {
            // Kinematic bodies are not moved here, yet their colliders stand as solids for the
            // others.
            if (!body.IsKinematic && body.IsLive)
            {
                StepBody(body, deltaTime);
            }
        }
        // The bodies have moved since they were last filed, and the trigger search reads the grid.
        Sync();
        DetectTriggers();
        CollectExits();
        Dispatch();
    }

    // A move in the hierarchy changes which body holds a collider only when the branch moved holds a collider or a
    // body; a battle's moves are mostly of pooled shots and effects that hold neither.
    private bool BodiesStayed()
    {
        if (!GameObject.OnlyBranchesWithoutChanged<Collider>(hierarchyChanges) || !GameObject.OnlyBranchesWithoutChanged<Rigidbody>(hierarchyChanges))
        {
            return false;
        }
        // With both marks brought forward, later steps pass the cheap version test until the
        // hierarchy changes again.
        hierarchyVersion = Transform.HierarchyVersion;
        hierarchyChanges = GameObject.HierarchyChanges;
        return true;
    }

    private void Rebuild()
    {
        dirty = false;
        hierarchyVersion = Transform.HierarchyVersion;
        hierarchyChanges = GameObject.HierarchyChanges;
        solids.Clear();
        triggers.Clear();
        liveBodies.Clear();
        bodyColliders.Clear();
        foreach (var body in bodies)
        {
            // Emptied for bodies that are not live too, so none keeps colliders it no longer
            // holds.
            body.Colliders.Clear();
            if (body.IsLive)
            {
                liveBodies.Add(body);
            }
        }
        foreach (var collider in colliders)
        {
            // Inactive parents count, so a collider keeps its body while that body's object is
            // switched off.
            var body = collider.GameObject.GetComponentInParent<Rigidbody>(includeInactive: true);
            collider.AttachedRigidbody = body;
            collider.IsSolid = false;
            if (body is not null)
            {
                // Comes before the live test, because a collider may become live before the next
                // Rebuild.
                bodyColliders.Add(collider);
            }
            if (!collider.IsLive)
            {
                continue;
            }
            if (body is not null)
            {
                body.Colliders.Add(collider);
            }
            if (collider.IsTrigger)
            {
                // Solid colliders on a body that is not kinematic go in neither list.
                // GatherContacts accepts only solids, so two such bodies pass through each other.
                triggers.Add(collider);
            }
            else if (body is null || body.IsKinematic)
            {
                solids.Add(collider);
                collider.IsSolid = true;
            }
        }
    }

    /// <summary>
    /// Velocity is updated first and the new velocity moves the body; contacts are then found at
    /// the new place and solved, so the stored motion already includes their impulses.
    /// </summary>
    private void StepBody(Rigidbody body, float dt)
    {
        if (body.IsSleeping)
        {
            // A sleeping body keeps its contacts (and their pairs) until what holds it up goes away.
            UpdateBodyPoses(body);
            GatherContacts(body);
            if (contacts.Count == 0)
            {
                // It does not move in this step; gravity takes hold in the next.
                body.WakeUp();
            }
            else
            {
                // Renews the stamps; without this CollectExits would report an exit for a body
                // still lying where it was.
                TouchContactPairs(body);
            }
            return;
        }
        // A mass of zero or less gives 0: forces and contact impulses then do not change the
        // velocity, while gravity, being an acceleration, still does.
        var inverseMass = body.Mass > 0f ? 1f / body.Mass : 0f;
        var inverseInertia = body.InverseInertia;
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        // For a mass of 2, a pending force of 10 and a step of 0.02 s, the force adds 10 * 0.5 *
        // 0.02 = 0.1.
        velocity += ((body.UseGravity ? Gravity : Vector3.Zero) + (body.PendingForce * inverseMass)) * dt;
        spin += body.PendingTorque * inverseInertia * dt;
        // Used up by this step, so a lasting force has to be added again for each one.
        body.PendingForce = Vector3.Zero;
        body.PendingTorque = Vector3.Zero;
        // Dividing keeps the direction however large the drag; multiplying by 1 - drag * dt would
        // reverse the motion once that product passed 1.
        velocity /= 1f + (body.Drag * dt);
        spin /= 1f + (body.AngularDrag * dt);

        var transform = body.Transform;
        var com = body.WorldCenterOfMass;
        var displacement = velocity * dt;
        // Only the path is shortened. The velocity stays whole, so the solver still sees the full
        // speed of the impact.
        displacement = Sweep(body, com, displacement);
        var comOffset = com - transform.Position;
        var rotation = transform.Rotation;
        var angle = spin.Length() * dt;
        // Also guards the division by the spin's length below.
        if (angle > 1e-7f)
        {
            var turn = Quaternion.CreateFromAxisAngle(spin / spin.Length(), angle);
            rotation = Quaternion.Normalize(turn * rotation);
            // The offset turns with the body, so it rotates about its centre of mass and not about
            // the transform's origin, which is then placed back from the new centre.
            comOffset = Vector3.Transform(comOffset, turn);
        }
        var newCom = com + displacement;
        transform.SetPositionAndRotation(newCom - comOffset, rotation);

        UpdateBodyPoses(body);
        GatherContacts(body);
        if (contacts.Count > 0)
        {
            // Enter events report the speed of the impact, which the solver is about to change.
            var before = velocity;
            Solve(body, newCom, inverseMass, inverseInertia, ref velocity, ref spin);
            // Rolling resistance, so balls and grenades come to rest instead of rolling for ever.
            spin /= 1f + (2f * dt);
            TouchContactPairs(body, before);
            if (velocity.LengthSquared() < SleepSpeed * SleepSpeed && spin.LengthSquared() < 4f * SleepSpeed * SleepSpeed)
            {
                body.RestTime += dt;
            }
            else
            {
                body.RestTime = 0f;
            }
        }
        else
        {
            // In the air slowness is no rest: a thrown body nearly stops at the top of its arc and
            // must not fall asleep there.
            body.RestTime = 0f;
        }
        body.SetMotion(velocity, spin);
        // Rest has to be unbroken: at 0.02 s a step this takes about 15 slow steps in a row.
        if (body.RestTime >= SleepSeconds)
        {
            body.Sleep();
        }
    }

    // A fast body could pass through a thin wall in one step: stop it at the first solid along its path.
    private Vector3 Sweep(Rigidbody body, Vector3 from, Vector3 displacement)
    {
        // The body is treated as a ray from its centre of mass, with its smallest half-thickness
        // as the margin kept before a wall.
        var distance = displacement.Length();
        var radius = float.PositiveInfinity;
        foreach (var collider in body.Colliders)
        {
            if (!collider.IsTrigger)
            {
                radius = MathF.Min(radius, collider is BoxCollider box ? MathF.Min(box.HalfExtents.X, MathF.Min(box.HalfExtents.Y, box.HalfExtents.Z)) : ((RoundCollider)collider).RoundRadius);
            }
        }
        // Infinite means no solid shape to stop. A step no longer than the radius skips the search
        // and is left to the contact solver.
        if (float.IsInfinity(radius) || distance <= radius)
        {
            return displacement;
        }
        var direction = displacement / distance;
        var nearest = float.PositiveInfinity;
        // Bodies stepped earlier in this loop may have moved solids since the grid was last
        // brought up to date.
        Sync();
        var near = grid.Gather(Vector3.Min(from, from + displacement), Vector3.Max(from, from + displacement));
        foreach (var solid in near)
        {
            if (!solid.IsSolid || solid.AttachedRigidbody == body)
            {
                continue;
            }
            if (solid.RaycastShape(from, direction, distance, out var hit, out _) && hit < nearest)
            {
                nearest = hit;
            }
        }
        // Stops one radius before the hit: a wall at 0.5 and a radius of 0.1 leave 0.4 of the way.
        // If the wall is nearer than the radius, the body stays put instead of moving back.
        return float.IsInfinity(nearest) ? displacement : direction * MathF.Max(0f, nearest - radius);
    }

    /// <summary>
    /// Refreshes the poses only; filing them in the grid is left to the next Sync.
    /// </summary>
    private static void UpdateBodyPoses(Rigidbody body)
    {
        foreach (var collider in body.Colliders)
        {
            collider.UpdatePose();
        }
    }

    /// <summary>
    /// Leaves its result in the contacts list, which the caller must use before another body is
    /// gathered.
    /// </summary>
    private void GatherContacts(Rigidbody body)
    {
        contacts.Clear();
        Sync();
        foreach (var own in body.Colliders)
        {
            if (own.IsTrigger || !own.IsLive)
            {
                continue;
            }
            probes.Clear();
            own.AddContactProbes(probes);
            // The grid hands out one reused list, so nothing inside this loop may gather again.
            var near = grid.Gather(own.BoundsMin, own.BoundsMax);
            foreach (var other in near)
            {
                // The cheap tests run first, since the grid also returns the large colliders and
                // neighbours that merely share a column or bucket.
                if (!other.IsSolid || other.AttachedRigidbody == body || !other.IsLive || !own.BoundsOverlap(other))
                {
                    continue;
                }
                foreach (var probe in probes)
                {
                    if (other.Penetration(probe.Center, probe.Radius, out var normal, out var depth))
                    {
                        // The normal points out of the other collider, so the point is the probe's
                        // deepest one. Each touching probe adds its own contact, and both solver
                        // fields start at zero.
                        contacts.Add(new Contact
                        {
                            Own = own,
                            Other = other,
                            Point = probe.Center - (normal * probe.Radius),
                            Normal = normal,
                            Depth = depth,
                        });
                    }
                }
            }
        }
    }

    /// <summary>
    /// Applies impulses contact by contact, updating velocity and spin at once so the next contact
    /// sees the result, then corrects the overlap by moving the body without adding speed.
    /// </summary>
    private void Solve(Rigidbody body, Vector3 com, float inverseMass, float inverseInertia, ref Vector3 velocity, ref Vector3 spin)
    {
        var span = CollectionsMarshal.AsSpan(contacts);
        // The bounce speeds are fixed before any impulse is applied; later the approach speed
        // would already be reduced.
        for (var i = 0; i < span.Length; i++)
        {
            // By reference, so the writes land in the list's own storage and not in a copy.
            ref var c = ref span[i];
            var r = c.Point - com;
            var approach = Vector3.Dot(velocity + Vector3.Cross(spin, r), c.Normal);
            var bounce = (c.Own.Bounciness + c.Other.Bounciness) * 0.5f;
            // Approach is negative when moving into the surface: -4 with a bounce of 0.5 aims for
            // 2 outwards, while -0.5 aims for 0.
            c.TargetSpeed = approach < -BounceThreshold ? -bounce * approach : 0f;
        }
        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            for (var i = 0; i < span.Length; i++)
            {
                ref var c = ref span[i];
                var r = c.Point - com;
                var pointVelocity = velocity + Vector3.Cross(spin, r);
                var normalSpeed = Vector3.Dot(pointVelocity, c.Normal);
                var rn = Vector3.Cross(r, c.Normal);
                // How much the speed along the normal changes at this point per unit of impulse,
                // through both movement and spin.
                var k = inverseMass + (inverseInertia * rn.LengthSquared());
                // No impulse can move such a body, and the division below would fail.
                if (k <= 0f)
                {
                    continue;
                }
                var impulse = (c.TargetSpeed - normalSpeed) / k;
                // The running total is clamped, not the single impulse, so a later pass may take
                // back too much push but never pull. With 3 applied so far and -5 wanted, the
                // total becomes 0 and -3 is applied.
                var total = MathF.Max(c.NormalImpulse + impulse, 0f);
                impulse = total - c.NormalImpulse;
                c.NormalImpulse = total;
                velocity += c.Normal * (impulse * inverseMass);
                spin += Vector3.Cross(r, c.Normal * impulse) * inverseInertia;

                // Taken again because the normal impulse has just changed velocity and spin.
                pointVelocity = velocity + Vector3.Cross(spin, r);
                var tangential = pointVelocity - (c.Normal * Vector3.Dot(pointVelocity, c.Normal));
                var slide = tangential.Length();
                if (slide < 1e-6f)
                {
                    continue;
                }
                var tangent = tangential / slide;
                var rt = Vector3.Cross(r, tangent);
                var kt = inverseMass + (inverseInertia * rt.LengthSquared());
                var friction = (c.Own.Friction + c.Other.Friction) * 0.5f;
                // The smaller of what would stop the slide and what the pressing force allows, so
                // friction slows a slide without reversing it.
                var frictionImpulse = MathF.Min(slide / kt, friction * c.NormalImpulse);
                velocity -= tangent * (frictionImpulse * inverseMass);
                spin -= Vector3.Cross(r, tangent * frictionImpulse) * inverseInertia;
            }
        }
        // Push out of each collider once, by its deepest contact, so four corners on one floor do not add up.
        var push = Vector3.Zero;
        // The first contact with each other collider stands for its group: the backward search
        // skips groups already handled, the forward one finds the deepest.
        for (var i = 0; i < span.Length; i++)
        {
            var deepest = i;
            var seen = false;
            for (var j = 0; j < i; j++)
            {
                if (span[j].Other == span[i].Other)
                {
                    seen = true;
                    break;
                }
            }
            if (seen)
            {
                continue;
            }
            for (var j = i + 1; j < span.Length; j++)
            {
                if (span[j].Other == span[i].Other && span[j].Depth > span[deepest].Depth)
                {
                    deepest = j;
                }
            }
            // A depth of 0.01 pushes by 0.008; one of 0.002 or less is left alone.
            var depth = span[deepest].Depth - Slop;
            if (depth > 0f)
            {
                push += span[deepest].Normal * depth;
            }
        }
        if (push != Vector3.Zero)
        {
            body.Transform.Position += push;
            UpdateBodyPoses(body);
        }
    }

    /// <summary>
    /// For sleeping bodies; the velocity matters only if the touch turns out to be new.
    /// </summary>
    private void TouchContactPairs(Rigidbody body) => TouchContactPairs(body, body.Velocity);

    private void TouchContactPairs(Rigidbody body, Vector3 velocity)
    {
        // Several contacts may share a pair: the first raises the enter event with its point, the
        // rest only renew the stamp.
        foreach (var c in contacts)
        {
            Touch(c.Own, c.Other, trigger: false, velocity, c.Point, c.Normal);
        }
    }

    private void DetectTriggers()
    {
        // Triggers without a body (the soldiers' hit boxes, the covers) hear only colliders on bodies, which are
        // few: such a trigger reads the grid only when one of those reaches its bounds.
        liveBodyColliders.Clear();
        foreach (var collider in bodyColliders)
        {
            if (collider.IsLive)
            {
                liveBodyColliders.Add(collider);
            }
        }
        foreach (var trigger in triggers)
        {
            if (!trigger.IsLive)
            {
                continue;
            }
            // A trigger without a body hears only bodies; one on a body hears anything but its own body.
            var staticTrigger = trigger.AttachedRigidbody is null;
            if (staticTrigger && !ReachedByBody(trigger))
            {
                continue;
            }
            var near = grid.Gather(trigger.BoundsMin, trigger.BoundsMax);
            foreach (var other in near)
            {
                // Two triggers on different bodies find each other from both sides; PairKey
                // ignores the order, so they still make one pair.
                if (ReferenceEquals(other, trigger) || !other.IsLive || (staticTrigger ? other.AttachedRigidbody is null : trigger.AttachedRigidbody == other.AttachedRigidbody))
                {
                    continue;
                }
                if (trigger.BoundsOverlap(other) && Overlaps(trigger, other))
                {
                    Touch(trigger, other, trigger: true, Vector3.Zero, other.WorldCenter, Vector3.Zero);
                }
            }
        }
    }

    /// <summary>
    /// Compares bounds only, so true means the exact test is worth making, not that anything
    /// overlaps.
    /// </summary>
    private bool ReachedByBody(Collider trigger)
    {
        foreach (var collider in CollectionsMarshal.AsSpan(liveBodyColliders))
        {
            if (trigger.BoundsOverlap(collider))
            {
                return true;
            }
        }
        return false;
    }

    private void Touch(Collider a, Collider b, bool trigger, Vector3 velocity, Vector3 point, Vector3 normal)
    {
        var key = PairKey(a, b);
        if (pairs.TryGetValue(key, out var pair))
        {
            // A known touch is only kept alive, so enter is raised once however long it lasts.
            pair.Stamp = step;
            return;
        }
        pair = sparePairs.Count > 0 ? sparePairs.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        pair.IsTrigger = trigger;
        pair.Stamp = step;
        pair.RelativeVelocity = velocity;
        pairs[key] = pair;
        events.Add(new PhysicsEvent(a, b, trigger, Enter: true, velocity, point, normal));
    }

    private void CollectExits()
    {
        // Dictionary allows removal during its own enumeration, whereas adding an entry would end
        // it with an exception.
        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp == step)
            {
                continue;
            }
            pairs.Remove(key);
            // Destroyed colliders leave quietly; disabled or deactivated ones report the exit.
            if (!pair.A.IsDestroyed && !pair.B.IsDestroyed)
            {
                events.Add(new PhysicsEvent(pair.A, pair.B, pair.IsTrigger, Enter: false, pair.RelativeVelocity, Vector3.Zero, Vector3.Zero));
            }
            // The event has its own copies by now; clearing these keeps the spare pairs from
            // holding on to colliders.
            pair.A = null!;
            pair.B = null!;
            sparePairs.Push(pair);
        }
    }

    private void Dispatch()
    {
        // Handlers may add events by moving things, but those wait for the next step.
        var count = events.Count;
        for (var i = 0; i < count; i++)
        {
            var e = events[i];
            if (e.IsTrigger)
            {
                Send(e.A, e.B, null, e.Enter);
                Send(e.B, e.A, null, e.Enter);
            }
            else
            {
                enterPoint[0] = new ContactPoint(e.Point, e.Normal);
                // An exit has no touching point, so its contacts are empty.
                IReadOnlyList<ContactPoint> points = e.Enter ? enterPoint : [];
                Send(e.A, e.B, toA.Reuse(e.B, points, e.RelativeVelocity), e.Enter);
                // Seen from the other side, the relative velocity is reversed.
                Send(e.B, e.A, toB.Reuse(e.A, points, -e.RelativeVelocity), e.Enter);
            }
        }
        events.RemoveRange(0, count);
    }

    // Calls go to the collider's object and, when the body sits on a parent, to the body's object too.
    private static void Send(Collider receiver, Collider other, Collision? collision, bool enter)
    {
        // Checked for each call, as a handler earlier in this dispatch may have destroyed the
        // receiver.
        if (receiver.IsDestroyed)
        {
            return;
        }
        Send(receiver.GameObject, other, collision, enter);
        var body = receiver.AttachedRigidbody;
        // Without the last test, a body on the collider's own object would get the call twice.
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, receiver.GameObject))
        {
            Send(body.GameObject, other, collision, enter);
        }
    }

    private static void Send(GameObject target, Collider other, Collision? collision, bool enter)
    {
        var components = target.Components;
        // Goes by index and reads the count anew each time, since a handler may add or remove
        // components.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }
            if (collision is null)
            {
                behaviour.CallTrigger(other, enter);
            }
            else
            {
                behaviour.CallCollision(collision, enter);
            }
        }
    }

    private static long PairKey(Collider a, Collider b)
    {
        // Ordering the ids gives both directions one key: 7 and 3, or 3 and 7, give 7 * 2^32 + 3.
        // The cast to uint stops a negative low id from spreading its sign over the high half.
        var low = Math.Min(a.InstanceId, b.InstanceId);
        var high = Math.Max(a.InstanceId, b.InstanceId);
        return ((long)high << 32) | (uint)low;
    }

    /// <summary>Whether two posed shapes overlap.</summary>
    internal static bool Overlaps(Collider a, Collider b)
    {
        // Any collider that is not a box is cast to RoundCollider, so a third kind of shape would
        // need its own branch here.
        if (a is BoxCollider boxA)
        {
            return b is BoxCollider boxB ? boxA.OverlapsBox(boxB) : RoundOverlapsBox((RoundCollider)b, boxA);
        }
        var roundA = (RoundCollider)a;
        if (b is BoxCollider box)
        {
            return RoundOverlapsBox(roundA, box);
        }
        var roundB = (RoundCollider)b;
        // A round shape is a segment with a radius, so two overlap when their segments come within
        // the sum of the radii. Radii 0.3 and 0.2 compare the squared distance with 0.25, and
        // exact touching counts.
        ShapeMath.ClosestSegmentSegment(roundA.SegmentA, roundA.SegmentB, roundB.SegmentA, roundB.SegmentB, out var pa, out var pb);
        var reach = roundA.RoundRadius + roundB.RoundRadius;
        return Vector3.DistanceSquared(pa, pb) <= reach * reach;
    }

    // Alternating closest points between a segment and a box converge, both being convex.
    private static bool RoundOverlapsBox(RoundCollider round, BoxCollider box)
    {
        // Starts from the segment's middle; each turn takes the box point nearest to p, then the
        // segment point nearest to that.
        var p = (round.SegmentA + round.SegmentB) * 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var q = box.ClosestPointOnShape(p);
            p = ShapeMath.ClosestOnSegment(q, round.SegmentA, round.SegmentB);
        }
        // The box point is computed again because p moved after the last one was taken.
        return Vector3.DistanceSquared(p, box.ClosestPointOnShape(p)) <= round.RoundRadius * round.RoundRadius;
    }
}
