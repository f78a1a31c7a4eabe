using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// One piece of a broken ball: its mesh (centred on its own centre of mass), where that centre
/// sits in the whole ball, the size of a sphere of the same volume, and its faces grouped by
/// direction for shading.
/// </summary>
public sealed class Shard
{
    public Shard(Mesh mesh, Vector3 offset, float radius, IReadOnlyList<ShardFace> faces)
    {
        Mesh = mesh;
        Offset = offset;
        Radius = radius;
        Faces = faces;
    }

    public Mesh Mesh { get; }
    /// <summary>The piece's centre of mass relative to the ball's centre.</summary>
    public Vector3 Offset { get; }
    /// <summary>Radius of the sphere with the piece's volume.</summary>
    public float Radius { get; }
    public IReadOnlyList<ShardFace> Faces { get; }
}

/// <summary>Faces of a piece that look one way: one shade covers them all.</summary>
public sealed record ShardFace(Mesh Mesh, Vector3 Normal, Vector3 Center, bool Cut);
