using System.Numerics;
using Raylib_cs;

namespace Swaypop.Platform.Raylib;

/// <summary>Vertices into raylib's batch, world coordinates in, z flipped on the way.</summary>
internal static class Gl
{
    public static void Vertex(Vector3 world, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(world.X, world.Y, -world.Z);
    }

    /// <summary>A triangle inside a quads batch: the last corner twice.</summary>
    public static void Triangle(Vector3 a, Vector3 b, Vector3 c, float u, float v, Color ca, Color cb, Color cc)
    {
        Vertex(a, u, v, ca);
        Vertex(b, u, v, cb);
        Vertex(c, u, v, cc);
        Vertex(c, u, v, cc);
    }

    /// <summary>Starts (or continues) a batch of quads on the atlas texture.</summary>
    public static void BeginQuads(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End() => Rlgl.End();
}
