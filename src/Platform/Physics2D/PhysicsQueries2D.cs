/*
 * Answers circle overlaps and ray casts by letting Aether's world propose fixtures and filtering
 * them here. A query method validates its input, stores the query in fields and runs the world
 * query; the callbacks pass each fixture through Accept, record hits in those fields, and steer
 * Aether by their return value. Since the fields are shared, one instance can serve only one query
 * at a time: starting another from a callback or a second thread would overwrite the first.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Swaypop.Platform;

/// <summary>
/// Overlap and ray queries over one world. The Aether callbacks are made once and read the query
/// from fields, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries2D
{
    /// <summary>Length used for a ray of unlimited distance; far beyond any arena, short enough for float precision.</summary>
    public const float MaxRayDistance = 1000f;

    private readonly PhysicsWorld2D owner;
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly QueryReportFixtureDelegate pointCallback;
    private readonly RayCastReportFixtureDelegate nearestCallback;
    private readonly RayCastReportFixtureDelegate allCallback;

    private Vector2 queryCenter;
    private float queryRadius;
    private int queryMask;
    private Collider2D[]? overlapResults;
    private RaycastHit2D[]? rayResults;
    private int resultCount;
    private Vector2 rayOrigin;
    private Vector2 rayDirection;
    private float rayLength;
    private RaycastHit2D nearest;

    public PhysicsQueries2D(PhysicsWorld2D owner)
    {
        this.owner = owner;
        overlapCallback = OnOverlap;
        pointCallback = OnPoint;
        nearestCallback = OnRayNearest;
        allCallback = OnRayAll;
    }

    public int OverlapCircle(Vector2 point, float radius, Collider2D[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Written as a negated comparison so that a NaN radius is refused along with negative
        // ones; zero is allowed. The empty-buffer check matters too, because OnOverlap writes
        // before it tests for room.
        if (results.Length == 0 || !(radius >= 0f)) return 0;
        queryCenter = point;
        queryRadius = radius;
        queryMask = layerMask;
        overlapResults = results;
        resultCount = 0;
        // The box only gathers candidates; OnOverlap then tests the real shape, so a fixture near
        // a corner of the box can still be refused.
        var box = new AABB(new AVector2(point.X - radius, point.Y - radius), new AVector2(point.X + radius, point.Y + radius));
        owner.World.QueryAABB(overlapCallback, ref box);
        overlapResults = null;
        return resultCount;
    }

    private bool OnOverlap(Fixture fixture)
    {
        var c = Accept(fixture, includeTriggers: true);
        if (c == null || !CircleOverlap2D.Overlaps(fixture, queryCenter, queryRadius)) return true;
        var results = overlapResults!;
        results[resultCount++] = c;
        // Returning false ends the world query, so the write index never passes the end of the
        // buffer.
        return resultCount < results.Length;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!BeginRay(origin, direction, distance, layerMask)) return default;
        nearest = default;
        if (owner.QueriesStartInColliders) FindStartInside(null);
        // A hit at distance 0 cannot be beaten, so the cast is skipped when the origin already
        // lies inside an accepted collider.
        if (nearest.Collider == null)
            owner.World.RayCast(nearestCallback, origin.ToAether(), (origin + rayDirection * rayLength).ToAether());
        var hit = nearest;
        nearest = default;
        return hit;
    }

    public int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !BeginRay(origin, direction, distance, layerMask)) return 0;
        rayResults = results;
        // Must be reset before FindStartInside, which already inserts hits that the cast then adds
        // to.
        resultCount = 0;
        if (owner.QueriesStartInColliders) FindStartInside(results);
        owner.World.RayCast(allCallback, origin.ToAether(), (origin + rayDirection * rayLength).ToAether());
        rayResults = null;
        return resultCount;
    }

    private bool BeginRay(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        float len = direction.Length();
        // The negated test refuses a NaN direction as well as a zero one, which could not be
        // normalised below.
        if (!(len > 0f) || float.IsNaN(distance) || distance <= 0f) return false;
        rayOrigin = origin;
        rayDirection = direction / len;
        // Fractions from Aether are relative to this clamped length: with an infinite distance it
        // is 1000, so a fraction of 0.25 gives a hit distance of 250.
        rayLength = MathF.Min(distance, MaxRayDistance);
        queryMask = layerMask;
        return true;
    }

    private float OnRayNearest(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        var c = Accept(fixture, owner.QueriesHitTriggers);
        if (c == null) return -1f; // ignore and go on
        if (nearest.Collider == null || fraction < nearest.Fraction)
            nearest = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * rayLength, fraction);
        return fraction; // clip the ray: only nearer hits are reported now
    }

    private float OnRayAll(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        var c = Accept(fixture, owner.QueriesHitTriggers);
        if (c == null) return -1f;
        Insert(new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * rayLength, fraction));
        // Leaves the ray at full length, so farther fixtures are still reported; they arrive in no
        // promised order, hence the sorted insert.
        return 1f;
    }

    /// <summary>Keeps the buffer sorted by distance; when it is full the farthest hit gives way.</summary>
    private void Insert(RaycastHit2D hit)
    {
        var results = rayResults!;
        int n = resultCount;
        if (n == results.Length)
        {
            // In a full buffer a tie loses to the hit already kept. With distances 1, 4, 6 and a
            // new hit at 2, n drops to 2, 4 moves over 6, and the result is 1, 2, 4.
            if (hit.Distance >= results[n - 1].Distance) return;
            n--;
        }
        int i = n;
        while (i > 0 && results[i - 1].Distance > hit.Distance)
        {
            results[i] = results[i - 1];
            i--;
        }
        results[i] = hit;
        resultCount = n + 1;
    }

    /// <summary>Colliders that contain the ray's origin, reported as hits at distance 0.</summary>
    private void FindStartInside(RaycastHit2D[]? results)
    {
        // A null buffer makes OnPoint store a single hit in nearest instead of inserting.
        rayResults = results;
        var p = rayOrigin;
        var box = new AABB(new AVector2(p.X - 1e-4f, p.Y - 1e-4f), new AVector2(p.X + 1e-4f, p.Y + 1e-4f));
        owner.World.QueryAABB(pointCallback, ref box);
    }

    private bool OnPoint(Fixture fixture)
    {
        var c = Accept(fixture, owner.QueriesHitTriggers);
        var p = rayOrigin.ToAether();
        if (c == null || !fixture.TestPoint(ref p)) return true;
        // No surface was crossed, so the normal simply points back along the ray.
        var hit = new RaycastHit2D(c, rayOrigin, -rayDirection, 0f, 0f);
        if (rayResults == null)
        {
            nearest = hit;
            return false;
        }
        Insert(hit);
        return true;
    }

    /// <summary>The collider behind a fixture if it passes the alive, layer and trigger filters.</summary>
    private Collider2D? Accept(Fixture fixture, bool includeTriggers)
    {
        // The fixture must also be its collider's current one, so a collider is not reported
        // through a fixture it no longer uses.
        if (fixture.Tag is not Collider2D c || !c.IsAlive || !ReferenceEquals(c.Fixture, fixture)) return null;
        if (!includeTriggers && c.IsTrigger) return null;
        // Bit n of the mask admits layer n: mask 5 admits layers 0 and 2. An out-of-range layer is
        // tested as layer 0.
        if ((queryMask & (1 << Layers.Clamp(c.SceneObject.Layer))) == 0) return null;
        return c;
    }
}
