using System.Numerics;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// A line renderer as one strip of quads in the xy plane, mitred at the bends, with width and
/// colour blended from start to end along its length. A texture is stretched once along it.
/// </summary>
internal static class LineStrips
{
    /// <summary>Sharp bends are cut at this many half widths.</summary>
    public const float MiterLimit = 2f;

    public static void Draw(LineRenderer line, in UvRect uv)
    {
        var points = line.Positions;
        int n = points.Length;
        if (n < 2) return;
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(points[i - 1], points[i]);
        float invTotal = total > 0f ? 1f / total : 0f;

        float along = 0f;
        Edge(points, 0, 0f, line, out var aLeft, out var aRight, out var aColor);
        for (int i = 1; i < n; i++)
        {
            along += Vector3.Distance(points[i - 1], points[i]);
            float t = along * invTotal;
            Edge(points, i, t, line, out var bLeft, out var bRight, out var bColor);
            float u0 = uv.U((along - Vector3.Distance(points[i - 1], points[i])) * invTotal);
            float u1 = uv.U(t);
            Gl.Vertex(aLeft, u0, uv.V0, aColor);
            Gl.Vertex(aRight, u0, uv.V1, aColor);
            Gl.Vertex(bRight, u1, uv.V1, bColor);
            Gl.Vertex(bLeft, u1, uv.V0, bColor);
            aLeft = bLeft;
            aRight = bRight;
            aColor = bColor;
        }
    }

    private static void Edge(ReadOnlySpan<Vector3> points, int i, float t, LineRenderer line,
        out Vector3 left, out Vector3 right, out Color color)
    {
        float half = 0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t);
        color = Color.Lerp(line.StartColor, line.EndColor, t);
        var offset = Normal(points, i) * half;
        left = points[i] + new Vector3(offset, 0f);
        right = points[i] - new Vector3(offset, 0f);
    }

    /// <summary>The unit side direction at point i, lengthened at a bend so both edges stay parallel to the segments.</summary>
    private static Vector2 Normal(ReadOnlySpan<Vector3> points, int i)
    {
        var before = i > 0 ? Direction(points, i - 1, i) : Vector2.Zero;
        var after = i < points.Length - 1 ? Direction(points, i, i + 1) : Vector2.Zero;
        if (before == Vector2.Zero) before = after;
        if (after == Vector2.Zero) after = before;
        if (before == Vector2.Zero) return Vector2.UnitY;
        var na = Perpendicular(before);
        var nb = Perpendicular(after);
        var sum = na + nb;
        if (sum.LengthSquared() < 1e-8f) return na;
        var miter = Vector2.Normalize(sum);
        float cos = Vector2.Dot(miter, na);
        return miter * MathF.Min(1f / MathF.Max(cos, 1e-4f), MiterLimit);
    }

    private static Vector2 Direction(ReadOnlySpan<Vector3> points, int from, int to)
    {
        var d = new Vector2(points[to].X - points[from].X, points[to].Y - points[from].Y);
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector2.Zero;
    }

    private static Vector2 Perpendicular(Vector2 d) => new(-d.Y, d.X);
}
