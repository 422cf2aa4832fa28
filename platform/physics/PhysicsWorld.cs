/*
 * Keeps one world's colliders in a flat list and answers three kinds of work from it: ray casts,
 * trigger overlaps and controller moves. Step snapshots the present colliders, compares this
 * step's overlaps with the last step's, and then reports the differences. MoveController gathers
 * nearby solids once, lets Slide push the capsule out of them, and writes the result back to the
 * controller. Both finish with their scans before Dispatch runs component callbacks, because
 * callbacks may change colliders or start further moves. The scratch lists are shared by the whole
 * world, so calls must not overlap on several threads.
 */
using System.Buffers;
using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// Ray casts, trigger volumes and character movement of one world. Scenes hold a few hundred colliders,
/// so every query is a plain scan of the collider list with bounding-box rejection.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    public Vector3 gravity = new(0, -9.81f, 0);

    private readonly List<Collider> colliders = new();
    private int nextId = 1;

    // Trigger bookkeeping, reused every step.
    private readonly List<Collider> present = new();
    /// <summary>
    /// Runs parallel to present, as does presentBodies: index i means the same collider in all
    /// three.
    /// </summary>
    private readonly List<Shape> presentShapes = new();
    private readonly List<GameObject?> presentBodies = new();
    /// <summary>
    /// Indices into present, in rising order, of colliders that have a body.
    /// </summary>
    private readonly List<int> movers = new();
    /// <summary>
    /// Overlaps known from the last step; found collects the current ones, and the two swap roles
    /// each step.
    /// </summary>
    private Dictionary<long, Pair> contacts = new();
    private Dictionary<long, Pair> found = new();
    private readonly List<(Pair pair, long key, bool enter)> events = new();

    // Candidates of the controller move in progress.
    private readonly List<Collider> moveColliders = new();
    private readonly List<Shape> moveShapes = new();

    /// <summary>
    /// Extra distance added to each push, so the capsule ends just clear of the surface instead of
    /// exactly on it.
    /// </summary>
    private const float PushMargin = 1e-4f;
    private const int MaxSubsteps = 32;
    private const int SolverIterations = 4;

    internal readonly record struct Pair(Collider trigger, Collider other);

    internal struct Touch
    {
        public Collider collider;
        public Vector3 point, normal;
    }

    private enum Callback { TriggerEnter, TriggerExit, ControllerHit }

    internal PhysicsWorld(World world) => this.world = world;

    internal void Add(Collider c)
    {
        // The number is given on every attach, so a collider that is removed and added again
        // counts as a new one in contact keys.
        c.id = nextId++;
        colliders.Add(c);
    }

    internal void Remove(Collider c) => colliders.Remove(c);

    // ------------------------------------------------------------------ rays

    /// <summary>
    /// First solid (non-trigger) hit within maxDistance; triggers are passed through, and colliders that
    /// contain the origin (the caster's own body) are skipped.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        float len2 = direction.LengthSquared();
        // The comparisons are negated so that NaN fails them too: a NaN distance or direction
        // returns false instead of reaching the scan.
        if (!(maxDistance > 0f) || !(len2 > 1e-12f) || !float.IsFinite(len2) || !IsFinite(origin)) return false;
        var d = direction / MathF.Sqrt(len2);
        // Shrinks with each accepted hit, so the bounding-box test rejects more colliders as the
        // scan goes on.
        float best = maxDistance;
        bool any = false;
        foreach (var c in colliders)
        {
            if (c.isTrigger || (layerMask & (1 << c.gameObject.layer)) == 0 || !c.Present) continue;
            var s = c.WorldShape();
            if (!s.AabbRay(origin, d, best) || s.Contains(origin)) continue;
            if (!s.Ray(origin, d, out float t, out var n) || t > best) continue;
            // On an exact tie the collider added earlier keeps the hit.
            if (any && t == best) continue;
            best = t;
            any = true;
            hit = new RaycastHit { collider = c, distance = t, point = origin + d * t, normal = n };
        }
        return any;
    }

    // ------------------------------------------------------------------ triggers

    /// <summary>Raises trigger enter and leave for overlaps that began or ended since the last step.</summary>
    internal void Step()
    {
        present.Clear();
        presentShapes.Clear();
        presentBodies.Clear();
        movers.Clear();
        foreach (var c in colliders)
        {
            if (!c.Present) continue;
            var body = BodyOf(c);
            // Must come before present.Add: the count is then the index this collider is about to
            // get.
            if (body != null) movers.Add(present.Count);
            present.Add(c);
            presentShapes.Add(c.WorldShape());
            presentBodies.Add(body);
        }

        found.Clear();
        for (int i = 0; i < present.Count; i++)
        {
            var trig = present[i];
            if (!trig.isTrigger) continue;
            var ownBody = presentBodies[i];
            // One side of a pair must have a body, so a fixed trigger never reports fixed walls,
            // nor does a moving trigger.
            foreach (int j in movers)
            {
                // Colliders under the same body ignore each other. A mover's body is never null,
                // so a fixed trigger, whose ownBody is null, is not skipped by this test.
                if (j == i || presentBodies[j] == ownBody) continue;
                var other = present[j];
                // Two moving triggers: the pair was already taken with the other one as the volume.
                if (other.isTrigger && ownBody != null && j < i) continue;
                var si = presentShapes[i];
                var sj = presentShapes[j];
                if (!Geometry.Overlap(si, sj)) continue;
                found[Key(trig, other)] = new Pair(trig, other);
            }
        }

        events.Clear();
        // Leaves are queued before enters. A pair with a collider that is no longer present gets
        // no leave event; it just drops out of the contacts, and enters anew if it is found
        // overlapping later.
        foreach (var (key, pair) in contacts)
            if (!found.ContainsKey(key) && pair.trigger.Present && pair.other.Present)
                events.Add((pair, key, false));
        foreach (var (key, pair) in found)
            if (!contacts.ContainsKey(key))
                events.Add((pair, key, true));
        (contacts, found) = (found, contacts);

        // The colliders list is no longer being scanned here, so reactions may add or remove
        // colliders.
        foreach (var (pair, key, enter) in events)
        {
            // Presence is checked again at this point because earlier callbacks may have changed
            // it. Removing the key lets the pair enter in a later step.
            if (enter)
            {
                // A reaction earlier this step may have switched one of them off: it has not entered then.
                if (!pair.trigger.Present || !pair.other.Present) { contacts.Remove(key); continue; }
                Dispatch(pair.trigger.gameObject, Callback.TriggerEnter, pair.other, null);
                Dispatch(pair.other.gameObject, Callback.TriggerEnter, pair.trigger, null);
            }
            else if (pair.trigger.Present && pair.other.Present)
            {
                Dispatch(pair.trigger.gameObject, Callback.TriggerExit, pair.other, null);
                Dispatch(pair.other.gameObject, Callback.TriggerExit, pair.trigger, null);
            }
        }
        events.Clear();
    }

    /// <summary>Forgets every overlap (scene change): nothing leaves, everything still inside enters anew.</summary>
    internal void ResetContacts()
    {
        contacts.Clear();
        found.Clear();
    }

    /// <summary>
    /// Puts the smaller id in the upper 32 bits, so both orders of a pair give one key: ids 3 and 7
    /// give 3 * 2^32 + 7 = 12884901895 either way.
    /// </summary>
    private static long Key(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    /// <summary>The object (itself or an ancestor) whose controller or body moves this collider, if any.</summary>
    private static GameObject? BodyOf(Collider c)
    {
        if (c is CharacterController) return c.gameObject;
        // The nearest carrier up the hierarchy wins, so several child colliders under one
        // Rigidbody share a body.
        for (var t = c.transform; t != null; t = t.parent)
        {
            var o = t.gameObject;
            if (o.GetComponent<CharacterController>() != null || o.GetComponent<Rigidbody>() != null) return o;
        }
        return null;
    }

    // ------------------------------------------------------------------ the character controller

    internal CollisionFlags MoveController(CharacterController cc, Vector3 motion)
    {
        // A zero motion still runs one solver step, which pushes the capsule out of anything it
        // already overlaps.
        if (!IsFinite(motion)) motion = Vector3.Zero;
        var t = cc.transform;
        var start = t.position;
        var pos = start;
        var touches = cc.touches;
        touches.Clear();

        cc.Capsule(start, out var a0, out var b0, out float r);
        float skin = MathF.Max(0f, cc.skinWidth);
        float stepUp = float.IsFinite(cc.stepOffset) ? Math.Clamp(cc.stepOffset, 0f, MathF.Abs(cc.height)) : 0f;
        // The candidates serve every pass below, so the reach covers the skin test and the raised
        // step attempt as well as the capsule's own radius.
        GatherMoveCandidates(cc, a0, b0, r + skin + stepUp, motion);
        // The offsets hold for the whole move, since only the position changes. walkable is the
        // smallest upward part of a normal that counts as ground: a 45 degree limit gives about
        // 0.707. The floor of 0.05 keeps the later division by n.Y bounded.
        var capsule = new MovingCapsule
        {
            offA = a0 - start, offB = b0 - start, radius = r,
            walkable = MathF.Max(0.05f, MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 89f) * Mathf.Deg2Rad)),
        };

        bool blocked = false;
        var flags = Slide(ref pos, motion, capsule, touches, ref blocked);

        // Blocked sideways while on the ground: try again over the obstacle, as far up as the step offset.
        var side = new Vector3(motion.X, 0f, motion.Z);
        // isGrounded still holds the result of the previous move here; it is updated near the end.
        if (blocked && cc.isGrounded && stepUp > 0f && side.LengthSquared() > 1e-10f)
        {
            // The attempt records into its own list, so a rejected one leaves the first slide's
            // contacts untouched.
            var trial = cc.trialTouches;
            trial.Clear();
            var alt = start;
            // Up, sideways, then down. Ground felt while rising is masked out so that it cannot
            // pass for a landing.
            var altFlags = Slide(ref alt, new Vector3(0f, stepUp, 0f), capsule, trial, ref blocked) & ~CollisionFlags.Below;
            altFlags |= Slide(ref alt, side, capsule, trial, ref blocked);
            // Coming down onto the step, its edge carries the capsule like ground does.
            var landing = capsule;
            landing.walkable = 0.1f;
            // Undoes the lift and adds any downward motion: a step of 0.3 with motion.Y of -0.1
            // goes down 0.4. Upward motion is left out.
            altFlags |= Slide(ref alt, new Vector3(0f, -stepUp + MathF.Min(0f, motion.Y), 0f), landing, trial, ref blocked);
            static float Flat(Vector3 v) => new Vector2(v.X, v.Z).LengthSquared();
            // The attempt counts only if it found footing and got farther horizontally than the
            // plain slide; otherwise pos and flags stay as they were.
            if ((altFlags & CollisionFlags.Below) != 0 && Flat(alt - start) > Flat(pos - start) + 1e-6f)
            {
                pos = alt;
                flags = altFlags;
                (cc.touches, cc.trialTouches) = (trial, touches);
                // The local must follow the swap, because the resting test and the callbacks below
                // read it.
                touches = trial;
            }
        }

        float len = motion.Length();
        // Resting contact: something within the skin that the move pressed towards counts as touched.
        if (len > 0f)
            for (int i = 0; i < moveColliders.Count; i++)
            {
                // Slide leaves the capsule slightly clear of surfaces, so the radius is widened by
                // the skin to still feel the floor underfoot. This adds flags and touches but does
                // not move the capsule.
                if (!Penetration(pos + capsule.offA, pos + capsule.offB, r + skin, moveShapes[i], motion, out float depth, out var n, out var point)) continue;
                if (depth <= 0f || Vector3.Dot(motion, n) >= 0f) continue;
                flags |= Record(touches, moveColliders[i], point, n);
            }

        // Emptied before the callbacks, which may move another controller that uses these same
        // lists.
        moveColliders.Clear();
        moveShapes.Clear();

        t.position = pos;
        float dt = world.Clock.deltaTime;
        // Taken from the distance really covered, pushes included, so walking straight into a wall
        // gives about zero.
        cc.velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        cc.collisionFlags = flags;
        cc.isGrounded = (flags & CollisionFlags.Below) != 0;

        // A Move made from inside a hit callback still moves the capsule but raises no callbacks,
        // which prevents endless recursion.
        if (!cc.dispatching && touches.Count > 0)
        {
            cc.dispatching = true;
            try
            {
                var dir = len > 0f ? motion / len : Vector3.Zero;
                // Counts by index because a callback may move this controller again and refill the
                // list, which would make a foreach throw.
                for (int i = 0; i < touches.Count; i++)
                {
                    if (cc.hitPool.Count <= i) cc.hitPool.Add(new ControllerColliderHit { controller = cc, collider = touches[i].collider });
                    var h = cc.hitPool[i];
                    h.controller = cc;
                    h.collider = touches[i].collider;
                    h.point = touches[i].point;
                    h.normal = touches[i].normal;
                    h.moveDirection = dir;
                    h.moveLength = len;
                    Dispatch(cc.gameObject, Callback.ControllerHit, null, h);
                }
            }
            finally { cc.dispatching = false; }
        }
        return flags;
    }

    private struct MovingCapsule
    {
        public Vector3 offA, offB;
        public float radius, walkable;
    }

    /// <summary>Moves the capsule in short steps, pushing it out of every solid it ends up in;
    /// <paramref name="blocked"/> tells that something too steep to walk on held it back.</summary>
    private CollisionFlags Slide(ref Vector3 pos, Vector3 motion, in MovingCapsule cap, List<Touch> touches, ref bool blocked)
    {
        var flags = CollisionFlags.None;
        float len = motion.Length();
        // Aims at steps of at most half a radius: radius 0.3 and motion 0.5 give 0.5 / 0.15,
        // rounded up to 4 steps. MaxSubsteps caps the count, so very long motions take longer
        // steps.
        int steps = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(cap.radius * 0.5f, 0.01f)), 1, MaxSubsteps);
        var step = motion / steps;
        for (int s = 0; s < steps; s++)
        {
            pos += step;
            // Leaving one solid can push the capsule into another, so the list is scanned again
            // until a round pushes nothing or the rounds run out.
            for (int iter = 0; iter < SolverIterations; iter++)
            {
                bool pushed = false;
                for (int i = 0; i < moveColliders.Count; i++)
                {
                    if (!Penetration(pos + cap.offA, pos + cap.offB, cap.radius, moveShapes[i], motion, out float depth, out var n, out var point)) continue;
                    // Zero or less means a gap. The lift below divides by n.Y because a vertical
                    // move clears only that share of itself along the normal: depth 0.07 at n.Y
                    // 0.7 needs about 0.1.
                    if (depth <= 0f) continue;
                    // Walkable ground lifts the capsule straight up, so standing on a slope does not slide
                    // it downhill and walking into a low edge climbs it; anything steeper pushes it back.
                    if (n.Y >= cap.walkable) pos.Y += (depth + PushMargin) / n.Y;
                    else
                    {
                        pos += n * (depth + PushMargin);
                        // Ceilings push back but do not count as blocking, since stepping up would
                        // not help there.
                        if (n.Y > -0.1f) blocked = true;
                    }
                    pushed = true;
                    flags |= Record(touches, moveColliders[i], point, n);
                }
                if (!pushed) break;
            }
        }
        return flags;
    }

    private void GatherMoveCandidates(CharacterController cc, Vector3 a, Vector3 b, float reach, Vector3 motion)
    {
        moveColliders.Clear();
        moveShapes.Clear();
        var sweep = Shape.Round(Vector3.Min(a, a + motion), Vector3.Max(b, b + motion), reach);
        // Replaces the bounds with a box around the capsule at the start and end of the motion,
        // widened by reach.
        sweep.min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(a + motion, b + motion)) - new Vector3(reach);
        sweep.max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(a + motion, b + motion)) + new Vector3(reach);
        foreach (var c in colliders)
        {
            if (c.isTrigger || c == cc || c.gameObject.layer == Layers.Props || !c.Present) continue;
            var s = c.WorldShape();
            // The ancestor walk comes last, so it runs just for colliders that pass the box test.
            if (!s.AabbOverlaps(sweep) || IsOwn(cc, c)) continue;
            moveColliders.Add(c);
            moveShapes.Add(s);
        }
    }

    /// <summary>
    /// True for colliders on the controller's object or anywhere below it, which would otherwise
    /// block their own owner.
    /// </summary>
    private static bool IsOwn(CharacterController cc, Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
            if (t == cc.transform) return true;
        return false;
    }

    /// <summary>
    /// Keeps the first contact per collider, so each gets one callback, but returns a flag for
    /// every contact. Below needs only n.Y above 0.1, so a slope too steep to walk on, say n.Y 0.3,
    /// still grounds the controller.
    /// </summary>
    private static CollisionFlags Record(List<Touch> touches, Collider c, Vector3 point, Vector3 n)
    {
        bool seen = false;
        foreach (var x in touches)
            if (x.collider == c) { seen = true; break; }
        if (!seen) touches.Add(new Touch { collider = c, point = point, normal = n });
        return n.Y > 0.1f ? CollisionFlags.Below : n.Y < -0.1f ? CollisionFlags.Above : CollisionFlags.Sides;
    }

    /// <summary>How deep a capsule a..b of radius r sits in a shape, the way out, and the contact point on the shape.</summary>
    private static bool Penetration(Vector3 a, Vector3 b, float r, in Shape s, Vector3 motion, out float depth, out Vector3 normal, out Vector3 point)
    {
        if (s.isBox)
        {
            Geometry.ClosestSegmentBox(a, b, s, out var ps, out var pb);
            var d = ps - pb;
            float dist = d.Length();
            if (dist > 1e-6f)
            {
                // Negative when the surfaces are apart, so callers must check depth; the return
                // value is true on every path. Radius 0.3 at distance 0.25 gives 0.05.
                depth = r - dist;
                normal = d / dist;
                point = pb;
                return true;
            }
            // The capsule's core touches or is inside the box, so the closest points give no
            // direction. The way out comes from the box, and the full radius is added to it.
            Geometry.BoxExit(ps, s, out normal, out float inside);
            depth = inside + r;
            point = ps + normal * inside;
            return true;
        }
        // Round shapes are a segment with a radius; a sphere's segment has equal ends.
        Geometry.ClosestSegmentSegment(a, b, s.a, s.b, out var c1, out var c2);
        var e = c1 - c2;
        float l = e.Length();
        // When the cores meet there is no direction to divide out, so the way out is back against
        // the motion, or straight up without one.
        if (l > 1e-6f) normal = e / l;
        else normal = motion.LengthSquared() > 1e-12f ? -Vector3.Normalize(motion) : Vector3.UnitY;
        depth = r + s.radius - l;
        point = c2 + normal * s.radius;
        return true;
    }

    // ------------------------------------------------------------------ callbacks

    /// <summary>Calls one physics callback on every enabled component of the object; a throwing component is logged and skipped.</summary>
    private void Dispatch(GameObject obj, Callback kind, Collider? other, ControllerColliderHit? hit)
    {
        if (obj.IsDestroyed) return;
        var list = obj.Components;
        int n = list.Count;
        var buffer = ArrayPool<Component>.Shared.Rent(n);
        try
        {
            // Works on a copy because a callback may add or remove components. The rented array
            // can be longer than n, so n is the bound throughout.
            for (int i = 0; i < n; i++) buffer[i] = list[i];
            for (int i = 0; i < n; i++)
            {
                var c = buffer[i];
                // Tested just before each call, so a component switched off by an earlier callback
                // is skipped.
                if (c is Transform || !c.isActiveAndEnabled) continue;
                try
                {
                    switch (kind)
                    {
                        case Callback.TriggerEnter: c.OnTriggerEnter(other!); break;
                        case Callback.TriggerExit: c.OnTriggerExit(other!); break;
                        default: c.OnControllerColliderHit(hit!); break;
                    }
                }
                catch (Exception e)
                {
                    world.Log.Exception(c, kind == Callback.TriggerEnter ? "OnTriggerEnter" : kind == Callback.TriggerExit ? "OnTriggerExit" : "OnControllerColliderHit", e);
                }
            }
        }
        finally
        {
            // Clears the references so the shared pool does not keep components alive.
            Array.Clear(buffer, 0, n);
            ArrayPool<Component>.Shared.Return(buffer);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
