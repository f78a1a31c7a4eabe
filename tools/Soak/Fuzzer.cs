using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Soak;

/// <summary>
/// Random input of every kind the loop can be given: presses, drags and releases anywhere (and
/// off the surface), the back key, any mix of command keys, tilt of any value (NaN and infinities
/// too), surface resizes and uneven, zero and absurd frame times. Seeded, its own random numbers.
/// </summary>
internal sealed class Fuzzer(int seed, bool anySize = false)
{
    /// <summary>
    /// The surface shapes the arena is made for, width over height: from the 9:16 portrait the level
    /// grid needs to a width the top wall still spans. Outside them the walls cut through the grid
    /// or leave gaps (<c>--any-size</c> goes there).
    /// </summary>
    public const float NarrowestAspect = 9f / 16f;
    public const float WidestAspect = 1.75f;

    private static readonly GameKeys[] Keys = Enum.GetValues<GameKeys>();
    private static readonly float[] OddTilts = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -1e30f, 0f, 3f, -3f];

    private readonly Random rng = new(seed ^ 0xf022);
    private bool held;

    public void BeforeFrame(Session s)
    {
        var host = s.Host;
        var input = host.Input;
        if (!held)
        {
            if (rng.NextDouble() < 0.06)
            {
                input.Press(RandomPoint());
                held = true;
            }
        }
        else
        {
            double r = rng.NextDouble();
            if (r < 0.25) input.Move(input.Pointer + new Vector2(rng.Next(-30, 31), rng.Next(-30, 31)));
            else if (r < 0.28) input.Move(RandomPoint());
            else if (r < 0.36)
            {
                input.Release();
                held = false;
            }
        }
        if (rng.NextDouble() < 0.0005) input.PressBack();
        if (rng.NextDouble() < 0.012)
        {
            var k = GameKeys.None;
            foreach (var key in Keys)
                if (key != GameKeys.None && rng.Next(3) == 0) k |= key;
            input.PressKey(k == GameKeys.None ? Keys[rng.Next(Keys.Length)] : k);
        }
        if (rng.NextDouble() < 0.01)
            input.Tilt = rng.Next(4) == 0 ? OddTilts[rng.Next(OddTilts.Length)] : (float)(rng.NextDouble() * 3 - 1.5);
        if (rng.NextDouble() < 0.0006) Resize();
        host.FrameTime = FrameTime();
    }

    private Vector2 RandomPoint()
    {
        if (rng.Next(12) == 0)
            return new Vector2((float)(rng.NextDouble() * 4 - 1.5) * Screen.Width, (float)(rng.NextDouble() * 4 - 1.5) * Screen.Height);
        if (rng.Next(200) == 0) return new Vector2(rng.Next(2) == 0 ? -1e9f : 1e9f, rng.Next(2) == 0 ? -1e9f : 1e9f);
        return new Vector2((float)rng.NextDouble() * Screen.Width, (float)rng.NextDouble() * Screen.Height);
    }

    private void Resize()
    {
        if (anySize)
        {
            (Screen.Width, Screen.Height) = rng.Next(6) switch
            {
                0 => (1, 1),
                1 => (rng.Next(1, 5000), rng.Next(1, 200)),
                2 => (540, 960),
                _ => (rng.Next(120, 2200), rng.Next(200, 3000)),
            };
            return;
        }
        int r = rng.Next(6);
        if (r == 0) (Screen.Width, Screen.Height) = (1, 1);
        else if (r == 1) (Screen.Width, Screen.Height) = (540, 960);
        else
        {
            int h = r == 2 ? rng.Next(2, 60) : rng.Next(200, 3200);
            float aspect = NarrowestAspect + (float)rng.NextDouble() * (WidestAspect - NarrowestAspect);
            (Screen.Width, Screen.Height) = (Math.Max(1, (int)MathF.Ceiling(h * aspect)), h);
        }
    }

    private float FrameTime()
    {
        int r = rng.Next(1000);
        if (r < 940) return 1f / 60f;
        if (r < 975) return (float)rng.NextDouble() * 0.1f;
        if (r < 985) return 0f;
        if (r < 995) return 0.3f + (float)rng.NextDouble() * 3f;
        return r < 998 ? float.NaN : -0.5f;
    }
}
