/*
 * Gathers which colliders overlapped or pushed on each other in a physics step and calls the
 * matching component methods. During the step ContactFilter feeds RecordOverlap; AfterStep then
 * compares those overlaps, and the contacts it reads from the library, with the previous step's
 * pairs to build one event list. The current and previous collections are swapped before that list
 * is delivered, so a callback that removes a collider finds this step's pairs in the previous
 * sets. OnColliderRemoved queues its exits separately, and AfterStep sends them after the ordinary
 * events.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;
using Offroad.Engine.Core;

namespace Offroad.Engine.Physics;

/// <summary>
/// Turns the step's overlaps and contacts into enter / stay / exit callbacks. Pairs are compared
/// with the previous step; a pair whose collider goes away (disabled, deactivated, destroyed)
/// ends with an exit to the side that remains, and nothing is ever delivered to a component
/// that is no longer enabled on an active object.
/// </summary>
internal sealed class ContactTracker
{
    private enum Kind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    /// <summary>
    /// An unordered pair of colliders, stored with the lower Id as A so it works as a set or
    /// dictionary key: Ids 7 and 3 give the same pair whichever comes first.
    /// </summary>
    private readonly record struct Pair(Collider A, Collider B)
    {
        public static Pair Of(Collider x, Collider y) => x.Id < y.Id ? new Pair(x, y) : new Pair(y, x);
        public bool Has(Collider c) => A == c || B == c;
    }

    /// <summary>One colliding pair in one step, as seen from A (normals point towards A).</summary>
    private sealed class Touch
    {
        /// <summary>
        /// Sum of the point normals weighted by impulse, not a unit vector; MakeCollision
        /// normalizes it.
        /// </summary>
        public Vector3 NormalOnA;
        public float Impulse;
        public Vector3 RelativeVelocityOfA;
        public readonly List<CollisionContact> Points = new(4);
    }

    private readonly record struct Event(Kind Kind, Pair Pair, Touch? Touch);

    /// <summary>
    /// Reflection results per component type, shared by every tracker in the process, hence the
    /// concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool Triggers, bool Collisions)> listens = new();

    private readonly PhysicsWorld physics;
    private HashSet<Pair> triggers = new(), previousTriggers = new();
    private Dictionary<Pair, Touch> touches = new(), previousTouches = new();
    private readonly List<Event> events = new();
    private readonly List<Event> removalExits = new();
    private readonly List<Pair> sortedPairs = new();
    private readonly List<(ulong Key1, ulong Key2, int Index)> sortedContacts = new();

    public ContactTracker(PhysicsWorld physics) => this.physics = physics;

    /// <summary>
    /// Several shapes of the same two colliders may report here in one step; the set folds them
    /// into one pair. A collider overlapping itself is ignored.
    /// </summary>
    public void RecordOverlap(Collider a, Collider b)
    {
        if (a != b) triggers.Add(Pair.Of(a, b));
    }

    /// <summary>
    /// Queues an exit for each pair the collider had at the last comparison and forgets those
    /// pairs, so the next step does not report the exit again. An overlap recorded since then has
    /// had no enter, so it is dropped without an exit.
    /// </summary>
    public void OnColliderRemoved(Collider c)
    {
        foreach (var pair in Sorted(previousTriggers))
            if (pair.Has(c)) removalExits.Add(new Event(Kind.TriggerExit, pair, null));
        previousTriggers.RemoveWhere(p => p.Has(c));
        triggers.RemoveWhere(p => p.Has(c));
        foreach (var (pair, touch) in previousTouches)
            if (pair.Has(c)) removalExits.Add(new Event(Kind.CollisionExit, pair, touch));
        // Removed in a second pass, so the dictionary does not change while the loop above walks
        // it.
        foreach (var e in removalExits)
            if (e.Kind == Kind.CollisionExit) previousTouches.Remove(e.Pair);
    }

    public void AfterStep()
    {
        events.Clear();
        CollectTriggerEvents();
        CollectCollisionEvents();
        (previousTriggers, triggers) = (triggers, previousTriggers);
        // After the swap this is the older set; emptying it readies it for the next step's
        // RecordOverlap calls without a new allocation.
        triggers.Clear();
        (previousTouches, touches) = (touches, previousTouches);
        touches.Clear();

        Deliver(events);
        // Callbacks may disable or deactivate objects; their exits go out before the step ends.
        for (int guard = 0; removalExits.Count > 0 && guard < 8; guard++)
        {
            // Copied and cleared first, because an exit callback can remove more colliders and add
            // to the list during delivery. Exits left after eight rounds stay queued for the next
            // AfterStep.
            var exits = removalExits.ToArray();
            removalExits.Clear();
            Deliver(exits);
        }
    }

    // The library finds overlaps and contacts in the order of a hash table seeded per process;
    // callbacks go out in collider and shape order instead, so a run plays the same every time.
    private List<Pair> Sorted(HashSet<Pair> pairs)
    {
        // The returned list is one shared buffer, overwritten by the next call: finish walking it
        // before calling Sorted again.
        sortedPairs.Clear();
        sortedPairs.AddRange(pairs);
        sortedPairs.Sort(static (x, y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id));
        return sortedPairs;
    }

    private void CollectTriggerEvents()
    {
        foreach (var pair in Sorted(previousTriggers))
        {
            // Walking the sorted copy leaves both sets free to change. A pair held below because
            // neither side is awake is put back into triggers, so it counts as present next step
            // too.
            if (triggers.Contains(pair)) { events.Add(new Event(Kind.TriggerStay, pair, null)); continue; }
            // Sleeping and static bodies are not tested each step: while neither side moves, the overlap holds.
            if (!IsAwake(pair.A) && !IsAwake(pair.B)) { triggers.Add(pair); events.Add(new Event(Kind.TriggerStay, pair, null)); continue; }
            events.Add(new Event(Kind.TriggerExit, pair, null));
        }
        // Held pairs are in previousTriggers as well, so they raise no second enter here.
        foreach (var pair in Sorted(triggers))
            if (!previousTriggers.Contains(pair)) events.Add(new Event(Kind.TriggerEnter, pair, null));
    }

    private static bool IsAwake(Collider c)
    {
        if (c.Owner?.Body is { } body) return body.IsActive;
        // Without a rigid body, the collider counts as awake only if one of its bodies is
        // non-static and active; plain ground never does.
        foreach (var b in c.StaticBodies)
            if (b.MotionType != MotionType.Static && b.IsActive) return true;
        return false;
    }

    private void CollectCollisionEvents()
    {
        var all = physics.Jitter.RawData.Contacts;
        sortedContacts.Clear();
        // Sorts keys with an index instead of moving the contact records, which belong to the
        // library.
        for (int i = 0; i < all.Length; i++) sortedContacts.Add((all[i].Key.Key1, all[i].Key.Key2, i));
        sortedContacts.Sort();
        foreach (var (_, _, i) in sortedContacts)
        {
            ref var cd = ref all[i];
            var c1 = physics.OwnerOf(cd.Key.Key1);
            var c2 = physics.OwnerOf(cd.Key.Key2);
            if (c1 is null || c2 is null || c1 == c2 || c1.IsTrigger || c2.IsTrigger) continue;
            // A pair nobody listens to is left out of touches altogether. If a listener is added
            // while the two already touch, its first event is therefore an enter.
            if (!Listens(c1, c2)) continue;
            // Make c1 the collider on the contact's first body.
            if (!IsOnBody(c1, cd.Body1, c2)) (c1, c2) = (c2, c1);
            AddContacts(ref cd, c1, c2);
        }

        foreach (var (pair, touch) in touches)
            events.Add(new Event(previousTouches.ContainsKey(pair) ? Kind.CollisionStay : Kind.CollisionEnter, pair, touch));
        // The pair has no touch this step, so the exit carries the points and velocity of the last
        // step in which it had one.
        foreach (var (pair, touch) in previousTouches)
            if (!touches.ContainsKey(pair)) events.Add(new Event(Kind.CollisionExit, pair, touch));
    }

    /// <summary>
    /// With a rigid body on either side, comparing one handle settles it: if the other collider is
    /// not on body1, this one is. Only when both lack one are the collider's own bodies searched,
    /// which for terrain means one per chunk.
    /// </summary>
    private static bool IsOnBody(Collider c, JHandle<RigidBodyData> body1, Collider other)
    {
        if (c.Owner?.Body is { } own) return own.Handle.Equals(body1);
        if (other.Owner?.Body is { } theirs) return !theirs.Handle.Equals(body1);
        foreach (var b in c.StaticBodies)
            if (b.Handle.Equals(body1)) return true;
        return false;
    }

    private void AddContacts(ref ContactData cd, Collider c1, Collider c2)
    {
        Touch? touch = null;
        var pair = Pair.Of(c1, c2);
        // The library's contact normal points from the first body towards the second.
        float towardsA = pair.A == c1 ? -1f : 1f;
        var origin = JitterMath.ToV(cd.Body1.Data.Position);
        for (int k = 0; k < 4; k++)
        {
            // Each of the four low bits of UsageMask marks a filled slot: 0b0101 means Contact0
            // and Contact2 are read.
            uint mask = 1u << k;
            if ((cd.UsageMask & mask) == 0) continue;
            var contact = k switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
            // Only points that pushed count, and the negated test also rejects NaN. With no such
            // point no Touch is made, so the pair does not count as touching.
            if (!(contact.Impulse > 0f)) continue;
            // A pair of colliders can have several contact records, one per shape pair; they all
            // add to the same Touch.
            if (touch is null && !touches.TryGetValue(pair, out touch))
            {
                touch = new Touch();
                touches[pair] = touch;
            }
            var normal = JitterMath.ToV(contact.Normal) * towardsA;
            var point = origin + JitterMath.ToV(contact.RelativePosition1);
            touch.Points.Add(new CollisionContact(point, normal, contact.Impulse));
            touch.NormalOnA += normal * contact.Impulse;
            touch.Impulse += contact.Impulse;
        }
        if (touch is not null && touch.Points.Count > 0)
            touch.RelativeVelocityOfA = PointVelocity(pair.A, touch.Points[0].Point) - PointVelocity(pair.B, touch.Points[0].Point);
    }

    /// <summary>
    /// Uses the velocities saved before the step, since the solver has already changed the current
    /// ones. Spin adds angular velocity × offset: (0,2,0) at offset (1,0,0) adds (0,0,-2).
    /// </summary>
    private static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        if (c.Owner is { } rb) return rb.PreStepVelocity + Vector3.Cross(rb.PreStepAngularVelocity, point - rb.PreStepCenter);
        // A kinematic body gives its linear velocity only; its spin is not counted.
        foreach (var b in c.StaticBodies)
            if (b.MotionType == MotionType.Kinematic) return JitterMath.ToV(b.Velocity);
        return Vector3.Zero;
    }

    // ---- Delivery ------------------------------------------------------------------------

    private void Deliver(IReadOnlyList<Event> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            bool exit = e.Kind is Kind.TriggerExit or Kind.CollisionExit;
            // An enter or stay is stale once a side has gone in an earlier callback.
            if (!exit && (!IsRegistered(e.Pair.A) || !IsRegistered(e.Pair.B))) continue;
            DeliverTo(e.Kind, e.Pair.A, e.Pair.B, e.Touch, true);
            DeliverTo(e.Kind, e.Pair.B, e.Pair.A, e.Touch, false);
        }
    }

    private bool IsRegistered(Collider c) => c.Physics == physics && c.IsLive && c.Shapes.Count > 0;

    /// <summary>
    /// Calls the components on the collider's own object, then those on its rigid body's object
    /// when that is a different one, as with a collider on a child object.
    /// </summary>
    private void DeliverTo(Kind kind, Collider self, Collider other, Touch? touch, bool selfIsA)
    {
        bool trigger = kind is Kind.TriggerEnter or Kind.TriggerStay or Kind.TriggerExit;
        Collision? collision = null;
        DeliverToObject(self.GameObject);
        var rbObject = self.Owner?.GameObject;
        if (rbObject is not null && rbObject != self.GameObject) DeliverToObject(rbObject);

        void DeliverToObject(GameObject go)
        {
            var components = go.Components;
            // Indexed, with Count read afresh each round, because a callback may add or remove
            // components.
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!CanReceive(c)) continue;
                var wants = Wants(c.GetType());
                if (trigger ? !wants.Triggers : !wants.Collisions) continue;
                try
                {
                    switch (kind)
                    {
                        case Kind.TriggerEnter: c.OnTriggerEnter(other); break;
                        case Kind.TriggerStay: c.OnTriggerStay(other); break;
                        case Kind.TriggerExit: c.OnTriggerExit(other); break;
                        default:
                            // Built on first need and shared by the receivers on this side.
                            collision ??= MakeCollision(self, other, touch, selfIsA);
                            if (kind == Kind.CollisionEnter) c.OnCollisionEnter(collision);
                            else if (kind == Kind.CollisionStay) c.OnCollisionStay(collision);
                            else c.OnCollisionExit(collision);
                            break;
                    }
                }
                catch (Exception ex)
                {
                    // Caught per component, so one failing callback does not keep the event from
                    // the others.
                    Log.Error($"Exception:{ex.Message} (in {c.GetType().Name} on '{c.Name}')");
                    physics.World.ReportError(ex);
                }
                if (components.Count <= i) break;
            }
        }
    }

    private static Collision MakeCollision(Collider self, Collider other, Touch? touch, bool selfIsA)
    {
        if (touch is null) return new Collision(self, other, Vector3.Zero, Vector3.Zero, Array.Empty<CollisionContact>());
        // B's view is A's with the signs turned. If A falls at (0,-5,0) onto B with normal
        // (0,1,0), B sees (0,5,0) and (0,-1,0), and ImpactSpeed is 5 for both.
        float sign = selfIsA ? 1f : -1f;
        var points = new CollisionContact[touch.Points.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var p = touch.Points[i];
            points[i] = p with { Normal = p.Normal * sign };
        }
        // Opposed normals can cancel to zero, hence the upward fallback. The length is the sum of
        // the point impulses, so points of 3 and 4 give 7 whatever their directions.
        var normal = JitterMath.SafeNormalize(touch.NormalOnA * sign, Vector3.UnitY);
        return new Collision(self, other, touch.RelativeVelocityOfA * sign, normal * touch.Impulse, points);
    }

    /// <summary>
    /// Asked again just before each call, since an earlier callback in the same delivery may have
    /// destroyed or deactivated the receiver.
    /// </summary>
    private static bool CanReceive(Component c) =>
        c.IsLive && c.Started && !c.IsDestroyed && !c.GameObject.PendingDestroy && c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Looks at the same objects DeliverTo visits, so a pair is skipped only when no component
    /// there overrides a collision callback.
    /// </summary>
    private static bool Listens(Collider a, Collider b) =>
        ObjectListens(a.GameObject) || ObjectListens(b.GameObject)
        || (a.Owner is { } ra && ObjectListens(ra.GameObject)) || (b.Owner is { } rb && ObjectListens(rb.GameObject));

    private static bool ObjectListens(GameObject go)
    {
        foreach (var c in go.Components)
            if (Wants(c.GetType()).Collisions) return true;
        return false;
    }

    private static (bool Triggers, bool Collisions) Wants(Type type) => listens.GetOrAdd(type, t =>
    (
        Overrides(t, nameof(Component.OnTriggerEnter)) || Overrides(t, nameof(Component.OnTriggerStay)) || Overrides(t, nameof(Component.OnTriggerExit)),
        Overrides(t, nameof(Component.OnCollisionEnter)) || Overrides(t, nameof(Component.OnCollisionStay)) || Overrides(t, nameof(Component.OnCollisionExit))
    ));

    private static bool Overrides(Type type, string name)
    {
        // GetBaseDefinition follows an override back to Component's virtual method, so an
        // unrelated method of the same name does not count. An override inherited from an
        // intermediate class does; Component's own version does not.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component)) return true;
        return false;
    }
}
