using System.Numerics;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// Meshes in their material colour, lit by one directional light (plus ambient) worked out per
/// vertex on the CPU, so the default shader serves.
/// </summary>
internal static class MeshDrawer
{
    /// <summary>Towards the light: from above, a little left, in front of the board.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 0.8f, -0.5f));
    public const float Ambient = 0.4f;

    public static void Draw(MeshRenderer renderer, in UvRect white)
    {
        var mesh = renderer.Mesh;
        if (mesh == null) return;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        bool smooth = normals.Length == vertices.Length;
        var t = renderer.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        var color = renderer.Color;
        bool lit = !renderer.Unlit;

        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int ia = triangles[i], ib = triangles[i + 1], ic = triangles[i + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length) continue;
            var a = position + Vector3.Transform(vertices[ia] * scale, rotation);
            var b = position + Vector3.Transform(vertices[ib] * scale, rotation);
            var c = position + Vector3.Transform(vertices[ic] * scale, rotation);
            Color ca = color, cb = color, cc = color;
            if (lit)
            {
                if (smooth)
                {
                    ca = Shade(color, Vector3.Transform(normals[ia], rotation));
                    cb = Shade(color, Vector3.Transform(normals[ib], rotation));
                    cc = Shade(color, Vector3.Transform(normals[ic], rotation));
                }
                else
                {
                    // Without normals a face is lit on whichever side faces the light.
                    var face = Vector3.Cross(b - a, c - a);
                    ca = cb = cc = Shade(color, face, twoSided: true);
                }
            }
            Gl.Triangle(a, b, c, white.U0, white.V0, ca, cb, cc);
        }
    }

    public static Color Shade(Color color, Vector3 normal, bool twoSided = false)
    {
        float len = normal.Length();
        float d = len > 1e-8f ? Vector3.Dot(normal / len, LightDirection) : 1f;
        if (twoSided) d = MathF.Abs(d);
        float light = Ambient + (1f - Ambient) * MathF.Max(0f, d);
        return new Color(color.R * light, color.G * light, color.B * light, color.A);
    }
}
