/*
 * Checks the geometry of the shards a ball is cut into and the overlay colours that FacetShading
 * gives to their faces. The shard tests put the pieces back together by volume and by vertex
 * position, while the shading test asks for single faces without drawing anything.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The pieces a ball is cut into, and their shading.</summary>
public sealed class ShardTests : GameTest
{
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(10)]
    public void The_pieces_fit_back_into_the_ball(int count)
    {
        var shards = Meshes.BallShards(count);
        Assert.Equal(count, shards.Length);
        // Volumes from the equivalent radii add up to the faceted ball's (a little under the true sphere's).
        float volume = shards.Sum(s => 4f / 3f * MathF.PI * s.Radius * s.Radius * s.Radius);
        float sphere = 4f / 3f * MathF.PI * MathF.Pow(Meshes.BALL_RADIUS, 3f);
        // Flat facets lie inside the true sphere, so the sum must stay below its volume; the lower
        // limit catches missing pieces.
        Assert.InRange(volume, sphere * 0.85f, sphere);
        foreach (var s in shards)
        {
            Assert.True(s.Offset.Length() < Meshes.BALL_RADIUS, "a piece's centre lies outside the ball");
            Assert.Contains(s.Faces, f => f.Cut);
            Assert.Contains(s.Faces, f => !f.Cut);
            // Vertices are relative to the piece's own centre, so the offset has to be added
            // before measuring from the ball's centre.
            foreach (var v in s.Mesh.Vertices) Assert.True((v + s.Offset).Length() <= Meshes.BALL_RADIUS + 1e-4f);
        }
        // The shards for a count are built once and shared, so callers must not change the
        // returned array.
        Assert.Same(shards, Meshes.BallShards(count));
    }

    [Fact]
    public void A_face_turned_from_the_camera_is_not_drawn_and_one_turned_to_the_light_is_brighter()
    {
        var shading = new SceneObject("Piece").AddComponent<FacetShading>();
        var eye = new Vector3(0f, 0f, -20f);
        Assert.Equal(Color.Clear, shading.OverlayFor(Vector3.UnitZ, Vector3.Zero, eye, cut: false));
        // Both normals have a negative z and so face the eye; the difference in colour comes from
        // the light, which is up and to the left.
        var lit = shading.OverlayFor(Vector3.Normalize(new Vector3(-0.35f, 0.8f, -0.5f)), Vector3.Zero, eye, cut: false);
        var shaded = shading.OverlayFor(Vector3.Normalize(new Vector3(0.5f, -0.6f, -0.6f)), Vector3.Zero, eye, cut: false);
        Assert.Equal(1f, lit.R); // a white highlight
        Assert.Equal(0f, shaded.R); // a dark shade
        Assert.True(shaded.A > 0.3f);
    }
}
