/*
 * Turns a ball, or a convex solid given as polygons, into shards with a recentred mesh, an offset
 * and shading groups. Cut makes one faceted sphere and a unit direction per piece, then clips the
 * sphere once against each other piece's direction; Solid skips the clipping. Both end in Build,
 * which needs the finished shape because it measures the volume and moves the corners onto the
 * centre of mass. Between the steps a solid is a list of flat convex polygons with corners in
 * order round the edge, and the clipping, volume sum and triangle fans depend on that. No state is
 * kept between calls.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Cuts a faceted sphere into convex pieces: each piece is the part of the ball nearer to one of
/// several scattered directions than to the others, so the cuts are flat planes through the
/// centre and the pieces fit back together into the whole ball.
/// </summary>
public static class ShardCutter
{
    /// <summary>
    /// Tolerance for a corner's distance from a cutting plane, in mesh units and not scaled by the
    /// radius; its square is the smallest area a clipped face may have.
    /// </summary>
    private const float Eps = 1e-5f;
    /// <summary>Faces whose directions differ by less than this share one shade.</summary>
    private const float GroupCos = 0.8f; // about 37°

    /// <summary>
    /// Cut marks a flat inner face made by clipping; it keeps those faces out of the outer
    /// surface's shading groups.
    /// </summary>
    private sealed record Face(List<Vector3> Points, bool Cut);

    /// <summary>
    /// <paramref name="count"/> pieces of a sphere of <paramref name="radius"/>; the same seed
    /// always cuts the same way.
    /// </summary>
    public static Shard[] Cut(int count, float radius, int seed, string name)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "a ball breaks into one piece or more");
        // One sphere serves as the start for all pieces, since Clip builds new lists and leaves
        // its input unchanged. With a count of 1 nothing is clipped and the piece is the whole
        // ball.
        var sphere = FacetedSphere(radius);
        var seeds = Directions(count, seed);
        var shards = new Shard[count];
        for (int i = 0; i < count; i++)
        {
            var faces = sphere;
            for (int j = 0; j < count; j++)
            {
                if (j == i) continue;
                // For unit directions, being nearer to i than to j means dot(x, seeds[j] -
                // seeds[i]) <= 0, so the dividing plane passes through the centre and its normal
                // points away from piece i.
                faces = Clip(faces, Vector3.Normalize(seeds[j] - seeds[i]));
            }
            shards[i] = Build(faces, $"{name}-{i}");
        }
        return shards;
    }

    /// <summary>Directions spread evenly over the sphere, then nudged at random.</summary>
    private static Vector3[] Directions(int count, int seed)
    {
        // The draws come in a fixed order, three for the turn and then three per direction; adding
        // or moving one changes the cuts that a seed gives.
        var random = new Random(seed);
        var turn = Quaternion.CreateFromYawPitchRoll(Next(random, 0f, MathF.Tau), Next(random, 0f, MathF.Tau), Next(random, 0f, MathF.Tau));
        var result = new Vector3[count];
        // The golden angle, about 2.4 radians, turns each direction away from the last so they
        // don't line up in columns.
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            // Heights sit in the middle of equal bands: four pieces give 0.75, 0.25, -0.25 and
            // -0.75.
            float y = count == 1 ? 0f : 1f - 2f * (i + 0.5f) / count;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            var d = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
            // The nudge is at most about 0.43 long, shorter than the unit direction, so their sum
            // can't be zero when it is normalised.
            var nudge = new Vector3(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f)) * 0.25f;
            result[i] = Vector3.Normalize(Vector3.Transform(d, turn) + nudge);
        }
        return result;
    }

    /// <summary>A piece from the polygons of any convex solid (none of them cut faces).</summary>
    public static Shard Solid(IEnumerable<Vector3[]> polygons, string name)
    {
        // The polygons must enclose a convex solid. Their corners are copied, so the caller's
        // arrays stay its own.
        var faces = new List<Face>();
        foreach (var polygon in polygons) faces.Add(new Face(new List<Vector3>(polygon), false));
        return Build(faces, name);
    }

    private static float Next(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>An icosahedron split once: 80 triangles, every corner on the sphere.</summary>
    private static List<Face> FacetedSphere(float radius)
    {
        float t = (1f + MathF.Sqrt(5f)) * 0.5f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] tri =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var faces = new List<Face>(80);
        for (int k = 0; k < tri.Length; k += 3)
        {
            var a = Vector3.Normalize(v[tri[k]]);
            var b = Vector3.Normalize(v[tri[k + 1]]);
            var c = Vector3.Normalize(v[tri[k + 2]]);
            // Edge midpoints lie inside the sphere until normalising pushes them out to it. The
            // four triangles below keep the parent's winding.
            var ab = Vector3.Normalize(a + b);
            var bc = Vector3.Normalize(b + c);
            var ca = Vector3.Normalize(c + a);
            Add(faces, radius, a, ab, ca);
            Add(faces, radius, ab, b, bc);
            Add(faces, radius, ca, bc, c);
            Add(faces, radius, ab, bc, ca);
        }
        return faces;
    }

    private static void Add(List<Face> faces, float radius, Vector3 a, Vector3 b, Vector3 c) =>
        faces.Add(new Face(new List<Vector3> { a * radius, b * radius, c * radius }, false));

    /// <summary>Keeps the part of the convex solid on the side of the plane through the centre opposite <paramref name="normal"/>, closing the cut with a flat face.</summary>
    private static List<Face> Clip(List<Face> faces, Vector3 normal)
    {
        var result = new List<Face>(faces.Count);
        var cap = new List<Vector3>();
        foreach (var face in faces)
        {
            var pts = face.Points;
            var kept = new List<Vector3>(pts.Count + 1);
            for (int k = 0; k < pts.Count; k++)
            {
                var a = pts[k];
                var b = pts[(k + 1) % pts.Count];
                float da = Vector3.Dot(normal, a), db = Vector3.Dot(normal, b);
                // Corners within the tolerance count as on the plane: they are kept and also
                // become corners of the cut.
                if (da <= Eps) kept.Add(a);
                if (MathF.Abs(da) <= Eps) cap.Add(a);
                // Only an edge with both ends clearly off the plane gets a new point, so a corner
                // on the plane isn't added twice. With da = 0.3 and db = -0.1 the point lies 0.3 /
                // 0.4 = 0.75 of the way from a to b.
                if ((da < -Eps && db > Eps) || (da > Eps && db < -Eps))
                {
                    var p = a + (b - a) * (da / (da - db));
                    kept.Add(p);
                    cap.Add(p);
                }
            }
            // Faces wholly beyond the plane, or reduced to slivers, are dropped. The copy keeps
            // the Cut mark, so earlier cuts stay cut faces.
            if (kept.Count >= 3 && Area(kept) > Eps * Eps) result.Add(face with { Points = kept });
        }
        var ring = Ring(cap, normal);
        // A plane that only touches the solid at a corner or an edge leaves fewer than three
        // distinct points, and no face is added.
        if (ring.Count >= 3) result.Add(new Face(ring, true));
        return result;
    }

    /// <summary>The distinct points of a cut, in order round the cut's centre.</summary>
    private static List<Vector3> Ring(List<Vector3> points, Vector3 normal)
    {
        // Neighbouring faces share edges, so the same cut point arrives more than once; points
        // closer than 0.0001 are merged.
        var unique = new List<Vector3>();
        foreach (var p in points)
        {
            bool seen = false;
            foreach (var q in unique)
                if (Vector3.DistanceSquared(p, q) < 1e-8f) { seen = true; break; }
            if (!seen) unique.Add(p);
        }
        if (unique.Count < 3) return unique;
        var centre = Vector3.Zero;
        foreach (var p in unique) centre += p;
        centre /= unique.Count;
        // The axis is chosen so it is never nearly parallel to the normal, which would make the
        // cross product vanish.
        var u = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var w = Vector3.Cross(normal, u);
        // Sorting by angle gives the outline because the cut of a convex solid is convex and the
        // average of its corners lies inside. Since u × w is the normal, the order runs
        // anticlockwise seen from outside the piece, as on the sphere's triangles.
        unique.Sort((p, q) => Angle(p - centre, u, w).CompareTo(Angle(q - centre, u, w)));
        return unique;
    }

    private static float Angle(Vector3 d, Vector3 u, Vector3 w) => MathF.Atan2(Vector3.Dot(d, w), Vector3.Dot(d, u));

    private static float Area(List<Vector3> pts) => NewellNormal(pts).Length() * 0.5f;

    /// <summary>Twice the area along the polygon's normal, whatever its winding.</summary>
    private static Vector3 NewellNormal(List<Vector3> pts)
    {
        // The sign follows the winding: a unit square taken anticlockwise in the XY plane gives Z
        // = 2, and taken clockwise gives -2. Callers that need the outward side must settle it
        // themselves.
        var n = Vector3.Zero;
        for (int k = 0; k < pts.Count; k++)
        {
            var a = pts[k];
            var b = pts[(k + 1) % pts.Count];
            n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }
        return n;
    }

    private static Shard Build(List<Face> faces, string name)
    {
        // Centre of mass from tetrahedra on an inner point.
        var inner = Vector3.Zero;
        int count = 0;
        foreach (var f in faces)
            foreach (var p in f.Points) { inner += p; count++; }
        // Corners shared by several faces count several times, but the average still lies inside a
        // convex solid. The Max avoids dividing by zero when there are no faces.
        inner /= Math.Max(1, count);
        float volume = 0f;
        var moment = Vector3.Zero;
        foreach (var f in faces)
        {
            var pts = f.Points;
            for (int k = 1; k + 1 < pts.Count; k++)
            {
                // The inner point is inside, so the tetrahedra fill the solid without overlap and
                // their absolute volumes can be summed whatever the winding. Each one's centroid
                // is the mean of its four corners, hence the 0.25.
                float v = MathF.Abs(Vector3.Dot(pts[0] - inner, Vector3.Cross(pts[k] - inner, pts[k + 1] - inner))) / 6f;
                volume += v;
                moment += v * (inner + pts[0] + pts[k] + pts[k + 1]) * 0.25f;
            }
        }
        var centre = volume > 0f ? moment / volume : inner;

        var outward = new Vector3[faces.Count];
        var areas = new float[faces.Count];
        var centres = new Vector3[faces.Count];
        for (int k = 0; k < faces.Count; k++)
        {
            var n = NewellNormal(faces[k].Points);
            areas[k] = n.Length() * 0.5f;
            var c = Vector3.Zero;
            foreach (var p in faces[k].Points) c += p;
            c /= faces[k].Points.Count;
            centres[k] = c - centre;
            n = areas[k] > 0f ? Vector3.Normalize(n) : Vector3.UnitZ;
            // In a convex solid the outward normal points away from the centre of mass, so a
            // negative dot product means it must be flipped. A face without area takes UnitZ
            // above, as a zero vector can't be normalised.
            outward[k] = Vector3.Dot(n, centres[k]) < 0f ? -n : n;
        }

        var all = new List<int>();
        for (int k = 0; k < faces.Count; k++) all.Add(k);
        var mesh = FanMesh(name, faces, all, outward, centre);
        var groups = new List<ShardFace>();
        // Outer groups come before cut groups in the list, and the face numbers in the mesh names
        // run on through both.
        foreach (bool cut in new[] { false, true })
            foreach (var group in Group(faces, outward, cut))
            {
                var n = Vector3.Zero;
                var c = Vector3.Zero;
                float a = 0f;
                foreach (int k in group)
                {
                    // Weighting by area lets large facets set the group's normal and centre, and
                    // small clipped remnants barely shift them.
                    n += outward[k] * areas[k];
                    c += centres[k] * areas[k];
                    a += areas[k];
                }
                var normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : outward[group[0]];
                groups.Add(new ShardFace(FanMesh($"{name}-face{groups.Count}", faces, group, outward, centre), normal, a > 0f ? c / a : c, cut));
            }
        // Solves V = 4/3·π·r³ for r: half the volume of a ball gives about 0.79 of its radius.
        float radius = MathF.Cbrt(3f * volume / (4f * MathF.PI));
        return new Shard(mesh, centre, radius, groups);
    }

    /// <summary>Faces of one kind (outer or cut) gathered greedily by direction.</summary>
    private static List<List<int>> Group(List<Face> faces, Vector3[] outward, bool cut)
    {
        var left = new List<int>();
        for (int k = 0; k < faces.Count; k++)
            if (faces[k].Cut == cut) left.Add(k);
        var groups = new List<List<int>>();
        while (left.Count > 0)
        {
            // The lead is the first face left, and others are compared with it alone, so two
            // members may differ by up to about 74°. It matches itself, so each round removes at
            // least one face and the outer loop ends.
            int lead = left[0];
            var group = new List<int>();
            // Going backwards keeps RemoveAt from shifting indices that are still to be visited.
            for (int m = left.Count - 1; m >= 0; m--)
            {
                if (Vector3.Dot(outward[left[m]], outward[lead]) < GroupCos) continue;
                group.Add(left[m]);
                left.RemoveAt(m);
            }
            groups.Add(group);
        }
        return groups;
    }

    private static Mesh FanMesh(string name, List<Face> faces, List<int> which, Vector3[] outward, Vector3 centre)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (int k in which)
        {
            var pts = faces[k].Points;
            // Each face gets its own vertices, even at shared corners, so that it can carry one
            // flat normal.
            int first = vertices.Count;
            foreach (var p in pts)
            {
                vertices.Add(p - centre);
                normals.Add(outward[k]);
            }
            // A fan from the first corner: four corners give triangles 0, 1, 2 and 0, 2, 3. This
            // fills the polygon only because it is convex.
            for (int m = 1; m + 1 < pts.Count; m++)
            {
                triangles.Add(first);
                triangles.Add(first + m);
                triangles.Add(first + m + 1);
            }
        }
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), triangles.ToArray());
    }
}
