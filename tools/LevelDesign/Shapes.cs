namespace Swaypop.LevelDesign;

/// <summary>
/// A shape: which cell centres it covers, in cell units (x from −5.5 at the left column to 5.5 at
/// the right, y downward from the top row's centre). Shapes are drawn in these units, so the same
/// heart fills more rows on a shifted board, whose rows sit closer.
/// </summary>
public delegate bool Shape(float x, float y);

public static class Shapes
{
    public static Shape Union(params Shape[] parts) => (x, y) => parts.Any(p => p(x, y));
    public static Shape Minus(Shape a, Shape b) => (x, y) => a(x, y) && !b(x, y);
    public static Shape Both(Shape a, Shape b) => (x, y) => a(x, y) && b(x, y);
    public static Shape Move(Shape s, float dx, float dy) => (x, y) => s(x - dx, y - dy);
    public static Shape FlipY(Shape s, float cy) => (x, y) => s(x, 2 * cy - y);
    public static Shape Rows(float from, float to) => (_, y) => y >= from - 0.01f && y <= to + 0.01f;

    public static Shape Disc(float cx, float cy, float r) => (x, y) => Sq(x - cx) + Sq(y - cy) <= r * r + 0.05f;

    public static Shape Ellipse(float cx, float cy, float rx, float ry) =>
        (x, y) => Sq((x - cx) / rx) + Sq((y - cy) / ry) <= 1.02f;

    public static Shape Ring(float cx, float cy, float r1, float r2) => (x, y) =>
    {
        float d = MathF.Sqrt(Sq(x - cx) + Sq(y - cy));
        return d >= r1 - 0.05f && d <= r2 + 0.05f;
    };

    public static Shape Box(float x0, float y0, float x1, float y1) =>
        (x, y) => x >= x0 - 0.01f && x <= x1 + 0.01f && y >= y0 - 0.01f && y <= y1 + 0.01f;

    public static Shape Diamond(float cx, float cy, float rx, float ry) =>
        (x, y) => MathF.Abs(x - cx) / rx + MathF.Abs(y - cy) / ry <= 1.03f;

    /// <summary>The classic heart curve, point down, <paramref name="s"/> about half its width.</summary>
    public static Shape Heart(float cx, float cy, float s) => (x, y) =>
    {
        float u = (x - cx) / s, v = -(y - cy) / s;
        float a = u * u + v * v - 1f;
        return a * a * a - u * u * v * v * v <= 0.02f;
    };

    public static Shape Star(float cx, float cy, float outer, float inner, int points, float turn = 0f) => (x, y) =>
    {
        float dx = x - cx, dy = cy - y;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dx, dy) + turn;
        float sector = MathF.PI * 2 / points;
        float t = MathF.Abs(((a % sector) + sector) % sector - sector / 2) / (sector / 2);
        return r <= inner + (outer - inner) * t + 0.1f;
    };

    public static Shape Plus(float cx, float cy, float arm, float half) =>
        Union(Box(cx - arm, cy - half, cx + arm, cy + half), Box(cx - half, cy - arm, cx + half, cy + arm));

    public static Shape Cross(float cx, float cy, float arm, float half) => (x, y) =>
        MathF.Abs(x - cx) <= arm && MathF.Abs(y - cy) <= arm &&
        (MathF.Abs((x - cx) - (y - cy)) <= half * 1.42f || MathF.Abs((x - cx) + (y - cy)) <= half * 1.42f);

    /// <summary>A triangle with its base on top (at y0) and its point at the bottom (y1).</summary>
    public static Shape Vee(float cx, float y0, float y1, float halfBase) => (x, y) =>
        y >= y0 - 0.01f && y <= y1 + 0.01f && MathF.Abs(x - cx) <= halfBase * (y1 - y) / (y1 - y0) + 0.3f;

    /// <summary>A triangle with its point on top (at y0) and its base at the bottom (y1).</summary>
    public static Shape Peak(float cx, float y0, float y1, float halfBase) => (x, y) =>
        y >= y0 - 0.01f && y <= y1 + 0.01f && MathF.Abs(x - cx) <= halfBase * (y - y0) / (y1 - y0) + 0.3f;

    public static Shape Wave(float cy, float amp, float period, float half, float phase = 0f) =>
        (x, y) => MathF.Abs(y - (cy + amp * MathF.Sin(x / period * MathF.PI * 2 + phase))) <= half;

    /// <summary>An Archimedean spiral arm, <paramref name="gap"/> between its turns.</summary>
    public static Shape Spiral(float cx, float cy, float gap, float half, float maxR, float turn = 0f) => (x, y) =>
    {
        float dx = x - cx, dy = y - cy;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > maxR) return false;
        float a = MathF.Atan2(dy, dx) + turn;
        if (a < 0) a += MathF.PI * 2;
        for (int k = 0; k < 6; k++)
        {
            float along = (a + k * MathF.PI * 2) / (MathF.PI * 2) * gap;
            if (MathF.Abs(r - along) <= half) return true;
        }
        return r <= half;
    };

    /// <summary>An arrow pointing down: a shaft from the top and a head below it.</summary>
    public static Shape ArrowDown(float cx, float y0, float shaftEnd, float tip, float shaftHalf, float headHalf) =>
        Union(Box(cx - shaftHalf, y0, cx + shaftHalf, shaftEnd), Vee(cx, shaftEnd, tip, headHalf));

    /// <summary>An arrow pointing up: a head on top and a shaft below it.</summary>
    public static Shape ArrowUp(float cx, float y0, float headEnd, float tail, float shaftHalf, float headHalf) =>
        Union(Peak(cx, y0, headEnd, headHalf), Box(cx - shaftHalf, headEnd, cx + shaftHalf, tail));

    public static Shape Crescent(float cx, float cy, float r, float bite, float offset) =>
        Minus(Disc(cx, cy, r), Disc(cx + offset, cy - offset * 0.3f, bite));

    /// <summary>A band along the segment from (x0, y0) to (x1, y1).</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float half) => (x, y) =>
    {
        float vx = x1 - x0, vy = y1 - y0;
        float t = Math.Clamp(((x - x0) * vx + (y - y0) * vy) / (vx * vx + vy * vy), 0f, 1f);
        return Sq(x - (x0 + t * vx)) + Sq(y - (y0 + t * vy)) <= half * half + 0.05f;
    };

    public static Shape Polyline(float half, params float[] xy)
    {
        var parts = new List<Shape>();
        for (int k = 0; k + 3 < xy.Length; k += 2) parts.Add(Line(xy[k], xy[k + 1], xy[k + 2], xy[k + 3], half));
        return Union(parts.ToArray());
    }

    /// <summary>A drawing of cells: one string a row from the given top row, '#' a ball, '.' or ' ' nothing.</summary>
    public static string[] Art(params string[] rows) => rows;

    private static float Sq(float v) => v * v;
}
