/*
 * Simulates 2D bodies for a GameRuntime with the Aether library and turns contact changes into
 * handler calls on components. Each SceneObject with a collider or rigidbody has one PhysicsBody
 * here, shared by all its colliders, made by the first Add call and dropped once empty. Contact
 * changes come from the library's callbacks, from the overlap test for non-dynamic bodies and from
 * colliders that leave or are rebuilt; all pass through Queue into one pending list. Handlers run
 * only from Deliver, after the step, so they can change colliders without disturbing the
 * simulation or an enumeration of the bodies.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace OstrelEngine.Platform.Physics;

/// <summary>
/// The 2D physics of one runtime, made on first use and ticked once per fixed step in
/// <see cref="FramePhase.Physics"/>. A step:
/// 1. transforms moved from outside teleport their bodies (static and kinematic bodies follow their transform);
/// 2. gravity (times each body's scale) and pending <see cref="Rigidbody2D.MovePosition"/> moves are applied;
/// 3. the library steps;
/// 4. moving bodies write their pose back to their transforms;
/// 5. overlaps between non-dynamic bodies are tested here, since the library never pairs those;
/// 6. contact and trigger changes queued during the step (or since the last one, when colliders left) are delivered.
/// Units are world units; angles are degrees in the runtime, radians in the library.
/// </summary>
public sealed class PhysicsWorld2D : IFrameSystem
{
    /// <summary>
    /// Bounds Deliver when handlers queue new changes as they run, such as one that toggles a
    /// collider on each call; without it that loop might not end.
    /// </summary>
    private const int MaxEventsPerStep = 10000;

    /// <summary>
    /// Holds its keys weakly, so an entry does not keep a runtime alive even though the world
    /// refers back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<GameRuntime, PhysicsWorld2D> Worlds = new();

    /// <summary>
    /// The library's own gravity stays zero because BeforeStep applies Gravity with each body's
    /// scale; a value here would be added on top and ignore GravityScale.
    /// </summary>
    private readonly World world = new(AVector2.Zero);
    private readonly Dictionary<SceneObject, PhysicsBody> bodies = new();
    /// <summary>
    /// Remembers whether a pair began as a trigger, so its exit is reported as the same kind as its
    /// enter. It has the same keys as engineCounts.
    /// </summary>
    private readonly Dictionary<ColliderPair, bool> engineTriggers = new();
    /// <summary>
    /// Touching fixture contacts per collider pair. A collider may have several fixtures, so only
    /// the change from 0 to 1 is an enter and from 1 to 0 an exit.
    /// </summary>
    private readonly Dictionary<ColliderPair, int> engineCounts = new();
    /// <summary>
    /// Scratch list shared by OverlapPoint and FindNonDynamicOverlaps; each must finish with it
    /// before other code can run a query.
    /// </summary>
    private readonly List<Fixture> queryBuffer = new();
    private readonly List<ContactEvent> pending = new();
    /// <summary>
    /// Velocities that bodies had before a pending move replaced them, kept from BeforeStep to
    /// AfterStep.
    /// </summary>
    private readonly List<(PhysicsBody Body, AVector2 Velocity, float Angular)> moved = new();
    /// <summary>
    /// Pairs found by the non-dynamic test in the last step, with their trigger flag. It swaps with
    /// nextOverlapPairs after each test, so both dictionaries are reused.
    /// </summary>
    private Dictionary<ColliderPair, bool> overlapPairs = new();
    private Dictionary<ColliderPair, bool> nextOverlapPairs = new();

    private PhysicsWorld2D(GameRuntime runtime)
    {
        Runtime = runtime;
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Acceleration of dynamic bodies in world units per second squared; none unless asked.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Number of bodies (objects with colliders or a rigidbody) in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>The physics world of a runtime; every runtime makes its own when it is created.</summary>
    public static PhysicsWorld2D For(GameRuntime runtime) => Worlds.GetValue(runtime, static r =>
    {
        var w = new PhysicsWorld2D(r);
        // Registered inside the factory, so looking up an existing world does not add a second
        // system that would step it twice per tick.
        r.AddSystem(FramePhase.Physics, w);
        return w;
    });

    void IFrameSystem.Tick(float deltaTime) => Step(deltaTime);

    /// <summary>Runs one physics step of <paramref name="deltaTime"/> seconds (the frame loop calls it per fixed step).</summary>
    public void Step(float deltaTime)
    {
        // Zero, negative, NaN and infinite steps skip the simulation, as BeforeStep divides by the
        // step length. Changes already queued are still delivered below.
        if (deltaTime > 0 && float.IsFinite(deltaTime))
        {
            // Must precede BeforeStep, which works out the velocity of a pending move from the
            // body's current position.
            SyncTransforms();
            BeforeStep(deltaTime);
            world.Step(deltaTime);
            AfterStep();
            // Runs after AfterStep so that kinematic bodies are tested at their final pose, with
            // moves snapped to their targets.
            FindNonDynamicOverlaps();
        }

        Deliver();
    }

    /// <summary>Brings every body to its transform now (queries do this themselves).</summary>
    public void SyncTransforms()
    {
        foreach (var body in bodies.Values)
        {
            body.PullTransform();
        }
    }

    internal void SyncTransformOf(Collider2D collider)
    {
        if (bodies.TryGetValue(collider.SceneObject, out var body))
        {
            body.PullTransform();
        }
    }

    /// <summary>Every collider whose shape contains the world point, triggers included, optionally filtered.</summary>
    public List<Collider2D> OverlapPoint(Vector2 point, Predicate<Collider2D>? filter = null)
    {
        SyncTransforms();
        var p = point.ToAether();
        // A box reaching 0.001 to each side of the point only gathers candidates; TestPoint below
        // decides. For (2, 3) it spans 1.999 to 2.001 by 2.999 to 3.001.
        var box = new AABB(p - new AVector2(0.001f), p + new AVector2(0.001f));
        queryBuffer.Clear();
        world.QueryAABB(f =>
        {
            queryBuffer.Add(f);
            return true;
        }, ref box);

        var found = new List<Collider2D>();
        foreach (var f in queryBuffer)
        {
            // A collider made of several fixtures can match more than once, so it is listed only
            // the first time.
            if (f.Tag is Collider2D c && !found.Contains(c) && f.TestPoint(ref p))
            {
                found.Add(c);
            }
        }

        // Emptied before the filter runs, so a filter that makes its own query does not meet this
        // one's buffer.
        queryBuffer.Clear();
        if (filter != null)
        {
            found.RemoveAll(c => !filter(c));
        }

        return found;
    }

    /// <summary>
    /// The nearest collider a ray meets from <paramref name="origin"/> along <paramref name="direction"/> within
    /// <paramref name="distance"/>, triggers included unless filtered. Shapes the ray starts inside are not hit.
    /// </summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = 1000f, Predicate<Collider2D>? filter = null)
    {
        // A zero direction has no unit vector, and the negated comparison rejects a NaN distance
        // along with zero and negative ones.
        if (direction.LengthSquared() <= 0 || !(distance > 0) || !float.IsFinite(distance) ||
            !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y))
        {
            return null;
        }

        SyncTransforms();
        // Normalizing makes distance a world length whatever the direction's size, so fraction *
        // distance below is world units too: direction (0, 5) with distance 10 ends 10 units up,
        // and fraction 0.25 is a hit at 2.5.
        var end = origin + (Vector2.Normalize(direction) * distance);
        var candidates = new List<(Collider2D Collider, Vector2 Point, Vector2 Normal, float Fraction)>();
        world.RayCast((fixture, point, normal, fraction) =>
        {
            if (fixture.Tag is Collider2D c)
            {
                candidates.Add((c, point.ToNumerics(), normal.ToNumerics(), fraction));
            }

            return 1f; // collect all; the filter runs outside the library's call
        }, origin.ToAether(), end.ToAether());

        RaycastHit2D? best = null;
        float bestFraction = float.MaxValue;
        foreach (var (c, point, normal, fraction) in candidates)
        {
            // Fixtures arrive in no promised order, so the smallest fraction is kept. The filter
            // is asked only about candidates nearer than the best so far: with 0.6, 0.3 and 0.5,
            // all acceptable, it never sees 0.5. On a tie the first one stays.
            if (fraction < bestFraction && (filter == null || filter(c)))
            {
                bestFraction = fraction;
                best = new RaycastHit2D(c, point, normal, fraction * distance);
            }
        }

        return best;
    }

    internal void AddCollider(Collider2D collider)
    {
        // A collider that already has a world is left alone; adding it again would give the body a
        // second set of fixtures.
        if (collider.World != null)
        {
            return;
        }

        var body = GetOrCreateBody(collider.SceneObject);
        body.Colliders.Add(collider);
        collider.World = this;
        body.AddFixtures(collider);
        body.UpdateMass();
    }

    internal void RemoveCollider(Collider2D collider)
    {
        if (collider.World != this || !bodies.TryGetValue(collider.SceneObject, out var body))
        {
            return;
        }

        // Done while the body is still registered, because removing fixtures ends their touching
        // contacts through OnEndContact, and Queue looks up the body's velocity. EndOverlapsOf
        // then covers the pairs the library does not track. The exits wait in the pending list
        // until the next Deliver.
        body.RemoveFixtures(collider);
        EndOverlapsOf(collider);
        body.Colliders.Remove(collider);
        collider.World = null;
        body.UpdateMass();
        RemoveIfEmpty(body);
    }

    internal void RebuildCollider(Collider2D collider)
    {
        if (collider.World != this || !bodies.TryGetValue(collider.SceneObject, out var body))
        {
            return;
        }

        body.RemoveFixtures(collider);
        // Ends the old shape's overlaps although the collider stays. If the new shape still
        // overlaps at the next step, the handlers get an exit followed by a fresh enter.
        EndOverlapsOf(collider);
        body.AddFixtures(collider);
        body.UpdateMass();
    }

    internal void AddRigidbody(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body != null)
        {
            return;
        }

        var body = GetOrCreateBody(rigidbody.SceneObject);
        // The extra rigidbody keeps a null Body, so its setters only store values and disabling it
        // leaves the first one's body untouched.
        if (body.Rigidbody != null)
        {
            Runtime.Log.Warning($"`{rigidbody.Name}` has more than one rigidbody; only the first moves it.", rigidbody);
            RemoveIfEmpty(body);
            return;
        }

        body.Rigidbody = rigidbody;
        rigidbody.Body = body;
        // Must come before FlushPending: a new body starts static, and the library ignores
        // velocities and forces on a static body.
        body.ApplySettings();
        rigidbody.FlushPending(body.Body);
    }

    internal void RemoveRigidbody(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null || body.Rigidbody != rigidbody)
        {
            return;
        }

        // Read before the velocities are zeroed below, otherwise a rigidbody enabled again would
        // start from rest.
        rigidbody.KeepVelocities(body.Body);
        rigidbody.Body = null;
        body.Rigidbody = null;
        body.Body.LinearVelocity = AVector2.Zero;
        body.Body.AngularVelocity = 0;
        body.ApplySettings();
        RemoveIfEmpty(body);
    }

    private PhysicsBody GetOrCreateBody(SceneObject owner)
    {
        if (!bodies.TryGetValue(owner, out var body))
        {
            // Starts static at the origin with no rotation; a rigidbody changes the type through
            // ApplySettings.
            body = new PhysicsBody(this, owner, world.CreateBody(AVector2.Zero, 0f, BodyType.Static));
            bodies.Add(owner, body);
        }

        return body;
    }

    private void RemoveIfEmpty(PhysicsBody body)
    {
        if (body.IsEmpty)
        {
            // The library's world and the dictionary must drop the body together, or later loops
            // over bodies would use one the world no longer has.
            world.Remove(body.Body);
            bodies.Remove(body.Owner);
        }
    }

    private void BeforeStep(float dt)
    {
        moved.Clear();
        foreach (var body in bodies.Values)
        {
            var rb = body.Rigidbody;
            // A disabled body is passed over entirely, so its pending move is kept until a step in
            // which it is enabled.
            if (rb == null || !body.Body.Enabled)
            {
                continue;
            }

            if (rb.BodyType == RigidbodyType2D.Dynamic && Gravity != Vector2.Zero && rb.GravityScale != 0)
            {
                // Multiplying by mass cancels the library's division by it, so acceleration does
                // not depend on mass: gravity -10, scale 0.5 and mass 4 give a force of -20 and an
                // acceleration of -5.
                body.Body.ApplyForce((Gravity * rb.GravityScale * body.Body.Mass).ToAether());
            }

            if (rb.PendingMove != null || rb.PendingRotation != null)
            {
                moved.Add((body, body.Body.LinearVelocity, body.Body.AngularVelocity));
                if (rb.PendingMove is { } target)
                {
                    // The velocity that covers the whole gap in one step: from x = 1 to x = 3 with
                    // a step of 0.02 it is 100 units per second.
                    body.Body.LinearVelocity = ((target - body.Body.Position.ToNumerics()) / dt).ToAether();
                }

                if (rb.PendingRotation is { } degrees)
                {
                    // The angle difference is not wrapped, so a body at 10 degrees told to go to
                    // 350 turns 340 degrees counter-clockwise, not 20 back.
                    body.Body.AngularVelocity = ((degrees * AetherConvert.DegToRad) - body.Body.Rotation) / dt;
                }
            }
        }
    }

    private void AfterStep()
    {
        foreach (var (body, velocity, angular) in moved)
        {
            var rb = body.Rigidbody;
            if (rb == null)
            {
                continue;
            }

            // A kinematic move ends exactly at its target, whatever the step's limits clipped.
            if (rb.BodyType == RigidbodyType2D.Kinematic)
            {
                // A part without a target, position or rotation, keeps what the step produced.
                var position = rb.PendingMove?.ToAether() ?? body.Body.Position;
                float rotation = rb.PendingRotation is { } d ? d * AetherConvert.DegToRad : body.Body.Rotation;
                body.Body.SetTransform(position, rotation);
            }

            // The move's velocity lasts for one step only. On a dynamic body this also discards
            // what forces and contacts did to its velocity during that step.
            body.Body.LinearVelocity = velocity;
            body.Body.AngularVelocity = angular;
            rb.ClearPendingMove();
        }

        moved.Clear();
        foreach (var body in bodies.Values)
        {
            // Static bodies take their pose from the transform, so they are never written back.
            if (body.Type != RigidbodyType2D.Static && body.Body.Enabled)
            {
                body.PushTransform();
            }
        }
    }

    private bool OnBeginContact(Contact contact)
    {
        // Called from inside the library's step, so it only records. Returning true leaves the
        // contact enabled.
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b)
        {
            return true;
        }

        var pair = new ColliderPair(a, b);
        // An unknown pair leaves count at 0, which marks its first contact. If two pieces of one
        // polygon touch a box, the count goes to 1 and then 2, and one enter is queued.
        engineCounts.TryGetValue(pair, out int count);
        engineCounts[pair] = count + 1;
        if (count == 0)
        {
            bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            engineTriggers[pair] = trigger;
            Queue(true, trigger, pair, trigger ? Array.Empty<Vector2>() : ContactPoints(contact));
        }

        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b)
        {
            return;
        }

        var pair = new ColliderPair(a, b);
        // A pair that is not counted had no enter reported, so it gets no exit.
        if (!engineCounts.TryGetValue(pair, out int count))
        {
            return;
        }

        // Other fixtures of the two colliders still touch; the exit waits for the last of them.
        if (count > 1)
        {
            engineCounts[pair] = count - 1;
            return;
        }

        engineCounts.Remove(pair);
        engineTriggers.Remove(pair, out bool trigger);
        Queue(false, trigger, pair, Array.Empty<Vector2>());
    }

    private static Vector2[] ContactPoints(Contact contact)
    {
        // The library's array always has two slots; only the first PointCount of them hold real
        // points.
        int n = contact.Manifold.PointCount;
        if (n == 0)
        {
            return Array.Empty<Vector2>();
        }

        contact.GetWorldManifold(out _, out FixedArray2<AVector2> points);
        var list = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            list[i] = points[i].ToNumerics();
        }

        return list;
    }

    /// <summary>
    /// The library pairs only bodies of which one is dynamic. Kinematic bodies are tested here against
    /// static and kinematic ones: trigger pairs always, solid pairs when either side asks for full kinematic contacts.
    /// </summary>
    private void FindNonDynamicOverlaps()
    {
        nextOverlapPairs.Clear();
        foreach (var body in bodies.Values)
        {
            // The search starts from kinematic bodies only, so two static bodies are never
            // compared.
            if (body.Type != RigidbodyType2D.Kinematic || !body.Body.Enabled)
            {
                continue;
            }

            body.Body.GetTransform(out var xfA);
            foreach (var ca in body.Colliders)
            {
                foreach (var fa in ca.Fixtures)
                {
                    // The fixture's own stored box goes stale on teleports; compute it from the pose.
                    fa.Shape.ComputeAABB(out var box, ref xfA, 0);
                    queryBuffer.Clear();
                    world.QueryAABB(f =>
                    {
                        queryBuffer.Add(f);
                        return true;
                    }, ref box);

                    foreach (var fb in queryBuffer)
                    {
                        // Dynamic bodies are left out because the library pairs them itself and
                        // OnBeginContact reports them; testing them here would deliver each change
                        // twice.
                        if (fb.Body == body.Body || fb.Body.BodyType == BodyType.Dynamic || fb.Tag is not Collider2D cb)
                        {
                            continue;
                        }

                        bool trigger = ca.IsTrigger || cb.IsTrigger;
                        // The cast relies on every body that carries collider fixtures having its
                        // PhysicsBody as Tag.
                        if (!trigger && !WantsFullContacts(body) && !WantsFullContacts((PhysicsBody)fb.Body.Tag))
                        {
                            continue;
                        }

                        var pair = new ColliderPair(ca, cb);
                        // Another piece of these colliders has already been found to overlap, so
                        // the exact test can be skipped.
                        if (nextOverlapPairs.ContainsKey(pair))
                        {
                            continue;
                        }

                        fb.Body.GetTransform(out var xfB);
                        // Touching boxes are not enough, as a box can reach past its shape; this
                        // tests the shapes themselves at their current poses.
                        if (Collision.TestOverlap(fa.Shape, 0, fb.Shape, 0, ref xfA, ref xfB))
                        {
                            nextOverlapPairs[pair] = trigger;
                        }
                    }

                    queryBuffer.Clear();
                }
            }
        }

        // Events are the difference between two steps: with P and Q overlapping before and Q and R
        // now, R enters, P exits and Q stays silent. Enters are queued before exits.
        foreach (var (pair, trigger) in nextOverlapPairs)
        {
            if (!overlapPairs.ContainsKey(pair))
            {
                Queue(true, trigger, pair, Array.Empty<Vector2>());
            }
        }

        foreach (var (pair, trigger) in overlapPairs)
        {
            if (!nextOverlapPairs.ContainsKey(pair))
            {
                Queue(false, trigger, pair, Array.Empty<Vector2>());
            }
        }

        (overlapPairs, nextOverlapPairs) = (nextOverlapPairs, overlapPairs);
    }

    private static bool WantsFullContacts(PhysicsBody body) => body.Rigidbody?.UseFullKinematicContacts ?? false;

    /// <summary>Ends the overlaps found by this world's own test when a collider leaves or changes shape.</summary>
    private void EndOverlapsOf(Collider2D collider)
    {
        // Collected first so that the dictionary is not changed while its keys are enumerated;
        // stays null when nothing ended.
        List<ColliderPair>? ended = null;
        foreach (var pair in overlapPairs.Keys)
        {
            if (pair.Involves(collider))
            {
                (ended ??= new List<ColliderPair>()).Add(pair);
            }
        }

        if (ended == null)
        {
            return;
        }

        foreach (var pair in ended)
        {
            // Taking the pair out here also stops the next overlap test from queuing a second exit
            // for it.
            overlapPairs.Remove(pair, out bool trigger);
            Queue(false, trigger, pair, Array.Empty<Vector2>());
        }
    }

    private void Queue(bool enter, bool trigger, ColliderPair pair, IReadOnlyList<Vector2> points)
    {
        // Velocities are captured now because the body may be gone by delivery. Overlaps found
        // after AfterStep see the restored velocity, not the temporary one of a move.
        pending.Add(new ContactEvent(enter, trigger, pair.A, pair.B, points, VelocityOf(pair.A), VelocityOf(pair.B)));
    }

    private Vector2 VelocityOf(Collider2D c) =>
        c.SceneObjectOrNull is { } o && bodies.TryGetValue(o, out var body) ? body.Body.LinearVelocity.ToNumerics() : Vector2.Zero;

    /// <summary>Calls the handlers on both objects of each queued change; handlers may add or remove colliders.</summary>
    private void Deliver()
    {
        // An index loop, since handlers can append to the list while it runs; those changes are
        // delivered in the same call, up to the limit.
        int i = 0;
        for (; i < pending.Count && i < MaxEventsPerStep; i++)
        {
            var e = pending[i];
            // Each side gets the other's velocity minus its own: with A at (3, 0) and B at (-1,
            // 0), A's handlers see (-4, 0) and B's see (4, 0).
            DeliverTo(e.A, e.B, e, e.VelocityB - e.VelocityA);
            DeliverTo(e.B, e.A, e, e.VelocityA - e.VelocityB);
        }

        if (i < pending.Count)
        {
            Runtime.Log.Warning($"Physics contact handlers kept adding contact changes; {pending.Count - i} were dropped.");
        }

        pending.Clear();
    }

    private void DeliverTo(Collider2D own, Collider2D other, ContactEvent e, Vector2 relativeVelocity)
    {
        var obj = own.SceneObjectOrNull;
        // An earlier handler may have destroyed this object; the other side of the pair still gets
        // its call.
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        Collision2D? collision = null;
        // A copy, because handlers may add or remove components. Activity is checked just before
        // each call, so a component disabled by an earlier handler is skipped.
        foreach (var c in obj.Components.ToArray())
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                // The guards exclude one another, so a component that implements all four
                // interfaces gets one call per event. The Collision2D is made on first need and
                // shared by this object's handlers.
                switch (c)
                {
                    case ITriggerEnter2DHandler h when e.Trigger && e.Enter:
                        h.OnTriggerEnter2D(other);
                        break;
                    case ITriggerExit2DHandler h when e.Trigger && !e.Enter:
                        h.OnTriggerExit2D(other);
                        break;
                    case ICollisionEnter2DHandler h when !e.Trigger && e.Enter:
                        h.OnCollisionEnter2D(collision ??= new Collision2D(own, other, e.Points, relativeVelocity));
                        break;
                    case ICollisionExit2DHandler h when !e.Trigger && !e.Enter:
                        h.OnCollisionExit2D(collision ??= new Collision2D(own, other, e.Points, relativeVelocity));
                        break;
                }
            }
            catch (Exception ex)
            {
                // Caught per component, so one failing handler does not keep the others, or later
                // events, from being delivered.
                Runtime.Log.Exception(ex, c);
            }
        }
    }
}
