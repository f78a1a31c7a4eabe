using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The game's meshes, made in code once and shared by every copy: the pieces a ball breaks into
/// and the rocket.
/// </summary>
public static class Meshes
{
    public const float BALL_RADIUS = 0.5f;

    private static readonly Dictionary<int, Shard[]> shards = new();
    private static Shard? rocket;

    /// <summary>A ball cut into <paramref name="count"/> convex pieces; each count has its own fixed cut.</summary>
    public static Shard[] BallShards(int count)
    {
        lock (shards)
        {
            if (!shards.TryGetValue(count, out var set))
            {
                set = ShardCutter.Cut(count, BALL_RADIUS, 7919 * count + 17, $"shard{count}");
                shards[count] = set;
            }
            return set;
        }
    }

    /// <summary>A rocket, nose along +y: a slim body tapering to a pointed nose over a flared tail, 0.9 long (convex, for its shading).</summary>
    public static Shard Rocket => rocket ??= ShardCutter.Solid(Lathe(new Vector2[]
    {
        new(0.1f, -0.45f), new(0.14f, -0.38f), new(0.136f, -0.25f), new(0.118f, 0.12f), new(0.092f, 0.28f), new(0.042f, 0.4f), new(0f, 0.46f),
    }, 10), "rocket");

    /// <summary>The solid swept round the y axis by a profile of (radius, height) points, bottom to top.</summary>
    public static List<Vector3[]> Lathe(IReadOnlyList<Vector2> profile, int sides)
    {
        var faces = new List<Vector3[]>();
        Vector3 At(Vector2 p, int k)
        {
            float a = MathF.Tau * k / sides;
            return new Vector3(MathF.Cos(a) * p.X, p.Y, MathF.Sin(a) * p.X);
        }
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            var lo = profile[i];
            var hi = profile[i + 1];
            for (int k = 0; k < sides; k++)
            {
                if (hi.X <= 0f) faces.Add(new[] { At(lo, k), At(lo, k + 1), new Vector3(0f, hi.Y, 0f) });
                else if (lo.X <= 0f) faces.Add(new[] { new Vector3(0f, lo.Y, 0f), At(hi, k + 1), At(hi, k) });
                else faces.Add(new[] { At(lo, k), At(lo, k + 1), At(hi, k + 1), At(hi, k) });
            }
        }
        if (profile[0].X > 0f)
        {
            var bottom = new Vector3[sides];
            for (int k = 0; k < sides; k++) bottom[k] = At(profile[0], sides - k);
            faces.Add(bottom);
        }
        return faces;
    }
}
