using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class DeterminismTests : GameTest
{
    /// <summary>Runs a scene for a while with a pointer push in the middle and returns every body's pose.</summary>
    private static List<(float X, float Y, float R)> Run(int seed, Action build)
    {
        var host = new HeadlessHost(seed);
        Prefs.Store = new MemoryPreferenceStore();
        build();
        host.Step(90);
        host.Input.Press(new Vector2(250, 600));
        host.Step(30);
        host.Input.Move(new Vector2(320, 560));
        host.Step(30);
        host.Input.Release();
        host.Step(150);
        var bodies = new List<Rigidbody2D>();
        Engine.Scene.FindObjectsOfType(bodies);
        var poses = new List<(float, float, float)>();
        foreach (var b in bodies) poses.Add((b.Position.X, b.Position.Y, b.Rotation));
        return poses;
    }

    [Fact]
    public void The_demo_cluster_run_twice_with_one_seed_ends_in_the_same_poses_to_the_bit()
    {
        var first = Run(7, DemoScene.Build);
        var second = Run(7, DemoScene.Build);
        Assert.True(first.Count > 20);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].X), BitConverter.SingleToInt32Bits(second[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].Y), BitConverter.SingleToInt32Bits(second[i].Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].R), BitConverter.SingleToInt32Bits(second[i].R));
        }
        // A different seed tints and sways differently, so the check above is not trivially true.
        var other = Run(8, DemoScene.Build);
        Assert.NotEqual(first, other);
    }
}
