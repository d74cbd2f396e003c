using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// A kinematic upright capsule moved by <see cref="Move"/>: it slides along what it touches, steps up low
/// ledges, treats slopes steeper than <see cref="SlopeLimit"/> as walls and reports every contact to the
/// <see cref="IControllerColliderHitHandler"/> components on its object.
/// </summary>
/// <remarks>
/// The defaults fit a player among unit blocks: 0.8 wide and 1.8 tall, it passes a 1 x 2 doorway with room to
/// spare, is stopped by a 1.5-high gap, and walks up half-height slabs and stairs (0.5 per step) without
/// jumping, while a full block (1.0) stops it.
/// A move is made of straight sweeps that stop at the first touch (so no speed can tunnel through a
/// block), each followed by a slide along the touched surfaces. The capsule keeps <see cref="SkinWidth"/> away
/// from what it touches; if it starts a move closer than that, it is eased out by at most 0.1 per move.
/// </remarks>
public sealed class CharacterController : Collider
{
    public const float DEFAULT_RADIUS = 0.4f;
    public const float DEFAULT_HEIGHT = 1.8f;
    public const float DEFAULT_STEP_OFFSET = 0.55f;
    public const float DEFAULT_SLOPE_LIMIT = 45f;
    public const float DEFAULT_SKIN_WIDTH = 0.02f;

    /// <summary>Sweeps per pass of a move: enough to slide into a corner of three surfaces and stop.</summary>
    private const int MAX_SLIDES = 5;
    private const float MIN_MOVE = 1e-5f;
    /// <summary>How far a move may push the capsule out of what it overlaps.</summary>
    private const float MAX_DEPENETRATION = 0.1f;
    /// <summary>Longer sweeps go in pieces, so each looks only at the cells near its piece.</summary>
    private const float LONGEST_SWEEP = 2f;
    /// <summary>Normals this far from level count as the capsule's top or bottom cap.</summary>
    private const float CAP_NORMAL = 1e-3f;

    private readonly List<Collider> nearby = new();
    private readonly List<Bounds> nearbyBoxes = new();
    private readonly ControllerHitList plainHits = new();
    private readonly ControllerHitList stepHits = new();
    private float radius = DEFAULT_RADIUS;
    private float height = DEFAULT_HEIGHT;
    private float stepOffset = DEFAULT_STEP_OFFSET;
    private float slopeLimit = DEFAULT_SLOPE_LIMIT;
    private float skinWidth = DEFAULT_SKIN_WIDTH;
    private float walkableY = MathF.Cos(DEFAULT_SLOPE_LIMIT * MathF.PI / 180f);
    private bool reporting;

    /// <summary>Radius of the capsule (default 0.4).</summary>
    public float Radius
    {
        get => radius;
        set => radius = Positive(value);
    }

    /// <summary>Full height of the capsule, caps included (default 1.8); below twice the radius it is a sphere.</summary>
    public float Height
    {
        get => height;
        set => height = NotNegative(value);
    }

    /// <summary>Offset of the capsule's middle from the object's position, in world axes (the capsule never tilts).</summary>
    public Vector3 Center { get; set; }

