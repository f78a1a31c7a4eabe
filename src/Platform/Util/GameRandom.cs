namespace Swaypop.Platform;

/// <summary>The one random source of the game. Seed it for a repeatable run.</summary>
public static class GameRandom
{
    private static Random random = new(12345);

    public static int Seed { get; private set; } = 12345;

    public static void Reset(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>An integer in [min, max) — the upper bound is excluded.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(Value);
            return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static System.Numerics.Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(1f - z * z);
            return new System.Numerics.Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }
}
