/*
 * Tells whether a world circle touches a fixture's circle or polygon at its body's current
 * transform. Circles are compared in world space, while polygons get the centre in their own frame
 * and a face search.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Swaypop.Platform;

/// <summary>Exact tests of a world circle against a fixture's shape (not just its bounding box).</summary>
internal static class CircleOverlap2D
{
    public static bool Overlaps(Fixture fixture, Vector2 center, float radius)
    {
        var xf = fixture.Body.GetTransform();
        float cos = xf.q.R, sin = xf.q.i;
        var bodyPos = new Vector2(xf.p.X, xf.p.Y);
        switch (fixture.Shape)
        {
            case CircleShape circle:
            {
                var local = circle.Position;
                var world = bodyPos + new Vector2(cos * local.X - sin * local.Y, sin * local.X + cos * local.Y);
                float r = radius + circle.Radius;
                // Squared lengths avoid a root, and touching counts: radii 0.5 and 0.5 at distance
                // 1 overlap.
                return Vector2.DistanceSquared(world, center) <= r * r;
            }
            case PolygonShape polygon:
            {
                // The circle's centre in the polygon's frame.
                var d = center - bodyPos;
                // The inverse rotation, so vertices and normals can be used as stored.
                var c = new Vector2(cos * d.X + sin * d.Y, -sin * d.X + cos * d.Y);
                return OverlapsPolygon(polygon, c, radius + polygon.Radius);
            }
            default:
                // Any other shape counts as not overlapping.
                return false;
        }
    }

    private static bool OverlapsPolygon(PolygonShape polygon, Vector2 c, float radius)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        int count = vertices.Count;
        int face = 0;
        float separation = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var v = vertices[i];
            var n = normals[i];
            float s = n.X * (c.X - v.X) + n.Y * (c.Y - v.Y);
            // Lying further than the radius outside one face already rules out contact.
            if (s > radius) return false;
            if (s > separation)
            {
                separation = s;
                face = i;
            }
        }
        if (separation <= 0f) return true; // centre inside

        var a = ToNumerics(vertices[face]);
        var b = ToNumerics(vertices[face + 1 < count ? face + 1 : 0]);
        float r2 = radius * radius;
        // Past a face's end the corner decides. For a unit box about the origin, centre (0.8, 0.9)
        // and total radius 0.45, both faces pass (0.3 and 0.4), but corner (0.5, 0.5) is 0.5 away:
        // no overlap.
        if (Vector2.Dot(c - a, b - a) <= 0f) return Vector2.DistanceSquared(c, a) <= r2;
        if (Vector2.Dot(c - b, a - b) <= 0f) return Vector2.DistanceSquared(c, b) <= r2;
        return true; // beside the face, within the radius
    }

    private static Vector2 ToNumerics(nkast.Aether.Physics2D.Common.Vector2 v) => new(v.X, v.Y);
}