    /// <summary>The highest ledge the capsule steps onto while walking on the ground (default 0.55).</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = NotNegative(value);
    }

    /// <summary>The steepest ground, in degrees, that holds the capsule and can be walked up (default 45).</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            if (!(value >= 0f && value <= 90f)) throw new ArgumentOutOfRangeException(nameof(value), value, "outside 0..90");
            slopeLimit = value;
            walkableY = MathF.Cos(value * MathF.PI / 180f);
        }
    }

    /// <summary>The gap the capsule keeps from what it touches (default 0.02).</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = NotNegative(value);
    }

    /// <summary>Displacement of the last move divided by the frame time it was made in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The last move touched something below (the bottom cap).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The parts of the capsule that touched something in the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units) as far as the world lets it, sliding along and stepping
    /// onto what it meets; returns the parts of the capsule that touched something. A motion that is not finite
    /// moves nothing.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (reporting) throw new InvalidOperationException("A character controller cannot move from its own contact callback.");
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;

        Vector3 start = Transform.Position + Center;
        Physics.CollidersNear(Reach(start, motion), this, nearby, nearbyBoxes);
        Vector3 centre = start;
        Depenetrate(ref centre);

        Vector3 end = centre;
        CollisionFlags flags = Walk(ref end, motion, plainHits);
        var hits = plainHits;
        if (StepMayHelp(motion, centre, end))
        {
            Vector3 stepped = centre;
            if (Step(ref stepped, motion, out var stepFlags) && Progress(stepped - centre, motion) > Progress(end - centre, motion) + 1e-4f)
            {
                end = stepped;
                flags = stepFlags;
                hits = stepHits;
            }
        }

        Transform.Position = end - Center;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        Report(hits);
        return flags;
    }

    internal override bool TryGetWorldBounds(out Bounds bounds)
    {
        bounds = CapsuleAt(Transform.Position + Center, radius).SweptBounds(Vector3.Zero);
        return true;
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var capsule = CapsuleAt(Transform.Position + Center, radius);
        float t = MathF.BitIncrement(maxDistance);
        if (!RayIntersect.Capsule(ray.Origin, ray.Direction, capsule.A, capsule.B, capsule.Radius, ref t, out var normal)) return false;
        hit = new RaycastHit(ray.GetPoint(t), normal, t, this);
        return true;
    }

    internal override void Sweep(in Capsule capsule, Vector3 motion, ref SweepHit hit)
    {
        var own = CapsuleAt(Transform.Position + Center, radius);
        if (CapsuleCast.Segment(capsule, motion, own.A, own.B, own.Radius, ref hit)) hit.Collider = this;
    }

    internal override void Overlap(in Capsule capsule, ref Penetration deepest)
    {
        var own = CapsuleAt(Transform.Position + Center, radius);
        if (CapsuleOverlap.Segment(capsule, own.A, own.B, own.Radius, ref deepest)) deepest.Collider = this;
    }

    /// <summary>The capsule's axis at <paramref name="centre"/> with a radius: its own for overlaps, grown by the skin for sweeps.</summary>
    private Capsule CapsuleAt(Vector3 centre, float withRadius)
    {
        var half = new Vector3(0f, MathF.Max(0f, height * 0.5f - radius), 0f);
        return new Capsule(centre - half, centre + half, withRadius);
    }

    /// <summary>Everything a move from <paramref name="centre"/> could reach, steps and easing out included.</summary>
    private Bounds Reach(Vector3 centre, Vector3 motion)
    {
        var box = CapsuleAt(centre, radius + skinWidth).SweptBounds(Vector3.Zero);
        float reach = motion.Length() + 2f * stepOffset + MAX_DEPENETRATION;
        return new Bounds(box.Center, box.Extents + new Vector3(reach));
    }

    /// <summary>
    /// Eases the capsule out to its skin's width from what it comes closer to, deepest first, by at most
    /// <see cref="MAX_DEPENETRATION"/>. A body left within its skin of the ground (put there, or the ground
    /// changed under it) would otherwise start every sweep inside the floor it stands on, and the edges between
    /// the floor's triangles would hold it.
    /// </summary>
    private void Depenetrate(ref Vector3 centre)
    {
        const float HAIR = 1e-4f;
        float budget = MAX_DEPENETRATION;
        for (int round = 0; round < 4 && budget > 0f; round++)
        {
            var capsule = CapsuleAt(centre, radius + skinWidth);
            var box = capsule.SweptBounds(Vector3.Zero);
            var deepest = new Penetration();
            for (int i = 0; i < nearby.Count; i++)
                if (Physics.Overlaps(box, nearbyBoxes[i])) nearby[i].Overlap(capsule, ref deepest);
            // A rounding error inside the skin is a touch, which the sweeps handle.
            if (deepest.Collider == null || deepest.Depth <= HAIR) return;
            float push = MathF.Min(deepest.Depth, budget);
            centre += deepest.Normal * push;
            budget -= push;
        }
    }

    /// <summary>The plain way: one pass of sweeps and slides along the whole motion.</summary>
    private CollisionFlags Walk(ref Vector3 centre, Vector3 motion, ControllerHitList hits)
    {
        hits.Clear();
        float moved = 0f;
        return Slide(ref centre, motion, hits, ref moved, out _);
    }

    /// <summary>Stepping is worth a try when walking on the ground was held back sideways.</summary>
    private bool StepMayHelp(Vector3 motion, Vector3 from, Vector3 to)
    {
        if (stepOffset <= 0f || !IsGrounded || motion.Y > 0f) return false;
        float sideways = new Vector2(motion.X, motion.Z).Length();
        return sideways > MIN_MOVE && Progress(to - from, motion) < sideways - 1e-4f;
    }

    /// <summary>
    /// The stepping way: up by the step offset, the sideways part of the motion, then down again by as much
    /// plus the motion's own downward part. It counts only if it ends no higher than it began, or on walkable
    /// ground no more than the step offset above the ground it began on.
    /// </summary>
    private bool Step(ref Vector3 centre, Vector3 motion, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        stepHits.Clear();
        float startY = centre.Y;
        float footY = CapsuleAt(centre, radius).A.Y - radius - skinWidth;
        // The lift is a probe of the room above, not a motion asked for: its contacts are not reported.
        float lift = stepOffset;
        if (Sweep(centre, new Vector3(0f, lift, 0f), out var ceiling)) lift = Advance(ceiling, Vector3.UnitY, lift);
        if (lift <= 1e-4f) return false;
        centre.Y += lift;

        float moved = 0f;
        flags = Slide(ref centre, new Vector3(motion.X, 0f, motion.Z), stepHits, ref moved, out _);
        flags |= Slide(ref centre, new Vector3(0f, -lift + MathF.Min(motion.Y, 0f), 0f), stepHits, ref moved, out float ground);
        if (centre.Y - startY <= 1e-4f) return true;
        // Measured at the touched ground, not at the capsule: a rounded bottom perched on a ledge's edge
        // rides lower than the ledge is high.
        return ground > float.NegativeInfinity && ground - footY <= stepOffset + 1e-3f;
    }

    /// <summary>
    /// Sweeps along <paramref name="motion"/>, and after each touch slides what is left along the touched
    /// surfaces (into a crease between two, to a stop against three). Walkable ground takes the downward part
    /// of the motion without sliding the capsule downhill; steeper ground lets it slide down but not climb.
    /// </summary>
    /// <param name="ground">Height of the highest walkable ground touched, or negative infinity.</param>
    private CollisionFlags Slide(ref Vector3 centre, Vector3 motion, ControllerHitList hits, ref float moved, out float ground)
    {
        var flags = CollisionFlags.None;
        ground = float.NegativeInfinity;
        Span<Vector3> planes = stackalloc Vector3[MAX_SLIDES];
        int planeCount = 0;
        Vector3 remaining = motion;
        for (int i = 0; i < MAX_SLIDES; i++)
        {
            float length = remaining.Length();
            if (length < MIN_MOVE) break;
            if (!Sweep(centre, remaining, out var hit))
            {
                centre += remaining;
                moved += length;
                break;
            }
            Vector3 direction = remaining / length;
            float advance = Advance(hit, direction, length);
            centre += direction * advance;
            moved += advance;
            hits.Add(new ControllerColliderHit(this, hit.Collider!, hit.Point, hit.Normal, direction, moved));
            flags |= Part(hit.Normal);

            // Ground is what the bottom cap rests on, walkable by the surface's own slope: a body on a
            // block's edge stands on the block's top.
            bool walkable = hit.Normal.Y > CAP_NORMAL && hit.Surface.Y >= walkableY - 1e-4f;
            if (walkable) ground = MathF.Max(ground, hit.Point.Y);
            remaining = direction * (length - advance);
            if (walkable && remaining.Y < 0f) remaining.Y = 0f;
            remaining = Clip(remaining, ResponseNormal(remaining, hit.Normal, walkable), planes, ref planeCount);
            // Never turn back against the motion asked for: that is how a body jitters in a corner.
            if (Vector3.Dot(remaining, motion) <= 0f) break;
        }
        return flags;
    }

    /// <summary>
    /// How far to go toward a touch: up to it, less a hair's breadth so that the capsule rests just outside what
    /// it touched, backing off by that hair if it already was closer. Resting a rounding error inside a floor
    /// would make the edges of the next floor triangles into bumps.
    /// </summary>
    private static float Advance(in SweepHit hit, Vector3 direction, float length)
    {
        const float CLEARANCE = 1e-4f;
        float approach = MathF.Max(-Vector3.Dot(direction, hit.Normal), 0.1f);
        return Math.Clamp(hit.Fraction * length - CLEARANCE / approach, -CLEARANCE, length);
    }

    /// <summary>The plane to slide along: a slope too steep to walk blocks like an upright wall wherever sliding on it would lift the capsule.</summary>
    private static Vector3 ResponseNormal(Vector3 remaining, Vector3 normal, bool walkable)
    {
        if (walkable || normal.Y <= 0f) return normal;
        Vector3 slid = ClipPlane(remaining, normal);
        if (slid.Y <= MathF.Max(remaining.Y, 0f) + 1e-6f) return normal;
        var upright = new Vector3(normal.X, 0f, normal.Z);
        float length = upright.Length();
        return length > 1e-6f ? upright / length : normal;
    }

    /// <summary>Removes from <paramref name="v"/> what goes into the new plane and into the planes met before it in this pass.</summary>
    private static Vector3 Clip(Vector3 v, Vector3 normal, Span<Vector3> planes, ref int count)
    {
        const float SAME_PLANE = 0.9999f;
        v = ClipPlane(v, normal);
        bool known = false;
        for (int i = 0; i < count; i++) known |= Vector3.Dot(planes[i], normal) > SAME_PLANE;
        if (!known && count < planes.Length) planes[count++] = normal;

        for (int i = 0; i < count; i++)
        {
            Vector3 other = planes[i];
            if (Vector3.Dot(other, normal) > SAME_PLANE || Vector3.Dot(v, other) >= -1e-6f) continue;
            Vector3 crease = Vector3.Cross(normal, other);
            float creaseLength = crease.Length();
            if (creaseLength < 1e-4f)
            {
                v = ClipPlane(v, other);
                continue;
            }
            crease /= creaseLength;
            v = crease * Vector3.Dot(v, crease);
            for (int j = 0; j < count; j++)
                if (j != i && Vector3.Dot(planes[j], normal) <= SAME_PLANE && Vector3.Dot(v, planes[j]) < -1e-6f)
                    return Vector3.Zero;
            return v;
        }
        return v;
    }

    private static Vector3 ClipPlane(Vector3 v, Vector3 normal)
    {
        float into = Vector3.Dot(v, normal);
        return into < 0f ? v - normal * into : v;
    }

    private static CollisionFlags Part(Vector3 normal) =>
        normal.Y > CAP_NORMAL ? CollisionFlags.Below : normal.Y < -CAP_NORMAL ? CollisionFlags.Above : CollisionFlags.Sides;

    /// <summary>Distance made along the sideways part of <paramref name="motion"/>.</summary>
    private static float Progress(Vector3 displacement, Vector3 motion)
    {
        var sideways = new Vector2(motion.X, motion.Z);
        float length = sideways.Length();
        return length > 0f ? Vector2.Dot(new Vector2(displacement.X, displacement.Z), sideways) / length : 0f;
    }

    /// <summary>The first touch of the capsule at <paramref name="centre"/> moving by <paramref name="motion"/>, among the colliders near this move.</summary>
    private bool Sweep(Vector3 centre, Vector3 motion, out SweepHit hit)
    {
        float length = motion.Length();
        int pieces = Math.Max(1, (int)MathF.Ceiling(length / LONGEST_SWEEP));
        Vector3 piece = motion / pieces;
        for (int k = 0; k < pieces; k++)
        {
            // Grown by the skin: a touch of the grown capsule leaves the skin's width of room.
            var capsule = CapsuleAt(centre + piece * k, radius + skinWidth);
            var box = capsule.SweptBounds(piece);
            hit = SweepHit.Along(length / pieces);
            for (int i = 0; i < nearby.Count; i++)
                if (Physics.Overlaps(box, nearbyBoxes[i])) nearby[i].Sweep(capsule, piece, ref hit);
            if (hit.Collider != null)
            {
                hit.Fraction = (k + hit.Fraction) / pieces;
                return true;
            }
        }
        hit = default;
        return false;
    }

    private void Report(ControllerHitList hits)
    {
        if (hits.Count == 0) return;
        reporting = true;
        try
        {
            var components = GameObject.Components;
            for (int h = 0; h < hits.Count; h++)
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is IControllerColliderHitHandler handler && components[i].IsActiveAndEnabled)
                        handler.OnControllerColliderHit(hits[h]);
        }
        finally
        {
            reporting = false;
        }
    }

    private static float Positive(float value) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "must be above 0");

    private static float NotNegative(float value) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "must not be negative");
}
