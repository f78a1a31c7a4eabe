using System.Numerics;

namespace Swaypop.Platform.Raylib;

/// <summary>Sprites and particles as textured quads facing the camera, rotated about z.</summary>
internal static class SpriteQuads
{
    public static void Sprite(SpriteRenderer renderer, Sprite sprite, in UvRect uv)
    {
        var t = renderer.Transform;
        var scale = t.LossyScale;
        float hw = sprite.WorldWidth * scale.X * renderer.Size * 0.5f;
        float hh = sprite.WorldHeight * scale.Y * renderer.Size * 0.5f;
        if (hw == 0f || hh == 0f || renderer.Fill <= 0f) return;
        float a = t.RotationZDegrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(a);
        var r = renderer.FlipX ? new UvRect(uv.U1, uv.V0, uv.U0, uv.V1) : uv;
        if (renderer.Fill >= 1f) Quad(t.Position, hw, hh, cos, sin, r, renderer.Color);
        else RadialFill(t.Position, hw, hh, cos, sin, r, renderer.Color, renderer.Fill);
    }

    public static void Particles(ParticleSystem system, in UvRect uv, float aspect)
    {
        var particles = system.Particles;
        var t = system.Transform;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var (color, size) = system.Look(p);
            if (size <= 0f || color.A <= 0f) continue;
            var position = system.LocalSpace ? t.TransformPoint(p.Position) : p.Position;
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            Quad(position, size * 0.5f, size * 0.5f * aspect, cos, sin, uv, color);
        }
    }

    /// <summary>A quad centred on <paramref name="c"/>, half extents hw × hh, turned by (cos, sin).</summary>
    public static void Quad(Vector3 c, float hw, float hh, float cos, float sin, in UvRect uv, Color color)
    {
        Gl.Vertex(Corner(c, -hw, hh, cos, sin), uv.U0, uv.V0, color);
        Gl.Vertex(Corner(c, -hw, -hh, cos, sin), uv.U0, uv.V1, color);
        Gl.Vertex(Corner(c, hw, -hh, cos, sin), uv.U1, uv.V1, color);
        Gl.Vertex(Corner(c, hw, hh, cos, sin), uv.U1, uv.V0, color);
    }

    /// <summary>The slice of the quad swept clockwise from twelve o'clock through <paramref name="fill"/> of a turn.</summary>
    private static void RadialFill(Vector3 c, float hw, float hh, float cos, float sin, in UvRect uv, Color color, float fill)
    {
        float end = fill * 360f;
        float from = 0f;
        while (from < end)
        {
            // Break at the square's corners (45°, 135°, ...) so every piece is a true triangle of it.
            float to = MathF.Min(end, (MathF.Floor((from + 45f) / 90f) + 1f) * 90f - 45f);
            var (ax, ay) = OnSquare(from);
            var (bx, by) = OnSquare(to);
            Gl.Vertex(c, uv.U(0.5f), uv.V(0.5f), color);
            Gl.Vertex(Corner(c, ax * hw, ay * hh, cos, sin), uv.U((ax + 1f) * 0.5f), uv.V((1f - ay) * 0.5f), color);
            var b = Corner(c, bx * hw, by * hh, cos, sin);
            Gl.Vertex(b, uv.U((bx + 1f) * 0.5f), uv.V((1f - by) * 0.5f), color);
            Gl.Vertex(b, uv.U((bx + 1f) * 0.5f), uv.V((1f - by) * 0.5f), color);
            from = to;
        }
    }

    /// <summary>The point of the square [-1, 1]² at a clock angle (degrees clockwise from up).</summary>
    private static (float X, float Y) OnSquare(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        float m = MathF.Max(MathF.Abs(s), MathF.Abs(c));
        return (s / m, c / m);
    }

    private static Vector3 Corner(Vector3 c, float x, float y, float cos, float sin) =>
        new(c.X + x * cos - y * sin, c.Y + x * sin + y * cos, c.Z);
}
