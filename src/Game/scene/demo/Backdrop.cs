using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A wide drum-shaped backdrop bulging towards the camera behind the board. The light from
/// above catches its upper half, so the flat colour shades into a gentle top-to-bottom gradient.
/// </summary>
public static class Backdrop
{
    public static Mesh Create(float halfWidth, float radius, float halfAngle, int rows)
    {
        int count = (rows + 1) * 2;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        for (int r = 0; r <= rows; r++)
        {
            float phi = -halfAngle + 2f * halfAngle * r / rows;
            var (sin, cos) = MathF.SinCos(phi);
            var p = new Vector3(0f, radius * sin, radius - radius * cos);
            var n = new Vector3(0f, sin, -cos);
            vertices[2 * r] = p with { X = -halfWidth };
            vertices[2 * r + 1] = p with { X = halfWidth };
            normals[2 * r] = n;
            normals[2 * r + 1] = n;
        }
        var triangles = new int[rows * 6];
        for (int r = 0; r < rows; r++)
        {
            int a = 2 * r, b = a + 1, c = a + 2, d = a + 3;
            triangles[6 * r] = a;
            triangles[6 * r + 1] = c;
            triangles[6 * r + 2] = b;
            triangles[6 * r + 3] = b;
            triangles[6 * r + 4] = c;
            triangles[6 * r + 5] = d;
        }
        return new Mesh("backdrop", vertices, normals, triangles);
    }
}
