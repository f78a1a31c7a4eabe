/*
 * Steps a 32-bit state once per sample; zero would stay zero under the shifts, so a zero seed is
 * replaced.
 */
namespace Swaypop.Platform;

/// <summary>Deterministic white noise (xorshift32) in -1..1.</summary>
internal struct NoiseGenerator(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
