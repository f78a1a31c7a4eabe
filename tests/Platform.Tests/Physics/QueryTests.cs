/*
 * Tests the 2D circle overlap and ray queries on small scenes with known geometry. Most scenes
 * switch gravity off so the shapes stay where they were put, and all of them step the host before
 * the first query. The NonAlloc queries write into the caller's array and return how many entries
 * they filled, so only that many are read. Expected distances follow from the positions and radii
 * given.
 */
using System.Numerics;
using static Swaypop.Platform.Tests.Physics.Bodies;

namespace Swaypop.Platform.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Overlap_is_exact_not_just_the_bounding_box()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        Ball(1.2f, 0f, 0.5f, tag: "near");
        // In the query's bounding box, outside its circle: a ball 2.26 away (reach 1.8)...
        Ball(1.6f, 1.6f, 0.3f, tag: "corner");
        // ...and a box whose nearest corner (-1.2, -1.2) is 1.70 away.
        Box(-1.7f, -1.7f, 1f, 1f, "boxcorner");
        Box(0f, 1.9f, 2f, 1f, "wall"); // its face at y = 1.4 is inside the circle
        host.Step(2);
        var results = new Collider2D[8];

        int n = Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 1.5f, results, Layers.AllLayers);

        // The tags are sorted first, so the test doesn't depend on the order in which the overlap
        // query reports them.
        Assert.Equal(new[] { "near", "wall" }, results.Take(n).Select(c => c.Tag).Order());
    }

    [Fact]
    public void Overlap_fills_only_the_buffer_skips_dead_and_disabled_colliders_and_filters_layers()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        int balls = Layers.NameToLayer("balls");
        var all = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            // Centres run from 0 to 0.9, so all ten balls lie inside the query circle of radius 2.
            var b = Ball(i * 0.1f, 0f);
            b.Layer = balls;
            all.Add(b);
        }
        var other = Ball(0f, 0.2f, tag: "other"); // default layer
        host.Step(2);
        int mask = Layers.GetMask("balls");

        var six = new Collider2D[6];
        // Ten balls match but the buffer holds six, so the count stops at the buffer's length.
        Assert.Equal(6, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 2f, six, mask));
        Assert.All(six, c => Assert.Equal(balls, c.SceneObject.Layer));

        // No step runs between these changes and the next query, so the query itself must leave
        // out the destroyed and the disabled ball: 10 - 2 = 8.
        Component.Destroy(all[0]);
        all[1].GetComponent<CircleCollider2D>()!.Enabled = false;
        var big = new Collider2D[32];
        int n = Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 2f, big, mask);
        Assert.Equal(8, n);
        Assert.DoesNotContain(all[0].GetComponent<CircleCollider2D>(), big.Take(n));
        // Slots past the returned count are left untouched.
        Assert.Null(big[n]);
        // Bit 0 is the default layer, which adds the other ball to the eight.
        Assert.Equal(9, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 2f, big, mask | 1));
    }

    [Fact]
    public void Overlap_allocates_nothing()
    {
        var host = new HeadlessHost();
        HangingCluster(6, 5);
        host.Step(3);
        var buffer = new Collider2D[6];
        var point = new Vector2(0f, 6f);
        // A first call outside the measurement takes any one-time allocations, so the second shows
        // the steady cost.
        Physics2D.OverlapCircleNonAlloc(point, 0.6f, buffer, Layers.AllLayers);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = Physics2D.OverlapCircleNonAlloc(point, 0.6f, buffer, Layers.AllLayers);
        long after = GC.GetAllocatedBytesForCurrentThread();

        // An empty result would make the allocation check prove little.
        Assert.True(n > 0);
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_ray_hits_a_wall_with_its_point_and_normal_and_skips_triggers()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        Box(5f, 0f, 1f, 20f, "wall");               // face at x = 4.5
        Box(2f, 0f, 1f, 20f, "portal", trigger: true);
        host.Step(2);
        var dir = Vector2.Normalize(new Vector2(1f, 1f));

        var hit = Physics2D.Raycast(Vector2.Zero, dir);

        Assert.True(hit);
        Assert.Equal("wall", hit.Collider!.Tag);
        // A 45° ray from the origin reaches the wall's face at (4.5, 4.5), after 4.5 × √2, about
        // 6.36. The portal is nearer but is skipped as a trigger.
        Assert.Equal(4.5f, hit.Point.X, 0.02f);
        Assert.Equal(4.5f, hit.Point.Y, 0.02f);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        Assert.Equal(4.5f * MathF.Sqrt(2f), hit.Distance, 0.03f);

        // Reflecting flips only the part along the normal: (0.71, 0.71) becomes (-0.71, 0.71).
        var reflected = Vector2.Reflect(dir, hit.Normal);
        Assert.True(reflected.X < 0f && reflected.Y > 0f, "the aim line bounces back inwards");

        Physics2D.QueriesHitTriggers = true;
        Assert.Equal("portal", Physics2D.Raycast(Vector2.Zero, dir).Collider!.Tag);
        // Triggers now count, but the portal's face at x = 1.5 is 1.5 × √2, about 2.12, along the
        // ray, just out of reach of 2.
        Assert.False(Physics2D.Raycast(Vector2.Zero, dir, distance: 2f));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it_unless_asked()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        Ball(0f, 0f, 1f, tag: "around");
        Ball(0f, 4f, 0.5f, tag: "above");
        host.Step(2);

        // The origin is inside the ball of radius 1, so the ray passes out of it and reaches the
        // ball above.
        Assert.Equal("above", Physics2D.Raycast(Vector2.Zero, Vector2.UnitY).Collider!.Tag);

        Physics2D.QueriesStartInColliders = true;
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitY);
        Assert.Equal("around", hit.Collider!.Tag);
        // A collider that holds the starting point is hit right there, at distance zero.
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void RaycastNonAlloc_sorts_by_distance_and_keeps_the_nearest_when_full()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        // Made out of order on purpose of the check: neither creation order nor its reverse gives
        // the sorted result.
        foreach (float x in new[] { 7f, 3f, 9f, 1f, 5f }) Ball(x, 0f, 0.4f, tag: $"b{x}");
        host.Step(2);
        var hits = new RaycastHit2D[3];

        int n = Physics2D.RaycastNonAlloc(new Vector2(-1f, 0f), Vector2.UnitX, hits);

        Assert.Equal(3, n);
        Assert.Equal(new[] { "b1", "b3", "b5" }, hits.Select(h => h.Collider!.Tag));
        // The ray starts at x = -1 and the radius is 0.4, so the ball at 1 is hit after 2 - 0.4 =
        // 1.6. The balls at 7 and 9 find no room, though 7 was made first.
        Assert.Equal(new[] { 1.6f, 3.6f, 5.6f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }
}
