/*
 * Holds a mesh's geometry as the arrays it was given, neither copied nor checked, so a caller that
 * later changes one changes the mesh, plus a settable backend handle.
 */
using System.Numerics;

namespace Swaypop.Platform;

/// <summary>A triangle mesh in local space.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Triangles { get; }

    /// <summary>Backend handle once uploaded.</summary>
    public object? BackendData { get; set; }
}
